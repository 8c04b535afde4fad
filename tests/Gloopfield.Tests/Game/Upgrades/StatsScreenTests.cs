/*
 * Compares the texts of the statistics list with the values the game holds in its static stats.
 * The tests write to PlayerStats, tap the tab, which fills in the texts, then change the stats
 * again and run a frame to see the open list follow. Others close and reopen the menu with the tab
 * left as it was, or switch between the two lists and look for logged errors.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Tests.Game;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>The statistics list of the upgrades menu, brought up by its tab.</summary>
public sealed class StatsScreenTests : UpgradesMenuHost
{
    private StatsTextsController Texts => Entry<StatsMenu>("UpgradesMenuContent").statsTexts;

    private void TapStatsTab() => Game.Tap(Game.Find("StatsTab"));

    [Fact]
    public void A_first_start_shows_the_starting_stats()
    {
        OpenMenu();
        TapStatsTab();

        var t = Texts;
        Assert.True(Game.Find("StatsScroll").ActiveSelf);
        Assert.False(Game.Find("UpgradesScroll").ActiveSelf);
        // The two arrays are matched by position, so a text added to one needs its value at the
        // same place in the other. The comparison also fixes the notation: a multiplier has an x
        // before it, a chance a percent sign after it, and 2500 reads 2.50K.
        Assert.Equal(
            ["0", "x1", "0", "1", "0", "2.50K", "0", "x1", "0", "6s", "1", "0%", "x0.25", "0%", "x10", "0", "2 hours", "x0.25"],
            new[]
            {
                t.moneyText, t.moneyMultiplierText, t.moneyPerSecondText, t.levelText, t.expText, t.expForLevelUp,
                t.prestigePointsText, t.prestigePointsMultiplier, t.prestigeAmount, t.slimeSpawnTimeText, t.spawnSlimeLevelText,
                t.betterSlimeSpawnChanceText, t.clickCoefficientText, t.luckyClickChanceText, t.luckyClickMultiplierText,
                t.clicksText, t.maxInactiveTimeText, t.inactiveIncomeCoefficient,
            }.Select(x => x.text));
    }

    [Fact]
    public void The_texts_are_written_when_the_tab_is_pressed_and_follow_the_stats_while_the_list_stays_open()
    {
        Game.Frame();
        Game.Tap(Game.Find("UpgradeMenuButton"));
        Game.Advance(0.5);
        // 5400 seconds are 5400 / 3600 = 1.5 hours.
        PlayerStats.maxInactiveTime = 5400;
        PlayerStats.prestigePointsMultiper = new BigNumber(5);
        // The two multipliers are given different values, 5 and 2, so that the x2 below proves the
        // line reads the one in Prestige.
        Prestige.prestigePointsMultiper = new BigNumber(2);
        PlayerStats.spawnTime = 5.5f;
        // Kinds count from 0 and the line counts from 1, so 9 reads as level 10.
        PlayerStats.spawnSlimeId = 9;
        TapStatsTab();
        Assert.Equal("1.5 hours", Texts.maxInactiveTimeText.text);
        Assert.Equal("x2", Texts.prestigePointsMultiplier.text);
        Assert.Equal("5.5s", Texts.slimeSpawnTimeText.text);
        Assert.Equal("10", Texts.spawnSlimeLevelText.text);

        // The tab is not tapped again: a single frame has to bring the new values into the open
        // list.
        PlayerStats.maxInactiveTime = 14400;
        PlayerStats.spawnSlimeId = 10;
        Game.Frame();
        Assert.Equal("4 hours", Texts.maxInactiveTimeText.text);
        Assert.Equal("11", Texts.spawnSlimeLevelText.text);

        // Exactly one hour is the case that takes the singular.
        PlayerStats.maxInactiveTime = 3600;
        Game.Frame();
        Assert.Equal("1 hour", Texts.maxInactiveTimeText.text);
    }

    [Fact]
    public void The_money_line_follows_the_top_bar_while_slimes_pay_and_the_list_stays_open()
    {
        Game.Frame();
        // Keeps new slimes from coming, so the income is that of the two placed here.
        PlayerStats.slimeSpawning = false;
        Field.Place(Game, 6, 300, 900);
        Field.Place(Game, 9, 700, 900);
        Game.Frame();
        Game.Tap(Game.Find("UpgradeMenuButton"));
        Game.Advance(0.5);
        TapStatsTab();
        var topBar = Game.Find("MoneyText").GetRequiredComponent<Text>();
        string first = Texts.moneyText.text;
        // Both texts are compared as written, so the list has to round and shorten the amount just
        // as the top bar does.
        Assert.Equal(topBar.text, first);

        for (int second = 0; second < 5; second++)
        {
            Game.Advance(1);
            Assert.Equal(topBar.text, Texts.moneyText.text);
        }
        // Without this the loop would also pass if neither text had moved.
        Assert.NotEqual(first, Texts.moneyText.text);
    }

    [Fact]
    public void Every_figure_of_the_list_reads_with_two_decimals_at_most()
    {
        OpenMenu();
        // Each value has more decimals than may be shown or a form that is not exact. 0.255
        // becomes x0.26, 0.375 becomes x0.38 and 12.3456 becomes 12.35%; 5.1f is stored as
        // slightly less than 5.1 and must still read 5.1s.
        PlayerStats.money = new BigNumber(139.456789);
        PlayerStats.clickPercent = new BigNumber(0.255);
        PlayerStats.inactiveIncomePercent = 0.375;
        PlayerStats.luckyClickChance = 12.3456;
        PlayerStats.spawnTime = 5.1f;
        TapStatsTab();

        Assert.Equal(
            ["139.46", "x0.26", "x0.38", "12.35%", "5.1s"],
            new[] { Texts.moneyText, Texts.clickCoefficientText, Texts.inactiveIncomeCoefficient, Texts.luckyClickChanceText, Texts.slimeSpawnTimeText }.Select(x => x.text));
    }

    [Theory]
    // Closed with its own button: the menu slides out and back in, and stays shown meanwhile.
    [InlineData("UpgradeMenuButton")]
    // Put away by another menu: the menu is hidden and shown again.
    [InlineData("PrestigeMenuButton")]
    public void Reopening_the_menu_on_the_stats_tab_shows_the_stats_as_they_are_now(string closeWith)
    {
        Game.Frame();
        Game.Tap(Game.Find("UpgradeMenuButton"));
        Game.Advance(0.5);
        TapStatsTab();
        // Fixes the old text first, so the 7 further down can only come from a later write.
        Assert.Equal("1", Texts.levelText.text);

        Game.Tap(Game.Find(closeWith));
        Game.Advance(0.5);
        // Changed while the menu is put away, so the texts written at the tap above are out of
        // date when it opens again.
        PlayerStats.lvl = 7;
        PlayerStats.clickCount = new BigNumber(42);
        Game.Tap(Game.Find("UpgradeMenuButton"));
        Game.Advance(0.5);

        // The tab was not tapped after reopening: the menu has to come back on the list it was
        // left on.
        Assert.True(Game.Find("StatsScroll").ActiveInHierarchy);
        Assert.Equal("7", Texts.levelText.text);
        Assert.Equal("42", Texts.clicksText.text);
    }

    [Fact]
    public void The_tabs_switch_between_the_two_lists()
    {
        OpenMenu();
        var controller = Entry<StatsMenuController>("UpgradesMenuContent");
        // Called twice on purpose: a second call must leave the list open and not toggle it.
        controller.OpenStatsScroll();
        controller.OpenStatsScroll();
        Assert.True(controller.statsScroll.gameObject.ActiveSelf);
        Assert.False(controller.upgradesScroll.gameObject.ActiveSelf);
        // Draws the statistics list, and the draw at the end does the same for the upgrades; an
        // error from either would be in the log checked last.
        Game.Draw();

        Game.Tap(Game.Find("UpgradesTab"));

        Assert.False(controller.statsScroll.gameObject.ActiveSelf);
        Assert.True(controller.upgradesScroll.gameObject.ActiveSelf);
        Game.Draw();
        Assert.Empty(Game.Log.Errors);
    }
}
