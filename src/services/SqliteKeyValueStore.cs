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
    /// The layout of the file this version writes, kept in the file's own header (user_version), so a
    /// later version knows what it opens and can migrate it. 1: one table of keys with an int or a text.
    /// Files made before the version was recorded carry 0 and have the layout of 1.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>How long closing the store waits for the last writes; a game that is closing cannot wait for ever.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, StoredValue> _values;
    private readonly SaveWriter? _writer;

    // The changes of the open batch, or of the single write being handed over.
    private Dictionary<string, StoredValue?> _batch;
    private bool _inBatch;
    private bool _changedWhileOff;
    private string? _closeError;
    private bool _disposed;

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

    internal SqliteKeyValueStore(string path, SaveStoreOptions options)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(options);
        FilePath = Path.GetFullPath(path);
        var backups = new SaveBackups(FilePath);
        BackupFolder = backups.Folder;
        var opened = SaveFileOpener.Open(FilePath, backups, FormatVersion, options.OnConnectionOpened);
        _values = opened.Values;
        SavingOff = opened.SavingOff;
        StartNotices = opened.Notices;
        RecoveryNote = opened.RecoveryNote;
        if (opened.Connection is { } connection)
            _writer = new SaveWriter(connection, FilePath, backups, options.Clock);
        _batch = _writer?.NewBatch() ?? new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the backups are kept in.</summary>
    public string BackupFolder { get; }

    /// <summary>What happened to the file at start (moved aside, restored, saving off), for the log; null when nothing did.</summary>
    public string? RecoveryNote { get; }

    public string? SavingOff { get; }

    public string? SavingFailing => _writer?.Failing;

    public IReadOnlyList<string> StartNotices { get; }

    /// <summary>
    /// Why values of this run are not in the file: the latest write failed (it is being retried),
    /// saving is off and something changed, or closing could not wait for the last write. Null while
    /// everything handed over reaches the file.
    /// </summary>
    public string? LastError =>
        _closeError ?? _writer?.LastError ?? (_changedWhileOff ? SavingOff : null);

    /// <summary>True while values exist in memory that the file does not hold yet.</summary>
    public bool HasUnwrittenChanges =>
        _writer is null ? _changedWhileOff : _writer.HasUnwritten || (_inBatch && _batch.Count > 0);

    /// <summary>Why the latest backup could not be made, for tests; null once one is.</summary>
    internal string? BackupError => _writer?.BackupError;

    /// <summary>Every key the store holds, the game's and any other, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.Keys;
        }
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out var value) && value.Text is null && value.Number is >= int.MinValue and <= int.MaxValue
            ? (int)value.Number
            : fallback;
    }

    public long GetLong(string key, long fallback = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out var value) && value.Text is null ? value.Number : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : fallback;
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
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            Record(key, null);
    }

    /// <summary>
    /// Opens a batch. A second call while one is open keeps the same batch: the host's pause
    /// handling must not crash the game over a missed commit.
    /// </summary>
    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _inBatch = true;
    }

    public void CommitBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_inBatch)
            return;
        _inBatch = false;
        HandOver();
    }

    /// <summary>Waits, at most <see cref="CloseWait"/>, until everything handed over is in the file; false when it is not.</summary>
    public bool Flush() => Flush(CloseWait);

    /// <summary>Waits until everything handed over is in the file, trying a failed write again at once; false when it is not within <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _writer?.Flush(timeout) ?? !_changedWhileOff;
    }

    /// <summary>
    /// Closes the file. The writes of a batch still open are dropped, as a crash would drop them, so the
    /// file keeps the last complete save; what was handed over gets one more try, waited for at most
    /// <see cref="CloseWait"/>. <see cref="LastError"/> says afterwards whether anything was not written.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_writer is null)
            return;
        if (!_inBatch)
            HandOver();
        if (!_writer.Stop(CloseWait))
            _closeError = $"Saving to {FilePath} had not finished when the game closed; the last changes may be missing. {_writer.LastError}".TrimEnd();
    }

    /// <summary>Runs <paramref name="action"/> on the writer's connection between two writes: tests limit its size there to play a full disk.</summary>
    internal void OnWriterConnection(Action<SqliteConnection> action)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer is null)
            throw new InvalidOperationException("Saving is off: there is no connection to the file.");
        _writer.RunBetweenWrites(action);
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // Every pause rewrites every record; most are unchanged, and skipping them keeps a save short. A
        // value equal to the one in memory is in the file already or on its way there.
        if (_values.TryGetValue(key, out var current) && current == value)
            return;
        _values[key] = value;
        Record(key, value);
    }

    private void Record(string key, StoredValue? change)
    {
        if (_writer is null)
        {
            _changedWhileOff = true;
            return;
        }
        _batch[key] = change;
        if (!_inBatch)
            HandOver();
    }

    private void HandOver()
    {
        if (_writer is null || _batch.Count == 0)
            return;
        _writer.HandOver(_batch);
        _batch = _writer.NewBatch();
    }
}
