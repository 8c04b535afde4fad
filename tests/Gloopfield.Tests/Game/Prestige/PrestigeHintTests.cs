using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Upgrades;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>
/// When a run has stalled, nothing to buy for a while and the next price far off, and a prestige would
/// buy a lasting level, the prestige button carries a mark and the menu says so in one line; the mark
/// goes once the player buys or prestiges.
/// </summary>
public sealed class PrestigeHintTests
{
    private const string Slowed = "This run has slowed down: a prestige now buys";

    private static IEnumerable<UpgradeSystem> MoneyUpgrades(HeadlessGame game) =>
        new[]
        {
            UpgradeData.ImprovedSlimes, UpgradeData.ClickPower, UpgradeData.SlimeDelivery, UpgradeData.BetterSlime, UpgradeData.LuckyClick,
            UpgradeData.InactiveIncome, UpgradeData.InactiveTime, UpgradeData.CarrotBoost, UpgradeData.StarPower,
        }.Select(u => game.Get<UpgradeSystem>(u.ObjectName));

    private static BigNumber CheapestLasting() => PrestigeUpgradeData.All.Select(u => u.Price).Aggregate((a, b) => b < a ? b : a);

    private static bool Marked(HeadlessGame game) => game.Find("StalledMark").ActiveInHierarchy;

    /// <summary>
    /// A run with one slime paying and every money upgrade priced at <paramref name="waitMinutes"/> of its
    /// income, no level-up in sight, and <paramref name="pendingOfCheapest"/> times the cheapest lasting
    /// price pending.
    /// </summary>
    private static HeadlessGame Run(double waitMinutes, double pendingOfCheapest)
    {
        var game = Field.Start();
        Field.Place(game, 3, 540, 900);
        game.Advance(4);
        PlayerStats.money = new BigNumber(0);
        PlayerStats.expForLvlUp = new BigNumber(1, 30);
        var income = MoneyPerSecond.moneySecond;
        Assert.True(income > BigNumber.Zero);
        foreach (var upgrade in MoneyUpgrades(game))
        {
            upgrade.price = income * (waitMinutes * 60);
        }
        P.prestigePointsAfterPrestige = CheapestLasting() * pendingOfCheapest;
        return game;
    }

    private static string MenuLine(HeadlessGame game)
    {
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        if (!game.Find("PrestigeTable").ActiveInHierarchy)
        {
            game.Tap(game.Find("Continue"));
            game.Frame();
        }
        return game.Find("PointsUse").GetRequiredComponent<Text>().text;
    }

    /// <summary>
    /// The mark comes only after five minutes with nothing to buy, only when the next price lies so far
    /// that the whole wait passes ten minutes, and only when the prestige's points buy a level.
    /// </summary>
    [Theory]
    [InlineData(60, 1.5, true)]
    // The whole wait ends within ten minutes: a wait worth sitting out.
    [InlineData(8, 1.5, false)]
    // A prestige would buy nothing: no word points at it.
    [InlineData(60, 0.5, false)]
    public void A_stalled_run_is_marked_only_when_a_prestige_buys_a_level(double waitMinutes, double pendingOfCheapest, bool marked)
    {
        using var game = Run(waitMinutes, pendingOfCheapest);

        game.Advance(4.5 * 60);
        Assert.False(Marked(game));
        game.Advance(60);

        Assert.Equal(marked, Marked(game));
        string line = MenuLine(game);
        Assert.Equal(marked, line.StartsWith(Slowed, StringComparison.Ordinal));
    }

    [Fact]
    public void The_line_names_what_the_prestige_buys_and_the_card_agrees()
    {
        using var game = Run(60, 1.5);
        game.Advance(5.5 * 60);

        var cheapest = game.Get<P>("Game").CheapestUpgrade()!;
        Assert.Equal($"{Slowed} a level of {cheapest.title}.", MenuLine(game));
        game.Tap(game.Find("PrestigeButton"));
        game.Frame();
        Assert.Contains("you can buy " + cheapest.title, game.Get<PrestigeConfirm>("PrestigeConfirm").worthNote.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Something_to_buy_keeps_the_mark_away_and_a_purchase_starts_the_count_again()
    {
        using var game = Run(60, 1.5);
        game.Advance(5.5 * 60);
        Assert.True(Marked(game));

        var click = game.Get<UpgradeSystem>("UpgradeClickPower");
        PlayerStats.money = click.price;
        game.Frame();
        Assert.False(Marked(game));

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.4);
        game.Tap(click.buyButton.gameObject);
        Assert.Equal(2, click.lvl);
        game.Tap(game.Find("UpgradeMenuButton"));

        game.Advance(4.5 * 60);
        Assert.False(Marked(game));
        game.Advance(60);
        Assert.True(Marked(game));
    }

    [Fact]
    public void A_prestige_takes_the_mark_away()
    {
        using var game = Run(60, 1.5);
        game.Advance(5.5 * 60);
        Assert.True(Marked(game));

        PrestigeKit.Perform(game);
        game.Frame();

        Assert.False(Marked(game));
        Assert.True(P.prestigePoints >= CheapestLasting());
    }
}
