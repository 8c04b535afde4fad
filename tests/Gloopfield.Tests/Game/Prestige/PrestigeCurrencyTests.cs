/*
 * Checks how a run's income turns into pending prestige points and prime stars, and how those
 * balances are saved and read back. The conversion tests start a field, set the shared static
 * values of PlayerStats, MoneyPerSecond and Prestige by hand, let a little over three seconds pass
 * so that a conversion falls due, and read the result from the same statics. The saving tests go
 * through the game's store, with a pause to write and a restart to read.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

public sealed class PrestigeCurrencyTests
{
    /// <summary>
    /// 3 million a second over three seconds is 9 million coins, one point before the factors.
    /// Level 1 makes that a run worth of 1.5 and level 10 one of 6; the expected figures are the
    /// same root of those two worths.
    /// </summary>
    [Theory]
    [InlineData(1, 1.012751)]
    [InlineData(10, 1.057590)]
    public void Nine_million_coins_of_income_convert_into_pending_points_by_level(int level, double pending)
    {
        using var game = Field.Start();
        PlayerStats.lvl = level;
        MoneyPerSecond.moneySecond = new BigNumber(3, 2);
        game.Advance(3.05);
        Assert.Equal(pending, P.prestigePointsAfterPrestige.ToDouble(), 5);
    }

    [Fact]
    public void No_income_converts_nothing_and_each_conversion_takes_the_whole_sum()
    {
        using var game = Field.Start();
        game.Advance(9.1);
        Assert.Equal(new BigNumber(0), P.prestigePointsAfterPrestige);

        // 2 million a second brings 6 million in the first pass, short of the 9 million a point
        // takes, so the sum has to carry over into the second.
        MoneyPerSecond.moneySecond = new BigNumber(2, 2);
        game.Advance(3.05);
        Assert.Equal(new BigNumber(0), P.prestigePointsAfterPrestige);
        game.Advance(3);
        // Two passes give 12 million: one conversion, a run worth 12/9 × 1.5.
        Assert.Equal(Math.Pow(12.0 / 9 * 1.5, 1 / PrestigeUpgradeData.PointsRoot), P.prestigePointsAfterPrestige.ToDouble(), 9);
    }

    /// <summary>
    /// The level's share, 0.5 at level 1, is added to the player's factor before the other two
    /// multiply: (2 + 0.5) × 10 × 50 = 1250. The run's worth holds that product, the pending points
    /// its root.
    /// </summary>
    [Fact]
    public void The_conversion_multiplies_by_the_players_factor_the_ruby_ring_and_the_lasting_factor()
    {
        using var game = Field.Start();
        PlayerStats.prestigePointsMultiper = new BigNumber(2);
        PlayerStats.starsMultiplierArtifact = new BigNumber(10);
        P.prestigePointsMultiper = new BigNumber(50);
        MoneyPerSecond.moneySecond = new BigNumber(3, 2);
        game.Advance(3.05);
        Assert.Equal(Math.Pow((2 + 0.5) * 10 * 50, 1 / PrestigeUpgradeData.PointsRoot), P.prestigePointsAfterPrestige.ToDouble(), 9);
        Assert.Equal((2 + 0.5) * 10 * 50, P.runWorth.ToDouble(), 9);
    }

    [Fact]
    public void Prime_stars_are_pending_only_above_the_threshold()
    {
        using var game = Field.Start();
        P.runWorth = P.starsForEachPrimeStar;
        game.Advance(3.05);
        Assert.Equal(new BigNumber(0), P.PrimeStarsAfterPrestige);
        // The comparison is strict, and once passed it gives the whole ratio of worth to
        // threshold, 1.0001, not the 0.0001 above it.
        P.runWorth = P.starsForEachPrimeStar * 1.0001;
        game.Advance(3);
        Assert.Equal(1.0001, P.PrimeStarsAfterPrestige.ToDouble(), 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_prestige_explainer_stays_after_the_first_prestige(int prestiges)
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Save", $"{{\"prestigeAmount\":{{\"coefficient\":{prestiges},\"magnitude\":0}},\"lvl\":1}}");
        game.Restart();
        game.Advance(3.1);
        Assert.True(game.Find("PrestigeInfo").ActiveSelf);
    }

    [Fact]
    public void The_balances_are_written_at_every_pause_and_read_at_start()
    {
        using var game = Field.Start();
        P.prestigePoints = new BigNumber(12.5, 1);
        P.prestigePointsAfterPrestige = new BigNumber(3.25);
        P.prestigePointsMultiper = new BigNumber(1.75);
        game.Pause();
        game.Restart();
        Assert.Equal(new BigNumber(12.5, 1), P.prestigePoints);
        Assert.Equal(new BigNumber(3.25), P.prestigePointsAfterPrestige);
        Assert.Equal(new BigNumber(1.75), P.prestigePointsMultiper);

        // A record cut off in the middle must not stop the start: the balance falls back to zero,
        // and the next pause writes a whole record over it.
        game.Store.SetString("SavePrestige", "{\"prestigePoints\":");
        game.Restart();
        Assert.Equal(new BigNumber(0), P.prestigePoints);
        game.Pause();
        Assert.StartsWith("{\"prestigePoints\":{", game.Store.GetString("SavePrestige"));
    }
}
