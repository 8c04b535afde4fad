using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The one thread that writes the save, so that the game thread never waits for a lock, a busy timeout
/// or a slow disk: it hands over a batch of changes and goes on. Batches handed over meanwhile are
/// written together in one transaction, so each stays all or nothing. A write that fails is kept and
/// tried again, sooner at first and then less often, until it gets through; after a write that gets
/// through, a backup is made when one is due: once the file holds a game, an hour after the last backup
/// that holds one.
/// </summary>
internal sealed class SaveWriter
{
    // Another program's lock is waited out this long per attempt, here on the writer's own thread.
    private const int BusySeconds = 2;
    private const int SpareBatches = 4;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly SqliteConnection connection;
    private readonly string filePath;
    private readonly SaveBackups backups;
    private readonly TimeProvider clock;
    private readonly IReadOnlyCollection<string> gameKeys;
    private readonly Thread thread;

    // Shared with the game thread, under gate.
    private readonly object gate = new();
    private readonly Queue<Dictionary<string, StoredValue?>> handedOver = new();
    private readonly Stack<Dictionary<string, StoredValue?>> spare = new();
    private readonly Queue<Errand> errands = new();
    private long handedOverCount;
    private long writtenCount;
    private long attemptsStarted;
    private long lastFailedAttempt;
    private long attemptRunning;
    private long attemptRunningThrough;
    private bool retryNow;
    private bool stopping;
    private bool finished;

    // The writer thread's own.
    private readonly Dictionary<string, StoredValue?> pending = new(StringComparer.Ordinal);
    private readonly List<Dictionary<string, StoredValue?>> taken = [];
    private long retryAt;
    private TimeSpan backoff;
    private bool backupsListed;
    private DateTimeOffset? lastBackup;
    private bool fileSuspect;

    private volatile string? failing;
    private volatile string? lastError;
    private volatile string? backupError;

    /// <summary>Starts the writer on <paramref name="connection"/>; <paramref name="gameKeys"/> are the records every saved game holds (see <see cref="SaveBackups.HoldsGame"/>).</summary>
    public SaveWriter(SqliteConnection connection, string filePath, SaveBackups backups, TimeProvider clock, IReadOnlyCollection<string> gameKeys)
    {
        this.connection = connection;
        this.connection.DefaultTimeout = BusySeconds;
        this.filePath = filePath;
        this.backups = backups;
        this.clock = clock;
        this.gameKeys = gameKeys;
        thread = new Thread(Run) { IsBackground = true, Name = "Gloopfield save writer" };
        thread.Start();
    }

    /// <summary>Why saves are not reaching the file now, in the player's words; null while they do.</summary>
    public string? Failing => failing;

    /// <summary>The latest failure to write, in the system's words; null once a write gets through.</summary>
    public string? LastError => lastError;

    /// <summary>Why the latest backup could not be made; null once one is.</summary>
    public string? BackupError => backupError;

    public bool HasUnwritten
    {
        get
        {
            lock (gate)
            {
                return writtenCount < handedOverCount;
            }
        }
    }

    /// <summary>An empty batch to fill, one the writer is done with when there is one.</summary>
    public Dictionary<string, StoredValue?> NewBatch()
    {
        lock (gate)
        {
            return spare.TryPop(out var batch) ? batch : new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
        }
    }

    /// <summary>Gives <paramref name="batch"/> to the writer; the caller must not touch it afterwards.</summary>
    public void HandOver(Dictionary<string, StoredValue?> batch)
    {
        lock (gate)
        {
            handedOver.Enqueue(batch);
            handedOverCount++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until everything handed over so far is in the file, trying a failed write again at once.
    /// False when a write of all of it failed (the one under way, or one tried after this call), or
    /// the time ran out.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            long target = handedOverCount;
            long firstAnswering;
            if (attemptRunning != 0 && attemptRunningThrough >= target)
            {
                firstAnswering = attemptRunning;
            }
            else
            {
                firstAnswering = attemptsStarted + 1;
                retryNow = true;
                Monitor.PulseAll(gate);
            }
            while (writtenCount < target && lastFailedAttempt < firstAnswering && !finished)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return writtenCount >= target;
        }
    }

    /// <summary>Makes one last attempt at what is pending and ends the thread; false when it is still busy after <paramref name="timeout"/>.</summary>
    public bool Stop(TimeSpan timeout)
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        return thread.Join(timeout);
    }

    /// <summary>Runs <paramref name="action"/> on the writer's thread between two writes and waits for it: tests reach the connection this way.</summary>
    public void RunBetweenWrites(Action<SqliteConnection> action)
    {
        var errand = new Errand(action);
        lock (gate)
        {
            if (finished)
            {
                throw new ObjectDisposedException(nameof(SaveWriter));
            }

            errands.Enqueue(errand);
            Monitor.PulseAll(gate);
        }
        errand.Done.Wait();
        errand.Done.Dispose();
        if (errand.Error is { } error)
        {
            throw new InvalidOperationException("The action on the writer's connection failed.", error);
        }
    }

    private void Run()
    {
        var commands = new EntryCommands(connection);
        try
        {
            while (Round(commands))
            {
            }
        }
        finally
        {
            commands.Dispose();
            connection.Dispose();
            lock (gate)
            {
                finished = true;
                while (errands.TryDequeue(out var errand))
                {
                    errand.Error = new ObjectDisposedException(nameof(SaveWriter));
                    errand.Done.Set();
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Waits for work, takes what was handed over and writes when it is time; false once told to stop.</summary>
    private bool Round(EntryCommands commands)
    {
        bool attempt;
        bool stopping;
        long attemptId = 0;
        long through;
        Errand[] errands;
        lock (gate)
        {
            while (!this.stopping && !retryNow && handedOver.Count == 0 && this.errands.Count == 0)
            {
                if (pending.Count == 0)
                {
                    Monitor.Wait(this.gate);
                    continue;
                }
                long wait = retryAt - Environment.TickCount64;
                if (wait <= 0)
                {
                    break;
                }

                Monitor.Wait(this.gate, TimeSpan.FromMilliseconds(wait));
            }
            while (handedOver.TryDequeue(out var batch))
            {
                taken.Add(batch);
            }

            through = handedOverCount;
            errands = this.errands.ToArray();
            this.errands.Clear();
            stopping = this.stopping;
            // New batches wait for the retry like the failed one: each try may wait out a lock.
            bool due = retryAt == 0 || retryNow || stopping || Environment.TickCount64 >= retryAt;
            retryNow = false;
            attempt = due && (pending.Count > 0 || taken.Count > 0);
            if (attempt)
            {
                attemptId = ++attemptsStarted;
                attemptRunning = attemptId;
                attemptRunningThrough = through;
            }
        }

        foreach (var batch in taken)
        {
            foreach (var (key, value) in batch)
            {
                pending[key] = value;
            }

            batch.Clear();
        }
        lock (gate)
        {
            foreach (var batch in taken)
            {
                if (spare.Count < SpareBatches)
                {
                    spare.Push(batch);
                }
            }
        }
        taken.Clear();

        if (attempt)
        {
            bool written = TryWrite(commands);
            // The backup a write makes due belongs to that write: whoever waits for the write gets it too.
            if (written)
            {
                BackUpWhenDue();
            }

            lock (gate)
            {
                if (written)
                {
                    writtenCount = through;
                }
                else
                {
                    lastFailedAttempt = attemptId;
                }

                attemptRunning = 0;
                Monitor.PulseAll(gate);
            }
        }

        foreach (var errand in errands)
        {
            try
            {
                errand.Action(connection);
            }
            catch (Exception e)
            {
                errand.Error = e;
            }
            errand.Done.Set();
        }
        return !stopping;
    }

    private bool TryWrite(EntryCommands commands)
    {
        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction();
            foreach (var (key, value) in pending)
            {
                commands.Write(key, value, transaction);
            }

            transaction.Commit();
            pending.Clear();
            retryAt = 0;
            backoff = TimeSpan.Zero;
            failing = null;
            lastError = null;
            return true;
        }
        catch (Exception e)
        {
            // Nothing may end this thread: the values stay pending and are tried again.
            if (e is SqliteException sqlite && SaveSql.IsDamage(sqlite))
            {
                fileSuspect = true;
            }

            failing = SaveMessages.SavingFailing(SaveFault.Of(e, filePath));
            lastError = $"Writing {pending.Count} value(s) to {filePath} failed: {e.Message}";
            TryRollBack(transaction);
            backoff = backoff == TimeSpan.Zero ? FirstRetry : TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, LongestRetry.Ticks));
            retryAt = Environment.TickCount64 + (long)backoff.TotalMilliseconds;
            return false;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    /// <summary>
    /// A backup at most once an hour, made only from a file that passed the start check and has not
    /// failed since. A backup stamped later than now (the clock was put back) does not hold the next one
    /// off. A backup that fails is tried again after the next write.
    /// Only a file that holds a game is backed up, and only a backup that holds one holds the next off: a
    /// brand-new game's first write holds only "FirstPlay", and its records come at the first pause,
    /// minutes later; a save lost in the hour after must find them in a backup.
    /// </summary>
    private void BackUpWhenDue()
    {
        if (fileSuspect)
        {
            return;
        }

        var now = clock.GetUtcNow();
        if (!backupsListed)
        {
            lastBackup = backups.NewestHoldingGame(gameKeys)?.Time;
            backupsListed = true;
        }
        if (lastBackup is { } last && last <= now && now - last < SaveBackups.Interval)
        {
            return;
        }

        try
        {
            if (!SaveBackups.HoldsGame(connection, gameKeys))
            {
                return;
            }

            lastBackup = backups.Make(connection, now).Time;
            backupError = null;
        }
        catch (Exception e)
        {
            backupError = e.Message;
        }
    }

    private static void TryRollBack(SqliteTransaction? transaction)
    {
        if (transaction?.Connection is null)
        {
            return;
        }

        try
        {
            transaction.Rollback();
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own after the failure.
        }
    }

    private sealed class Errand(Action<SqliteConnection> action)
    {
        public Action<SqliteConnection> Action { get; } = action;

        public ManualResetEventSlim Done { get; } = new();

        public Exception? Error { get; set; }
    }
}
