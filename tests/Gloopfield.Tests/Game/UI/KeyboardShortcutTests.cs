/*
 * Presses keys in the headless game and checks what they open, close or switch: number keys for
 * the menus, Escape for the panel in front, M for sound and music, F11 for full screen. The menu
 * tests press a key, let half a second pass for the panel to move, and then ask IsOpen. Each test
 * starts its own game and disposes of it at the end.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The game's keys, pressed as a player presses them: they do what a click would, only where a click could.</summary>
public sealed class KeyboardShortcutTests
{
    /// <summary>
    /// A sliding panel stays active after it has closed, so its animator flag must be set too. The
    /// gem shop is judged by its active state alone.
    /// </summary>
    private static bool IsOpen(HeadlessGame game, string panel) => game.Find(panel).ActiveSelf
        && (panel == "DonateShopPanel" || game.Get<Animator>(panel).GetBool(UIController.IsOpen));

    /// <summary>
    /// The button is still hidden at a count of 4 and shown at 3. Callers let 10.5 seconds pass
    /// before they press a key, which gives the running game time to show it. The caller owns the
    /// returned game and disposes of it.
    /// </summary>
    private static HeadlessGame WithArtifactButton(bool shown)
    {
        var game = Field.Start();
        if (shown)
        {
            PlayerStats.artifactsToPickUp = 3;
            game.Frame();
        }
        return game;
    }

    /// <summary>
    /// A found artifact puts its button in fifth place and moves the shop to sixth, so Digit5
    /// appears with both outcomes.
    /// </summary>
    [Theory]
    // Before the first artifact five buttons are shown: the fifth is the shop.
    [InlineData(false, Key.Digit1, "UpgradePanel")]
    [InlineData(false, Key.Digit2, "PrestigePanel")]
    [InlineData(false, Key.Digit3, "AchievementsPanel")]
    [InlineData(false, Key.Digit4, "BestiaryPanel")]
    [InlineData(false, Key.Digit5, "DonateShopPanel")]
    [InlineData(true, Key.Digit5, "ArtifactPanel")]
    [InlineData(true, Key.Digit6, "DonateShopPanel")]
    public void A_number_key_opens_the_menu_of_the_button_at_that_place_of_the_bottom_panel(bool artifactFound, Key key, string panel)
    {
        using var game = WithArtifactButton(artifactFound);
        game.Advance(10.5);

        game.PressKey(key);
        game.Advance(0.5);

        Assert.True(IsOpen(game, panel), $"{key} should open {panel}");
        // The panel alone would not show that the key acts as a click; the click sound must have
        // been played as well.
        Assert.Contains(game.Audio.Played, p => p.Clip == "ui-click");
    }

    /// <summary>
    /// With five buttons shown, 6 is the first key past the last button and 9 the highest digit.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit6)]
    [InlineData(Key.Digit9)]
    public void A_number_beyond_the_buttons_shown_does_nothing(Key key)
    {
        using var game = WithArtifactButton(false);
        game.Advance(10.5);

        game.PressKey(key);
        game.Advance(0.5);

        // All six panels are looked at, so a key that wrongly falls back to some other menu is
        // caught too.
        Assert.DoesNotContain(new[] { "UpgradePanel", "PrestigePanel", "AchievementsPanel", "BestiaryPanel", "ArtifactPanel", "DonateShopPanel" }, p => IsOpen(game, p));
    }

    [Fact]
    public void The_same_number_again_closes_its_menu_as_a_second_click_does()
    {
        using var game = Field.Start();
        game.PressKey(Key.Digit1);
        game.Advance(0.5);

        game.PressKey(Key.Digit1);
        game.Advance(0.5);

        Assert.False(IsOpen(game, "UpgradePanel"));
    }

    [Fact]
    public void Escape_puts_away_the_open_menu_then_does_nothing_more()
    {
        using var game = Field.Start();
        game.PressKey(Key.Digit2);
        game.Advance(0.5);

        game.PressKey(Key.Escape);
        game.Advance(0.5);
        Assert.False(IsOpen(game, "PrestigePanel"));

        // Nothing is open any more, so this press must neither bring up the settings nor another
        // menu.
        game.PressKey(Key.Escape);
        game.Advance(0.5);
        Assert.False(game.Find("SettingsPanel").ActiveSelf);
        Assert.False(IsOpen(game, "UpgradePanel"));
    }

    [Fact]
    public void Escape_closes_the_gem_shop_as_its_own_button_does()
    {
        using var game = Field.Start();
        // No artifact has been found in this game, so the shop is the fifth button.
        game.PressKey(Key.Digit5);
        game.Advance(0.5);

        game.PressKey(Key.Escape);
        game.Advance(0.5);

        Assert.False(IsOpen(game, "DonateShopPanel"));
    }

    [Fact]
    public void With_the_settings_over_a_menu_escape_closes_the_settings_first_and_the_menu_next()
    {
        using var game = Field.Start();
        game.PressKey(Key.Digit1);
        game.Advance(0.5);
        game.Tap(game.Find("SettingsButton"));
        game.Advance(0.5);

        // Two panels are open here and one press may close only one of them: the menu must still
        // be open afterwards.
        game.PressKey(Key.Escape);
        game.Advance(0.5);
        Assert.False(game.Find("SettingsPanel").ActiveSelf);
        Assert.True(IsOpen(game, "UpgradePanel"));

        game.PressKey(Key.Escape);
        game.Advance(0.5);
        Assert.False(IsOpen(game, "UpgradePanel"));
    }

    [Fact]
    public void A_card_over_the_bottom_panel_takes_the_number_keys_from_it_as_it_takes_the_mouse()
    {
        // A first start opens on the tutorial, which covers the whole screen.
        using var game = HeadlessGame.Start();
        // The other tests begin with Field.Start, where the number keys reach the bottom panel at
        // once; this start leaves the tutorial up.
        game.Frame();

        game.PressKey(Key.Digit1);
        game.Advance(0.5);
        Assert.False(IsOpen(game, "UpgradePanel"));

        // Escape is the tutorial's own way out, and then the keys reach the panel.
        game.PressKey(Key.Escape);
        game.Advance(0.5);
        Assert.False(game.Find("TutorialPanel").ActiveInHierarchy);
        game.PressKey(Key.Digit1);
        game.Advance(0.5);
        Assert.True(IsOpen(game, "UpgradePanel"));
    }

    [Fact]
    public void M_silences_sound_and_music_and_a_second_M_brings_back_just_what_was_on()
    {
        using var game = Field.Start();
        game.Tap(game.Find("SettingsButton"));
        game.Advance(0.5);
        game.Tap(game.Find("MusicSwitch"));
        // The fallback passed to GetInt is the opposite of the expected value, here and below, so
        // a key that was never stored fails the check.
        Assert.Equal(0, game.Store.GetInt(SoundController.MusicKey, 1));

        // Music is already off, so the first M changes only the sound. From music 0 and sound 1 it
        // goes to 0 and 0, and the second M must return to 0 and 1 instead of switching both on.
        game.PressKey(Key.M);
        Assert.Equal(0, game.Store.GetInt(SoundController.SoundsKey, 1));
        Assert.Equal(SoundController.soundsInactive, game.Audio.GetChannelVolume(SoundController.SoundsVolume));
        // The switch on the open panel shows it at once.
        Assert.False(game.Get<Toggle>("SoundsSwitch").isOn);

        game.PressKey(Key.M);
        Assert.Equal(1, game.Store.GetInt(SoundController.SoundsKey, 0));
        Assert.Equal(0, game.Store.GetInt(SoundController.MusicKey, 1));
        Assert.True(game.Get<Toggle>("SoundsSwitch").isOn);
        Assert.False(game.Get<Toggle>("MusicSwitch").isOn);
    }

    [Fact]
    public void M_while_the_settings_are_away_is_what_their_switches_show_when_they_open()
    {
        using var game = Field.Start();
        game.Tap(game.Find("SettingsButton"));
        game.Advance(0.5);
        game.Tap(game.Find("SettingsButton").WorldCenter);
        game.Advance(0.5);

        // No open panel can follow this change, so the switches must take the stored state when
        // the settings open again.
        game.PressKey(Key.M);
        game.Tap(game.Find("SettingsButton"));
        game.Advance(0.5);

        Assert.False(game.Get<Toggle>("SoundsSwitch").isOn);
        Assert.False(game.Get<Toggle>("MusicSwitch").isOn);
    }

    [Fact]
    public void F11_asks_the_host_for_full_screen_and_a_second_F11_for_the_window()
    {
        using var game = Field.Start();

        game.PressKey(Key.F11);
        // No time is advanced between key and check, so the request must reach the display within
        // PressKey itself.
        Assert.True(game.Display.FullScreen);

        game.PressKey(Key.F11);
        Assert.False(game.Display.FullScreen);
    }
}
