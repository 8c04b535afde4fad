using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData.Balance;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// The time skips of the gem shop, bought with the tiles' buttons and the yes of the card that asks
/// first. The field is empty, so the income per second stays as a test sets it.
/// </summary>
public sealed class TimeSkipTests
{
    /// <summary>Taps the tile's buy button and, when the card asks, its yes.</summary>
    internal static void BuySkip(HeadlessGame game, string tile)
    {
        AskFor(game, tile);
        GemConfirmTests.SayYes(game);
    }

    /// <summary>Opens the shop if it is closed and taps the tile's buy button.</summary>
    internal static void AskFor(HeadlessGame game, string tile)
    {
        if (!game.Find("DonateShopPanel").ActiveSelf)
        {
            game.Tap(game.Find("ShopMenuButton"));
        }
        game.Tap(game.Find(tile).FindDescendant("BuyButton")!);
    }

    /// <summary>
    /// Prices come from the game's own balance table, so a changed price does not break these
    /// tests.
    /// </summary>
    private static int Price(string tile) => GemShopData.TimeSkips.Single(s => s.ObjectName == tile).Price;

    [Theory]
    [InlineData("TimeSkip8Hours", 28800)]
    [InlineData("TimeSkip24Hours", 86400)]
    [InlineData("TimeSkip72Hours", 259200)]
    public void A_skip_pays_its_hours_of_the_present_income_at_once(string tile, int seconds)
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = Big(1);
        PlayerStats.money = Big(5);
        PlayerStats.gems = 300;
        BuySkip(game, tile);
        // The pay is added to the money held: 8 hours at 1 a second give 5 + 28800 = 28805.
        Assert.Equal(Big(5 + seconds), PlayerStats.money);
        Assert.Equal(300 - Price(tile), PlayerStats.gems);
    }

    [Fact]
    public void With_no_income_the_gems_are_taken_and_the_money_stays()
    {
        using var game = Start();
        // An income of zero does not block the buy; the skip pays 0 and still costs its price.
        MoneyPerSecond.moneySecond = Big(0);
        PlayerStats.money = Big(70);
        PlayerStats.gems = 300;
        BuySkip(game, "TimeSkip24Hours");
        Assert.Equal(Big(70), PlayerStats.money);
        Assert.Equal(300 - Price("TimeSkip24Hours"), PlayerStats.gems);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Exactly_the_price_is_enough_and_one_gem_fewer_is_not(int more, bool bought)
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = Big(1);
        int price = Price("TimeSkip8Hours");
        // The price itself suffices here, whereas a money multiplier needs more gems than its
        // price. One gem fewer leaves gems and money untouched.
        PlayerStats.gems = price + more;
        BuySkip(game, "TimeSkip8Hours");
        Assert.Equal(bought ? 0 : price - 1, PlayerStats.gems);
        Assert.Equal(bought ? Big(28800) : Big(0), PlayerStats.money);
    }

    [Theory]
    [InlineData("TimeSkip8Hours", "+57.6M")]
    [InlineData("TimeSkip72Hours", "+518M")]
    public void Each_tile_shows_what_its_skip_would_pay_now(string tile, string shown)
    {
        using var game = Start();
        // Two thousand a second.
        MoneyPerSecond.moneySecond = new BigNumber(2, 1);
        game.Tap(game.Find("ShopMenuButton"));
        // 2000 × 28800 = 57.6 million, and 2000 × 259200 = 518.4 million, which is shown with
        // three digits as 518M.
        Assert.Equal(shown, game.Find(tile).FindDescendant("Amount")!.GetRequiredComponent<Text>().text);
    }
}
