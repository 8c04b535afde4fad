using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The last good copies of the save, in a folder beside it, each named by the moment it was made
/// ("save-20261223T180400Z.db"). A copy is taken with SQLite's online backup, so a game writing at the
/// same time is never torn, into a temporary file that is checked and then renamed into place: a copy
/// that is there is whole. Files in the folder that do not carry such a name are never touched.
/// A name can lie (a clock set ahead stamps backups in the future), so each copy also keeps, inside, the
/// order it was made in: a restore takes the last made, and pruning counts no name as newer than now.
/// </summary>
internal sealed class SaveBackups
{
    public const string FolderName = "backups";

    /// <summary>At most one backup per this much time.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const string Extension = ".db";
    private const string TemporarySuffix = ".tmp";

    private readonly string prefix;

    public SaveBackups(string saveFilePath)
    {
        Folder = Path.Combine(Path.GetDirectoryName(saveFilePath) ?? ".", FolderName);
        prefix = Path.GetFileNameWithoutExtension(saveFilePath) + "-";
    }

    public string Folder { get; }

    /// <summary>The backups there are, newest first; none when the folder cannot be read.</summary>
    public IReadOnlyList<Backup> List()
    {
        var found = new List<Backup>();
        try
        {
            if (!Directory.Exists(Folder))
            {
                return found;
            }

            foreach (var path in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
            {
                // A FIFO or a device under a backup's name is never opened: reading it may never end.
                if (TryParse(Path.GetFileName(path), out var time) && !PathKinds.IsSpecial(path))
                {
                    found.Add(new Backup(path, time));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        found.Sort((a, b) => b.Time.CompareTo(a.Time));
        return found;
    }

    /// <summary>
    /// Copies the database behind <paramref name="source"/> into a new backup stamped <paramref name="now"/>,
    /// then removes the backups the pruning rule lets go. The copy is checked before it is given its name;
    /// one that fails the check is removed and the failure thrown.
    /// </summary>
    public Backup Make(SqliteConnection source, DateTimeOffset now)
    {
        Directory.CreateDirectory(Folder);
        RemoveLeftovers();
        // The name keeps whole seconds; the backup's time is what its name says.
        now = new DateTimeOffset(now.UtcTicks - now.UtcTicks % TimeSpan.TicksPerSecond, TimeSpan.Zero);
        var backup = new Backup(Path.Combine(Folder, prefix + now.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture) + Extension), now);
        var temporary = backup.Path + TemporarySuffix;
        long sequence = List().Select(Sequence).DefaultIfEmpty(0).Max() + 1;
        try
        {
            using (var destination = SaveSql.Open(temporary, SqliteOpenMode.ReadWriteCreate, busySeconds: 1))
            {
                source.BackupDatabase(destination);
                SaveLayout.WriteBackupSequence(destination, sequence);
                // A backup in rollback-journal mode opens read-only anywhere; one in WAL mode needs a
                // shared-memory file beside it, which a read-only folder cannot give.
                SaveSql.Execute(destination, "PRAGMA journal_mode = DELETE");
                var check = SaveSql.IntegrityCheck(destination);
                if (check != "ok")
                {
                    throw new InvalidDataException($"The backup copy of the save failed its check: {check}");
                }
            }
            File.Move(temporary, backup.Path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        Prune(now);
        return backup;
    }

    /// <summary>
    /// The last made backup that is whole (it passes the integrity check and is of a format this version
    /// reads) and whose values pass <paramref name="accept"/> when given, with the values it holds; null
    /// when there is none. The order the copies were made in decides, not their names; copies that do not
    /// keep it (made by an older version, or put there by hand) come after those that do, by name.
    /// </summary>
    public GoodBackup? FindNewestGood(int formatVersion, Func<Dictionary<string, StoredValue>, bool>? accept = null)
    {
        var lastMadeFirst = List().Select(backup => (Backup: backup, Sequence: Sequence(backup)))
            .OrderByDescending(made => made.Sequence)
            .ThenByDescending(made => made.Backup.Time)
            .Select(made => made.Backup);
        foreach (var backup in lastMadeFirst)
        {
            try
            {
                using var connection = SaveSql.Open(backup.Path, SqliteOpenMode.ReadOnly, busySeconds: 1);
                var header = SaveHeader.Read(connection, formatVersion);
                if (header.Damage is not null || header.Version > formatVersion)
                {
                    continue;
                }

                if (SaveSql.IntegrityCheck(connection) != "ok")
                {
                    continue;
                }

                var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
                using var select = connection.CreateCommand();
                select.CommandText = SaveLayout.SelectAll;
                EntryRows.ReadAll(select, values);
                if (accept is not null && !accept(values))
                {
                    continue;
                }

                return new GoodBackup(backup, values);
            }
            catch (SqliteException)
            {
                // Not a readable database after all: the next older one may be.
            }
        }
        return null;
    }

    /// <summary>
    /// The newest backup by its name that holds a game (see <see cref="HoldsGame"/>); null when none does.
    /// One without a game (a brand-new save's first frame, say) could bring back nothing worth having.
    /// </summary>
    public Backup? NewestHoldingGame(IReadOnlyCollection<string> gameKeys)
    {
        foreach (var backup in List())
        {
            try
            {
                using var connection = SaveSql.Open(backup.Path, SqliteOpenMode.ReadOnly, busySeconds: 1);
                if (HoldsGame(connection, gameKeys))
                {
                    return backup;
                }
            }
            catch (SqliteException)
            {
                // Not a readable database: it holds no game anyone can have back.
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the database holds a game: one of <paramref name="gameKeys"/>, the records every saved game
    /// has, or, without them named, any value at all.
    /// </summary>
    public static bool HoldsGame(SqliteConnection connection, IReadOnlyCollection<string> gameKeys)
    {
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM entries";
        if (gameKeys.Count > 0)
        {
            var names = new List<string>(gameKeys.Count);
            foreach (string key in gameKeys)
            {
                string name = "$key" + names.Count.ToString(CultureInfo.InvariantCulture);
                count.Parameters.AddWithValue(name, key);
                names.Add(name);
            }
            count.CommandText += $" WHERE key IN ({string.Join(", ", names)})";
        }
        return Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Puts a copy of <paramref name="backup"/> at <paramref name="target"/>, which must not exist; the backup stays as it is.</summary>
    public static void Restore(Backup backup, string target)
    {
        var temporary = target + ".restoring";
        try
        {
            File.Copy(backup.Path, temporary, overwrite: true);
            File.Move(temporary, target);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The order <paramref name="backup"/> was made in; 0 when it does not say or cannot be read.</summary>
    private static long Sequence(Backup backup)
    {
        try
        {
            using var connection = SaveSql.Open(backup.Path, SqliteOpenMode.ReadOnly, busySeconds: 1);
            return SaveLayout.ReadBackupSequence(connection);
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    private void Prune(DateTimeOffset now)
    {
        var backups = List();
        var keep = BackupPruning.Keep(backups.Select(backup => backup.Time), now).ToHashSet();
        foreach (var backup in backups)
        {
            if (!keep.Contains(backup.Time))
            {
                TryDelete(backup.Path);
            }
        }
    }

    /// <summary>Temporary copies left by a run that ended while making one.</summary>
    private void RemoveLeftovers()
    {
        foreach (var path in Directory.EnumerateFiles(Folder, prefix + "*" + Extension + TemporarySuffix + "*"))
        {
            TryDelete(path);
        }
    }

    private bool TryParse(string fileName, out DateTimeOffset time)
    {
        time = default;
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return false;
        }

        var stamp = fileName[prefix.Length..^Extension.Length];
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
        {
            return false;
        }

        time = new DateTimeOffset(utc, TimeSpan.Zero);
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot go now is tried again with the next backup.
        }
    }
}

/// <summary>A backup file and the moment it was made.</summary>
internal sealed record Backup(string Path, DateTimeOffset Time);

/// <summary>A backup that passed its check, and the values it holds.</summary>
internal sealed record GoodBackup(Backup Backup, Dictionary<string, StoredValue> Values);
