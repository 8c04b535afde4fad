using Gloopfield.Economy;
using Gloopfield.Headless;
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
    /// <summary>The points of a run that counted a given income in one pass (level 1: the run's factor 1.5).</summary>
    [Theory]
    [InlineData(0, 1.5)]
    [InlineData(24, 15)]
    [InlineData(48, 150)]
    public void Pending_points_are_a_root_of_what_the_run_earned(int earnedPowerOfTen, double pending)
    {
        using var game = Field.Start();
        // One pass of three seconds counts nine million coins a point: this income counts 10^n points.
        MoneyPerSecond.moneySecond = new BigNumber(3, 2) * Power(earnedPowerOfTen);
        game.Advance(3.05);
        Assert.Equal(pending, P.prestigePointsAfterPrestige.ToDouble(), 6);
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
}
