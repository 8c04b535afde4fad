/*
 * Taps the buttons of the bottom panel and checks the menus they open: which panel is shown, where
 * it stands, which button is tinted and where the close button sits. Five menus slide in and out
 * under an animator, while the gem shop is simply shown and hidden. Most tests start a field, tap,
 * and advance half a second so that the slide is over before positions are read. The last test
 * writes a save and restarts, because the artifact button depends on what was loaded.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

public sealed class MenuTests
{
    /// <summary>
    /// The panels moved by an animator. The gem shop is not among them, so the list can be used to
    /// check that the shop has put all of them away.
    /// </summary>
    private static readonly string[] Sliding = { "UpgradePanel", "PrestigePanel", "AchievementsPanel", "BestiaryPanel", "ArtifactPanel" };

    private static Color Tint(HeadlessGame game, string button) => game.Get<Image>(button).color;

    /// <summary>
    /// Reads the active state alone, which stays true for a sliding panel closed by its own button;
    /// whether such a menu is open is told by the animator's IsOpen flag.
    /// </summary>
    private static bool Shown(HeadlessGame game, string name) => game.Find(name).ActiveSelf;

    [Fact]
    public void The_menu_button_opens_its_menu_and_a_second_tap_closes_it()
    {
        using var game = Game.Field.Start();
        var panel = game.Find("UpgradePanel");
        // Noted before the first tap, so that the end of the test can show that the panel slid
        // back to where it began.
        float closedY = panel.WorldCenter.Y;

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        Assert.True(panel.ActiveSelf);
        Assert.True(UIController.Instance.popUpUpgradePanelAnim.GetBool("IsOpen"));
        Assert.Equal(UIController.Highlight, Tint(game, "UpgradeMenuButton"));
        Assert.True(Shown(game, "ClosePopUpPanelsButton"));
        // The open panel is 1240 high and stands on a lower edge at 180, so its centre is at 180 +
        // 620 = 800 and its top at 1420.
        Assert.Equal(180f + 620f, panel.WorldCenter.Y, 1);

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        Assert.False(UIController.Instance.popUpUpgradePanelAnim.GetBool("IsOpen"));
        Assert.Equal(UIController.Normal, Tint(game, "UpgradeMenuButton"));
        Assert.False(Shown(game, "ClosePopUpPanelsButton"));
        Assert.Equal(closedY, panel.WorldCenter.Y, 1);
        // A menu closed by its own button slides away but stays active. One replaced by another
        // menu is deactivated, as the next test checks.
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Opening_another_menu_hides_the_open_one_and_moves_the_tint()
    {
        using var game = Game.Field.Start();
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
        Assert.False(Shown(game, "UpgradePanel"));
        Assert.True(Shown(game, "PrestigePanel"));
        Assert.Equal(UIController.Highlight, Tint(game, "PrestigeMenuButton"));
        Assert.Equal(UIController.Normal, Tint(game, "UpgradeMenuButton"));
        Assert.True(Shown(game, "ClosePopUpPanelsButton"));

        // A menu put away by another opens again with one tap.
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        Assert.True(Shown(game, "UpgradePanel"));
        Assert.True(UIController.Instance.popUpUpgradePanelAnim.GetBool("IsOpen"));
    }

    [Fact]
    public void The_gem_shop_hides_every_menu_untints_the_buttons_and_closing_it_shows_the_upgrades()
    {
        using var game = Game.Field.Start();
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("ShopMenuButton"));
        // Checked without advancing time, because the shop has no slide to wait for.
        Assert.True(Shown(game, "DonateShopPanel"));
        Assert.All(Sliding, p => Assert.False(Shown(game, p)));
        Assert.Equal(UIController.Normal, Tint(game, "AchievementsMenuButton"));

        // Closing the shop leads to the upgrades even though the achievements were open before it.
        game.Tap(game.Find("CloseShop"));
        Assert.False(Shown(game, "DonateShopPanel"));
        Assert.True(Shown(game, "UpgradePanel"));
    }

    [Fact]
    public void The_close_button_slides_in_with_its_menu_and_sits_on_its_title_bar()
    {
        using var game = Game.Field.Start();
        var panel = game.Find("UpgradePanel");
        var close = game.Find("ClosePopUpPanelsButton");

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.1);
        // Makes sure the next measurement is taken in mid-slide: the open panel's top is at 1420,
        // so it must still be below 1410 here.
        Assert.True(panel.WorldRect.yMax < 180f + 1240f - 10f, "the panel should still be sliding in");
        // The distance from the panel's top edge to the centre of the cross. If it is the same now
        // and at rest, the two move together.
        var sliding = panel.WorldRect.yMax - close.WorldCenter.Y;
        game.Advance(0.5);

        Assert.True(close.ActiveInHierarchy);
        Assert.Equal(panel.WorldRect.yMax - close.WorldCenter.Y, sliding, 1);
        // At most 120 below the top edge, which keeps the cross on the title bar and not merely at
        // a constant distance.
        Assert.InRange(panel.WorldRect.yMax - close.WorldCenter.Y, 0f, 120f);
    }

    [Fact]
    public void The_gem_shop_closes_with_the_same_cross_in_the_same_place_as_every_other_menu()
    {
        using var game = Game.Field.Start();
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var menuClose = game.Find("ClosePopUpPanelsButton");
        // Read while the menu is still open, since opening the shop puts the menu away and its
        // close button with it.
        var (where, size) = (menuClose.WorldCenter, (menuClose.WorldRect.width, menuClose.WorldRect.height));
        game.Tap(game.Find("ShopMenuButton"));

        var shopClose = game.Find("CloseShop");
        Assert.Equal(where, shopClose.WorldCenter);
        Assert.Equal(size, (shopClose.WorldRect.width, shopClose.WorldRect.height));
        Assert.Same(menuClose.FindDescendant("Icon")!.GetRequiredComponent<Image>().sprite, shopClose.FindDescendant("Icon")!.GetRequiredComponent<Image>().sprite);
    }

    [Theory]
    [InlineData("UpgradeMenuButton")]
    [InlineData("PrestigeMenuButton")]
    public void No_close_button_is_left_over_the_field_after_the_gem_shop_opened_from_a_menu_is_closed(string menu)
    {
        using var game = Game.Field.Start();
        game.Tap(game.Find(menu));
        game.Advance(0.5);
        game.Tap(game.Find("ShopMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("CloseShop"));
        game.Advance(0.5);

        var close = game.Find("ClosePopUpPanelsButton");
        var screen = new RectF(0, 0, 1080, 1920);
        // An active button is accepted as long as it lies outside the 1080 by 1920 screen; the
        // test fails only if it is active and some area of it is visible.
        Assert.False(close.ActiveInHierarchy && screen.Intersect(close.WorldRect).width > 0 && screen.Intersect(close.WorldRect).height > 0,
            $"the close button is shown at {close.WorldCenter}");
    }

    [Fact]
    public void Closing_everything_with_no_menu_open_leaves_all_closed_and_untinted()
    {
        using var game = Game.Field.Start();
        // The button is switched without any menu having been opened, so the reset of the tints
        // must not depend on there being a panel to close.
        UIController.Instance.SwitchColor(UIController.Instance.bestiaryMenuButton);
        UIController.Instance.CloseEveryonePopUpPanel();
        var ui = UIController.Instance;
        Assert.All(new[] { ui.popUpUpgradePanelAnim, ui.popUpPrestigePanelAnim, ui.popUpAchievementsPanelAnim, ui.popUpBestiaryPanelAnim, ui.popUpArtifactPanelAnim },
            a => Assert.False(a.GetBool("IsOpen")));
        Assert.All(new[] { "UpgradeMenuButton", "PrestigeMenuButton", "AchievementsMenuButton", "BestiaryMenuButton", "ArtifactMenuButton" },
            b => Assert.Equal(UIController.Normal, Tint(game, b)));
        Assert.False(Shown(game, "ClosePopUpPanelsButton"));
    }

    /// <summary>
    /// The artifact menu has no row here: its button is hidden until an artifact has been found.
    /// </summary>
    [Theory]
    [InlineData("UpgradeMenuButton", "UpgradePanel")]
    [InlineData("PrestigeMenuButton", "PrestigePanel")]
    [InlineData("AchievementsMenuButton", "AchievementsPanel")]
    [InlineData("BestiaryMenuButton", "BestiaryPanel")]
    [InlineData("ShopMenuButton", "DonateShopPanel")]
    public void A_menu_is_titled_by_the_name_on_the_button_that_opens_it(string button, string panel)
    {
        using var game = Game.Field.Start();
        game.Tap(game.Find(button));
        game.Advance(0.5);

        string label = game.Find(button).FindDescendant("Label")!.GetRequiredComponent<Text>().text;
        string title = game.Find(panel).FindDescendant("Title")!.GetRequiredComponent<Text>().text;
        Assert.True(game.Find(panel).ActiveInHierarchy);
        // The title may say more than the label but must hold it letter for letter: a label "Menu"
        // is found in "Menu 2" and not in "MENU".
        Assert.Contains(label, title, StringComparison.Ordinal);
    }

    /// <summary>
    /// The count goes down as artifacts are found: at 4 none has been, at 3 the first has, at 0 no
    /// more are left.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void The_artifact_button_shows_at_start_once_an_artifact_was_found(int toPickUp, bool shown)
    {
        using var game = HeadlessGame.Start();
        // The first start only provides the store. The save is written into it directly, and the
        // restart loads the count from there; the doubled braces come out as single ones in the
        // JSON.
        game.Store.SetString("Save", $"{{\"artifactsToPickUp\":{toPickUp},\"lvl\":1}}");
        game.Restart();
        game.Frame();
        Assert.Equal(shown, Shown(game, "ArtifactMenuButton"));
        if (!shown)
        {
            PlayerStats.artifactsToPickUp = 3;
            // Here the count drops while the game is running, with no load to react to, and the
            // button must appear within 10.1 seconds.
            game.Advance(10.1);
            Assert.True(Shown(game, "ArtifactMenuButton"));
        }
    }
}
