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
/// <see cref="StartNotices"/>. Used from the game thread only.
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
    private readonly SaveWriter? writer;

    // The changes of the open batch, or of the single write being handed over.
    private Dictionary<string, StoredValue?> batch;
    private bool inBatch;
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
        var backups = new SaveBackups(FilePath);
        BackupFolder = backups.Folder;
        var opened = SaveFileOpener.Open(FilePath, backups, FormatVersion, options);
        values = opened.Values;
        SavingOff = opened.SavingOff;
        StartNotices = opened.Notices;
        RecoveryNote = opened.RecoveryNote;
        if (opened.Connection is { } connection)
        {
            writer = new SaveWriter(connection, FilePath, backups, options.Clock);
        }

        batch = writer?.NewBatch() ?? new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the backups are kept in.</summary>
    public string BackupFolder { get; }

    /// <summary>What happened to the file at start (moved aside, restored, saving off), for the log; null when nothing did.</summary>
    public string? RecoveryNote { get; }

    public string? SavingOff { get; }

    public string? SavingFailing => writer?.Failing;

    public IReadOnlyList<string> StartNotices { get; }

    /// <summary>
    /// Why values of this run are not in the file: the latest write failed (it is being retried),
    /// saving is off and something changed, or closing could not wait for the last write. Null while
    /// everything handed over reaches the file.
    /// </summary>
    public string? LastError =>
        closeError ?? writer?.LastError ?? (changedWhileOff ? SavingOff : null);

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
    }

    /// <summary>Waits, at most <see cref="CloseWait"/>, until everything handed over is in the file; false when it is not.</summary>
    public bool Flush() => Flush(CloseWait);

    /// <summary>Waits until everything handed over is in the file, trying a failed write again at once; false when it is not within <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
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

        disposed = true;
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
