/*
 * Follows the tutorial panel and its film from a first start to later ones. A fresh headless game
 * opens on the panel, the film is checked through the captions it draws, and restarts check that
 * the panel stays away. Two tests bring in the time server, answering or not, to show that it and
 * the tutorial do not disturb each other.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game.Economy;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The tutorial a player sees at the first start of the game.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// These must match the drawn captions letter for letter, and must be constants to serve as
    /// patterns in the search below.
    /// </summary>
    private const string Tap = "Tap a slime to collect coins";
    private const string Merge = "Drag a slime onto its twin to merge them";
    private const string Menu = "Open a menu to spend your coins";

    [Fact]
    public void A_first_start_opens_on_the_tutorial_playing_its_film_and_its_button_puts_it_away()
    {
        using var game = HeadlessGame.Start();
        game.Frame();
        var film = game.Get<VideoPlayer>("TutorialVideo");
        Assert.True(game.Find("TutorialPanel").ActiveSelf);
        Assert.True(film.isPlaying);

        game.Tap(game.Find("StartPlaying"));

        Assert.False(game.Find("TutorialPanel").ActiveSelf);
        Assert.Single(game.Audio.Played, p => p.Clip == "ui-click");
    }

    [Fact]
    public void The_film_shows_the_three_moves_in_turn_and_then_again()
    {
        using var game = HeadlessGame.Start();
        var captions = new List<string>();
        // One look every second and a half for two runs of the film.
        for (int look = 0; look < 13; look++)
        {
            game.Advance(1.5);
            // Single throws when no caption or more than one is drawn, so each look also proves
            // that exactly one scene is showing.
            captions.Add(game.Draw().Texts.Single(t => t is Tap or Merge or Menu));
        }

        // Each caption lasts for two looks, so a run of the film is six looks, or 9 seconds. The
        // seventh look, at 10.5 seconds, is back at the first caption, and the thirteenth, at
        // 19.5, begins a third run.
        Assert.Equal([Tap, Tap, Merge, Merge, Menu, Menu, Tap, Tap, Merge, Merge, Menu, Menu, Tap], captions);
        Assert.False(game.Canvas.Unbalanced);
    }

    [Fact]
    public void The_tutorial_does_not_keep_the_offline_income_from_marking_the_first_play_and_the_next_start_has_none()
    {
        using var kit = new AwayKit();
        Assert.True(kit.Game.Find("TutorialPanel").ActiveSelf);

        kit.Server.AnswerWith(_ => Reply.Time(1_700_000_000));
        // Gives the answer time to arrive while the panel is still open; the key must be stored
        // without the player closing it.
        kit.Game.Advance(0.5);

        Assert.True(kit.Game.Find("TutorialPanel").ActiveSelf);
        Assert.True(kit.Game.Store.HasKey(InactiveTime.FirstPlayKey));
        kit.Leave();
        kit.ComeBack(Reply.Time(1_700_000_060));
        Assert.False(kit.Game.Find("TutorialPanel").ActiveSelf);
        Assert.False(kit.Game.Get<VideoPlayer>("TutorialVideo").isPlaying);
    }

    [Theory]
    // No server named, and a named one that never answers: the network has no say in it.
    [InlineData("")]
    [InlineData("http://time.example/api/timezone/Etc/UTC")]
    public void Only_the_first_start_opens_on_the_tutorial_whatever_the_network_does(string timeServer)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Settings = new Dictionary<string, string> { ["TimeServerUrl"] = timeServer } });
        game.Advance(1);
        Assert.True(game.Find("TutorialPanel").ActiveSelf);
        // The panel is put away and the game paused before the restart, so the second start
        // follows a finished tutorial.
        game.PastTheTutorial();
        game.Pause();

        game.Restart();
        game.Frame();

        Assert.False(game.Find("TutorialPanel").ActiveSelf);
        Assert.False(game.Get<VideoPlayer>("TutorialVideo").isPlaying);
    }
}
