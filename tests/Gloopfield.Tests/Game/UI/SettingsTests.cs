/*
 * Covers the settings panel opened from the gear, its link buttons and version line, the fitting
 * of the interface to the safe area, and the services begun at start. The panel tests first get
 * past the tutorial and run a frame, then tap SettingsButton before touching what lies on the
 * panel. Web pages, audio, display, ads and analytics are headless doubles that record what the
 * game asked of them.
 */
using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The screen, the settings panel and the services started with the game.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Looks at the whole chain of parents, so an object that is active inside a hidden panel does
    /// not count as shown.
    /// </summary>
    private static bool Shown(HeadlessGame game, string name) => game.Find(name).ActiveInHierarchy;

    [Fact]
    public void Two_taps_on_the_gear_show_the_settings_panel_and_hide_it_again()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();

        game.Tap(game.Find("SettingsButton"));
        Assert.True(Shown(game, "SettingsPanel"));
        // Taps the gear's place on the screen instead of naming the object, so the tap goes to
        // whatever takes input there with the panel open.
        game.Tap(game.Find("SettingsButton").WorldCenter);

        Assert.False(Shown(game, "SettingsPanel"));
        // One click sound for opening and one for closing.
        Assert.Equal(2, game.Audio.Played.Count(p => p.Clip == "ui-click"));
    }

    [Fact]
    public void A_tap_on_the_card_between_its_buttons_leaves_the_panel_open()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        game.Tap(game.Find("SettingsButton"));

        // The heading and the version line lie on the card without being buttons; a tap there must
        // not count as a tap outside the panel.
        game.Tap(game.Find("AboutHeading"));
        game.Tap(game.Find("Version"));

        Assert.True(Shown(game, "SettingsPanel"));
    }

    [Fact]
    public void The_close_button_puts_the_panel_away()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        game.Tap(game.Find("SettingsButton"));

        game.Tap(game.Find("SettingsPanel").FindDescendant("Close")!);

        Assert.False(Shown(game, "SettingsPanel"));
    }

    [Theory]
    [InlineData("PrivacyPolicyButton", "https://gloopfield.example/privacy")]
    [InlineData("RateButton", "https://gloopfield.example/rate")]
    public void The_link_buttons_open_their_configured_pages(string button, string page)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        game.Tap(game.Find("SettingsButton"));

        game.Tap(game.Find(button));

        // Compares the whole list, so a page opened twice or an extra one would fail too.
        Assert.Equal([page], game.WebPages.Opened);
    }

    /// <summary>
    /// None of these is an http or https address: one is a script, one a local file and one a
    /// system settings link.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ms-settings:privacy")]
    public void A_link_that_is_not_a_web_page_is_never_opened(string link)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Settings = new Dictionary<string, string> { ["PrivacyPolicyUrl"] = link } }).PastTheTutorial();
        game.Frame();
        game.Tap(game.Find("SettingsButton"));

        game.Tap(game.Find("PrivacyPolicyButton"));

        Assert.Empty(game.WebPages.Opened);
    }

    [Fact]
    public void The_panel_names_the_version_of_the_game()
    {
        using var game = HeadlessGame.Start();

        // Checks the beginning of the line, which leaves room for something after the version
        // number.
        Assert.StartsWith("Gloopfield 1.0.0", game.Get<Text>("Version").text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The anchors are the safe area's edges as fractions of the screen. In the last case x = 40
    /// and width 1000 put the right edge at 1040 of 1080, and y = 60 and height 2280 put the top at
    /// 2340 of 2400.
    /// </summary>
    [Theory]
    // The phone of the example: a strip of 90 pixels at the top is not safe.
    [InlineData(1080, 2340, 0, 0, 1080, 2250, 0, 0, 1, 2250f / 2340f)]
    // A desktop window: the whole screen is safe.
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0, 0, 1, 1)]
    [InlineData(1080, 2400, 40, 60, 1000, 2280, 40f / 1080f, 60f / 2400f, 1040f / 1080f, 2340f / 2400f)]
    public void The_interface_is_fitted_to_the_safe_area_at_creation(int width, int height, float x, float y, float safeWidth, float safeHeight,
        float minX, float minY, float maxX, float maxY)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = new RectF(x, y, safeWidth, safeHeight),
        });

        var safe = game.Find("SafeArea");
        Assert.Equal(new Vector2(minX, minY), safe.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), safe.AnchorMax);
        // The top panel meets the top of the safe area, not the top of the screen.
        Assert.Equal(y + safeHeight, game.Find("TopPanel").WorldRect.yMax, 2);
    }

    [Fact]
    public void At_start_the_frame_rate_is_set_to_60_and_the_advertising_service_is_started()
    {
        using var game = HeadlessGame.Start();

        Assert.Equal(60, game.Display.TargetFrameRate);
        Assert.True(game.Ads.Initialized);
    }

    [Fact]
    public void Analytics_collection_is_enabled_once_the_dependency_check_completes_before_the_first_frame()
    {
        using var game = HeadlessGame.Start();
        // Collection is still off when the start returns and is on after a single frame, so the
        // dependency check completes in between.
        Assert.False(game.Analytics.CollectionEnabled);

        game.Frame();

        Assert.True(game.Analytics.CollectionEnabled);
    }
}
