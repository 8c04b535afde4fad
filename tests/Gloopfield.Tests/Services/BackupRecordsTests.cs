using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>The records as the real backups beside a save hold them, for a record found damaged.</summary>
public sealed class BackupRecordsTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 17, 4, 0, TimeSpan.Zero);

    private readonly TempDirectory dir = new();
    private readonly string path;
    private readonly ManualClock clock = new(Start);

    public BackupRecordsTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    private string Backups => Path.Combine(dir.Path, SaveBackups.FolderName);

    [Fact]
    public void Each_backup_that_holds_the_key_gives_its_text_newest_first_and_no_backup_is_changed_by_the_reading()
    {
        // Made before any backup exists: what it gives is what the folder holds when asked.
        var records = new BackupRecords(path);
        using (var store = new SqliteKeyValueStore(path, new SaveStoreOptions { Clock = clock }))
        {
            foreach (var (hour, save) in new[] { (0, "level 1"), (1, "level 2"), (2, null), (3, "level 4") })
            {
                clock.Now = Start.AddHours(hour);
                store.BeginBatch();
                if (save is null)
                {
                    store.DeleteKey("Save");
                }
                else
                {
                    store.SetString("Save", save);
                }
                store.SetInt("Gems", hour);
                store.CommitBatch();
                Assert.True(store.Flush());
            }
        }
        // The newest file of the folder is no database at all: the ones before it still count.
        File.WriteAllText(Path.Combine(Backups, "save-20261223T220400Z.db"), "not a database");
        var before = Directory.GetFiles(Backups).Order(StringComparer.Ordinal).Select(file => (file, Bytes: Convert.ToHexString(File.ReadAllBytes(file)))).ToList();

        Assert.Equal(
            [new BackedUpText(Start.AddHours(3), "level 4"), new BackedUpText(Start.AddHours(1), "level 2"), new BackedUpText(Start, "level 1")],
            records.TextsOf("Save").ToList());
        // A whole number stored under the key is given as its digits, as the record's owner reads one.
        Assert.Equal(["3", "2", "1", "0"], records.TextsOf("Gems").Select(found => found.Text).ToList());
        Assert.Empty(records.TextsOf("MoneyRain"));

        var after = Directory.GetFiles(Backups).Order(StringComparer.Ordinal).Select(file => (file, Bytes: Convert.ToHexString(File.ReadAllBytes(file)))).ToList();
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_save_without_backups_has_nothing_to_give()
    {
        Assert.Empty(new BackupRecords(path).TextsOf("Save"));
    }
}
