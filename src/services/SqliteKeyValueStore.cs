using System.Globalization;
using Gloopfield.Platform;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The game's records in one SQLite file, with backups beside it. Reads are served from memory (the whole
/// save is small and is read at load and by routines every few seconds). Changes are handed to a writer
/// thread: each one at once, or a batch at <see cref="CommitBatch"/>, which the writer commits as one
/// transaction, so the game thread never waits for the disk. Nothing the file or the disk does ends the
/// game: see <see cref="SaveFileOpener"/> for the start and <see cref="SaveWriter"/> for the writes; what
/// the player should know is in <see cref="SavingOff"/>, <see cref="SavingFailing"/> and
/// <see cref="StartNotices"/>. Saving that was off at start because of a lock or a full disk is tried
/// again (see <see cref="SavingRetry"/>) and comes back on by itself. Used from the game thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, ISaveHealth, IDisposable
{
    /// <summary>
    /// The layout of the file this version writes, kept in the file's own header (user_version, and again in
    /// the application id: see SaveHeader), so a
    /// later version knows what it opens and can migrate it. 1: one table of keys with an int or a text.
    /// Files made before the version was recorded carry 0 and have the layout of 1.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>How long closing the store waits for the last writes; a game that is closing cannot wait for ever.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, StoredValue> values;
    private readonly SaveBackups backups;
    private readonly TimeProvider clock;
    private readonly IReadOnlyCollection<string> gameKeys;
    private SaveWriter? writer;

    // While saving is off for a reason that may pass: the tries to open the file again, and the values
    // the game started on, which tell what the file got from elsewhere meanwhile.
    private SavingRetry? retry;
    private Dictionary<string, StoredValue>? startedOn;

    // Where the retry kept the file as it found it; set on its thread before the file is handed over.
    private volatile string? keptAside;

    // The changes of the open batch, or of the single write being handed over.
    private Dictionary<string, StoredValue?> batch;
    private bool inBatch;
    private string? savingOff;
    private bool changedWhileOff;
    private string? closeError;
    private bool disposed;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its directory when missing. A
    /// file that is not a readable database is moved aside (see <see cref="RecoveryNote"/>) and the newest
    /// good backup, or what can be salvaged of it, takes its place. A file that cannot be written runs the
    /// game in memory with <see cref="SavingOff"/> set. A file written by a newer version of the game is
    /// left untouched and <see cref="SaveFromNewerVersionException"/> is thrown.
    /// </summary>
    public SqliteKeyValueStore(string path)
        : this(path, new SaveStoreOptions())
    {
    }

    /// <summary>
    /// Opens the store as <see cref="SqliteKeyValueStore(string)"/> does, knowing the keys every saved
    /// game holds: a file that opens but holds none of <paramref name="gameKeys"/>, while a backup holds
    /// them, is a save that lost its game (cut to nothing, say), and the backup takes its place.
    /// </summary>
    public SqliteKeyValueStore(string path, IReadOnlyCollection<string> gameKeys)
        : this(path, new SaveStoreOptions { GameKeys = gameKeys })
    {
    }

    internal SqliteKeyValueStore(string path, SaveStoreOptions options)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(options);
        FilePath = Path.GetFullPath(path);
        backups = new SaveBackups(FilePath);
        clock = options.Clock;
        gameKeys = options.GameKeys;
        BackupFolder = backups.Folder;
        var opened = SaveFileOpener.Open(FilePath, backups, FormatVersion, options);
        values = opened.Values;
        savingOff = opened.SavingOff;
        StartNotices = opened.Notices;
        RecoveryNote = opened.RecoveryNote;
        if (opened.Connection is { } connection)
        {
            writer = new SaveWriter(connection, FilePath, backups, clock, gameKeys);
        }
        else if (opened.OffBecause is { } kind && MayPass(kind))
        {
            startedOn = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
            retry = new SavingRetry(() => TryReopen(options), options.RetryWait);
        }

        batch = writer?.NewBatch() ?? new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
    }

    /// <summary>The keys every saved game holds, as the host named them; empty when it named none.</summary>
    internal IReadOnlyCollection<string> GameKeys => gameKeys;

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the backups are kept in.</summary>
    public string BackupFolder { get; }

    /// <summary>What happened to the file at start (moved aside, restored, saving off), for the log; null when nothing did.</summary>
    public string? RecoveryNote { get; }

    /// <summary>Why nothing is saved now; null once saving works, from the start or since a lock let go or the disk got room.</summary>
    public string? SavingOff
    {
        get
        {
            TakeUpReopened();
            return savingOff;
        }
    }

    public string? SavingFailing
    {
        get
        {
            TakeUpReopened();
            return writer?.Failing;
        }
    }

    /// <summary>Where the file as another program left it was kept before this game's values went in; null when nothing was kept.</summary>
    public string? KeptBeforeResuming { get; private set; }

    public IReadOnlyList<string> StartNotices { get; }

    /// <summary>
    /// Why values of this run are not in the file: the latest write failed (it is being retried),
    /// saving is off and something changed, or closing could not wait for the last write. Null while
    /// everything handed over reaches the file.
    /// </summary>
    public string? LastError =>
        closeError ?? writer?.LastError ?? (changedWhileOff ? savingOff : null);

    /// <summary>True while values exist in memory that the file does not hold yet.</summary>
    public bool HasUnwrittenChanges =>
        writer is null ? changedWhileOff : writer.HasUnwritten || (inBatch && batch.Count > 0);

    /// <summary>Why the latest backup could not be made, for tests; null once one is.</summary>
    internal string? BackupError => writer?.BackupError;

    /// <summary>Every key the store holds, the game's and any other, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.Keys;
        }
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Text is null && value.Number is >= int.MinValue and <= int.MaxValue
            ? (int)value.Number
            : fallback;
    }

    public long GetLong(string key, long fallback = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Text is null ? value.Number : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : fallback;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetLong(string key, long value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            Record(key, null);
        }
    }

    /// <summary>
    /// Opens a batch. A second call while one is open keeps the same batch: the host's pause
    /// handling must not crash the game over a missed commit.
    /// </summary>
    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        inBatch = true;
    }

    public void CommitBatch()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!inBatch)
        {
            return;
        }

        inBatch = false;
        HandOver();
        TakeUpReopened();
    }

    /// <summary>Waits, at most <see cref="CloseWait"/>, until everything handed over is in the file; false when it is not.</summary>
    public bool Flush() => Flush(CloseWait);

    /// <summary>Waits until everything handed over is in the file, trying a failed write again at once; false when it is not within <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        TakeUpReopened();
        return writer?.Flush(timeout) ?? !changedWhileOff;
    }

    /// <summary>
    /// Closes the file. The writes of a batch still open are dropped, as a crash would drop them, so the
    /// file keeps the last complete save; what was handed over gets one more try, waited for at most
    /// <see cref="CloseWait"/>. <see cref="LastError"/> says afterwards whether anything was not written.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // What the game did since saving came back on is written, even when it came back a moment ago.
        if (!inBatch)
        {
            TakeUpReopened();
        }

        disposed = true;
        retry?.Dispose();
        if (writer is null)
        {
            return;
        }

        if (!inBatch)
        {
            HandOver();
        }

        if (!writer.Stop(CloseWait))
        {
            closeError = $"Saving to {FilePath} had not finished when the game closed; the last changes may be missing. {writer.LastError}".TrimEnd();
        }
    }

    /// <summary>Runs <paramref name="action"/> on the writer's connection between two writes: tests limit its size there to play a full disk.</summary>
    internal void OnWriterConnection(Action<SqliteConnection> action)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (writer is null)
        {
            throw new InvalidOperationException("Saving is off: there is no connection to the file.");
        }

        writer.RunBetweenWrites(action);
    }

    private static bool MayPass(SaveFaultKind kind) => kind is SaveFaultKind.InUse or SaveFaultKind.DiskFull;

    /// <summary>
    /// One more try, on the retry's thread, at opening the file for writing as a start would. When the file
    /// no longer holds what the game started on (another program wrote to it, or the game runs on a backup
    /// of it), it is copied aside first: the game's values are about to go in, and nothing the file got
    /// from elsewhere may go without a copy. A copy that cannot be made leaves saving off.
    /// </summary>
    private (RetryOutcome, OpenedSave?) TryReopen(SaveStoreOptions options)
    {
        OpenedSave opened;
        try
        {
            opened = SaveFileOpener.Open(FilePath, backups, FormatVersion, options);
        }
        catch (SaveFromNewerVersionException)
        {
            // A newer version of the game saved here meanwhile: never write over it.
            return (RetryOutcome.GiveUp, null);
        }

        if (opened.Connection is not { } connection)
        {
            return (opened.OffBecause is { } kind && MayPass(kind) ? RetryOutcome.StillOff : RetryOutcome.GiveUp, null);
        }

        if (!SameValues(opened.Values, startedOn!))
        {
            try
            {
                keptAside = KeepAside(connection);
            }
            catch (Exception e)
            {
                connection.Dispose();
                if (SaveFault.IsFault(e))
                {
                    return (RetryOutcome.StillOff, null);
                }

                throw;
            }
        }

        return (RetryOutcome.Reopened, opened);
    }

    /// <summary>Copies the file as it is now into the backups folder, under a name no backup or pruning uses.</summary>
    private string KeepAside(SqliteConnection connection)
    {
        Directory.CreateDirectory(BackupFolder);
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            string kept = Path.Combine(BackupFolder, n == 1 ? $"before-resume-{stamp}.db" : $"before-resume-{stamp}-{n}.db");
            if (File.Exists(kept))
            {
                continue;
            }

            using (var copy = SaveSql.Open(kept, SqliteOpenMode.ReadWriteCreate, busySeconds: 1))
            {
                connection.BackupDatabase(copy);
                SaveSql.Execute(copy, "PRAGMA journal_mode = DELETE");
            }
            return kept;
        }
    }

    private static bool SameValues(Dictionary<string, StoredValue> a, Dictionary<string, StoredValue> b) =>
        a.Count == b.Count && a.All(entry => b.TryGetValue(entry.Key, out var other) && other == entry.Value);

    /// <summary>
    /// Takes up a file the retry opened, on the game thread and between batches, so no batch is split. What
    /// the game holds wins: it is what the player has been playing since the start, and its records belong
    /// together. Every value the file lacks or holds otherwise is written, and every key the game removed is
    /// removed; a key only the file has (another program's) stays, and the game takes it in.
    /// </summary>
    private void TakeUpReopened()
    {
        if (retry is null || inBatch || disposed || retry.TakeReopened() is not { Connection: { } connection } opened)
        {
            return;
        }

        var changes = new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (!opened.Values.TryGetValue(key, out var inFile) || inFile != value)
            {
                changes[key] = value;
            }
        }
        foreach (var (key, inFile) in opened.Values)
        {
            if (values.ContainsKey(key))
            {
                continue;
            }

            if (startedOn!.ContainsKey(key))
            {
                changes[key] = null;
            }
            else
            {
                values[key] = inFile;
            }
        }

        retry.Dispose();
        retry = null;
        startedOn = null;
        KeptBeforeResuming = keptAside;
        savingOff = null;
        changedWhileOff = false;
        writer = new SaveWriter(connection, FilePath, backups, clock, gameKeys);
        batch = writer.NewBatch();
        if (changes.Count > 0)
        {
            writer.HandOver(changes);
        }
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // Every pause rewrites every record; most are unchanged, and skipping them keeps a save short. A
        // value equal to the one in memory is in the file already or on its way there.
        if (values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        values[key] = value;
        Record(key, value);
    }

    private void Record(string key, StoredValue? change)
    {
        if (writer is null)
        {
            changedWhileOff = true;
            return;
        }
        batch[key] = change;
        if (!inBatch)
        {
            HandOver();
        }
    }

    private void HandOver()
    {
        if (writer is null || batch.Count == 0)
        {
            return;
        }

        writer.HandOver(batch);
        batch = writer.NewBatch();
    }
}
