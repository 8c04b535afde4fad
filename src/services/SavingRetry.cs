namespace Gloopfield.Services;

/// <summary>Waits <paramref name="delay"/>, or less when <paramref name="stop"/> is cancelled. Tests give one that waits for them.</summary>
internal delegate void RetryWait(TimeSpan delay, CancellationToken stop);

/// <summary>What one more try at opening the save for writing came to.</summary>
internal enum RetryOutcome
{
    /// <summary>The file can be written: the connection is ready to be taken.</summary>
    Reopened,

    /// <summary>Still locked or still full: wait longer and try again.</summary>
    StillOff,

    /// <summary>Something that will not pass by itself (a newer version's save, a read-only folder): stop trying.</summary>
    GiveUp,
}

/// <summary>
/// Tries again, on a thread of its own, to open a save that could not be opened for writing at start
/// because another program held it or the disk was full: both pass, and a game that saves nothing for the
/// rest of the session over a lock held for two seconds loses what the player does. The waits grow (5 s,
/// 10 s, 20 s … up to 5 minutes) so a lock that stays costs next to nothing. What a try opened is handed
/// to the store, which takes it up on the game thread; the store decides what is written.
/// </summary>
internal sealed class SavingRetry : IDisposable
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(5);

    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(5);

    // A try under way may wait out a lock for a second; closing the game waits for it at most this long.
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly Func<(RetryOutcome Outcome, OpenedSave? Opened)> tryOpen;
    private readonly RetryWait wait;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private readonly object gate = new();
    private OpenedSave? ready;
    private bool stopped;

    public SavingRetry(Func<(RetryOutcome Outcome, OpenedSave? Opened)> tryOpen, RetryWait wait)
    {
        this.tryOpen = tryOpen;
        this.wait = wait;
        thread = new Thread(Run) { IsBackground = true, Name = "Gloopfield save retry" };
        thread.Start();
    }

    /// <summary>The default wait: the machine's own time.</summary>
    public static void WaitForReal(TimeSpan delay, CancellationToken stop) => stop.WaitHandle.WaitOne(delay);

    /// <summary>The wait after <paramref name="failedTries"/> tries that found saving still off.</summary>
    public static TimeSpan WaitAfter(int failedTries) =>
        TimeSpan.FromTicks(Math.Min(FirstWait.Ticks << Math.Min(failedTries, 16), LongestWait.Ticks));

    /// <summary>The file a try opened, once; null while none has.</summary>
    public OpenedSave? TakeReopened()
    {
        lock (gate)
        {
            var opened = ready;
            ready = null;
            return opened;
        }
    }

    /// <summary>Stops trying; a connection opened and not taken is closed.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopped)
            {
                return;
            }

            stopped = true;
            ready?.Connection?.Dispose();
            ready = null;
        }
        stop.Cancel();
        // A try that is under way closes what it opens itself once it sees the stop.
        if (thread.Join(StopWait))
        {
            stop.Dispose();
        }
    }

    private void Run()
    {
        var token = stop.Token;
        for (var failed = 0; ; failed++)
        {
            wait(WaitAfter(failed), token);
            if (token.IsCancellationRequested)
            {
                return;
            }

            RetryOutcome outcome;
            OpenedSave? opened;
            try
            {
                (outcome, opened) = tryOpen();
            }
            catch (Exception)
            {
                // Nothing may end the game from this thread: saving stays off, as it was.
                return;
            }

            if (outcome == RetryOutcome.StillOff)
            {
                continue;
            }

            if (outcome == RetryOutcome.Reopened)
            {
                lock (gate)
                {
                    if (stopped)
                    {
                        opened?.Connection?.Dispose();
                    }
                    else
                    {
                        ready = opened;
                    }
                }
            }
            return;
        }
    }
}
