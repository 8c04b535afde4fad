using System.Globalization;
using Gloopfield.Headless;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Game;

/// <summary>
/// Backups beside a headless game's save, made by the test at moments it names. The backups the store
/// makes by the hour on its own, stamped by the real clock, are removed, so the test's are the only ones.
/// </summary>
internal sealed class Backups(HeadlessGame game)
{
    private readonly List<string> taken = new();

    private string Folder => Path.Combine(Path.GetDirectoryName(game.StorePath)!, SaveBackups.FolderName);

    /// <summary>A moment as the player's clock shows it, whatever zone the machine is in.</summary>
    public static DateTimeOffset Local(int year, int month, int day, int hour) =>
        new(new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Local));

    /// <summary>Saves the game and makes a backup of the file as it is then, stamped <paramref name="at"/>; returns its path.</summary>
    public string Take(DateTimeOffset at)
    {
        game.Pause();
        Assert.True(((SqliteKeyValueStore)game.Store).Flush());
        Directory.CreateDirectory(Folder);
        string name = "save-" + at.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".db";
        using (var source = SaveFiles.Open(game.StorePath))
        using (var backup = SaveFiles.Open(Path.Combine(Folder, name)))
        {
            source.BackupDatabase(backup);
            SaveFiles.Execute(backup, "PRAGMA journal_mode = DELETE");
        }
        taken.Add(name);
        RemoveTheStoresOwn();
        return Path.Combine(Folder, name);
    }

    /// <summary>Removes the backups the store made itself; the ones the test took stay.</summary>
    public void RemoveTheStoresOwn()
    {
        Assert.True(((SqliteKeyValueStore)game.Store).Flush());
        foreach (string path in Directory.Exists(Folder) ? Directory.GetFiles(Folder) : [])
        {
            if (!taken.Contains(Path.GetFileName(path)))
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>The text with its first quote removed, as one damaged byte leaves it.</summary>
    public static string Damaged(string text) => text.Remove(text.IndexOf('"', StringComparison.Ordinal), 1);

    /// <summary>Damages the record under <paramref name="key"/> inside a backup, as if the damage had been there when it was made.</summary>
    public static void DamageIn(string backup, string key)
    {
        string text = SaveFiles.Scalar(backup, $"SELECT text_value FROM entries WHERE key = '{key}'");
        using var connection = SaveFiles.Open(backup);
        using var update = connection.CreateCommand();
        update.CommandText = "UPDATE entries SET text_value = $text WHERE key = $key";
        update.Parameters.AddWithValue("$text", Damaged(text));
        update.Parameters.AddWithValue("$key", key);
        Assert.Equal(1, update.ExecuteNonQuery());
    }
}
