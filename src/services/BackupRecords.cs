using Gloopfield.Platform;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The records as the save's backups hold them (<see cref="SaveBackups"/>), for a record that finds its
/// own stored text damaged. Each backup is opened read-only when it is reached, and closed before the
/// next: nothing is written to a backup, and nothing is kept of one, so a backup made or pruned since
/// the last question is seen as it is now.
/// </summary>
public sealed class BackupRecords : IRecordBackups
{
    private const string SelectOne = SaveLayout.SelectAll + " WHERE key = $key";

    private readonly SaveBackups backups;

    /// <param name="saveFilePath">The save file whose backups are read (the folder beside it).</param>
    public BackupRecords(string saveFilePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(saveFilePath);
        backups = new SaveBackups(Path.GetFullPath(saveFilePath));
    }

    public IEnumerable<BackedUpText> TextsOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var backup in backups.List())
        {
            if (TryRead(backup, key, out string text))
            {
                yield return new BackedUpText(backup.Time, text);
            }
        }
    }

    /// <summary>The value under <paramref name="key"/> in one backup; false when it has none, or is not a save this version reads.</summary>
    private static bool TryRead(Backup backup, string key, out string text)
    {
        text = "";
        try
        {
            using var connection = SaveSql.Open(backup.Path, SqliteOpenMode.ReadOnly, busySeconds: 1);
            var header = SaveHeader.Read(connection, SqliteKeyValueStore.FormatVersion);
            if (header.Damage is not null || header.Version > SqliteKeyValueStore.FormatVersion)
            {
                return false;
            }
            using var select = connection.CreateCommand();
            select.CommandText = SelectOne;
            select.Parameters.AddWithValue("$key", key);
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            EntryRows.ReadAll(select, values);
            if (!values.TryGetValue(key, out var value))
            {
                return false;
            }
            text = value.Text ?? value.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A backup that is damaged, gone since it was listed, or not ours: an older one may hold the record.
            return false;
        }
    }
}
