using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// "BoostChecker" tells a start whether the stored multiplier holds the money rain's factor, so the two
/// are written in one transaction, with the offers' records and the rain's time left, at every change of
/// the flag: the boost's start, its end and the clean-up at a start. A program that ends at any moment,
/// without a pause (<see cref="HeadlessGame.Restart"/>), leaves them agreeing. The player's multiplier is
/// 3 before anything here (from a saved game), and whatever runs, the restarted game pays 3 times the
/// factors of what resumes as running, the offers and the rain, and no more, and its lasting multiplier is 3.
/// </summary>
public sealed class BoostCheckerCrashTests
{
    private static readonly HeadlessOptions QuarterSeconds = new() { FrameStep = 0.25f };

    public static TheoryData<string, double> Chains => new()
    {
        // The boost starts and the program ends before any pause: the start wrote the factor, the flag
        // and the time left together, and the rain resumes.
        { "rain crash", 15 },
        { "rain pause crash", 15 },
        // Ended again right after a start that resumed it: nothing was divided, and it resumes again.
        { "rain pause crash crash", 15 },
        { "rain crash crash", 15 },
        // The boost ends and the program ends before the next pause: the end wrote both too.
        { "rain end crash", 3 },
        { "rain pause end crash", 3 },
        // A resumed rain ends in the run that resumed it, and writes its end as a new one would.
        { "rain pause wait crash end crash", 3 },
        { "rain crash end rain crash", 15 },
        { "rain pause crash end rain end crash", 3 },
        // An offer bought after the boost's start, lost with its gems when the program ends before a pause.
        { "rain x2 crash", 15 },
        // An offer bought before: its record was written with the boost's start, and both resume.
        { "x2 rain crash", 30 },
        { "x2 rain crash crash", 30 },
        // An offer bought near the boost's end still runs when the end writes the record with both.
        { "rain pause wait x2 end crash", 6 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void However_the_program_ends_the_stored_multiplier_holds_the_factors_of_what_resumes_and_no_more(string chain, double expected)
    {
        using var game = Start(options: QuarterSeconds);
        PlayerStats.moneyMultiper = Big(3);
        PlayerStats.gems = 50;
        game.Pause();
        Breaks.LetThemLoad(game);

        foreach (string step in chain.Split(' '))
        {
            switch (step)
            {
                case "rain":
                    Breaks.LetThemLoad(game);
                    MoneyRainTests.GetRain(game);
                    break;
                case "x2":
                    MoneyMultiplierTests.Buy(game, 2);
                    game.Tap(game.Find("CloseShop"));
                    break;
                case "wait":
                    game.Advance(7000);
                    break;
                case "end":
                    Assert.True(game.AdvanceUntil(() => MoneyRainTests.Label(game) == MoneyRainTests.Offer, 7100), "the boost never ended");
                    Assert.Equal(0, MoneyRainTests.BoostChecker(game));
                    break;
                case "pause":
                    game.Pause();
                    break;
                case "crash":
                    game.RestartPastTheTutorial();
                    game.Frame();
                    break;
            }
        }

        bool raining = MoneyRainTests.Rain(game).IsRunning;
        var running = new[] { 2, 5, 15 }.Where(f => MoneyMultiplierTests.Offer(game, f).isActive).Aggregate(raining ? 5.0 : 1.0, (p, f) => p * f);
        Assert.Equal(Big(3 * running), Paid());
        Assert.Equal(Big(expected), Paid());
        // Whatever resumed, the lasting multiplier is the player's own 3.
        Assert.Equal(Big(3), PlayerStats.moneyMultiper);
        Assert.Equal(raining ? 1 : 0, MoneyRainTests.BoostChecker(game));
    }

    [Fact]
    public void The_boosts_start_writes_the_main_record_with_its_factor_at_once()
    {
        using var game = Start();
        PlayerStats.moneyMultiper = Big(3);
        Breaks.LetThemLoad(game);
        MoneyRainTests.GetRain(game);
        Assert.Contains("\"saveMoneyMultiper\":{\"coefficient\":15,", game.Store.GetString(SavePlayer.Key), StringComparison.Ordinal);
        Assert.Equal(1, MoneyRainTests.BoostChecker(game));
    }
}
