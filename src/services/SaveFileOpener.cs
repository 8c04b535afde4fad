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
/// So is a file that opens but holds no game while a backup holds one (a save cut to nothing), and,
/// without being opened, anything in the save's place that is not a regular file (a FIFO, a device). A
/// WAL beside the save that is not its own is moved aside before SQLite can replay it.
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
    private readonly IReadOnlyCollection<string> gameKeys;
    private readonly List<string> notes = [];
    private readonly List<string> notices = [];
    private bool hadFile;

    // Something other than a file stands in the save's place (a FIFO, a device): it is never opened.
    private bool special;

    // The backup that holds a game, when the file opened holds none.
    private GoodBackup? gameBackup;

    private SaveFileOpener(string path, SaveBackups backups, int formatVersion, SaveStoreOptions options)
    {
        this.path = path;
        this.backups = backups;
        this.formatVersion = formatVersion;
        onOpened = options.OnConnectionOpened;
        gameKeys = options.GameKeys;
    }

    /// <exception cref="SaveFromNewerVersionException">The file was written by a newer version; it is left untouched.</exception>
    public static OpenedSave Open(string path, SaveBackups backups, int formatVersion, SaveStoreOptions options) =>
        new SaveFileOpener(path, backups, formatVersion, options).Open();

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

            if (PathKinds.IsSpecial(path))
            {
                special = true;
                return Recover("it is not a regular file but a FIFO, a device or a socket, and was not opened");
            }

            SetAsideForeignWal();
            var values = NewValues();
            var connection = TryOpenReadWrite(values, out var damage, firstOpen: true);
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
            return Off(special ? new SaveFault(SaveFaultKind.NotAFile, e.Message) : SaveFault.Of(e, path), movedTo: null);
        }
        notes.Add($"The save file {path} could not be read ({damage}); it was moved to {movedTo}.");

        SqliteConnection? connection = null;
        try
        {
            if ((gameBackup ?? backups.FindNewestGood(formatVersion)) is { } good)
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

            // A FIFO or a device is not read even now: it holds no save, and reading it may never end.
            var salvaged = special ? NewValues() : SaveSalvage.Read(movedTo);
            connection = TryOpenReadWrite(NewValues(), out var freshDamage)
                ?? throw new SqliteException($"A new save file could not be started: {freshDamage}", 1);
            WriteAll(connection, salvaged);
            notes.Add(string.Format(CultureInfo.InvariantCulture, "No backup could be used; {0} row(s) were salvaged from the damaged file.", salvaged.Count));
            notices.Add(special ? SaveMessages.NotAFile(movedTo) : SaveMessages.Salvaged(salvaged.Count, movedTo));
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
        if (movedTo is null && !special && TryReadAsItIs(values))
        {
            // The save as it is: nothing to tell beyond saving being off.
        }
        else if (backups.FindNewestGood(formatVersion) is { } good)
        {
            values = good.Values;
            notes.Add($"The game runs on the backup {good.Backup.Path}.");
            notices.Add(SaveMessages.ContinuesFromBackup(good.Backup.Time));
        }
        else if (!special && (movedTo ?? (hadFile && File.Exists(path) ? path : null)) is { } source)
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
    /// content is damaged, or, at the <paramref name="firstOpen"/> of the player's file, when it holds no
    /// game while a backup does; throws when the file cannot be opened for writing.
    /// </summary>
    private SqliteConnection? TryOpenReadWrite(Dictionary<string, StoredValue> values, out string damage, bool firstOpen = false)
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

            // Before anything is written to it: a file cut to nothing opens as an empty database, and
            // taken as it is, a new game would start and the next backup would save it over the last.
            // A save.db that is not there at all is a new start the player may have asked for.
            if (firstOpen && hadFile && HoldsNoGame(connection) && FindGameBackup() is { } holding)
            {
                gameBackup = holding;
                damage = "it opens but holds no game, while a backup does";
                connection.Dispose();
                return null;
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

    /// <summary>
    /// The file holds none of what a saved game always has: no entries table, or none of the game's keys
    /// (without them named, no row at all). A table of a layout that cannot be asked is left to the checks
    /// that follow.
    /// </summary>
    private bool HoldsNoGame(SqliteConnection connection)
    {
        try
        {
            if (SaveSql.ScalarLong(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'entries' COLLATE NOCASE") == 0)
            {
                return true;
            }

            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM entries";
            if (gameKeys.Count > 0)
            {
                var names = gameKeys.Select((key, i) =>
                {
                    count.Parameters.AddWithValue($"$key{i.ToString(CultureInfo.InvariantCulture)}", key);
                    return $"$key{i.ToString(CultureInfo.InvariantCulture)}";
                });
                count.CommandText += $" WHERE key IN ({string.Join(", ", names)})";
            }
            return Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) == 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>The newest good backup that holds a game (see <see cref="HoldsNoGame"/>); null when none does.</summary>
    private GoodBackup? FindGameBackup() =>
        backups.FindNewestGood(formatVersion, values => gameKeys.Count == 0 ? values.Count > 0 : gameKeys.Any(values.ContainsKey));

    /// <summary>
    /// A WAL beside the save whose pages are not of this database (one copied in with another save) would
    /// be replayed over the save at the first open: it is moved aside first, as is one that is not a
    /// regular file. Whose WAL it is is told by the save's identity, read from a copy of the file alone
    /// and from a copy with the WAL applied; a save older than the identity cannot tell, and keeps its WAL.
    /// </summary>
    private void SetAsideForeignWal()
    {
        var wal = path + "-wal";
        if (!File.Exists(wal))
        {
            return;
        }

        bool notAFile = PathKinds.IsSpecial(wal);
        if (!notAFile && (new FileInfo(wal).Length == 0 || WalIsOurs(wal)))
        {
            return;
        }

        var why = notAFile ? "it is not a regular file" : "its pages are of another database";
        try
        {
            var aside = MoveWalAside(wal);
            notes.Add($"The WAL file beside the save did not belong to it ({why}); it was moved to {aside} and not replayed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The WAL file beside the save did not belong to it ({why}) and could not be moved aside: {e.Message}");
        }
    }

    private bool WalIsOurs(string wal)
    {
        var folder = Directory.CreateTempSubdirectory("gloopfield-wal-check-").FullName;
        try
        {
            var alone = Path.Combine(folder, "alone.db");
            var withWal = Path.Combine(folder, "with-wal.db");
            File.Copy(path, alone);
            File.Copy(path, withWal);
            File.Copy(wal, withWal + "-wal");
            var before = SaveLayout.ReadIdentity(alone);
            var after = SaveLayout.ReadIdentity(withWal);
            // An identity only in the WAL is ours: the first commit of a file is the one that writes it.
            return after is null ? before is null : before is null || before == after;
        }
        catch (Exception e) when (SaveFault.IsFault(e))
        {
            // What cannot be compared is left to the open and its checks, as before there was an identity.
            return true;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover in the temporary folder is harmless.
            }
        }
    }

    /// <summary>Moves the WAL, and the shared-memory file made from it, to the first free "&lt;name&gt;-wal.foreign-&lt;n&gt;".</summary>
    private string MoveWalAside(string wal)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{wal}.foreign-{n.ToString(CultureInfo.InvariantCulture)}";
            var shmTarget = $"{path}-shm.foreign-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(target) || File.Exists(shmTarget))
            {
                continue;
            }

            File.Move(wal, target);
            if (File.Exists(path + "-shm"))
            {
                File.Move(path + "-shm", shmTarget);
            }
            return target;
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
