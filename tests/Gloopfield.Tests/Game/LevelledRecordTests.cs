using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.Upgrades;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game;

/// <summary>
/// A levelled entry's stored record, however odd, never sells a level for less than the entry's first
/// price, never makes the next level free and never turns the entry's step against the player.
/// </summary>
public sealed class LevelledRecordTests
{
    private const string ClickPowerKey = "UpgradeClickPower";

    private static string Amount(string coefficient, int magnitude) => $"{{\"coefficient\":{coefficient},\"magnitude\":{magnitude}}}";

    private static string UpgradeRecord(string price, string upPrice, int lvl = 3) =>
        $"{{\"price\":{price},\"upPrice\":{upPrice},\"stats\":{Amount("0.35", 0)},\"lvl\":{lvl}}}";

    public static TheoryData<string, string> OddPrices => new()
    {
        // A factor past a double: the next price overflowed to 0.
        { "factor 1e308", UpgradeRecord(Amount("25", 0), Amount("1e308", 0)) },
        { "factor below 1", UpgradeRecord(Amount("25", 0), Amount("0.001", 0)) },
        { "price 1e-320", UpgradeRecord(Amount("1e-320", 0), Amount("1.5", 0)) },
        { "price with a lowered magnitude", UpgradeRecord(Amount("37.5", -3), Amount("1.5", 0)) },
        // A price in range but not normalised: the product's coefficient passes the largest double.
        { "unnormalised price 1.5e308", UpgradeRecord(Amount("1.5e308", 0), Amount("1.5", 0)) },
    };

    [Theory]
    [MemberData(nameof(OddPrices))]
    public void No_stored_price_or_factor_sells_a_level_below_the_first_price_or_the_next_one_for_less(string because, string stored)
    {
        using var game = HeadlessGame.Start();
        var first = game.Get<UpgradeSystem>(ClickPowerKey).price;
        game.Store.SetString(ClickPowerKey, stored);
        game.RestartPastTheTutorial();
        game.Frame();
        // The start read the record, and the card tells of any field set back; a price only put in its
        // normal form is no damage.
        SaveCard.Close(game);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var entry = game.Get<UpgradeSystem>(ClickPowerKey);

        for (int level = 0; level < 3; level++)
        {
            var paid = entry.price;
            PlayerStats.money = new BigNumber(1, 300);
            game.Frame();
            game.Tap(entry.buyButton.gameObject);

            Assert.True(paid >= first, $"{because}: a level sold at {paid}");
            Assert.True(entry.price >= paid && entry.price > BigNumber.Zero, $"{because}: after {paid} the next costs {entry.price}");
        }
    }

    [Fact]
    public void A_stored_level_at_the_largest_whole_number_sells_no_further_level()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString(ClickPowerKey, UpgradeRecord(Amount("25", 0), Amount("1.5", 0), lvl: int.MaxValue));
        game.RestartPastTheTutorial();
        game.Frame();
        SaveCard.Close(game);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var entry = game.Get<UpgradeSystem>(ClickPowerKey);
        PlayerStats.money = new BigNumber(1, 300);
        game.Frame();

        Assert.False(entry.buyButton.interactable);
        game.Tap(entry.buyButton.gameObject);
        Assert.Equal(int.MaxValue, entry.lvl);
        Assert.Equal("Max Lvl", entry.priceText.text);
    }

    /// <summary>A prestige entry's record with a step against the entry's own, as another entry's record under its key would bring.</summary>
    public static TheoryData<string, Func<BigNumber>> TurnedSteps => new()
    {
        { "PrestigeStrongestClick", static () => PlayerStats.clickPercent },
        { "PrestigeMoreMoney", static () => PlayerStats.moneyMultiper },
    };

    [Theory]
    [MemberData(nameof(TurnedSteps))]
    public void A_stored_step_of_the_other_sign_never_takes_away_what_the_entry_gives(string key, Func<BigNumber> field)
    {
        using var game = HeadlessGame.Start();
        // The carrot entry's record: its step of -2 shortens the wait for a carrot.
        game.Store.SetString(key, $"{{\"price\":{Amount("4", 0)},\"upPrice\":{Amount("1.5", 0)},\"stats\":{Amount("180", 0)},"
            + $"\"increaseFromUpgrade\":{Amount("-2", 0)},\"lvl\":0}}");
        game.RestartPastTheTutorial();
        game.Frame();
        // The start read the entry's record, and the card tells of the step set back.
        Assert.NotNull(SaveCard.Close(game));
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
        var entry = game.Get<PrestigeUpgradesSystem>(key);
        var before = field();
        P.prestigePoints = entry.price;
        game.Frame();
        game.Tap(entry.buyButton.gameObject);

        Assert.Equal(1, entry.lvl);
        Assert.True(field() > before, $"{key}: {before} became {field()}");
        Assert.True(game.Store.HasKey(key + ".unreadable"));
    }
}
