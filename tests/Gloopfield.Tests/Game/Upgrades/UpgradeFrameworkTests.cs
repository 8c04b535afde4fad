/*
 * Tests the behaviour the upgrade entries have in common, mostly on the tap power entry. One group
 * buys levels and follows the button, the price and the line up to the last level. The other
 * writes or damages a record in the store, restarts and checks which values the entry takes from
 * it and which from the scene. An entry reads its record in the frame OpenMenu runs and writes it
 * at a pause once it has been shown, so the order of opening, pausing and restarting decides each
 * result.
 */
using Gloopfield.Economy;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>What every upgrade entry shares: the buy button, the last level and the record kept under the entry's name.</summary>
public sealed class UpgradeFrameworkTests : UpgradesMenuHost
{
    private const string ClickPowerKey = "UpgradeClickPower";

    [Fact]
    public void The_buy_button_follows_the_balance_every_frame_and_an_equal_balance_is_enough()
    {
        OpenMenu();
        var click = Entry(ClickPowerKey);
        // The first price is 25: one hundredth less keeps the button off, and the exact sum turns
        // it on.
        PlayerStats.money = new BigNumber(24.99);
        Game.Frame();
        Assert.False(click.buyButton.interactable);
        PlayerStats.money = new BigNumber(25);
        Game.Frame();
        Assert.True(click.buyButton.interactable);

        Game.Tap(click.buyButton.gameObject);

        Assert.Equal(2, click.lvl);
        Assert.Equal(BigNumber.Zero, PlayerStats.money);
        // The balance is now 0 and the next level costs 25 × 1.5 = 37.5.
        Assert.False(click.buyButton.interactable);
    }

    [Fact]
    public void A_stat_built_up_over_a_hundred_levels_reads_as_the_sum_of_its_steps()
    {
        OpenMenu();
        var click = Entry(ClickPowerKey);
        for (int level = 2; level <= 118; level++)
        {
            BuyOne(click);
            // The share after n levels is 0.25 + (n - 1) × 0.005, summed a step at a time in a double; it
            // reads with two decimals, and with the third on the levels whose two figures would read alike.
            decimal Share(int n) => 0.25m + (n - 1) * 0.005m;
            // Reckoned in decimal, where halves such as 0.265 are exact, and rounded away from
            // zero to 0.27; rounding to even would give 0.26.
            string Read(decimal share, int decimals) => Math.Round(share, decimals, MidpointRounding.AwayFromZero).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
            // At level 2 the shares are 0.255 and 0.26, both 0.26 with two decimals, so the third
            // is shown: x0.255  ->  x0.26. At level 3 they are 0.26 and 0.265, which differ as
            // 0.26 and 0.27, so two are enough.
            int decimals = Read(Share(level), 2) == Read(Share(level + 1), 2) ? 3 : 2;
            Assert.Equal($"Tap power: x{Read(Share(level), decimals)}  ->  x{Read(Share(level + 1), decimals)}", click.statsText.text);
        }
    }

    [Theory]
    [InlineData(ClickPowerKey, "Tap power: x0.255")]
    [InlineData("UpgradeSlimeDelivery", "New slime every: 5.75s")]
    [InlineData("UpgradeOfflineTime", "Paid while away: 3 h")]
    public void The_last_level_shows_Max_Lvl_and_keeps_the_button_off_until_a_restart(string objectName, string statsLine)
    {
        OpenMenu();
        var upgrade = Entry(objectName);
        // Only the level is moved, not the stat, so the expected line is one step from the start,
        // such as 3 h, and not the sum of all levels.
        upgrade.lvl = upgrade.maxLvl - 1;
        BuyOne(upgrade);

        Assert.Equal("Max Lvl", upgrade.priceText.text);
        Assert.Equal(statsLine, upgrade.statsText.text);
        Assert.Equal($"Level: {upgrade.maxLvl}", upgrade.lvlText.text);
        // With more money than any price, only the last level can be what keeps the button off,
        // and it has to do so frame after frame.
        PlayerStats.money = Plenty;
        Game.Frame(3);
        Assert.False(upgrade.buyButton.interactable);

        upgrade.RestartAllData();
        Game.Frame();
        Assert.True(upgrade.buyButton.interactable);
        Assert.Equal("Level: 1", upgrade.lvlText.text);
    }

    [Fact]
    public void A_stored_level_beyond_the_last_never_counts_as_the_last()
    {
        // The restart that follows makes no pause, so nothing overwrites this record before the
        // entry reads it.
        Game.Store.SetString(ClickPowerKey, Record(price: 50, lvl: 153));
        RestartWithMenuOpen();
        var click = Entry(ClickPowerKey);
        // Only a level equal to maxLvl counts as the last; 153 lies beyond it, so the entry still
        // shows a price and a next step and sells level 154.
        Assert.Equal("50", click.priceText.text);
        Assert.Contains("  ->  ", click.statsText.text);

        BuyOne(click);
        Game.Frame();

        Assert.Equal(154, click.lvl);
        Assert.Equal("Level: 154", click.lvlText.text);
        Assert.NotEqual("Max Lvl", click.priceText.text);
    }

    [Fact]
    public void The_record_is_written_at_a_pause_only_once_the_entry_was_shown_and_read_back_before_its_first_frame()
    {
        // The menu is still closed, so the entry has not been shown and the pause writes no record
        // for it.
        Game.Pause();
        Assert.False(Game.Store.HasKey(ClickPowerKey));

        OpenMenu();
        BuyOne(Entry(ClickPowerKey));
        // The record holds the values after one purchase: price 25 × 1.5 = 37.5, stat 0.25 + 0.005
        // = 0.255, level 2.
        Game.Pause();
        Assert.Equal(
            """{"price":{"coefficient":37.5,"magnitude":0},"upPrice":{"coefficient":1.5,"magnitude":0},"stats":{"coefficient":0.255,"magnitude":0},"lvl":2}""",
            Game.Store.GetString(ClickPowerKey));

        Game.Restart();
        OpenMenuWithMoney(new BigNumber(30));
        var click = Entry(ClickPowerKey);
        Assert.Equal(2, click.lvl);
        Assert.Equal(new BigNumber(37.5), click.price);
        Assert.Equal("Level: 2", click.lvlText.text);
        Assert.Equal("Tap power: x0.255  ->  x0.26", click.statsText.text);
        // 30 covers the scene's price but not the stored one: the first frame already knew the record.
        Assert.False(click.buyButton.interactable);
    }

    [Fact]
    public void A_pause_while_the_menu_was_never_opened_leaves_a_stored_record_as_it_is()
    {
        // Differs from the scene's price of 25 and level 1, so a pause that wrote the unread entry
        // would show.
        var stored = Record(price: 50, lvl: 3);
        Game.Store.SetString(ClickPowerKey, stored);
        Game.Restart();
        Game.Frame(5);
        Game.Pause();
        Assert.Equal(stored, Game.Store.GetString(ClickPowerKey));
    }

    [Fact]
    public void An_unreadable_record_is_left_in_the_store_and_the_entry_keeps_its_scene_values()
    {
        Game.Store.SetString(ClickPowerKey, "not a record");
        RestartWithMenuOpen();
        var click = Entry(ClickPowerKey);
        // The failed read is remembered, and the level and price stay those of the scene.
        Assert.False(click.UpgradesIsLoaded);
        Assert.Equal("Level: 1", click.lvlText.text);
        Assert.Equal("25", click.priceText.text);

        BuyOne(click);
        // The purchase counts for this run only: after a failed read the pause does not write over
        // the stored text.
        Game.Pause();

        Assert.Equal("not a record", Game.Store.GetString(ClickPowerKey));
    }

    [Fact]
    public void A_step_changed_during_play_is_the_scene_step_again_after_a_restart()
    {
        OpenMenu();
        var star = Entry("UpgradeStarPower");
        var sceneStep = star.increaseFromUpgrade;
        // Level 20 is where the step doubles, so one purchase from 19 changes it.
        star.lvl = 19;
        BuyOne(star);
        Assert.Equal(sceneStep * 2, star.increaseFromUpgrade);
        var grownUpPrice = star.upPrice;
        Game.Pause();

        RestartWithMenuOpen();
        star = Entry("UpgradeStarPower");
        Assert.Equal(20, star.lvl);
        Assert.Equal(grownUpPrice, star.upPrice);
        // The record has fields for price, factor, stat and level but none for the step. Level and
        // factor therefore come back grown, while the step is again the one set in the scene.
        Assert.Equal(sceneStep, star.increaseFromUpgrade);
    }

    [Fact]
    public void A_restart_of_the_run_puts_price_factor_stat_and_level_back_to_the_scene_values()
    {
        OpenMenu();
        var improved = Entry<ImprovedSlimes>("UpgradeImprovedSlimes");
        // Two purchases from 19 pass level 20, where the factor changes, so the restart has a
        // changed factor to put back.
        improved.lvl = 19;
        BuyOne(improved);
        BuyOne(improved);
        Assert.Equal(improved.priceUpAfter20Level, improved.upPrice);

        improved.RestartAllData();

        Assert.Equal((1, improved.defaultPrice, improved.defaultUpPrice, improved.defaultStats), (improved.lvl, improved.price, improved.upPrice, improved.stats));
        // The restart leaves the stats to the prestige, and the line tells the level new slimes still come at.
        Assert.Equal(2, PlayerStats.spawnSlimeId);
        Assert.Equal("Slime level: 3  ->  4", improved.statsText.text);
    }

    private void OpenMenuWithMoney(BigNumber money)
    {
        // Set before OpenMenu runs its frame, so the entry meets this balance the first time it
        // looks.
        PlayerStats.money = money;
        OpenMenu();
    }

    /// <summary>
    /// Builds a record with a fixed factor of 1.5 and a stat of 1. The doubled dollar sign makes
    /// single braces plain JSON and double ones the places for values. The price is written in the
    /// current culture, which the host sets to invariant, so a fraction would get a point and not a
    /// comma.
    /// </summary>
    private static string Record(double price, int lvl) =>
        $$"""{"price":{"coefficient":{{price}},"magnitude":0},"upPrice":{"coefficient":1.5,"magnitude":0},"stats":{"coefficient":1,"magnitude":0},"lvl":{{lvl}}}""";
}
