/*
 * Buys levels of the upgrades and compares three places that must move together: the texts of the
 * entry, the entry's own record values and the player's stat, which Field looks up by the entry's
 * object name. One theory walks through a single purchase for every upgrade; the facts after it
 * cover an entry whose stat and player's value part ways, and the rounding of prices. BuyOne
 * leaves exactly the price in the balance, so a correct purchase ends at zero.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>What buying one level of each of the nine upgrades does, as the player sees it on the entry and in their stats.</summary>
public sealed class UpgradeKindTests : UpgradesMenuHost
{
    /// <summary>The player's stat that an upgrade changes, in the invariant text of its type (an amount with all the decimals it can show).</summary>
    private static string Field(string objectName) => objectName switch
    {
        "UpgradeClickPower" => PlayerStats.clickPercent.ToString(NumberFormat.MostDecimals),
        "UpgradeSlimeDelivery" => PlayerStats.spawnTime.ToString(),
        "UpgradeImprovedSlimes" => PlayerStats.spawnSlimeId.ToString(),
        "UpgradeBetterSlime" => PlayerStats.chanceToSpawnBetterSlime.ToString(),
        "UpgradeLuckyClick" => PlayerStats.luckyClickChance.ToString(),
        "UpgradeCarrotBoost" => PlayerStats.carrotBoostActiveTime.ToString(),
        "UpgradeOfflineIncome" => PlayerStats.inactiveIncomePercent.ToString(),
        "UpgradeOfflineTime" => PlayerStats.maxInactiveTime.ToString(),
        "UpgradeStarPower" => PlayerStats.prestigePointsMultiper.ToString(NumberFormat.MostDecimals),
        _ => throw new ArgumentOutOfRangeException(nameof(objectName)),
    };

    /// <summary>
    /// The columns are the entry's texts before and after, then its own stat and last the player's.
    /// These two need not agree: the delivery entry keeps 6 while the spawn time falls to 5.75, and
    /// the improved slimes hold 2 while the kind, counted from 0, is 1. Offline time differs only
    /// in notation, 10.8K against 10800.
    /// </summary>
    [Theory]
    // Two decimals at most; a third where the two figures would read alike.
    [InlineData("UpgradeClickPower", "Tap power: x0.25  ->  x0.26", "25", "Tap power: x0.255  ->  x0.26", "37.5", "0.255", "0.255")]
    [InlineData("UpgradeSlimeDelivery", "New slime every: 6s  ->  5.75s", "40", "New slime every: 5.75s  ->  5.5s", "104", "6", "5.75")]
    [InlineData("UpgradeImprovedSlimes", "Slime level: 1  ->  2", "100", "Slime level: 2  ->  3", "320", "2", "1")]
    [InlineData("UpgradeBetterSlime", "Better slime chance: 0%  ->  1%", "200", "Better slime chance: 1%  ->  2%", "280", "1", "1")]
    [InlineData("UpgradeLuckyClick", "Lucky tap chance: 0%  ->  1%", "150", "Lucky tap chance: 1%  ->  2%", "232.5", "1", "1")]
    [InlineData("UpgradeCarrotBoost", "Boost lasts: 8s  ->  8.5s", "300", "Boost lasts: 8.5s  ->  9s", "540", "8.5", "8.5")]
    [InlineData("UpgradeOfflineIncome", "Offline pay: x0.25  ->  x0.38", "5K", "Offline pay: x0.38  ->  x0.5", "20K", "0.375", "0.375")]
    [InlineData("UpgradeOfflineTime", "Paid while away: 2 h  ->  3 h", "500", "Paid while away: 3 h  ->  4 h", "1.10K", "10.8K", "10800")]
    [InlineData("UpgradeStarPower", "Run's worth: x1  ->  x1.1", "5K", "Run's worth: x1.1  ->  x1.2", "8K", "1.1", "1.1")]
    public void Buying_a_level_pays_the_price_and_moves_entry_and_stat_on(
        string objectName, string statsBefore, string priceBefore, string statsAfter, string priceAfter, string storedStats, string field)
    {
        OpenMenu();
        var upgrade = Entry(objectName);
        Assert.Equal(statsBefore, upgrade.statsText.text);
        Assert.Equal(priceBefore, upgrade.priceText.text);
        Assert.Equal("Level: 1", upgrade.lvlText.text);
        // Kept from before the purchase, as the entry's price is the next level's afterwards.
        var price = upgrade.price;

        BuyOne(upgrade);

        Assert.Equal(BigNumber.Zero, PlayerStats.money);
        // The first purchase multiplies by the scene's factor: slime delivery goes from 40 to 104,
        // a factor of 2.6.
        Assert.Equal(price * upgrade.defaultUpPrice, upgrade.price);
        Assert.Equal(2, upgrade.lvl);
        Assert.Equal(storedStats, upgrade.stats.ToString(NumberFormat.MostDecimals));
        Assert.Equal(field, Field(objectName));
        Assert.Equal(statsAfter, upgrade.statsText.text);
        Assert.Equal(priceAfter, upgrade.priceText.text);
        Assert.Equal("Level: 2", upgrade.lvlText.text);
        // OpenMenu shows the objects without tapping anything, so the one sound played is that of
        // the purchase.
        Assert.Single(Game.Audio.Played, p => p.Clip == Sounds.instance.uiSound.clip!.Name);
    }

    [Fact]
    public void A_lucky_click_level_adds_exactly_one_chance_whatever_step_the_entry_shows()
    {
        OpenMenu();
        var lucky = Entry("UpgradeLuckyClick");
        // A step unlike 1 tells the two sums apart: after two levels the entry's stat is 2 × 7 =
        // 14, but the chance has grown by 1 a level to 2.
        lucky.increaseFromUpgrade = new BigNumber(7);
        BuyOne(lucky);
        BuyOne(lucky);
        Assert.Equal(2.0, PlayerStats.luckyClickChance);
        Assert.Equal("14", lucky.stats.ToString());
    }

    [Fact]
    public void Slime_delivery_shows_the_spawn_time_the_player_has_not_its_own_stat()
    {
        // Set before the menu opens, so the first line written already has to start from 4.5 and
        // not from the entry's 6.
        PlayerStats.spawnTime = 4.5f;
        OpenMenu();
        var delivery = Entry("UpgradeSlimeDelivery");
        Assert.Equal("New slime every: 4.5s  ->  4.25s", delivery.statsText.text);
        BuyOne(delivery);
        Assert.Equal(4.25f, PlayerStats.spawnTime);
        Assert.Equal("New slime every: 4.25s  ->  4s", delivery.statsText.text);
        // The purchase lowers the player's spawn time by 0.25 and leaves the entry's stat at its
        // first value.
        Assert.Equal(new BigNumber(6), delivery.stats);
    }

    [Fact]
    public void Prices_and_the_balance_below_a_thousand_read_with_two_decimals_at_most()
    {
        OpenMenu();
        var click = Entry("UpgradeClickPower");
        var lucky = Entry("UpgradeLuckyClick");
        for (int i = 0; i < 5; i++)
        {
            // Exactly the price, so each tap empties the balance and buys one level only; the
            // frame lets the button turn on first.
            PlayerStats.money = click.price;
            Game.Frame();
            Game.Tap(click.buyButton.gameObject);
        }
        for (int i = 0; i < 4; i++)
        {
            PlayerStats.money = lucky.price;
            Game.Frame();
            Game.Tap(lucky.buyButton.gameObject);
        }
        PlayerStats.money = new BigNumber(139.456789);
        Game.Frame();

        // 25 × 1.5^5 and 150 × 1.55^4, kept whole in the records; only their texts are short.
        Assert.Equal(new BigNumber(189.84375), click.price);
        // Cut to two decimals from 189.84375. The lucky tap price, 865.8009375, reads 865.8
        // because a closing zero is dropped.
        Assert.Equal("189.84", click.priceText.text);
        Assert.Equal("865.8", lucky.priceText.text);
        // Five levels give 0.25 + 5 × 0.005 = 0.275. With two decimals it would read 0.28 like the
        // next share, so the third is shown.
        Assert.Equal("Tap power: x0.275  ->  x0.28", click.statsText.text);
        Assert.Equal("139.46", Game.Get<Text>("MoneyText").text);
    }
}
