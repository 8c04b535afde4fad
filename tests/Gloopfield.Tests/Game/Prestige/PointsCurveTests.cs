using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>
/// A run's pending points grow slower than its income: the income of a young run grows 2.5 times an
/// improved level and tens of levels in minutes, and points that followed it made a few minutes decide
/// whether a prestige was worth nothing or everything.
/// </summary>
public sealed class PointsCurveTests
{
    /// <summary>The points of a run that counted a given income in one pass (level 1: its worth is 1.5 times the income counted).</summary>
    [Theory]
    [InlineData(0, 1.012751)]
    [InlineData(32, 10.12751)]
    [InlineData(64, 101.27514)]
    public void Pending_points_are_a_root_of_what_the_run_earned(int earnedPowerOfTen, double pending)
    {
        using var game = Field.Start();
        // One pass of three seconds counts nine million coins a point: this income counts 10^n points.
        MoneyPerSecond.moneySecond = new BigNumber(3, 2) * Power(earnedPowerOfTen);
        game.Advance(3.05);
        Assert.Equal(pending, P.prestigePointsAfterPrestige.ToDouble(), 5);
    }

    [Fact]
    public void An_income_a_million_billion_billion_times_higher_adds_not_a_hundredfold_points()
    {
        using var game = Field.Start();
        MoneyPerSecond.moneySecond = new BigNumber(3, 2);
        game.Advance(3.05);
        var first = P.prestigePointsAfterPrestige;
        MoneyPerSecond.moneySecond = new BigNumber(3, 2) * Power(45);
        game.Advance(3 * 100);
        double growth = (P.prestigePointsAfterPrestige / first).ToDouble();
        Assert.InRange(growth, 10, 100);
    }

    private static BigNumber Power(int powerOfTen) => new(Math.Pow(10, powerOfTen % 3), powerOfTen / 3);

    /// <summary>
    /// A save from when points were a plain share of the income: its held points and a prestige upgrade's
    /// level come to the root's scale, and points that bought the next level buy it still (Golden Meadow
    /// at level 3, whose fourth level cost 1e15 × 3^3 points then), and none buy nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0, false)]
    public void A_save_from_before_the_root_keeps_what_its_points_buy(double shareOfThePrice, bool buys)
    {
        using var game = Field.Start();
        game.Pause();
        var oldPrice = new BigNumber(27, 5);
        game.Store.SetString("SavePrestige", "{\"prestigePoints\":" + Json(oldPrice * shareOfThePrice) + ",\"prestigePointsAfterPrestige\":" + Json(new BigNumber(5, 4))
            + ",\"prestigePointsMultiper\":" + Json(BigNumber.One) + "}");
        game.Store.SetString("PrestigeMoreMoney", "{\"price\":" + Json(oldPrice) + ",\"upPrice\":" + Json(new BigNumber(3)) + ",\"stats\":" + Json(new BigNumber(4))
            + ",\"increaseFromUpgrade\":" + Json(BigNumber.One) + ",\"lvl\":3}");
        game.Restart();
        game.Advance(3.1);
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        if (!game.Find("PrestigeTable").ActiveInHierarchy)
        {
            game.Tap(game.Find("Continue"));
            game.Advance(0.4);
        }

        var meadow = game.Find("PrestigeMoreMoney").GetRequiredComponent<PrestigeUpgradesSystem>();
        var first = PrestigeUpgradeData.All.Single(u => u.ObjectName == "PrestigeMoreMoney");
        Assert.Equal(3, meadow.lvl);
        // The held points and the run under way come to the root's scale; the run keeps its worth for its prime stars.
        Assert.Equal(Math.Pow(27e15 * shareOfThePrice, 1 / PrestigeUpgradeData.PointsRoot), P.prestigePoints.ToDouble(), 6);
        Assert.Equal((first.Price * first.UpPrice * first.UpPrice * first.UpPrice).ToDouble(), meadow.price.ToDouble(), 9);
        game.Tap(game.Find("PrestigeMoreMoney").FindDescendant("Buy")!);
        game.Frame();
        Assert.Equal(buys ? 4 : 3, meadow.lvl);
        Assert.Equal(5e12, P.runWorth.ToDouble(), 0);
        Assert.Equal(Math.Pow(5e12, 1 / PrestigeUpgradeData.PointsRoot), P.prestigePointsAfterPrestige.ToDouble(), 6);
    }

    private static string Json(BigNumber amount) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"coefficient\":{amount.coefficient:R},\"magnitude\":{amount.magnitude}}}");
}
