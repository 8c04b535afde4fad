using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.GodSlime;

/// <summary>
/// The dialog writer on the host's clock. The headless host keeps the millisecond clock with its game
/// time, so a wait ends at the first frame at or past it; with 100 ms a character and 500 ms between
/// phrases, every moment below falls on a frame of 1/60 s.
/// </summary>
public sealed class DialogTests
{
    [Theory]
    // Two phrases of two characters: "a" at once and "b" 100 ms later; after the 100 ms of "b" and the 500 ms
    // pause the text is emptied and "c" shows at 700 ms, "d" at 800 ms, and the end comes at 1400 ms.
    [InlineData(0, "a", false)]
    [InlineData(90, "a", false)]
    [InlineData(100, "ab", false)]
    [InlineData(690, "ab", false)]
    [InlineData(700, "c", false)]
    [InlineData(790, "c", false)]
    [InlineData(800, "cd", false)]
    [InlineData(1390, "cd", false)]
    [InlineData(1400, "cd", true)]
    public void Two_phrases_of_two_characters_type_on_the_millisecond_clock(int ms, string shown, bool ended)
    {
        using var game = HeadlessGame.Start();
        var text = Words(game);
        bool raised = false;
        double start = game.Scene.RealTimeMs;

        Dialog(["ab", "cd"]).StartDialog(text, () => raised = true);
        RunTo(game, start + ms);

        Assert.Equal(shown, text.text);
        Assert.Equal(ended, raised);
    }

    [Fact]
    public void A_second_writing_ends_in_the_first_callback_only()
    {
        using var game = HeadlessGame.Start();
        var text = Words(game);
        var dialog = Dialog(["ab", "cd"]);
        int first = 0, second = 0;

        dialog.StartDialog(text, () => first++);
        RunTo(game, game.Scene.RealTimeMs + 1500);
        dialog.StartDialog(text, () => second++);
        RunTo(game, game.Scene.RealTimeMs + 1500);

        Assert.Equal(2, first);
        Assert.Equal(0, second);
        Assert.True(dialog.Initialized);
    }

    [Fact]
    public void No_phrases_empty_the_text_and_end_at_once()
    {
        using var game = HeadlessGame.Start();
        var text = Words(game);
        text.text = "left over";
        bool raised = false;

        Dialog([]).StartDialog(text, () => raised = true);

        Assert.Equal("", text.text);
        Assert.True(raised);
    }

    [Fact]
    public void A_phrase_without_characters_is_only_its_pause()
    {
        using var game = HeadlessGame.Start();
        var text = Words(game);
        double start = game.Scene.RealTimeMs;

        Dialog(["", "x"]).StartDialog(text, () => { });
        RunTo(game, start + 490);
        Assert.Equal("", text.text);
        RunTo(game, start + 500);
        Assert.Equal("x", text.text);
    }

    private static Dialog Dialog(string[] phrases) => new() { phrases = phrases, symbolWritingSpeedMS = 100, timeBetweenPhrasesMS = 500 };

    private static Text Words(HeadlessGame game) => game.Scene.AddRoot("Words").AddComponent(new Text());

    /// <summary>Runs every frame whose millisecond clock is at or before <paramref name="ms"/>.</summary>
    private static void RunTo(HeadlessGame game, double ms)
    {
        while ((game.Time + game.FrameStep) * 1000 <= ms + 1e-3)
        {
            game.Frame();
        }
    }
}
