using System.Globalization;
using System.Text;
using Gloopfield.Platform;

namespace Gloopfield.Services;

/// <summary>
/// Exports the whole save to one file and imports one back. An import is checked whole before anything
/// changes (a file that holds no game is refused too), the save as it was is exported beside the backups first, and the new save replaces the old
/// one in one batch: a file that does not check out changes nothing.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Writes every value of the store to <paramref name="path"/> (through a temporary file, so a failure leaves no half file).</summary>
    public static TransferResult ExportTo(SqliteKeyValueStore store, string path, DateTimeOffset now) =>
        ExportTo(store, path, now, overwrite: true);

    /// <summary>
    /// A path in <paramref name="folder"/> that no file holds yet: <paramref name="stem"/> with
    /// <paramref name="extension"/>, or with "-2", "-3" … before it. Names carry the second they were
    /// made in, and two copies made in the same second (two imports, two exports) each keep their own.
    /// </summary>
    public static string FreePath(string folder, string stem, string extension)
    {
        string path = Path.Combine(folder, stem + extension);
        for (int number = 2; File.Exists(path) || Directory.Exists(path); number++)
        {
            path = Path.Combine(folder, $"{stem}-{number.ToString(CultureInfo.InvariantCulture)}{extension}");
        }
        return path;
    }

    /// <summary>The export; with <paramref name="overwrite"/> false a file already at <paramref name="path"/> is kept and the export fails.</summary>
    private static TransferResult ExportTo(SqliteKeyValueStore store, string path, DateTimeOffset now, bool overwrite)
    {
        ArgumentNullException.ThrowIfNull(store);
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllText(temporary, SaveExport.Write(Values(store), now), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite);
            return new TransferResult(true, $"Your save was exported to {Path.GetFullPath(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            return new TransferResult(false, $"The save could not be exported to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Replaces the save with the one in <paramref name="path"/>, after exporting the current one into
    /// <paramref name="backupFolder"/>. The message says what happened, or why nothing was changed.
    /// </summary>
    public static TransferResult ImportFrom(SqliteKeyValueStore store, string path, string backupFolder, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        string name = Path.GetFileName(path);
        if (store.SavingOff is { } off)
        {
            return Refused(name, $"the save cannot be written here ({off.TrimEnd('.')})");
        }
        if (!OfferedFile.TryReadText(path, SaveExport.MaxFileBytes, out string text, out string problem) || !SaveExport.TryRead(text, out var values, out problem))
        {
            return Refused(name, problem);
        }
        // Taken, a file without a game would be undone at the next start: a save that holds no game beside
        // backups that hold one is a save that lost its game, and the newest of them comes back.
        if (store.GameKeys.Count > 0 && !values.Any(value => store.GameKeys.Contains(value.Key)))
        {
            return Refused(name, "it holds no saved game (the export of a played game always has its level, slimes and prestige)");
        }

        string stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kept = FreePath(backupFolder, $"before-import-{stamp}", ".json");
        var backup = ExportTo(store, kept, now, overwrite: false);
        if (!backup.Succeeded)
        {
            return Refused(name, "the save as it is could not be backed up first");
        }

        var incoming = new HashSet<string>(values.Select(v => v.Key), StringComparer.Ordinal);
        store.BeginBatch();
        foreach (string key in store.Keys.ToList())
        {
            if (!incoming.Contains(key))
            {
                store.DeleteKey(key);
            }
        }
        foreach (var value in values)
        {
            if (value.Text is not null)
            {
                store.SetString(value.Key, value.Text);
            }
            else
            {
                store.SetLong(value.Key, value.Int ?? 0);
            }
        }
        store.CommitBatch();
        if (!store.Flush())
        {
            return new TransferResult(false, $"{name} was imported, but it is not on the disk yet ({store.LastError}); the game will keep trying. Your previous save was kept as {kept}.");
        }
        return new TransferResult(true, $"{name} was imported. Your previous save was kept as {kept}.");
    }

    /// <summary>Every value of the store as an export carries it.</summary>
    public static IEnumerable<ExportedValue> Values(SqliteKeyValueStore store)
    {
        foreach (string key in store.Keys.ToList())
        {
            string? text = store.GetString(key, fallback: null!);
            yield return text is null ? new ExportedValue(key, store.GetLong(key), null) : new ExportedValue(key, null, text);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The half file is named .tmp and harmless; the message says what went wrong.
        }
    }

    private static TransferResult Refused(string name, string why) =>
        new(false, $"{name} was not imported: {why}. Nothing was changed.");
}
