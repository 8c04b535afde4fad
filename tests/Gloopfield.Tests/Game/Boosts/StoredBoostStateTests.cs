using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// What a start makes of the boosts' stored state when it is not what the boosts ever write. An offer is
/// running only with time left (its countdown ends it in the very step that takes the last second), and
/// "BoostChecker" is 0 or 1, written in one batch with the rain's record. A record that says otherwise was
/// damaged: the field is named in the log and the text kept aside, and the player's income is never cut
/// by a factor that no boost put in it. The player holds x428 from a played game, no boost running.
/// </summary>
public sealed class StoredBoostStateTests
{
    private const double Lasting = 428;

    public static TheoryData<string, string, string> Damaged => new()
    {
        // An offer "running" with nothing left: ended at once, its factor used to be divided out.
        { "MoneyMultiplierX15", "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive" },
        { "MoneyMultiplierX2", "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive" },
        // Negative parts are no time left either, once they are brought into range.
        { "MoneyMultiplierX5", "{\"hours\":0,\"minutes\":0,\"seconds\":-4,\"isActive\":true}", "seconds" },
        { MoneyRainAdBoost.RecordKey, "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_offer_stored_as_running_with_no_time_left_resumes_nothing_and_takes_nothing_out(string key, string stored, string field)
    {
        using var game = PlayedGame();
        game.Store.SetString(key, stored);

        game.RestartPastTheTutorial();
        game.Advance(3);

        Assert.Equal(Big(Lasting), PaidMultiplier());
        Assert.False(MoneyMultiplierTests.Offer(game, 15).isActive || MoneyMultiplierTests.Offer(game, 2).isActive || MoneyRainTests.Rain(game).IsRunning);
        var line = Assert.Single(game.Log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Contains(field, line, StringComparison.Ordinal);
        Assert.Equal(stored, game.Store.GetString(key + ".unreadable"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_boost_checker_the_boosts_never_write_is_named_kept_aside_and_takes_nothing_out(int stored)
    {
        using var game = PlayedGame();
        game.Store.SetInt(MoneyRainAdBoost.BoostCheckerKey, stored);

        game.RestartPastTheTutorial();
        game.Advance(3);

        Assert.Equal(Big(Lasting), PaidMultiplier());
        Assert.False(MoneyRainTests.Rain(game).IsRunning);
        Assert.Contains(game.Log.Lines, l => l.Contains($"\"{MoneyRainAdBoost.BoostCheckerKey}\"", StringComparison.Ordinal));
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Store.GetString(MoneyRainAdBoost.BoostCheckerKey + ".unreadable"));
        // Written again as what the boosts now hold, so the next start reads a value of theirs.
        Assert.Equal(0, MoneyRainTests.BoostChecker(game));
        game.RestartPastTheTutorial();
        game.Advance(3);
        Assert.Equal(Big(Lasting), PaidMultiplier());
    }

    [Fact]
    public void A_boost_checker_out_of_range_beside_a_running_rain_lets_the_rain_resume_with_its_own_factor()
    {
        using var game = Start(options: new HeadlessOptions { FrameStep = 0.25f });
        PlayerStats.moneyMultiper = Big(Lasting);
        Breaks.LetThemLoad(game);
        MoneyRainTests.GetRain(game);
        game.Pause();
        game.Store.SetInt(MoneyRainAdBoost.BoostCheckerKey, 3);

        game.RestartPastTheTutorial();
        game.Frame();

        Assert.True(MoneyRainTests.Rain(game).IsRunning);
        Assert.Equal(Big(Lasting * 5), PaidMultiplier());
        Assert.Equal(1, MoneyRainTests.BoostChecker(game));
        Assert.Contains(game.Log.Lines, l => l.Contains($"\"{MoneyRainAdBoost.BoostCheckerKey}\"", StringComparison.Ordinal));
    }

    /// <summary>A game played to x428 and left with every boost idle, as a pause wrote it.</summary>
    private static HeadlessGame PlayedGame()
    {
        var game = Start();
        PlayerStats.moneyMultiper = Big(Lasting);
        game.Pause();
        return game;
    }

    /// <summary>The factor every coin of income is paid with, the field's own aside.</summary>
    private static BigNumber PaidMultiplier() => PlayerStats.moneyMultiper;
}
