/*
 * Switches the display settings in the settings panel and checks both the stored value and the
 * effect on the game: notation of amounts, motion of slimes, and kind numbers. OpenSettings and
 * CloseSettings tap the panel's buttons and wait half a second, so that the next tap meets a panel
 * at rest. What is drawn is read after Draw, amounts after a Frame.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The settings of how the game shows itself: switched in the settings panel, kept in the save, back at the next start.</summary>
public sealed class PlayerSettingsTests
{
    private static void OpenSettings(HeadlessGame game)
    {
        game.Tap(game.Find("SettingsButton"));
        game.Advance(0.5);
    }

    private static void CloseSettings(HeadlessGame game)
    {
        game.Tap(game.Find("SettingsPanel").FindDescendant("Close")!);
        game.Advance(0.5);
    }

    [Theory]
    [InlineData("ScientificSwitch", PlayerSettings.NotationKey)]
    [InlineData("ReducedMotionSwitch", PlayerSettings.ReducedMotionKey)]
    [InlineData("KindNumbersSwitch", PlayerSettings.KindNumbersKey)]
    public void A_setting_starts_off_is_kept_when_switched_on_and_is_on_again_at_the_next_start(string switchName, string key)
    {
        using var game = Field.Start();
        OpenSettings(game);
        Assert.False(game.Get<Toggle>(switchName).isOn);

        game.Tap(game.Find(switchName));
        // The fallback of -1 is neither on nor off, so a key that was never written fails this
        // check and the one for 0 below.
        Assert.Equal(1, game.Store.GetInt(key, -1));

        game.RestartPastTheTutorial();
        game.Frame();
        OpenSettings(game);
        // The toggle is looked up anew, because the restart began a new run.
        Assert.True(game.Get<Toggle>(switchName).isOn);

        game.Tap(game.Find(switchName));
        Assert.Equal(0, game.Store.GetInt(key, -1));
    }

    [Fact]
    public void A_stored_setting_that_is_no_whole_number_reads_as_off()
    {
        using var game = Field.Start();
        // Text is stored under keys that are read as whole numbers; the start must get through
        // this and leave both settings off.
        game.Store.SetString(PlayerSettings.NotationKey, "scientific");
        game.Store.SetString(PlayerSettings.ReducedMotionKey, "{");
        game.RestartPastTheTutorial();

        Assert.Equal(NumberNotation.Letters, NumberFormat.notation);
        Assert.False(PlayerSettings.reducedMotion);
    }

    [Fact]
    public void Scientific_numbers_rewrite_the_amounts_already_shown_and_letters_come_back_with_the_switch()
    {
        using var game = Field.Start();
        // The second number counts steps of a thousand: 2.5 with 2 is 2.5 times 1000 squared, or
        // 2,500,000, shown as 2.50M or 2.50e6.
        PlayerStats.money = new BigNumber(2.5, 2);
        game.Frame();
        var money = game.Get<Text>("MoneyText");
        Assert.Equal("2.50M", money.text);

        OpenSettings(game);
        game.Tap(game.Find("ScientificSwitch"));
        game.Frame();
        // Nothing earned meanwhile: the text changed because the notation did.
        Assert.Equal("2.50e6", money.text);

        game.Tap(game.Find("ScientificSwitch"));
        game.Frame();
        Assert.Equal("2.50M", money.text);
    }

    [Fact]
    public void With_reduced_motion_a_tapped_slime_keeps_its_shape_and_its_coins_come_without_floating_texts()
    {
        using var game = Field.Start();
        OpenSettings(game);
        game.Tap(game.Find("ReducedMotionSwitch"));
        CloseSettings(game);
        var slime = Field.Place(game, 0, 540, 900);
        game.Frame();
        var before = PlayerStats.money;

        var scales = new List<Vector2>();
        for (int i = 0; i < 5; i++)
        {
            game.Tap(slime);
            // The shape is sampled after each tap, since a look at the end alone would miss a
            // squash that had already sprung back.
            game.Draw();
            scales.Add(slime.FindDescendant("Body")!.LocalScale);
        }
        game.Advance(2.5);
        game.Draw();

        Assert.All(scales, scale => Assert.Equal(Vector2.One, scale));
        Assert.Equal(Vector2.One, slime.FindDescendant("Body")!.LocalScale);
        Assert.Empty(game.Find("DepartingTexts").Children);
        // The setting may take away the texts but not the income, so the money must still have
        // grown.
        Assert.True(PlayerStats.money > before);
    }

    /// <summary>
    /// The counterpart of the test above: it shows that taps do squash a slime and raise texts when
    /// the setting is off, so their absence there is the setting's work.
    /// </summary>
    [Fact]
    public void Without_reduced_motion_the_same_taps_squash_the_slime_and_send_their_texts_flying()
    {
        using var game = Field.Start();
        var slime = Field.Place(game, 0, 540, 900);
        game.Frame();

        game.Tap(slime);
        // Short enough to catch the squash before the slime has its shape back.
        game.Advance(0.1);
        game.Draw();

        Assert.NotEqual(Vector2.One, slime.FindDescendant("Body")!.LocalScale);
        Assert.NotEmpty(Field.Texts(game, "DepartingClickText"));
    }

    [Fact]
    public void Kind_numbers_draw_each_slimes_kind_counted_from_one_on_the_slime()
    {
        using var game = Field.Start();
        // Kinds count from 0 in the code and from 1 on the slime, so kind 16 is drawn as "17" and
        // kind 0 as "1".
        Field.Place(game, 16, 540, 900);
        Field.Place(game, 0, 300, 900);
        game.Frame();
        Assert.DoesNotContain("17", game.Draw().Texts);

        OpenSettings(game);
        game.Tap(game.Find("KindNumbersSwitch"));
        CloseSettings(game);
        var texts = game.Draw().Texts;

        Assert.Contains("17", texts);
        Assert.Contains("1", texts);
    }
}
