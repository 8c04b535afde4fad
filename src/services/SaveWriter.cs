using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The one thread that writes the save, so that the game thread never waits for a lock, a busy timeout
/// or a slow disk: it hands over a batch of changes and goes on. Batches handed over meanwhile are
/// written together in one transaction, so each stays all or nothing. A write that fails is kept and
/// tried again, sooner at first and then less often, until it gets through; after a write that gets
/// through, a backup is made when one is due.
/// </summary>
internal sealed class SaveWriter
{
    // Another program's lock is waited out this long per attempt, here on the writer's own thread.
    private const int BusySeconds = 2;
    private const int SpareBatches = 4;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly SqliteConnection _connection;
    private readonly string _filePath;
    private readonly SaveBackups _backups;
    private readonly TimeProvider _clock;
    private readonly Thread _thread;

    // Shared with the game thread, under _gate.
    private readonly object _gate = new();
    private readonly Queue<Dictionary<string, StoredValue?>> _handedOver = new();
    private readonly Stack<Dictionary<string, StoredValue?>> _spare = new();
    private readonly Queue<Errand> _errands = new();
    private long _handedOverCount;
    private long _writtenCount;
    private long _attemptsStarted;
    private long _lastFailedAttempt;
    private long _attemptRunning;
    private long _attemptRunningThrough;
    private bool _retryNow;
    private bool _stopping;
    private bool _finished;

    // The writer thread's own.
    private readonly Dictionary<string, StoredValue?> _pending = new(StringComparer.Ordinal);
    private readonly List<Dictionary<string, StoredValue?>> _taken = [];
    private long _retryAt;
    private TimeSpan _backoff;
    private bool _backupsListed;
    private DateTimeOffset? _lastBackup;
    private bool _fileSuspect;

    private volatile string? _failing;
    private volatile string? _lastError;
    private volatile string? _backupError;

    public SaveWriter(SqliteConnection connection, string filePath, SaveBackups backups, TimeProvider clock)
    {
        _connection = connection;
        _connection.DefaultTimeout = BusySeconds;
        _filePath = filePath;
        _backups = backups;
        _clock = clock;
        _thread = new Thread(Run) { IsBackground = true, Name = "Gloopfield save writer" };
        _thread.Start();
    }

    /// <summary>Why saves are not reaching the file now, in the player's words; null while they do.</summary>
    public string? Failing => _failing;

    /// <summary>The latest failure to write, in the system's words; null once a write gets through.</summary>
    public string? LastError => _lastError;

    /// <summary>Why the latest backup could not be made; null once one is.</summary>
    public string? BackupError => _backupError;

    public bool HasUnwritten
    {
        get
        {
            lock (_gate)
                return _writtenCount < _handedOverCount;
        }
    }

    /// <summary>An empty batch to fill, one the writer is done with when there is one.</summary>
    public Dictionary<string, StoredValue?> NewBatch()
    {
        lock (_gate)
            return _spare.TryPop(out var batch) ? batch : new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
    }

    /// <summary>Gives <paramref name="batch"/> to the writer; the caller must not touch it afterwards.</summary>
    public void HandOver(Dictionary<string, StoredValue?> batch)
    {
        lock (_gate)
        {
            _handedOver.Enqueue(batch);
            _handedOverCount++;
            Monitor.PulseAll(_gate);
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
        lock (_gate)
        {
            long target = _handedOverCount;
            long firstAnswering;
            if (_attemptRunning != 0 && _attemptRunningThrough >= target)
            {
                firstAnswering = _attemptRunning;
            }
            else
            {
                firstAnswering = _attemptsStarted + 1;
                _retryNow = true;
                Monitor.PulseAll(_gate);
            }
            while (_writtenCount < target && _lastFailedAttempt < firstAnswering && !_finished)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                    return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return _writtenCount >= target;
        }
    }

    /// <summary>Makes one last attempt at what is pending and ends the thread; false when it is still busy after <paramref name="timeout"/>.</summary>
    public bool Stop(TimeSpan timeout)
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        return _thread.Join(timeout);
    }

    /// <summary>Runs <paramref name="action"/> on the writer's thread between two writes and waits for it: tests reach the connection this way.</summary>
    public void RunBetweenWrites(Action<SqliteConnection> action)
    {
        var errand = new Errand(action);
        lock (_gate)
        {
            if (_finished)
                throw new ObjectDisposedException(nameof(SaveWriter));
            _errands.Enqueue(errand);
            Monitor.PulseAll(_gate);
        }
        errand.Done.Wait();
        errand.Done.Dispose();
        if (errand.Error is { } error)
            throw new InvalidOperationException("The action on the writer's connection failed.", error);
    }

    private void Run()
    {
        var commands = new EntryCommands(_connection);
        try
        {
            while (Round(commands))
            {
            }
        }
        finally
        {
            commands.Dispose();
            _connection.Dispose();
            lock (_gate)
            {
                _finished = true;
                while (_errands.TryDequeue(out var errand))
                {
                    errand.Error = new ObjectDisposedException(nameof(SaveWriter));
                    errand.Done.Set();
                }
                Monitor.PulseAll(_gate);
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
        lock (_gate)
        {
            while (!_stopping && !_retryNow && _handedOver.Count == 0 && _errands.Count == 0)
            {
                if (_pending.Count == 0)
                {
                    Monitor.Wait(_gate);
                    continue;
                }
                long wait = _retryAt - Environment.TickCount64;
                if (wait <= 0)
                    break;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(wait));
            }
            while (_handedOver.TryDequeue(out var batch))
                _taken.Add(batch);
            through = _handedOverCount;
            errands = _errands.ToArray();
            _errands.Clear();
            stopping = _stopping;
            // New batches wait for the retry like the failed one: each try may wait out a lock.
            bool due = _retryAt == 0 || _retryNow || stopping || Environment.TickCount64 >= _retryAt;
            _retryNow = false;
            attempt = due && (_pending.Count > 0 || _taken.Count > 0);
            if (attempt)
            {
                attemptId = ++_attemptsStarted;
                _attemptRunning = attemptId;
                _attemptRunningThrough = through;
            }
        }

        foreach (var batch in _taken)
        {
            foreach (var (key, value) in batch)
                _pending[key] = value;
            batch.Clear();
        }
        lock (_gate)
        {
            foreach (var batch in _taken)
            {
                if (_spare.Count < SpareBatches)
                    _spare.Push(batch);
            }
        }
        _taken.Clear();

        if (attempt)
        {
            bool written = TryWrite(commands);
            // The backup a write makes due belongs to that write: whoever waits for the write gets it too.
            if (written)
                BackUpWhenDue();
            lock (_gate)
            {
                if (written)
                    _writtenCount = through;
                else
                    _lastFailedAttempt = attemptId;
                _attemptRunning = 0;
                Monitor.PulseAll(_gate);
            }
        }

        foreach (var errand in errands)
        {
            try
            {
                errand.Action(_connection);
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
            transaction = _connection.BeginTransaction();
            foreach (var (key, value) in _pending)
                commands.Write(key, value, transaction);
            transaction.Commit();
            _pending.Clear();
            _retryAt = 0;
            _backoff = TimeSpan.Zero;
            _failing = null;
            _lastError = null;
            return true;
        }
        catch (Exception e)
        {
            // Nothing may end this thread: the values stay pending and are tried again.
            if (e is SqliteException sqlite && SaveSql.IsDamage(sqlite))
                _fileSuspect = true;
            _failing = SaveMessages.SavingFailing(SaveFault.Of(e, _filePath));
            _lastError = $"Writing {_pending.Count} value(s) to {_filePath} failed: {e.Message}";
            TryRollBack(transaction);
            _backoff = _backoff == TimeSpan.Zero ? FirstRetry : TimeSpan.FromTicks(Math.Min(_backoff.Ticks * 2, LongestRetry.Ticks));
            _retryAt = Environment.TickCount64 + (long)_backoff.TotalMilliseconds;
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
    /// </summary>
    private void BackUpWhenDue()
    {
        if (_fileSuspect)
            return;
        var now = _clock.GetUtcNow();
        if (!_backupsListed)
        {
            _lastBackup = _backups.List().FirstOrDefault()?.Time;
            _backupsListed = true;
        }
        if (_lastBackup is { } last && last <= now && now - last < SaveBackups.Interval)
            return;
        try
        {
            _lastBackup = _backups.Make(_connection, now).Time;
            _backupError = null;
        }
        catch (Exception e)
        {
            _backupError = e.Message;
        }
    }

    private static void TryRollBack(SqliteTransaction? transaction)
    {
        if (transaction?.Connection is null)
            return;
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
