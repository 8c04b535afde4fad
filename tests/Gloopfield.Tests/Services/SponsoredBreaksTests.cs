/*
 * Steps the rewarded-break service by hand and checks how a break loads, shows, closes and pays.
 * Time passes only through Update, which Run calls in small steps, so no test waits for real
 * seconds. A break goes through Create, Load, enough updates to finish loading, and Show, after
 * which it is OnScreen until closed. The reward is raised through a delegate given to the service,
 * which here runs it on a thread of its own.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>The desktop's rewarded advertisement: it loads after a moment, plays its countdown, and pays only when watched to the end.</summary>
public sealed class SponsoredBreaksTests
{
    private static readonly SponsoredBreakOptions Options = new() { LoadSeconds = 1.5, WatchSeconds = 5 };

    private readonly RecordingLog log = new();
    /// <summary>
    /// The id of the thread each reward arrived on. The handler adds to it from another thread
    /// without a lock, which works only because Service joins that thread.
    /// </summary>
    private readonly List<int> rewardThreads = new();

    /// <summary>
    /// The join makes the handler finish before the delegate returns, so a test can check for
    /// rewards right after Run. Without it the asserts would race the new thread.
    /// </summary>
    private SponsoredBreaks Service(SponsoredBreakOptions? options = null) =>
        new(options ?? Options, log, static work =>
        {
            var thread = new Thread(() => work());
            thread.Start();
            thread.Join();
        });

    /// <summary>
    /// The break returned has not loaded yet. With the default options the caller has to run at
    /// least 1.5 s before Show has an effect.
    /// </summary>
    private IRewardedAd Loading(SponsoredBreaks breaks, string unit = "offline")
    {
        var ad = breaks.Create(unit);
        ad.UserEarnedReward += (_, _) => rewardThreads.Add(Environment.CurrentManagedThreadId);
        ad.Load(new AdRequest());
        return ad;
    }

    private static void Run(SponsoredBreaks breaks, double seconds, double step = 0.1)
    {
        // Adding 0.1 again and again drifts a little from the exact sum. The small margin keeps a
        // total just under the target from causing an extra step, so 1.4 s is 14 steps.
        for (double t = 0; t < seconds - 1e-9; t += step)
        {
            breaks.Update(step);
        }
    }

    /// <summary>
    /// 1.4 s is one step short of the load time, 1.5 s meets it exactly, and 10 s shows that a
    /// loaded break stays loaded.
    /// </summary>
    [Theory]
    [InlineData(1.4, false)]
    [InlineData(1.5, true)]
    [InlineData(10, true)]
    public void A_break_finishes_loading_a_moment_after_it_is_asked_to(double after, bool loaded)
    {
        var breaks = Service();
        var ad = Loading(breaks);

        Run(breaks, after);

        Assert.Equal(loaded, ad.IsLoaded);
    }

    [Fact]
    public void With_loading_set_to_fail_no_break_ever_loads_and_showing_it_puts_nothing_on_screen()
    {
        var breaks = Service(Options with { FailToLoad = true });
        var ad = Loading(breaks);

        // Twenty times the load time, so the failure cannot be mistaken for slow loading.
        Run(breaks, 30);
        ad.Show();

        Assert.False(ad.IsLoaded);
        Assert.Null(breaks.OnScreen);
        Assert.Contains(log.Lines, l => l.Contains("failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_break_shown_before_it_has_loaded_does_not_show()
    {
        var breaks = Service();
        var ad = Loading(breaks);

        ad.Show();

        Assert.Null(breaks.OnScreen);
    }

    [Fact]
    public void Watched_to_the_end_it_reports_the_reward_once_on_a_thread_other_than_the_callers()
    {
        var breaks = Service();
        var ad = Loading(breaks);
        Run(breaks, 2);

        ad.Show();
        var shown = breaks.OnScreen!;
        Assert.Equal(5, shown.Duration);
        // One step short of the 5 s: nothing is paid, and about 0.1 s remains, give or take
        // rounding.
        Run(breaks, 4.9);
        Assert.Empty(rewardThreads);
        Assert.InRange(shown.Remaining, 0.05, 0.15);
        // Runs far past the end, so the reward must not repeat and Remaining must stop at 0
        // instead of going negative.
        Run(breaks, 5);

        Assert.True(shown.IsWatched);
        Assert.Equal(0, shown.Remaining);
        int thread = Assert.Single(rewardThreads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // Watched, it stays up until the player closes it.
        Assert.Same(shown, breaks.OnScreen);
        shown.Close();
        Assert.Null(breaks.OnScreen);
    }

    [Fact]
    public void Closed_before_its_end_it_pays_nothing_and_leaves_the_screen()
    {
        var breaks = Service();
        var ad = Loading(breaks);
        Run(breaks, 2);
        ad.Show();
        // 4 of the 5 s are watched, which leaves the 1 s named in the log line.
        Run(breaks, 4);

        breaks.OnScreen!.Close();
        // More time than was left to watch, so a countdown that went on after the close would pay
        // here.
        Run(breaks, 10);

        Assert.Null(breaks.OnScreen);
        Assert.Empty(rewardThreads);
        Assert.Contains(log.Lines, l => l.Contains("closed 1 s before its end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_break_is_shown_once_and_a_second_one_waits_while_the_first_is_on_screen()
    {
        var breaks = Service();
        var first = Loading(breaks, "offline");
        var second = Loading(breaks, "rain");
        Run(breaks, 2);

        first.Show();
        // Loaded as well, but the call is ignored and not queued: after the first break closes,
        // the screen stays empty until Show is called again.
        second.Show();
        Assert.Equal("offline", breaks.OnScreen!.UnitId);
        Assert.Equal(1, breaks.OnScreen.Number);
        breaks.OnScreen.Close();
        // The first break is used up, so showing it again without a new Load does nothing.
        first.Show();
        Assert.Null(breaks.OnScreen);

        second.Show();
        Assert.Equal("rain", breaks.OnScreen!.UnitId);
        // Number counts the breaks that reached the screen, so the two ignored calls to Show do
        // not raise it.
        Assert.Equal(2, breaks.OnScreen.Number);
    }

    [Fact]
    public void A_failing_reward_handler_is_logged_and_the_service_goes_on()
    {
        var breaks = Service(Options with { WatchSeconds = 1 });
        var ad = breaks.Create("offline");
        // Thrown on the reward thread, where an uncaught exception would end the whole process. It
        // therefore has to be caught inside the work the service hands to the delegate.
        ad.UserEarnedReward += (_, _) => throw new InvalidOperationException("broken handler");
        ad.Load(new AdRequest());
        Run(breaks, 2);
        ad.Show();

        Run(breaks, 2);

        Assert.Contains(log.Errors, l => l.Contains("broken handler", StringComparison.Ordinal));
        Assert.True(breaks.OnScreen!.IsWatched);
    }
}
