using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData.Balance;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// Every gem spend of the shop asks once, on a card that says what it costs and what it gives; only the
/// card's yes spends, and a notification then says what was paid. The field is empty, so the income
/// stays at the two thousand a second a test sets.
/// </summary>
public sealed class GemConfirmTests
{
    internal static GameObject Card(HeadlessGame game) => game.Find("GemConfirm");

    /// <summary>Taps the card's yes, if the card is up: a tap on a button the game does not show would land on whatever lies there.</summary>
    internal static void SayYes(HeadlessGame game)
    {
        if (Card(game).ActiveSelf)
        {
            game.Tap(game.Find("ConfirmSpend"));
        }
    }

    private static string CardText(HeadlessGame game, string name) => Card(game).FindDescendant(name)!.GetRequiredComponent<Text>().text;

    private static string[] Notices(HeadlessGame game) =>
        game.Find("Notifications").Children.Where(n => !n.IsRemovalPending).Select(n => n.GetChild(1).GetRequiredComponent<Text>().text).ToArray();

    private static HeadlessGame Shop(int gems)
    {
        var game = Start();
        MoneyPerSecond.moneySecond = new BigNumber(2, 1);
        PlayerStats.money = Big(5);
        PlayerStats.gems = gems;
        return game;
    }

    public static TheoryData<string, string, string, int> Offers => new()
    {
        // A skip's card shows what the present income earns in its hours: 2,000 a second for 8 hours.
        { "TimeSkip8Hours", "Skip 8 hours?", "+57.6M coins", GemShopData.TimeSkips[0].Price },
        { "TimeSkip72Hours", "Skip 72 hours?", "+518M coins", GemShopData.TimeSkips[2].Price },
        { "OfferMoneyMultiplierX2", "Buy income x2?", "Income x2 for 30 min", GemShopData.Multipliers[0].Price },
        { "OfferMoneyMultiplierX15", "Buy income x15?", "Income x15 for 2 hours", GemShopData.Multipliers[2].Price },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_tap_on_a_buy_button_asks_what_it_costs_and_gives_and_spends_nothing(string tile, string question, string gives, int price)
    {
        using var game = Shop(300);
        TimeSkipTests.AskFor(game, tile);

        Assert.True(Card(game).ActiveInHierarchy);
        Assert.Equal(question, CardText(game, "Title"));
        // A skip says its amount beside a coin; a multiplier says in words what it gives.
        bool paysCoins = Card(game).FindDescendant("Pays")!.ActiveSelf;
        Assert.Equal(tile.StartsWith("TimeSkip", StringComparison.Ordinal), paysCoins);
        Assert.NotEqual(paysCoins, Card(game).FindDescendant("Gives")!.ActiveSelf);
        Assert.Equal(gives, CardText(game, paysCoins ? "Amount" : "Gives"));
        Assert.Equal($"Costs {price} gems: you have 300", CardText(game, "Cost"));
        Assert.Equal("Spend " + price, game.Find("ConfirmSpend").FindDescendant("Label")!.GetRequiredComponent<Text>().text);
        Assert.Equal(300, PlayerStats.gems);
        Assert.Equal(Big(5), PlayerStats.money);
        Assert.Equal(Big(1), Paid());
        Assert.Empty(Notices(game));
    }

    public static TheoryData<string, string, int> Bought => new()
    {
        { "TimeSkip8Hours", "+57.6M coins for 8 hours", GemShopData.TimeSkips[0].Price },
        { "TimeSkip24Hours", "+172M coins for 24 hours", GemShopData.TimeSkips[1].Price },
        { "OfferMoneyMultiplierX5", "Income x5 for 1 hour: it's on!", GemShopData.Multipliers[1].Price },
    };

    [Theory]
    [MemberData(nameof(Bought))]
    public void The_yes_spends_once_pays_and_says_what_it_paid(string tile, string notice, int price)
    {
        using var game = Shop(300);
        TimeSkipTests.AskFor(game, tile);
        game.Tap(game.Find("ConfirmSpend"));

        Assert.False(Card(game).ActiveSelf);
        Assert.Equal(300 - price, PlayerStats.gems);
        Assert.Equal(new[] { notice }, Notices(game));
        bool skip = tile.StartsWith("TimeSkip", StringComparison.Ordinal);
        Assert.Equal(skip ? Big(5) + new BigNumber(2, 1) * DonateSeconds(tile) : Big(5), PlayerStats.money);
        Assert.Equal(skip ? Big(1) : Big(5), Paid());
    }

    [Theory]
    [InlineData("no")]
    [InlineData("escape")]
    [InlineData("beside the card")]
    public void Every_way_of_saying_no_spends_nothing(string how)
    {
        using var game = Shop(300);
        TimeSkipTests.AskFor(game, "TimeSkip8Hours");
        switch (how)
        {
            case "no":
                game.Tap(game.Find("CancelSpend"));
                break;
            case "escape":
                game.PressKey(Key.Escape);
                break;
            default:
                game.Tap(game.Find("GemConfirm").FindDescendant("Card")!.WorldCenter.X, 60);
                break;
        }

        Assert.False(Card(game).ActiveSelf);
        Assert.True(game.Find("DonateShopPanel").ActiveSelf);
        Assert.Equal(300, PlayerStats.gems);
        Assert.Equal(Big(5), PlayerStats.money);
        Assert.Empty(Notices(game));
    }

    private static double DonateSeconds(string tile) => GemShopData.TimeSkips.Single(s => s.ObjectName == tile).Hours * 3600.0;
}
