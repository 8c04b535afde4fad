using System.Globalization;
using Gloopfield.Platform;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The game's records in one SQLite file. Reads are served from memory (the whole save is small and
/// is read at load and by routines every few seconds); every change goes to the file at once, or at
/// <see cref="CommitBatch"/> when a batch is open. Used from the game thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// The layout of the file this version writes, kept in the file's own header (user_version), so a
    /// later version knows what it opens and can migrate it. 1: one table of keys with an int or a text.
    /// Files made before the version was recorded carry 0 and have the layout of 1.
    /// </summary>
    public const int FormatVersion = 1;

    // The WAL and shared-memory files travel with a corrupt file: a stale WAL left beside a fresh
    // database would be replayed into it on the next open.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertInt;
    private readonly SqliteParameter upsertText;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // Keys whose value in memory is not yet in the file: the open batch's writes, and writes that
    // failed (a full disk) and are tried again with the next write or commit.
    private readonly HashSet<string> unwritten = new(StringComparer.Ordinal);

    private bool inBatch;
    private bool disposed;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its directory when missing.
    /// A file that is not a readable database is moved aside (see <see cref="RecoveryNote"/>) and a
    /// fresh store is started in its place. A file written by a newer version of the game is left
    /// untouched and <see cref="SaveFromNewerVersionException"/> is thrown. Other failures to open (no
    /// permission) are thrown.
    /// </summary>
    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var opened = TryOpen(FilePath, values, out var damage);
        if (opened is null)
        {
            var movedTo = MoveAside(FilePath);
            RecoveryNote = string.Format(
                CultureInfo.InvariantCulture,
                "The save file {0} could not be read ({1}); it was moved to {2} and a new save was started.",
                FilePath, damage, movedTo);
            values.Clear();
            opened = TryOpen(FilePath, values, out damage)
                ?? throw new InvalidOperationException($"A new save file at {FilePath} could not be created: {damage}");
        }
        connection = opened;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        upsertText = upsert.Parameters.Add("$text", SqliteType.Text);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Set when the file found at start was damaged and moved aside; a line for the log.</summary>
    public string? RecoveryNote { get; }

    /// <summary>
    /// Why the latest attempt to write to the file failed, or null once a write succeeds. The values
    /// stay in memory meanwhile and are written with the next successful write or commit.
    /// </summary>
    public string? LastError { get; private set; }

    /// <summary>True while values exist in memory that the file does not hold yet.</summary>
    public bool HasUnwrittenChanges => unwritten.Count > 0;

    /// <summary>For tests that need to provoke write failures (a size limit) on the store's own connection.</summary>
    internal SqliteConnection Connection => connection;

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
        return values.TryGetValue(key, out var value) && value.Text is null && value.Int is >= int.MinValue and <= int.MaxValue
            ? (int)value.Int
            : fallback;
    }

    public long GetLong(string key, long fallback = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Text is null ? value.Int : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : fallback;
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(value, null));

    public void SetLong(string key, long value) => Set(key, new StoredValue(value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(0, value));
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key))
        {
            return;
        }

        unwritten.Add(key);
        if (!inBatch)
        {
            WriteUnwritten();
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
        WriteUnwritten();
    }

    /// <summary>
    /// Closes the file. The writes of a batch still open are dropped, as a crash would drop them, so the
    /// file keeps the last complete save; writes that had failed get one more try.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (!inBatch)
        {
            WriteUnwritten();
        }

        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // Every pause rewrites every record; most are unchanged, and skipping them keeps a save short.
        if (values.TryGetValue(key, out var current) && current == value && !unwritten.Contains(key))
        {
            return;
        }

        values[key] = value;
        unwritten.Add(key);
        if (!inBatch)
        {
            WriteUnwritten();
        }
    }

    private void WriteUnwritten()
    {
        if (unwritten.Count == 0)
        {
            return;
        }

        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            delete.Transaction = transaction;
            foreach (var key in unwritten)
            {
                if (values.TryGetValue(key, out var value))
                {
                    upsertKey.Value = key;
                    upsertInt.Value = value.Text is null ? value.Int : (object)DBNull.Value;
                    upsertText.Value = (object?)value.Text ?? DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            unwritten.Clear();
            LastError = null;
        }
        catch (SqliteException e)
        {
            // A full disk or a locked file must not end the game: the values live on in memory and the
            // next write or commit tries them again.
            LastError = $"Writing {unwritten.Count} value(s) to {FilePath} failed: {e.Message}";
            TryRollBack(transaction);
        }
        finally
        {
            transaction?.Dispose();
            upsert.Transaction = null;
            delete.Transaction = null;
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

    /// <summary>
    /// Opens the file and reads every value into <paramref name="values"/>. Returns null, with the
    /// reason in <paramref name="damage"/>, when the file is not a sound database.
    /// </summary>
    private static SqliteConnection? TryOpen(string path, Dictionary<string, StoredValue> values, out string damage)
    {
        damage = "";
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not
            // be moved aside nor a reopened store see a clean start.
            Pooling = false,
            // Nothing else writes this file; a lock held by another program is better reported than
            // waited out on the game thread.
            DefaultTimeout = 2,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Before anything writes to the file (switching the journal mode is a write): a newer
            // version's save is never rewritten by an older game.
            int version = ExecuteScalarInt(connection, "PRAGMA user_version");
            if (version > FormatVersion)
            {
                connection.Dispose();
                throw new SaveFromNewerVersionException(path, version, FormatVersion);
            }

            // WAL with synchronous=NORMAL keeps every commit atomic and the file consistent through a
            // crash or power cut; a power cut may lose only the last commits, which is within the minute
            // the autosave already accepts. FULL would add a disk flush to every write on the game thread.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");

            var check = ExecuteScalarText(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                damage = $"integrity check: {check}";
                connection.Dispose();
                return null;
            }

            Execute(connection,
                "CREATE TABLE IF NOT EXISTS entries (" +
                "key TEXT PRIMARY KEY NOT NULL, " +
                "int_value INTEGER, " +
                "text_value TEXT, " +
                "CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
                ") WITHOUT ROWID");

            if (version < FormatVersion)
            {
                // No layout has changed yet; a migration from an older layout goes here.
                Execute(connection, $"PRAGMA user_version = {FormatVersion.ToString(CultureInfo.InvariantCulture)}");
            }

            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, int_value, text_value FROM entries";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                values[key] = reader.IsDBNull(2)
                    ? new StoredValue(reader.GetInt64(1), null)
                    : new StoredValue(0, reader.GetString(2));
            }
            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
            connection.Dispose();
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static int ExecuteScalarInt(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string ExecuteScalarText(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Moves the file and its companions to the first free "&lt;name&gt;.corrupt-&lt;n&gt;" and returns that path.</summary>
    private static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || CompanionSuffixes.Any(suffix => File.Exists(target + suffix)))
            {
                continue;
            }

            File.Move(path, target);
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
            return target;
        }
    }

    /// <summary>A whole number (the column is SQLite's 64-bit integer), or a string when <see cref="Text"/> is not null.</summary>
    private readonly record struct StoredValue(long Int, string? Text);
}
