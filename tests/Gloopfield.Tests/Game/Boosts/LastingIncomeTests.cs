using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using static Gloopfield.Tests.Game.Field;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// A Golden Meadow level is lasting income: bought while a timed boost runs (an offer of the gem shop or
/// the money rain), it keeps its whole step when the boost ends, as its card says. A slime of base income
/// 2 lies alone on the field, so the income per second is 2 times the factors.
/// </summary>
public sealed class LastingIncomeTests
{
    private static readonly HeadlessOptions QuarterSeconds = new() { FrameStep = 0.25f };

    [Fact]
    public void A_level_bought_under_each_boost_keeps_its_whole_step_when_the_boost_ends()
    {
        using var game = Start(options: QuarterSeconds);
        var slime = Place(game, 0, 540, 900).GetRequiredComponent<Income>();
        slime.defaultMoneyPerSecond = Big(2);
        PlayerStats.gems = 1000;
        P.prestigePoints = new BigNumber(1, 30);
        Breaks.LetThemLoad(game);
        var meadow = game.Get<MoreMoneyUpgrade>("PrestigeMoreMoney");
        double lasting = 1;

        foreach (var (boost, factor) in new[] { ("x2", 2), ("x5", 5), ("x15", 15), ("rain", 5) })
        {
            StartBoost(game, boost);
            Assert.Equal(Big(2 * lasting * factor), PaidPerSecond(game));

            BuyLevel(game, meadow);
            double step = meadow.increaseFromUpgrade.ToDouble();
            Assert.Equal($"Income: x{Big(lasting + step)} -> x{Big(lasting + 2 * step)}", meadow.statsText.text);
            lasting += step;
            Assert.Equal(Big(2 * lasting * factor), PaidPerSecond(game));
            Assert.Equal($"x{Big(lasting)} (x{Big(lasting * factor)} with boosts)", MoneyMultiplierLine(game));

            Assert.True(game.AdvanceUntil(() => !Running(game, boost), 7200), $"{boost} never ended");
            Assert.Equal(Big(lasting), PlayerStats.moneyMultiper);
            Assert.Equal(Big(2 * lasting), PaidPerSecond(game));
        }
        Assert.Equal(Big(5), PlayerStats.moneyMultiper);
        Assert.Equal("x5", MoneyMultiplierLine(game));
    }

    /// <summary>The "Money multiplier" line of the statistics, read with the upgrades menu open on them, and the menu closed again.</summary>
    private static string MoneyMultiplierLine(HeadlessGame game)
    {
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("StatsTab"));
        game.Frame();
        string line = game.Find("StatsRow01").FindDescendant("Value")!.GetRequiredComponent<Gloopfield.Platform.Text>().text;
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        return line;
    }

    /// <summary>The field's income per second once its next sum (every 3 seconds) has counted what changed.</summary>
    private static BigNumber PaidPerSecond(HeadlessGame game)
    {
        game.Advance(3.25);
        return MoneyPerSecond.moneySecond;
    }

    private static void StartBoost(HeadlessGame game, string boost)
    {
        if (boost == "rain")
        {
            MoneyRainTests.GetRain(game);
            return;
        }
        MoneyMultiplierTests.Buy(game, int.Parse(boost[1..], System.Globalization.CultureInfo.InvariantCulture));
        game.Tap(game.Find("CloseShop"));
    }

    private static bool Running(HeadlessGame game, string boost) => boost == "rain"
        ? MoneyRainTests.Rain(game).IsRunning
        : MoneyMultiplierTests.Offer(game, int.Parse(boost[1..], System.Globalization.CultureInfo.InvariantCulture)).isActive;

    /// <summary>Opens the prestige menu, taps the entry's buy button, and closes the menu again.</summary>
    private static void BuyLevel(HeadlessGame game, PrestigeUpgradesSystem entry)
    {
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
        int level = entry.lvl;
        game.Tap(entry.buyButton.gameObject);
        Assert.Equal(level + 1, entry.lvl);
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
    }

    public static TheoryData<string> RunningWhenLeft => new()
    {
        "",
        "x2",
        "x2 x15",
        "rain",
        "x5 rain",
        "x2 x5 x15 rain",
        // Left again before the first frame, ere the boosts have resumed: the save is written as the earlier one was.
        "x2 rain left-at-once",
        // A version that kept no time left for the rain: its factor is taken out and it does not resume.
        "x15 rain no-rain-record",
    };

    /// <summary>
    /// A save from before the lasting multiplier was stored apart holds, in the multiplier income was paid
    /// with, the factors of the boosts then running: the lasting x428 times each of them. It loads to the
    /// same income, the factors taken back out of the lasting multiplier as their boosts resume, and
    /// from the next save on the two are stored apart; when the boosts end, x428 is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunningWhenLeft))]
    public void An_earlier_save_whose_multiplier_holds_the_running_factors_loads_to_the_same_income(string running)
    {
        using var game = Start(options: QuarterSeconds);
        PlayerStats.moneyMultiper = Big(428);
        PlayerStats.gems = 1000;
        Breaks.LetThemLoad(game);
        var steps = running.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (string boost in steps.Where(b => b is "x2" or "x5" or "x15" or "rain"))
        {
            StartBoost(game, boost);
        }
        game.Pause();
        var paid = Paid();
        StoredBoostStateTests.AsAnEarlierVersionWroteIt(game);
        bool rainResumes = steps.Contains("rain");
        if (steps.Contains("no-rain-record"))
        {
            game.Store.DeleteKey(Gloopfield.Boosts.MoneyRainAdBoost.RecordKey);
            paid = paid / 5;
            rainResumes = false;
        }
        if (steps.Contains("left-at-once"))
        {
            game.RestartPastTheTutorial();
            game.Pause();
        }

        game.RestartPastTheTutorial();
        game.Frame();

        Assert.Equal(rainResumes, MoneyRainTests.Rain(game).IsRunning);
        Same(paid, Paid());
        Same(Big(428), PlayerStats.moneyMultiper);
        game.Pause();
        using (var save = System.Text.Json.JsonDocument.Parse(game.Store.GetString(SavePlayer.Key)))
        {
            var lasting = save.RootElement.GetProperty("lastingMoneyMultiplier");
            Same(Big(428), new BigNumber(lasting.GetProperty("coefficient").GetDouble(), lasting.GetProperty("magnitude").GetInt32()));
        }
        game.RestartPastTheTutorial();
        game.Frame();
        Same(paid, Paid());
        Same(Big(428), PlayerStats.moneyMultiper);

        game.Advance(7200);
        Same(Big(428), Paid());
    }

    /// <summary>The same amount, but for the last bits of a factor divided out as it was multiplied in.</summary>
    private static void Same(BigNumber expected, BigNumber actual) =>
        Assert.True(Math.Abs(expected.ToDouble() - actual.ToDouble()) <= 1e-12 * Math.Abs(expected.ToDouble()), $"expected {expected.ToDouble():R}, got {actual.ToDouble():R}");
}
