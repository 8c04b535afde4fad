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
/// by a factor that no boost put in it. The player holds x428 from a played game, no boost running, in a
/// save of this version or of one from before the lasting multiplier was stored apart.
/// </summary>
public sealed class StoredBoostStateTests
{
    private const double Lasting = 428;

    public static TheoryData<bool, string, string, string> Damaged()
    {
        var cases = new TheoryData<bool, string, string, string>();
        foreach (bool older in new[] { false, true })
        {
            // An offer "running" with nothing left: ended at once, its factor used to be divided out.
            cases.Add(older, "MoneyMultiplierX15", "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive");
            cases.Add(older, "MoneyMultiplierX2", "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive");
            // Negative parts are no time left either, once they are brought into range.
            cases.Add(older, "MoneyMultiplierX5", "{\"hours\":0,\"minutes\":0,\"seconds\":-4,\"isActive\":true}", "seconds");
            cases.Add(older, MoneyRainAdBoost.RecordKey, "{\"hours\":0,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "isActive");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_offer_stored_as_running_with_no_time_left_resumes_nothing_and_takes_nothing_out(bool older, string key, string stored, string field)
    {
        using var game = PlayedGame(older);
        game.Store.SetString(key, stored);

        game.RestartPastTheTutorial();
        game.Advance(3);

        Assert.Equal(Big(Lasting), Paid());
        Assert.False(MoneyMultiplierTests.Offer(game, 15).isActive || MoneyMultiplierTests.Offer(game, 2).isActive || MoneyRainTests.Rain(game).IsRunning);
        var line = Assert.Single(game.Log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Contains(field, line, StringComparison.Ordinal);
        Assert.Equal(stored, game.Store.GetString(key + ".unreadable"));
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 7)]
    [InlineData(true, -1)]
    [InlineData(true, 5)]
    [InlineData(true, int.MaxValue)]
    // Set beside a rain record that says no rain ran: written in one batch, the two never disagree.
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void A_boost_checker_the_boosts_never_write_is_named_kept_aside_and_takes_nothing_out(bool older, int stored)
    {
        using var game = PlayedGame(older);
        game.Store.SetInt(MoneyRainAdBoost.BoostCheckerKey, stored);

        game.RestartPastTheTutorial();
        game.Advance(3);

        Assert.Equal(Big(Lasting), Paid());
        Assert.False(MoneyRainTests.Rain(game).IsRunning);
        Assert.Contains(game.Log.Lines, l => l.Contains($"\"{MoneyRainAdBoost.BoostCheckerKey}\"", StringComparison.Ordinal));
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Store.GetString(MoneyRainAdBoost.BoostCheckerKey + ".unreadable"));
        // Written again as what the boosts now hold, so the next start reads a value of theirs.
        Assert.Equal(0, MoneyRainTests.BoostChecker(game));
        game.RestartPastTheTutorial();
        game.Advance(3);
        Assert.Equal(Big(Lasting), Paid());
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
        Assert.Equal(Big(Lasting * 5), Paid());
        Assert.Equal(1, MoneyRainTests.BoostChecker(game));
        Assert.Contains(game.Log.Lines, l => l.Contains($"\"{MoneyRainAdBoost.BoostCheckerKey}\"", StringComparison.Ordinal));
    }

    /// <summary>A game played to x428 and left with every boost idle, as a pause wrote it.</summary>
    private static HeadlessGame PlayedGame(bool older)
    {
        var game = Start();
        PlayerStats.moneyMultiper = Big(Lasting);
        game.Pause();
        if (older)
        {
            AsAnEarlierVersionWroteIt(game);
        }
        return game;
    }

    /// <summary>
    /// The stored main record as versions before this one wrote it: without the lasting multiplier, whose
    /// "saveMoneyMultiper" (what income was paid with) holds the running boosts' factors.
    /// </summary>
    internal static void AsAnEarlierVersionWroteIt(HeadlessGame game)
    {
        var save = System.Text.Json.Nodes.JsonNode.Parse(game.Store.GetString(SavePlayer.Key))!.AsObject();
        Assert.True(save.Remove("lastingMoneyMultiplier"));
        game.Store.SetString(SavePlayer.Key, save.ToJsonString());
    }
}
