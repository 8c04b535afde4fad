using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>What opening the save found: a connection to write with (null when saving is off), the values, and what to tell.</summary>
internal sealed class OpenedSave
{
    public SqliteConnection? Connection { get; init; }

    public required Dictionary<string, StoredValue> Values { get; init; }

    public string? SavingOff { get; init; }

    /// <summary>Why saving is off, when it is: a lock or a full disk may pass, and the store tries again.</summary>
    public SaveFaultKind? OffBecause { get; init; }

    public required IReadOnlyList<string> Notices { get; init; }

    public string? RecoveryNote { get; init; }
}

/// <summary>
/// Opens the save at start so that no file can stop the game. A sound file is checked, brought to our
/// layout and read. A damaged, truncated or unreadable one is moved aside and the newest good backup is
/// restored in its place, or, without one, the rows that can still be read are salvaged into a new file.
/// When the file cannot be written at all (a read-only or unreachable folder, a folder in its place, a
/// full disk, a lock held by another program), the game runs in memory on whatever could be read and
/// saving is off. Only a save from a newer version stops the start, untouched.
/// </summary>
internal sealed class SaveFileOpener
{
    // At start a lock held by another program is waited out only briefly: the window is opening.
    private const int StartBusySeconds = 1;
    private const int SqliteIoError = 10;
    private const int SqliteCannotOpen = 14;

    // The WAL and shared-memory files travel with a file moved aside: a stale WAL left beside a fresh
    // database would be replayed into it on the next open.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly string path;
    private readonly SaveBackups backups;
    private readonly int formatVersion;
    private readonly Action<SqliteConnection>? onOpened;
    private readonly List<string> notes = [];
    private readonly List<string> notices = [];
    private bool hadFile;

    private SaveFileOpener(string path, SaveBackups backups, int formatVersion, Action<SqliteConnection>? onOpened)
    {
        this.path = path;
        this.backups = backups;
        this.formatVersion = formatVersion;
        this.onOpened = onOpened;
    }

    /// <exception cref="SaveFromNewerVersionException">The file was written by a newer version; it is left untouched.</exception>
    public static OpenedSave Open(string path, SaveBackups backups, int formatVersion, Action<SqliteConnection>? onOpened) =>
        new SaveFileOpener(path, backups, formatVersion, onOpened).Open();

    private OpenedSave Open()
    {
        hadFile = File.Exists(path);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Directory.Exists(path))
            {
                return Off(new SaveFault(SaveFaultKind.FolderInPlace, "a folder has the name of the save file"), movedTo: null);
            }

            var values = NewValues();
            var connection = TryOpenReadWrite(values, out var damage);
            return connection is null ? Recover(damage) : Ready(connection, values);
        }
        catch (Exception e) when (SaveFault.IsFault(e))
        {
            var fault = SaveFault.Of(e, path);
            if (!hadFile)
            {
                RemoveStartedFile();
            }

            return Off(fault, movedTo: null);
        }
    }

    /// <summary>
    /// A file this start created and could not set up holds nothing; left behind (cut short by a full
    /// disk, say), the next start would take it for a damaged save.
    /// </summary>
    private void RemoveStartedFile()
    {
        foreach (var suffix in CompanionSuffixes.Prepend(""))
        {
            try
            {
                if (File.Exists(path + suffix))
                {
                    File.Delete(path + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing to be done about it now; the next start moves it aside if it must.
            }
        }
    }

    private OpenedSave Recover(string damage)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The save file {path} could not be read ({damage}) nor moved aside ({e.Message}).");
            return Off(SaveFault.Of(e, path), movedTo: null);
        }
        notes.Add($"The save file {path} could not be read ({damage}); it was moved to {movedTo}.");

        SqliteConnection? connection = null;
        try
        {
            if (backups.FindNewestGood(formatVersion) is { } good)
            {
                SaveBackups.Restore(good.Backup, path);
                var values = NewValues();
                connection = TryOpenReadWrite(values, out var restoredDamage);
                if (connection is not null)
                {
                    notes.Add($"It was restored from the backup {good.Backup.Path}.");
                    notices.Add(SaveMessages.RestoredFromBackup(good.Backup.Time, movedTo));
                    return Ready(connection, values);
                }
                // The copy fails where the backup passed: the disk is failing. Keep that copy aside too.
                notes.Add($"The copy of the backup {good.Backup.Path} could not be read ({restoredDamage}); it was moved to {MoveAside(path)}.");
            }

            var salvaged = SaveSalvage.Read(movedTo);
            connection = TryOpenReadWrite(NewValues(), out var freshDamage)
                ?? throw new SqliteException($"A new save file could not be started: {freshDamage}", 1);
            WriteAll(connection, salvaged);
            notes.Add(string.Format(CultureInfo.InvariantCulture, "No backup could be used; {0} row(s) were salvaged from the damaged file.", salvaged.Count));
            notices.Add(SaveMessages.Salvaged(salvaged.Count, movedTo));
            return Ready(connection, salvaged);
        }
        catch (Exception e) when (SaveFault.IsFault(e))
        {
            connection?.Dispose();
            return Off(SaveFault.Of(e, path), movedTo);
        }
    }

    /// <summary>
    /// Saving is off for this run: the values come from the file read as it is, else from the newest
    /// good backup, else from what can be salvaged of the file. Nothing is written anywhere.
    /// </summary>
    private OpenedSave Off(SaveFault fault, string? movedTo)
    {
        notes.Add($"Saving is off: {fault.Detail}");
        var values = NewValues();
        if (movedTo is null && TryReadAsItIs(values))
        {
            // The save as it is: nothing to tell beyond saving being off.
        }
        else if (backups.FindNewestGood(formatVersion) is { } good)
        {
            values = good.Values;
            notes.Add($"The game runs on the backup {good.Backup.Path}.");
            notices.Add(SaveMessages.ContinuesFromBackup(good.Backup.Time));
        }
        else if ((movedTo ?? (hadFile && File.Exists(path) ? path : null)) is { } source)
        {
            values = SaveSalvage.Read(source);
            notices.Add(values.Count > 0 ? SaveMessages.ContinuesFromSalvage() : SaveMessages.StartsWithoutSave(movedTo));
        }
        return new OpenedSave
        {
            Values = values,
            SavingOff = SaveMessages.SavingOff(fault, path),
            OffBecause = fault.Kind,
            Notices = notices,
            RecoveryNote = string.Join(" ", notes),
        };
    }

    private OpenedSave Ready(SqliteConnection connection, Dictionary<string, StoredValue> values) => new()
    {
        Connection = connection,
        Values = values,
        Notices = notices,
        RecoveryNote = notes.Count == 0 ? null : string.Join(" ", notes),
    };

    /// <summary>
    /// Opens the file for writing, checks it, brings it to our layout and reads every value into
    /// <paramref name="values"/>. Returns null, with the reason in <paramref name="damage"/>, when the
    /// content is damaged; throws when the file cannot be opened for writing.
    /// </summary>
    private SqliteConnection? TryOpenReadWrite(Dictionary<string, StoredValue> values, out string damage)
    {
        damage = "";
        var connection = SaveSql.Open(path, SqliteOpenMode.ReadWriteCreate, StartBusySeconds);
        try
        {
            onOpened?.Invoke(connection);
            // Before anything writes to the file (switching the journal mode is a write): a newer
            // version's save is never rewritten by an older game.
            var header = SaveHeader.Read(connection, formatVersion);
            if (header.Damage is { } headerDamage)
            {
                damage = headerDamage;
                connection.Dispose();
                return null;
            }
            if (header.Version > formatVersion)
            {
                throw new SaveFromNewerVersionException(path, (int)header.Version, formatVersion);
            }

            // WAL with synchronous=NORMAL keeps every commit atomic and the file consistent through a
            // crash or power cut; a power cut may lose only the last commits, which is within the minute
            // the autosave already accepts.
            SaveSql.Execute(connection, "PRAGMA journal_mode = WAL");
            SaveSql.Execute(connection, "PRAGMA synchronous = NORMAL");
            // Freed pages are zeroed: a salvage of a damaged file then never brings back an old value.
            SaveSql.Execute(connection, "PRAGMA secure_delete = ON");

            var check = SaveSql.IntegrityCheck(connection);
            if (check != "ok")
            {
                damage = $"integrity check: {check}";
                connection.Dispose();
                return null;
            }
            if (SaveLayout.Prepare(connection, header, formatVersion) is { } note)
            {
                notes.Add(note);
            }

            using var select = connection.CreateCommand();
            select.CommandText = SaveLayout.SelectAll;
            EntryRows.ReadAll(select, values);
            return connection;
        }
        catch (SqliteException e) when (SaveSql.IsDamage(e))
        {
            damage = e.Message;
            values.Clear();
            connection.Dispose();
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads the file without writing to it; false when it cannot be read whole.</summary>
    private bool TryReadAsItIs(Dictionary<string, StoredValue> values)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var (connection, header) = OpenToRead();
            using var _ = connection;
            if (header.Damage is not null)
            {
                return false;
            }
            if (header.Version > formatVersion)
            {
                throw new SaveFromNewerVersionException(path, (int)header.Version, formatVersion);
            }

            if (SaveSql.IntegrityCheck(connection) != "ok")
            {
                return false;
            }

            using var select = connection.CreateCommand();
            // Whatever the layout: the row reader finds the columns by name.
            select.CommandText = "SELECT * FROM entries";
            EntryRows.ReadAll(select, values);
            return true;
        }
        catch (Exception e) when (SaveFault.IsFault(e))
        {
            values.Clear();
            return false;
        }
    }

    /// <summary>
    /// A connection that reads the file as it is. In a read-only folder, or on a full disk, SQLite
    /// cannot make the shared-memory file a WAL database is read with; when no WAL is waiting to be
    /// applied, the file is then read as one that cannot change.
    /// </summary>
    private (SqliteConnection Connection, SaveHeader.Reading Header) OpenToRead()
    {
        try
        {
            return ReadHeader(SaveSql.Open(path, SqliteOpenMode.ReadOnly, StartBusySeconds));
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCannotOpen or SqliteIoError && NoWalWaiting())
        {
            return ReadHeader(SaveSql.Open(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly, StartBusySeconds));
        }
    }

    private bool NoWalWaiting()
    {
        var wal = new FileInfo(path + "-wal");
        return !wal.Exists || wal.Length == 0;
    }

    /// <summary>The file's format version: the first read, where SQLite finds out whether it can read the file at all.</summary>
    private (SqliteConnection, SaveHeader.Reading) ReadHeader(SqliteConnection connection)
    {
        try
        {
            return (connection, SaveHeader.Read(connection, formatVersion));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void WriteAll(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        using var transaction = connection.BeginTransaction();
        using var writes = new EntryCommands(connection);
        foreach (var (key, value) in values)
        {
            writes.Write(key, value, transaction);
        }

        transaction.Commit();
    }

    private static Dictionary<string, StoredValue> NewValues() => new(StringComparer.Ordinal);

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
}
