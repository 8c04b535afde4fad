/*
 * Checks the income boost earned by watching a sponsored break: its label, its button, its stored
 * flag and its factor in Paid(). A test starts a game, lets the breaks load, calls GetRain and
 * then advances tick by tick to the moment it checks. Restart tests go on with the same store,
 * which is where the flag and the time left pass from one run to the next. Loading has to come
 * before GetRain, because a tap on a break still loading brings nothing to the screen.
 */
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// The money rain: a sponsored break watched to its end multiplies the income by 5 for 7021 seconds.
/// Frames of a quarter second keep the two hours quick; the countdown still ticks once a second.
/// </summary>
public sealed class MoneyRainTests
{
    /// <summary>
    /// Four frames make one tick, so a full boost of 7021 ticks takes 28084 frames.
    /// </summary>
    private static readonly HeadlessOptions QuarterSeconds = new() { FrameStep = 0.25f };

    /// <summary>The label while no rain runs: what a break gives, the 7021 seconds rounded down to the minute.</summary>
    internal const string Offer = "x5 income\nfor 1 h 57 min";

    internal static MoneyRainAdBoost Rain(HeadlessGame game) => game.Get<MoneyRainAdBoost>("Game");

    internal static string Label(HeadlessGame game) => game.Find("MoneyRain").FindDescendant("Label")!.FindDescendant("Text")!.GetRequiredComponent<Text>().text;

    internal static Button RainButton(HeadlessGame game) => game.Get<Button>("MoneyRainButton");

    /// <summary>
    /// Reads the store and not the component, so it shows what has been written: the flag is 1 as
    /// soon as the boost runs, without a pause.
    /// </summary>
    internal static int BoostChecker(HeadlessGame game) => game.Store.GetInt(MoneyRainAdBoost.BoostCheckerKey);

    /// <summary>Taps the money rain button and watches the break it brings to its end.</summary>
    internal static void GetRain(HeadlessGame game)
    {
        game.Tap(game.Find("MoneyRainButton"));
        Breaks.WatchToTheEnd(game);
    }

    [Fact]
    public void The_boost_reads_1_59_59_at_once_counts_to_0_00_01_and_gives_the_button_back_after_7021_ticks()
    {
        // The count of 7021 comes from the values shown. Minutes 1:59 to 1:01 are 59 and minutes
        // 0:59 to 0:00 are 60, as the countdown goes from 1:01:01 to 0:59:59 and passes over 1:00.
        // Each shows 59 values, and 119 x 59 = 7021.
        using var game = Start(options: QuarterSeconds);
        Breaks.LetThemLoad(game);
        // 1 h 57 min is 7020 seconds, so the label drops the one second left over.
        Assert.Equal(Offer, Label(game));
        game.Tap(game.Find("MoneyRainButton"));
        // Done by hand instead of through GetRain, to stop as soon as the break counts as watched.
        // One frame later, a quarter second and so before any tick, the label must read 1:59:59.
        Assert.True(game.AdvanceUntil(() => game.Ads.OnScreen is { IsWatched: true }, 30));
        game.Frame();

        Assert.Equal("1:59:59", Label(game));
        Assert.Equal(Big(5), Paid());
        Assert.False(RainButton(game).interactable);
        Assert.Equal(1, BoostChecker(game));

        game.Advance(7020);
        Assert.Equal("0:00:01", Label(game));
        Assert.Equal(Big(5), Paid());
        game.Advance(1);
        Assert.Equal(Offer, Label(game));
        Assert.Equal(Big(1), Paid());
        Assert.True(RainButton(game).interactable);
        Assert.Equal(0, BoostChecker(game));
    }

    [Fact]
    public void At_a_minute_boundary_the_label_goes_from_1_59_01_straight_to_1_58_59()
    {
        using var game = Start(options: QuarterSeconds);
        Breaks.LetThemLoad(game);
        GetRain(game);
        // 57 ticks after 1:59:59 is 1:59:02. The loop reads before it advances, so its three
        // values start there and cross the boundary.
        game.Advance(57);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            seen.Add(Label(game));
            game.Advance(1);
        }
        Assert.Equal(new[] { "1:59:02", "1:59:01", "1:58:59" }, seen);
    }

    [Fact]
    public void A_multiplier_bought_during_the_boost_multiplies_on_top_and_each_divides_out_its_own_factor()
    {
        using var game = Start(options: QuarterSeconds);
        Breaks.LetThemLoad(game);
        GetRain(game);
        PlayerStats.gems = 20;
        MoneyMultiplierTests.Buy(game, 2);
        Assert.Equal(Big(10), Paid());

        // The later boost ends first: 10 / 2 leaves the rain's 5, and the remaining 5251 ticks
        // bring it to 1. The order in which the boosts end does not matter, as each takes out only
        // its own factor.
        game.Advance(1770);
        Assert.Equal(Big(5), Paid());
        game.Advance(7021 - 1770);
        Assert.Equal(Big(1), Paid());
    }

    /// <summary>
    /// Each row gives the steps, separated by spaces, then the label after them and the ticks left.
    /// For 1:58:18, 59 ticks lead from 1:59:59 to 1:58:59 and 41 more to 1:58:18, which leaves
    /// 6921.
    /// </summary>
    public static TheoryData<string, string, int> Restarts => new()
    {
        // Ended without a pause, the run left the time of the boost's start: it resumes from there.
        { "crash", "1:59:59", 7021 },
        // The pause (the minute's autosave, a window put away) wrote the time left; a crash after it loses
        // only the seconds since.
        { "pause play crash", "1:58:18", 7021 - 100 },
        { "pause restart", "1:58:18", 7021 - 100 },
    };

    /// <summary>
    /// A rain watched for 100 seconds (1:58:18, each minute showing :59 to :1) and then the program ends:
    /// the next run shows the time left at once, pays five times, and gives the factor back at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_rain_resumes_after_a_restart_with_its_time_left_and_pays_five_times_until_it_ends(string how, string shown, int ticksLeft)
    {
        using var game = Start(options: QuarterSeconds);
        // With 3 as the lasting multiplier a running rain pays 15. Multiplying again on resume
        // would pay 75.
        PlayerStats.moneyMultiper = Big(3);
        Breaks.LetThemLoad(game);
        GetRain(game);
        game.Advance(100);
        foreach (string step in how.Split(' '))
        {
            switch (step)
            {
                case "pause":
                    game.Pause();
                    break;
                case "play":
                    game.Advance(30);
                    break;
                // "crash" and "restart" both land here and do the same; what differs is whether a
                // pause came before and wrote the time left.
                default:
                    game.RestartPastTheTutorial();
                    // Turned off again after the restart, so that the slime placed below is the
                    // only source of income.
                    PlayerStats.slimeSpawning = false;
                    game.Frame();
                    break;
            }
        }

        Assert.Equal(shown, Label(game));
        Assert.False(RainButton(game).interactable);
        Assert.Equal(Big(15), Paid());
        Assert.Equal(1, BoostChecker(game));
        Place(game, 0, 540, 900).GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(2);
        game.Frame();
        var before = PlayerStats.money;
        game.Advance(2);
        // 2 a second x 15 x 2 seconds = 60.
        Assert.Equal(before + Big(2 * 15 * 2), PlayerStats.money);

        // Two ticks went into the income check and one is held back, to see the last second before
        // the end.
        game.Advance(ticksLeft - 2 - 1);
        Assert.Equal("0:00:01", Label(game));
        Assert.Equal(Big(15), Paid());
        game.Advance(1);
        Assert.Equal(Offer, Label(game));
        Assert.Equal(Big(3), Paid());
        Assert.True(RainButton(game).interactable);
        Assert.Equal(0, BoostChecker(game));

        // A further start must find the ended rain recorded as ended: dividing again would pay 0.6
        // instead of 3.
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.Equal(Big(3), Paid());
        Assert.True(RainButton(game).interactable);
    }

    [Fact]
    public void A_rain_left_by_a_version_that_kept_no_time_left_is_taken_out_once_at_the_next_start()
    {
        using var game = Start();
        // 15 stands for a lasting 3 times the rain's 5. The pause comes first because it writes
        // the store, and the edits below must not be overwritten by it.
        PlayerStats.moneyMultiper = Big(15);
        game.Pause();
        // What such a version left: the factor in the saved multiplier and the flag, no time left.
        StoredBoostStateTests.AsAnEarlierVersionWroteIt(game);
        game.Store.DeleteKey(MoneyRainAdBoost.RecordKey);
        game.Store.SetInt(MoneyRainAdBoost.BoostCheckerKey, 1);

        game.RestartPastTheTutorial();
        game.Frame();
        Assert.Equal(Big(3), Paid());
        Assert.Equal(0, BoostChecker(game));
        Assert.True(RainButton(game).interactable);
        // The first start set the flag back to 0, so this one has nothing to take out and 3 stays
        // 3.
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.Equal(Big(3), Paid());
    }

    [Fact]
    public void Without_the_key_a_first_start_divides_nothing()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        PlayerStats.moneyMultiper = Big(3);
        game.Pause();
        // The precondition of the test: the pause has not created the flag, so the next start
        // really meets a missing key and must treat it as no rain.
        Assert.False(game.Store.HasKey(MoneyRainAdBoost.BoostCheckerKey));

        game.RestartPastTheTutorial();
        game.Frame();
        Assert.Equal(Big(3), Paid());
    }

    [Fact]
    public void A_second_break_watched_after_the_first_boost_ended_starts_a_second_boost()
    {
        using var game = Start(options: QuarterSeconds);
        Breaks.LetThemLoad(game);
        GetRain(game);
        game.Advance(7021);
        Assert.Equal(Big(1), Paid());

        // No wait for loading is needed, as the next break had the whole first boost to load.
        GetRain(game);
        Assert.Equal(Big(5), Paid());
        Assert.Equal("1:59:59", Label(game));
        Assert.Equal(1, BoostChecker(game));
    }

    [Fact]
    public void A_tap_while_the_break_is_still_loading_does_nothing_and_leaves_it_loading()
    {
        using var game = Start();
        game.Advance(0.5);
        var loading = Rain(game).rewardedAd;
        game.Tap(game.Find("MoneyRainButton"));
        Assert.Null(game.Ads.OnScreen);
        // The same object shows that the tap neither dropped the load nor began another. After 1.5
        // more seconds, two in all, that break can be watched.
        Assert.Same(loading, Rain(game).rewardedAd);

        game.Advance(1.5);
        GetRain(game);
        Assert.Equal(Big(5), Paid());
    }

    [Fact]
    public void A_break_closed_before_its_end_gives_no_boost()
    {
        using var game = Start();
        Breaks.LetThemLoad(game);
        game.Tap(game.Find("MoneyRainButton"));
        game.Advance(2);
        Breaks.CloseEarly(game);
        // The ten seconds after closing would bring out a reward that arrived late.
        game.Advance(10);
        Assert.Equal(Big(1), Paid());
        Assert.True(RainButton(game).interactable);
    }

    [Fact]
    public void A_break_that_fails_to_load_leaves_the_button_without_effect_for_the_run()
    {
        using var game = Start(options: new HeadlessOptions { SponsoredBreaks = new SponsoredBreakOptions { FailToLoad = true } });
        // Far longer than the two seconds after which a break is ready elsewhere in these tests,
        // so an empty screen after the tap is not a matter of waiting.
        game.Advance(30);
        game.Tap(game.Find("MoneyRainButton"));
        game.Advance(10);
        Assert.Null(game.Ads.OnScreen);
        Assert.Equal(Big(1), Paid());
    }
}
