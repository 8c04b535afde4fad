using System.Diagnostics;
using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Services;
using Gloopfield.Tests.Services;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// Time away pays, measured by a time server: the game asks a real server in the test process, plays
/// a run, leaves, and comes back to the offline income panel.
/// </summary>
public sealed class OfflineIncomeTests : IDisposable
{
    /// <summary>
    /// Kept because the expected texts are built under the invariant culture; Dispose puts this one
    /// back after each case.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public OfflineIncomeTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    [Theory]
    [InlineData(1_000_000, 1_003_600, 3600)]
    // A stored time later than the reply pays nothing, and the panel still comes and says 0.
    [InlineData(1_003_600, 1_000_000, 0)]
    // 20,000 s away with the default two hours' limit pays the two hours.
    [InlineData(1_000_000, 1_020_000, 7200)]
    // Across January 2038, when Unix seconds leave the int range, an hour is still an hour.
    [InlineData(2_147_480_000, 2_147_500_000, 7200)]
    [InlineData(2_147_483_000, 2_147_486_600, 3600)]
    public void Coming_back_pays_the_time_away_up_to_the_limit_at_a_quarter_of_the_rate(long stored, long reply, int paidSeconds)
    {
        using var kit = new AwayKit();
        kit.FirstRun(stored);

        kit.ComeBack(Reply.Time(reply));

        Assert.True(kit.PanelShown);
        Assert.Equal(paidSeconds, InactiveTime.offlineTime);
        var expected = new BigNumber(paidSeconds * AwayKit.PaidPerSecond);
        Assert.Equal(expected, InactiveMenuController.goldEarned);
        Assert.Equal(expected.ToString(), kit.Game.Get<Text>("GoldEarned").text);
        // A reply earlier than the stored time is a bad answer, not a clock set back: the stored time stays.
        Assert.Equal(Math.Max(stored, reply), kit.StoredTime);
    }

    [Fact]
    public void A_time_stored_as_an_int_by_an_earlier_version_is_measured_from_as_it_stands()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1);
        // Overwrites the 1 that the first run stored. Measured from 1, the time away would hit the
        // limit and give 7200, so 3600 shows that the int was read.
        kit.Game.Store.SetInt(AwayKit.TimeKey, 1_000_000);

        kit.ComeBack(Reply.Time(1_003_600));

        Assert.Equal(3600, InactiveTime.offlineTime);
        Assert.Equal(1_003_600, kit.StoredTime);
    }

    [Fact]
    public void The_first_run_ever_shows_no_panel_and_marks_that_the_game_has_been_played()
    {
        using var kit = new AwayKit();
        // The key is absent until a run has received a time, and this is what marks a first run.
        Assert.False(kit.Game.Store.HasKey(InactiveTime.FirstPlayKey));

        kit.Server.AnswerWith(_ => Reply.Time(1_700_000_000));
        kit.Game.Advance(0.5);

        Assert.False(kit.PanelShown);
        Assert.False(kit.NoteShown);
        // The stored value is 0, so the default of -1 is needed to tell it from a missing key.
        Assert.Equal(0, kit.Game.Store.GetInt(InactiveTime.FirstPlayKey, -1));
        Assert.Equal(1_700_000_000, kit.StoredTime);
    }

    [Theory]
    [InlineData(5 * 3600 + 33 * 60, "You were away for 5 h 33 min.\nPaid for 2 h, the longest your slimes work alone. Offline Time upgrades make it longer.")]
    [InlineData(2 * 3600 + 1, "You were away for 2 h.\nPaid for 2 h, the longest your slimes work alone. Offline Time upgrades make it longer.")]
    // Just up to the limit, the limit cut nothing: the panel says how long the slimes could have gone on.
    [InlineData(2 * 3600, "You were away for 2 h.\nYour slimes work alone for up to 2 h: all of it was paid.")]
    [InlineData(80 * 60, "You were away for 1 h 20 min.\nYour slimes work alone for up to 2 h: all of it was paid.")]
    // A server clock behind the stored time: nothing away, nothing cut.
    [InlineData(-600, "You were away for 0 s.\nYour slimes work alone for up to 2 h: all of it was paid.")]
    public void The_panel_says_how_long_the_player_was_away_and_what_the_limit_is_and_when_it_cut_the_pay_what_raises_it(long away, string expected)
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);

        kit.ComeBack(Reply.Time(1_000_000 + away));
        kit.Game.Frame();

        Assert.Equal(expected, kit.Game.Get<Text>("AwayText").text);
    }

    [Fact]
    public void The_panel_gives_the_limit_the_offline_time_bought_has_raised()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        kit.Game.Store.SetString("UpgradeOfflineTime", "{\"stats\":{\"coefficient\":18,\"magnitude\":1},\"lvl\":4}");

        kit.ComeBack(Reply.Time(1_000_000 + 3 * 3600));
        kit.Game.Frame();

        Assert.Equal("You were away for 3 h.\nYour slimes work alone for up to 5 h: all of it was paid.", kit.Game.Get<Text>("AwayText").text);
    }

    [Fact]
    public void In_a_ten_minute_run_the_stored_time_follows_the_server_about_every_minute()
    {
        const long start = 1_700_000_000;
        using var kit = new AwayKit();
        kit.FirstRun(start - 500);
        // The server's clock runs with the game's: each minute's request is a minute later.
        kit.ComeBack(n => Reply.Time(start + (n - 1) * 60L));
        int asked = kit.Server.Requests;

        var seen = new List<long>();
        for (int minute = 1; minute <= 10; minute++)
        {
            kit.Game.Advance(60);
            seen.Add(kit.StoredTime);
        }

        // The run's first request was answered with the start time, so after minute m the request
        // numbered m + 1 has stored start + m × 60.
        Assert.Equal(Enumerable.Range(1, 10).Select(m => start + m * 60L), seen);
        // One request a minute and no extra ones; the count was taken after the run's first
        // request.
        Assert.Equal(10, kit.Server.Requests - asked);
    }

    [Fact]
    public void Collect_pays_the_amount_once_hides_the_panel_and_plays_the_interface_sound()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        kit.ComeBack(Reply.Time(1_003_600));
        var before = PlayerStats.money;
        var collect = kit.Game.Find("Collect");

        kit.Game.Tap(collect);
        // The panel is gone by now, so the second tap goes to the place where the button was. It
        // must neither pay nor sound again.
        kit.Game.Tap(collect.WorldCenter);

        Assert.Equal(before + new BigNumber(90_000), PlayerStats.money);
        Assert.False(kit.PanelShown);
        Assert.Single(kit.Game.Audio.Played, p => p.Clip == "ui-click");
    }

    [Fact]
    public void Double_pays_twice_the_amount_once_after_a_break_watched_to_the_end()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        kit.ComeBack(Reply.Time(1_003_600));
        // Gives the break time to load; a tap before that would only play the sound.
        kit.Game.Advance(2);
        var before = PlayerStats.money;

        kit.Game.Tap(kit.Game.Find("Double"));
        Assert.True(kit.Game.Find("BreakScreen").ActiveSelf);
        // Still short of the break's end, so nothing may be paid yet. The extra second below
        // passes the end.
        kit.Game.Advance(4.5);
        Assert.Equal(before, PlayerStats.money);
        kit.Game.Advance(1);

        // Twice 90,000, paid as soon as the break has run its length and before the player closes
        // it.
        Assert.Equal(before + new BigNumber(180_000), PlayerStats.money);
        Assert.False(kit.PanelShown);
        kit.Game.Tap(kit.Game.Find("ContinueBreak"));
        // Closing the break and waiting on must not pay a second time.
        kit.Game.Advance(10);
        Assert.False(kit.Game.Find("BreakScreen").ActiveSelf);
        Assert.Equal(before + new BigNumber(180_000), PlayerStats.money);
    }

    [Fact]
    public void A_break_closed_early_pays_nothing_and_leaves_the_panel_for_another_try()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        kit.ComeBack(Reply.Time(1_003_600));
        kit.Game.Advance(2);
        var before = PlayerStats.money;

        kit.Game.Tap(kit.Game.Find("Double"));
        // Closed before its end, which the test above places between 4.5 and 5.5 seconds.
        kit.Game.Advance(3);
        kit.Game.Tap(kit.Game.Find("CloseBreak"));
        // Long enough to catch a payment that comes late, and for the next break to load.
        kit.Game.Advance(10);

        Assert.Equal(before, PlayerStats.money);
        Assert.True(kit.PanelShown);
        Assert.False(kit.Game.Find("BreakScreen").ActiveSelf);

        // The break that replaced it has loaded meanwhile; watched this time, it pays.
        kit.Game.Tap(kit.Game.Find("Double"));
        kit.Game.Advance(5.5);
        Assert.Equal(before + new BigNumber(180_000), PlayerStats.money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Double_without_a_loaded_break_only_plays_the_sound(bool loadFails)
    {
        // Two ways to have no break at hand: loading fails, or it takes 60 seconds while the test
        // spends about ten.
        using var kit = new AwayKit(loadFails ? new SponsoredBreakOptions { FailToLoad = true } : new SponsoredBreakOptions { LoadSeconds = 60 });
        kit.FirstRun(1_000_000);
        kit.ComeBack(Reply.Time(1_003_600));
        var before = PlayerStats.money;

        kit.Game.Tap(kit.Game.Find("Double"));
        // Waits to show that the tap is not remembered and no break opens later by itself.
        kit.Game.Advance(10);

        Assert.Equal(before, PlayerStats.money);
        Assert.True(kit.PanelShown);
        Assert.False(kit.Game.Find("BreakScreen").ActiveSelf);
        Assert.Single(kit.Game.Audio.Played, p => p.Clip == "ui-click");
        Assert.Equal("The break is on its way...", kit.Game.Get<Text>("BreakState").text);
        // The player can still take the amount once.
        kit.Game.Tap(kit.Game.Find("Collect"));
        Assert.Equal(before + new BigNumber(90_000), PlayerStats.money);
    }

    /// <summary>
    /// The first value only labels the case in a failure message; the second is the reply.
    /// </summary>
    public static TheoryData<string, string> NotTimes => new()
    {
        { "HTTP 503", "503" },
        { "HTTP 404", "404" },
        { "not JSON", "<html>It works!</html>" },
        { "a JSON list", "[1700000000]" },
        { "no unixtime", "{\"datetime\":\"2024-01-01T00:00:00Z\"}" },
        { "unixtime 0", "{\"unixtime\":0}" },
        { "unixtime below 0", "{\"unixtime\":-3600}" },
        { "unixtime as text", "{\"unixtime\":\"1000003600\"}" },
        { "unixtime with a fraction", "{\"unixtime\":1000003600.5}" },
        { "unixtime past the year 9999", "{\"unixtime\":99999999999999}" },
        { "unixtime beyond 64 bits", "{\"unixtime\":1e30}" },
        { "unixtime null", "{\"unixtime\":null}" },
    };

    [Theory]
    [MemberData(nameof(NotTimes))]
    public void A_reply_that_is_not_a_time_changes_nothing_and_the_first_good_reply_a_minute_later_pays(string what, string body)
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        // A body of three characters is taken as a status code. The JSON and HTML bodies are
        // longer, and a new case has to keep to that.
        var notATime = body.Length == 3 ? Reply.Status(int.Parse(body, CultureInfo.InvariantCulture)) : Reply.Json(body);

        // Only the first request of the run gets the bad reply; later ones get a proper time.
        kit.ComeBack(n => n == 1 ? notATime : Reply.Time(1_003_600));

        Assert.False(kit.PanelShown, what);
        // The note is for a failed connection. Here the server did answer, so the game stays quiet
        // and asks again.
        Assert.False(kit.NoteShown);
        // The old time has to survive the bad reply, or the good one a minute later would have
        // nothing to measure the hour from.
        Assert.Equal(1_000_000, kit.StoredTime);
        Assert.Equal(new BigNumber(0, 0), InactiveMenuController.goldEarned);
        Assert.Contains(kit.Game.Log.Lines, l => l.StartsWith("The time server's reply is not a time", StringComparison.Ordinal));

        kit.Game.Advance(60);

        Assert.True(kit.PanelShown);
        Assert.Equal(3600, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(90_000), InactiveMenuController.goldEarned);
        Assert.Equal(1_003_600, kit.StoredTime);
    }

    [Fact]
    public void A_bad_reply_later_in_the_run_leaves_the_stored_time_and_the_next_good_one_moves_it_on()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        // Request 1 gives 1,003,600, request 2 is bad, and request 3 gives 1,003,600 + 120 =
        // 1,003,720.
        kit.ComeBack(n => n == 2 ? Reply.Json("{\"unixtime\":-1}") : Reply.Time(1_003_600 + (n - 1) * 60L));

        kit.Game.Advance(60);
        Assert.Equal(1_003_600, kit.StoredTime);
        kit.Game.Advance(60);

        Assert.Equal(1_003_720, kit.StoredTime);
    }

    [Fact]
    public void A_reply_that_comes_slowly_but_within_the_timeout_is_used()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);

        // The delay is real time, while coming back advances the game by only half a second, so
        // the panel shows that the run waited for the reply.
        kit.ComeBack(Reply.After(TimeSpan.FromSeconds(1.5), Reply.Time(1_003_600)));

        Assert.True(kit.PanelShown);
        Assert.Equal(3600, InactiveTime.offlineTime);
    }

    [Fact]
    public void A_server_that_never_answers_costs_one_ten_second_timeout_and_the_player_is_told()
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(3600);
        int requestsBefore = kit.Server.Requests;
        var clock = Stopwatch.StartNew();

        kit.ComeBack(Reply.Silence);

        // The one timeout is waited out once: one request, and no second wait on top of it.
        Assert.Equal(requestsBefore + 1, kit.Server.Requests);
        Assert.InRange(clock.Elapsed.TotalSeconds, 9.5, 100);
        // The machine's clock stands in for the run: the hour is paid, and the note says whose clock counted it.
        Assert.True(kit.PanelShown);
        Assert.True(kit.NoteShown);
        Assert.InRange(InactiveTime.offlineTime, 3600, 3601);
        Assert.InRange(kit.StoredTime, kit.Now - 1, kit.Now);
        // The server is asked again a minute later, and not given up on.
        kit.Server.AnswerWith(_ => Reply.NotHttp);
        int asked = kit.Server.Requests;
        kit.Game.Advance(130);
        Assert.Equal(asked + 1, kit.Server.Requests);
    }

    [Fact]
    public void An_endless_reply_is_cut_off_as_a_failed_connection_without_waiting_for_its_end()
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(3600);
        var clock = Stopwatch.StartNew();

        kit.ComeBack(Reply.Endless);

        Assert.True(clock.Elapsed.TotalSeconds < 9, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(kit.NoteShown);
        Assert.True(kit.PanelShown);
        Assert.InRange(InactiveTime.offlineTime, 3600, 3601);
    }

    [Fact]
    public void With_the_server_unreachable_the_machine_clock_counts_and_the_next_run_measures_from_its_last_save()
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(3600);
        kit.Server.AnswerWith(_ => Reply.NotHttp);
        kit.Game.Restart();
        kit.Game.Advance(0.5);
        Assert.True(kit.NoteShown);
        Assert.True(kit.PanelShown);
        Assert.InRange(InactiveTime.offlineTime, 3600, 3601);
        kit.Game.Advance(8);
        Assert.False(kit.NoteShown);
        kit.Collect();
        kit.Leave();
        kit.Closed(3600);

        kit.ComeBack(_ => Reply.Time(kit.Now));

        Assert.True(kit.PanelShown);
        Assert.InRange(InactiveTime.offlineTime, 3600, 3601);
    }

    [Fact]
    public void On_the_first_run_ever_an_unreachable_server_leaves_no_note_and_the_first_play_is_marked_all_the_same()
    {
        using var kit = new AwayKit();
        kit.Server.AnswerWith(_ => Reply.NotHttp);

        kit.Game.Advance(0.5);

        Assert.False(kit.NoteShown);
        Assert.False(kit.PanelShown);
        Assert.True(kit.Game.Store.HasKey(InactiveTime.FirstPlayKey));
        Assert.Equal(kit.Now, kit.StoredTime);
    }

    [Fact]
    public void An_hour_of_Offline_Time_bought_pays_an_hour_more_away()
    {
        using var kit = new AwayKit();
        kit.FirstRun(1_000_000);
        // The server has a bad minute at the start, and the player spends it in the upgrades menu.
        kit.ComeBack(n => n == 1 ? Reply.Status(503) : Reply.Time(1_020_000));
        // An object takes part only if its parents are active too, so the whole chain up from the
        // upgrades list is switched on.
        for (var o = kit.Game.Find("UpgradesScroll"); o is not null; o = o.Parent)
        {
            o.SetActive(true);
        }
        kit.Game.Frame();
        var offlineTime = kit.Game.Get<InactiveTimeUpgrade>("UpgradeOfflineTime");
        // Exactly the price, which must be enough; the next frame lets the upgrade see the money
        // before the press.
        PlayerStats.money = offlineTime.price;
        kit.Game.Frame();
        offlineTime.buyButton.Press();
        Assert.Equal(7200 + 3600, PlayerStats.maxInactiveTime);

        // Brings the second request, the first with a valid time. The upgrade must be bought
        // before it, as the limit is applied when the time arrives.
        kit.Game.Advance(60);

        Assert.True(kit.PanelShown);
        // 20,000 seconds away exceeds both the old limit of 7200 and the new one of 10,800, so the
        // time paid is the new limit itself.
        Assert.Equal(10_800, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(10_800 * AwayKit.PaidPerSecond), InactiveMenuController.goldEarned);
    }

    [Fact]
    public void A_named_server_is_asked_with_a_ten_second_timeout_for_at_most_64_KB()
    {
        const string url = "http://time.example/api/timezone/Etc/UTC";
        using var game = Gloopfield.Headless.HeadlessGame.Start(new Gloopfield.Headless.HeadlessOptions { Settings = new Dictionary<string, string> { ["TimeServerUrl"] = url } });
        game.Frame();

        var ask = Assert.Single(game.Http.Requested);
        Assert.Equal(url, ask.Url);
        Assert.Equal(TimeSpan.FromSeconds(10), ask.Timeout);
        Assert.Equal(64 * 1024, ask.MaxBodyBytes);
    }
    [Fact]
    public void A_server_that_cannot_be_reached_is_asked_again_after_1_2_4_8_then_every_15_minutes_while_the_machine_clock_stands_in()
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(3600);
        var asked = new System.Collections.Concurrent.ConcurrentQueue<double>();
        int up = 0;
        kit.ComeBack(_ =>
        {
            asked.Enqueue(kit.Game.Time);
            return Volatile.Read(ref up) == 1 ? Reply.Time(kit.Now) : Reply.NotHttp;
        });

        // The machine's clock stands in at once: the hour is paid, and the note says whose clock counted it.
        Assert.True(kit.PanelShown);
        Assert.True(kit.NoteShown);
        Assert.InRange(InactiveTime.offlineTime, 3600, 3601);
        kit.Collect();
        var money = PlayerStats.money;
        kit.Game.FrameStep = 0.25f;
        kit.Game.Advance(50 * 60);
        var gaps = asked.Zip(asked.Skip(1), (a, b) => Math.Round((b - a) / 60)).ToArray();
        Assert.Equal([1.0, 2, 4, 8, 15, 15], gaps);
        // A save meanwhile moves the stored time on by the clock that stands in.
        kit.Game.Pause();
        Assert.InRange(kit.StoredTime, kit.Now - 1, kit.Now);

        // The server comes back: at the next try, 15 minutes on, its time is used, and it is asked every minute again.
        Volatile.Write(ref up, 1);
        kit.Game.Advance(15 * 60);
        var times = asked.ToArray();
        var since = times.SkipWhile(t => t < 50 * 60).Prepend(times.Last(t => t < 50 * 60)).ToArray();
        Assert.Equal([15.0, 1, 1, 1, 1], since.Zip(since.Skip(1), (a, b) => Math.Round((b - a) / 60)));
        Assert.InRange(kit.StoredTime, kit.Now - 61, kit.Now);
        // The time away was counted once, at the start: the server's return pays nothing more.
        Assert.False(kit.PanelShown);
        Assert.Equal(money, PlayerStats.money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_played_while_the_server_did_not_answer_is_never_paid_again_as_time_away(bool answersAtTheStart)
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(600);
        kit.ComeBack(n => answersAtTheStart && n == 1 ? Reply.Time(kit.Now) : Reply.NotHttp);
        Assert.True(kit.PanelShown);
        kit.Collect();

        // Half an hour of play with the server gone, then ten minutes closed.
        kit.Game.FrameStep = 0.25f;
        kit.Game.Advance(1800);
        kit.Game.FrameStep = 1f / 60;
        kit.Leave();
        kit.Closed(600);
        kit.ComeBack(_ => Reply.Time(kit.Now));

        Assert.True(kit.PanelShown);
        Assert.InRange(InactiveTime.offlineTime, 600, 602);
    }

    public static TheoryData<string, int, long> OldTimes => new()
    {
        // A negative time is that far behind the right one.
        { "unixtime 1 at the start", 1, 1 },
        { "a year back at the start", 1, -365L * 86_400 },
        { "unixtime 1 a minute in", 2, 1 },
        { "a year back a minute in", 2, -365L * 86_400 },
    };

    [Theory]
    [MemberData(nameof(OldTimes))]
    public void A_server_answering_an_old_time_never_moves_the_stored_time_back_and_the_next_start_pays_only_the_time_away(string what, int oldReply, long old)
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        long left = kit.StoredTime;
        kit.Closed(600);
        long OldTime() => old > 0 ? old : kit.Now + old;
        kit.ComeBack(n => n == oldReply ? Reply.Time(OldTime()) : Reply.Time(kit.Now));
        if (oldReply == 2)
        {
            kit.Game.Advance(60);
        }
        Assert.True(kit.StoredTime >= left, what);
        kit.Collect();

        // The player leaves just after the old answer, and comes back eight minutes later to the right one.
        kit.Leave();
        kit.Closed(480);
        kit.ComeBack(_ => Reply.Time(kit.Now));

        Assert.True(kit.PanelShown);
        // Eight minutes away; when the run's only answer was the old one, the ten minutes before it as well.
        int away = oldReply == 1 ? 1080 : 480;
        Assert.InRange(InactiveTime.offlineTime, away, away + 2);
    }

    [Theory]
    [InlineData(2_147_483_648L)]
    [InlineData(InactiveTime.LatestUnixTime)]
    public void A_server_answering_far_ahead_pays_the_limit_once_and_its_right_answers_after_it_count_again(long ahead)
    {
        using var kit = new AwayKit();
        kit.FirstRun(kit.Now);
        kit.Closed(600);

        kit.ComeBack(n => n == 1 ? Reply.Time(ahead) : Reply.Time(kit.Now));
        Assert.Equal(7200, InactiveTime.offlineTime);
        kit.Collect();
        // The right time, which the machine's clock agrees with, takes the place of the one far ahead.
        kit.Game.Advance(60);
        Assert.InRange(kit.StoredTime, kit.Now - 61, kit.Now);
        kit.Leave();
        kit.Closed(480);
        kit.ComeBack(_ => Reply.Time(kit.Now));

        Assert.InRange(InactiveTime.offlineTime, 480, 482);
    }
}
