/*
 * Starts a store while its file is locked by a second process or cannot grow, and follows it until
 * saving works again or the game closes. The store's waits between tries go through
 * SteppedWait.Wait, which blocks until the test calls PassOne; PassOne returns once the try after
 * that wait has ended. SqliteHolder must have the lock before the store opens, and whatever blocks
 * saving must be lifted before the PassOne whose try should succeed.
 */
using System.Diagnostics;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>
/// Saving that was off at start because another program held the file or the disk was full comes back
/// on by itself: tried again after growing waits, with what the game did meanwhile written and the
/// banner's words gone. The waits are the test's: no test waits minutes.
/// </summary>
public sealed class SavingRetryTests : IDisposable
{
    /// <summary>
    /// The place is filled with the save's path by string.Format.
    /// </summary>
    private const string InUse = "Saving is off: another program is using the save file {0}.";

    private static readonly DateTimeOffset Start = new(2027, 1, 4, 20, 0, 0, TimeSpan.Zero);

    private readonly TempDirectory dir = new();
    private readonly string path;
    private readonly SteppedWait wait = new();

    public SavingRetryTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_lock_another_program_held_at_start_is_tried_again_and_once_let_go_the_game_since_is_saved()
    {
        // The rows cover a text to replace, a number to replace and a key to delete. The
        // connection is closed again before the holder asks for its lock.
        SaveFiles.Execute(path, $"{SaveLayout.Create}; INSERT INTO entries VALUES ('Save', NULL, '{{}}'), ('Level', 1, NULL), ('Gone', 1, NULL);");
        using var holder = SqliteHolder.Exclusive(path);
        using var store = Open();
        Assert.Equal(string.Format(InUse, path), store.SavingOff);

        store.BeginBatch();
        store.SetInt("Level", 7);
        store.SetString("Save", "{\"lvl\":7}");
        // A deletion made while saving is off has to be remembered like a write, or "Gone" would
        // still be in the file afterwards.
        store.DeleteKey("Gone");
        store.CommitBatch();
        // A condition that is never true makes PassOne return only when the store asks for another
        // wait, which means that this try failed.
        wait.PassOne(() => false);
        Assert.Equal(string.Format(InUse, path), store.SavingOff);

        holder.Release();
        wait.PassOne(() => store.SavingOff is null);

        // The first wait ended in a failed try and the second, twice as long, in a good one; no
        // third was asked for.
        Assert.Equal([SavingRetry.FirstWait, SavingRetry.FirstWait * 2], wait.Asked);
        Assert.Null(store.SavingFailing);
        Assert.True(store.Flush());
        Assert.Null(store.LastError);
        Assert.Equal(["Level|7|", "Save||{\"lvl\":7}"], Entries(path));
        // The file held what the game started on: nothing to keep aside.
        Assert.Null(store.KeptBeforeResuming);
        store.SetInt("Level", 8);
        Assert.True(store.Flush());
        Assert.Equal("8", SaveFiles.Scalar(path, "SELECT int_value FROM entries WHERE key = 'Level'"));
    }

    [Fact]
    public void A_disk_full_at_the_first_start_is_tried_again_after_ever_longer_waits_and_saving_comes_back_once_there_is_room()
    {
        // While set, every connection the store opens is capped at one page, too few for the
        // save's table, so each try fails as on a full disk.
        var full = new StrongBoxFlag(true);
        using (var store = Open(connection =>
        {
            if (full.Value)
            {
                SaveFiles.Execute(connection, "PRAGMA max_page_count = 1");
            }
        }))
        {
            Assert.Equal("Saving is off: the disk is full.", store.SavingOff);
            store.SetInt("Level", 3);
            for (var tries = 0; tries < 8; tries++)
            {
                wait.PassOne(() => false);
            }
            Assert.Equal("Saving is off: the disk is full.", store.SavingOff);
            Assert.False(File.Exists(path));

            // Cleared before the wait is ended, because the next try may start as soon as PassOne
            // lets it go.
            full.Value = false;
            wait.PassOne(() => store.SavingOff is null);
            store.SetString("Save", "{\"lvl\":3}");

            // Eight failed tries and the good one make nine waits. Each doubles the last up to 300
            // seconds: after 160 would come 320, which is cut to 300.
            Assert.Equal(
                new[] { 5, 10, 20, 40, 80, 160, 300, 300, 300 }.Select(seconds => TimeSpan.FromSeconds(seconds)),
                wait.Asked);
        }

        using var reopened = Open();
        Assert.Null(reopened.SavingOff);
        // Level was set while saving was off and Save after it came back, so both ways of getting
        // to the file are checked.
        Assert.Equal((3, "{\"lvl\":3}"), (reopened.GetInt("Level"), reopened.GetString("Save")));
    }

    [Fact]
    public void What_another_program_wrote_meanwhile_is_kept_aside_before_the_game_it_would_lose_goes_in()
    {
        SaveFiles.Execute(path, $"{SaveLayout.Create}; INSERT INTO entries VALUES ('Save', NULL, '{{\"lvl\":5}}'), ('Level', 5, NULL);");
        using var holder = SqliteHolder.Exclusive(path);
        using var store = Open();
        store.SetString("Save", "{\"lvl\":6}");
        store.SetInt("Level", 6);

        // The holder commits changes of its own instead of rolling back, so the file no longer
        // holds what it held when the game started.
        holder.Release("UPDATE entries SET text_value = '{\"lvl\":9}' WHERE key = 'Save'; INSERT INTO entries VALUES ('Theirs', NULL, 'x'); COMMIT;");
        wait.PassOne(() => store.SavingOff is null);
        Assert.True(store.Flush());

        // The game the player has been playing wins; a key only the other program wrote stays.
        Assert.Equal(["Level|6|", "Save||{\"lvl\":6}", "Theirs||x"], Entries(path));
        Assert.Equal("x", store.GetString("Theirs"));
        Assert.NotNull(store.KeptBeforeResuming);
        Assert.Equal(Path.Combine(dir.Path, "backups", "before-resume-20270104T200000Z.db"), store.KeptBeforeResuming);
        // The copy shows the file as the other program left it, with its level 9, before the
        // game's level 6 went in.
        Assert.Equal(["Level|5|", "Save||{\"lvl\":9}", "Theirs||x"], Entries(store.KeptBeforeResuming!));
    }

    [Fact]
    public void A_game_closed_while_the_lock_is_still_held_stops_trying_and_leaves_the_file_as_it_was()
    {
        SaveFiles.Execute(path, $"{SaveLayout.Create}; INSERT INTO entries VALUES ('Level', 1, NULL);");
        using var holder = SqliteHolder.Exclusive(path);
        // Not a using declaration, because closing the store is the step being timed.
        var store = Open();
        store.SetInt("Level", 2);

        var closing = Stopwatch.StartNew();
        store.Dispose();

        // Nobody ends the wait under way, so closing has to cancel it through the token; otherwise
        // the store's wait would last for good.
        Assert.InRange(closing.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        Assert.Equal(string.Format(InUse, path), store.LastError);
        // The lock is let go before the file is read, since it would keep this reader out too.
        holder.Release();
        Assert.Equal(["Level|1|"], Entries(path));
    }

    private SqliteKeyValueStore Open(Action<Microsoft.Data.Sqlite.SqliteConnection>? onOpened = null) =>
        new(path, new SaveStoreOptions { Clock = new ManualClock(Start), OnConnectionOpened = onOpened, RetryWait = wait.Wait });

    /// <summary>
    /// Lists the rows as key|number|text in key order, with nothing in place of a null: ('Level',
    /// 7, NULL) gives "Level|7|".
    /// </summary>
    private static List<string> Entries(string file)
    {
        using var connection = SaveFiles.Open(file);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetString(0)}|{(reader.IsDBNull(1) ? "" : reader.GetInt64(1))}|{(reader.IsDBNull(2) ? "" : reader.GetString(2))}");
        }
        return rows;
    }

    private sealed class StrongBoxFlag(bool value)
    {
        /// <summary>
        /// The test sets it while the store may read it from another thread. A captured local
        /// cannot be volatile, which is why this is a class.
        /// </summary>
        private volatile bool value = value;

        public bool Value
        {
            get => value;
            set => this.value = value;
        }
    }
}

/// <summary>The store's waits between tries, ended one at a time by the test.</summary>
internal sealed class SteppedWait
{
    /// <summary>
    /// Guards both the list and the count, and is what the two sides wait on and pulse.
    /// </summary>
    private readonly object gate = new();
    private readonly List<TimeSpan> asked = [];
    /// <summary>
    /// How many waits the test has ended: the wait asked for as number n returns once this reaches
    /// n.
    /// </summary>
    private int passes;

    public IReadOnlyList<TimeSpan> Asked
    {
        get
        {
            lock (gate)
            {
                // A copy, so a test can compare it while the store goes on adding waits.
                return [.. asked];
            }
        }
    }

    /// <summary>
    /// Called by the store in place of a real sleep. It notes the length asked for, then blocks
    /// until its own turn is passed or the token is cancelled; the length is never slept.
    /// </summary>
    public void Wait(TimeSpan delay, CancellationToken stop)
    {
        lock (gate)
        {
            asked.Add(delay);
            int mine = asked.Count;
            Monitor.PulseAll(gate);
            // Cancelling does not wake Monitor.Wait by itself, so the callback pulses the gate,
            // and pulsing requires holding it.
            using var woken = stop.Register(() =>
            {
                lock (gate)
                {
                    Monitor.PulseAll(gate);
                }
            });
            while (passes < mine && !stop.IsCancellationRequested)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>
    /// Ends the wait under way and waits until the try after it is over: it asked for its next wait (the
    /// file is still off) or <paramref name="done"/> holds, checked on the caller's thread.
    /// </summary>
    public void PassOne(Func<bool> done)
    {
        int askedBefore;
        var waited = Stopwatch.StartNew();
        lock (gate)
        {
            // The store may not have reached its wait yet. With one asked and none passed the loop
            // ends at once; with one asked and one passed it waits for the second.
            while (asked.Count <= passes)
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The store never waited to try again.");
                // The short limit brings the loop back to the time check even when no pulse comes.
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(50));
            }
            // Taken before the wait is let go and under the same lock, so the store's next request
            // is sure to be counted as new.
            askedBefore = asked.Count;
            passes++;
            Monitor.PulseAll(gate);
        }
        // The condition is checked outside the lock, so a look at the store cannot hold up a store
        // thread that needs the gate.
        while (!done())
        {
            lock (gate)
            {
                if (asked.Count > askedBefore)
                {
                    return;
                }
            }
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The try after the wait never ended.");
            Thread.Sleep(10);
        }
    }
}

/// <summary>A real second process (the sqlite3 shell) holding an exclusive lock on a save until released.</summary>
internal sealed class SqliteHolder : IDisposable
{
    private readonly Process process;
    private bool released;

    private SqliteHolder(Process process) => this.process = process;

    public static SqliteHolder Exclusive(string path)
    {
        var start = new ProcessStartInfo("sqlite3") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(path);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("These tests hold a lock from another process with the sqlite3 shell; install it (apt-get install sqlite3).", e);
        }

        // The word comes back only after the shell has run the BEGIN before it, so reading it
        // shows that the lock is held before the store is opened.
        process.StandardInput.WriteLine("BEGIN EXCLUSIVE; SELECT 'held';");
        process.StandardInput.Flush();
        var line = process.StandardOutput.ReadLineAsync();
        // An end of output gives null, which is not "held" either, so a shell that quit early is
        // reported the same way as one that never got the lock.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result != "held")
        {
            process.Kill();
            throw new InvalidOperationException($"sqlite3 did not take the lock: {process.StandardError.ReadToEnd()}");
        }

        return new SqliteHolder(process);
    }

    /// <summary>Lets go: runs <paramref name="sql"/> in the held transaction (ending it), else rolls it back, and quits.</summary>
    public void Release(string sql = "ROLLBACK;")
    {
        // A second call does nothing, as the shell's input is already closed.
        if (released)
        {
            return;
        }

        released = true;
        process.StandardInput.WriteLine(sql);
        process.StandardInput.WriteLine(".quit");
        process.StandardInput.Close();
        // Returning only after the process has ended means that the lock is gone when the test
        // goes on.
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
        }

        // Whatever the shell complained about, in the BEGIN or in the SQL given here, fails the
        // test.
        Assert.Equal("", process.StandardError.ReadToEnd());
    }

    public void Dispose()
    {
        // A test that ended without Release still has the shell running. Killing it drops its
        // lock, and its exit is awaited before the test's folder is deleted.
        if (!released)
        {
            released = true;
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
