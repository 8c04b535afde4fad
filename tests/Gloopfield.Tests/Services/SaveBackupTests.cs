/*
 * Drives a store over a real file in a temporary folder and judges it by the backup files it
 * leaves and by what a reopened store reads back. Each test sets the manual clock, writes a value
 * and flushes; a backup's name carries the clock's UTC time, so the expected names follow from
 * Start plus an offset. Tests that need a restore first dispose the store, then ruin save.db, then
 * open it again. xUnit builds a new instance for each test, so the folder and the clock are not
 * shared between them.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>The backups beside the save: when they are made, what they hold, and which stay.</summary>
public sealed class SaveBackupTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 17, 4, 0, TimeSpan.Zero);

    // The records every saved game holds, as the hosts name them to the store.
    private static readonly string[] GameKeys = ["Save", "Slimes", "SavePrestige"];

    private readonly TempDirectory dir = new();
    private readonly string path;
    private readonly ManualClock clock = new(Start);

    /// <summary>
    /// Field initializers run before this body, so dir already exists when the path is taken from
    /// it.
    /// </summary>
    public SaveBackupTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    private string Backups => Path.Combine(dir.Path, SaveBackups.FolderName);

    private SqliteKeyValueStore Open() => new(path, new SaveStoreOptions { Clock = clock });

    private SqliteKeyValueStore OpenWithGameKeys() => new(path, new SaveStoreOptions { Clock = clock, GameKeys = GameKeys });

    /// <summary>
    /// A missing folder counts as no backups, so a test may ask before the first is made. The
    /// stamps have a fixed width with the year first, so ordinal order is also time order.
    /// </summary>
    private string[] BackupNames() =>
        Directory.Exists(Backups) ? Directory.GetFiles(Backups).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToArray() : [];

    [Fact]
    public void A_running_game_backs_up_after_its_first_save_and_then_at_most_once_an_hour_each_copy_holding_its_moment()
    {
        using var store = Open();
        // Minute 59 is too soon after the copy at 0. Minute 61 makes one at 18:05, 90 is only 29
        // minutes after that, and 121 is exactly 60 after it, which is enough.
        foreach (var (minutes, level) in new[] { (0, 1), (59, 2), (61, 3), (90, 4), (121, 5) })
        {
            clock.Now = Start.AddMinutes(minutes);
            store.SetInt("Level", level);
            Assert.True(store.Flush());
        }

        Assert.Equal(["save-20261223T170400Z.db", "save-20261223T180500Z.db", "save-20261223T190500Z.db"], BackupNames());
        Assert.Equal(["1", "3", "5"], BackupNames().Select(name =>
            SaveFiles.Scalar(Path.Combine(Backups, name), "SELECT int_value FROM entries WHERE key = 'Level'")));
        Assert.All(BackupNames(), name => Assert.Equal("ok", SaveFiles.Scalar(Path.Combine(Backups, name), "PRAGMA integrity_check")));
    }

    /// <summary>
    /// A brand-new game writes "FirstPlay" at its first frame and its records only at its first pause. A
    /// save cut to nothing in the hour after must come back from a backup that holds the game, whether
    /// the first write of this run or an earlier run (an older version backed up any save) left a
    /// backup that holds none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_save_that_holds_a_game_is_backed_up_at_once_whatever_backup_without_one_came_before(bool byAnEarlierRun)
    {
        if (byAnEarlierRun)
        {
            // This store is told no game keys, so FirstPlay alone is enough to get a backup.
            using var older = new SqliteKeyValueStore(path, new SaveStoreOptions { Clock = clock });
            older.SetLong("FirstPlay", 1);
            Assert.True(older.Flush());
            Assert.Single(BackupNames());
        }
        using (var store = OpenWithGameKeys())
        {
            if (!byAnEarlierRun)
            {
                store.SetLong("FirstPlay", 1);
                Assert.True(store.Flush());
            }
            clock.Now = Start.AddMinutes(1);
            store.SetString("Save", "{\"lvl\":3}");
            Assert.True(store.Flush());
            // Four minutes after the 17:05 copy no new one is due, so level 4 lives only in
            // save.db and the restore below must give level 3.
            clock.Now = Start.AddMinutes(5);
            store.SetString("Save", "{\"lvl\":4}");
            Assert.True(store.Flush());
        }
        Assert.Contains("save-20261223T170500Z.db", BackupNames());

        // SQLite opens a file of zero bytes as a new, empty database without an error, so the loss
        // has to be noticed some other way than by a failed open.
        File.WriteAllBytes(path, []);
        clock.Now = Start.AddMinutes(6);
        using var restored = OpenWithGameKeys();
        Assert.Equal("{\"lvl\":3}", restored.GetString("Save"));
        Assert.Equal(1, restored.GetLong("FirstPlay"));
    }

    [Fact]
    public void No_backup_is_made_while_saves_fail_and_one_follows_the_first_save_that_gets_through()
    {
        using var store = Open();
        store.OnWriterConnection(connection =>
            SaveFiles.Execute(connection, $"PRAGMA max_page_count = {SaveFiles.Scalar(path, "PRAGMA page_count")}"));
        store.SetString("Slimes", new string('g', 100_000));
        Assert.False(store.Flush());
        Assert.Empty(BackupNames());

        // Nothing is set again: the next flush has only the text that failed before to write.
        store.OnWriterConnection(connection => SaveFiles.Execute(connection, "PRAGMA max_page_count = 1073741823"));
        Assert.True(store.Flush());
        Assert.Single(BackupNames());
    }

    [Fact]
    public void Thirty_hours_of_play_leave_the_four_newest_backups_and_the_last_of_the_day_before_and_nothing_else_is_touched()
    {
        Directory.CreateDirectory(Backups);
        File.WriteAllText(Path.Combine(Backups, "notes.txt"), "the player's own");
        // The name starts and ends like a backup's but has no time stamp in it, so pruning must
        // leave it alone.
        File.WriteAllText(Path.Combine(Backups, "save-copied-by-hand.db"), "also the player's");
        using (var store = Open())
        {
            for (var hour = 0; hour < 30; hour++)
            {
                clock.Now = Start.AddHours(hour);
                store.SetInt("Hour", hour);
                Assert.True(store.Flush());
            }
        }

        // Hours 26 to 29 are the four newest, 19:04 to 22:04 on the 24th. Hour 6, at 23:04, is the
        // last copy of the 23rd.
        Assert.Equal(
            [
                "notes.txt", "save-20261223T230400Z.db", "save-20261224T190400Z.db", "save-20261224T200400Z.db",
                "save-20261224T210400Z.db", "save-20261224T220400Z.db", "save-copied-by-hand.db",
            ],
            BackupNames());
    }

    [Fact]
    public void Backups_stamped_in_the_future_neither_prune_a_new_backup_nor_win_a_restore_over_it()
    {
        // Ten days played with the clock a year ahead, then the clock put right.
        using (var store = Open())
        {
            for (var hour = 1; hour <= 10; hour++)
            {
                // The loop variable counts days here, so each of the ten copies falls on its own
                // day and all of them stay.
                clock.Now = Start.AddYears(1).AddDays(hour);
                store.SetInt("Level", hour);
                Assert.True(store.Flush());
            }
        }
        Assert.Equal(10, BackupNames().Length);
        // By its stamp the copy made now is the oldest of eleven, so neither "an hour since the
        // newest" nor "keep the newest" may be judged by stamps alone.
        clock.Now = Start.AddHours(1);
        using (var store = Open())
        {
            store.SetInt("Level", 11);
            Assert.True(store.Flush());
        }
        Assert.Contains("save-20261223T180400Z.db", BackupNames());

        File.WriteAllText(path, "this is a shopping list, not a database");
        using var restored = Open();
        // The future copies hold levels 1 to 10, so 11 can only come from the copy made after the
        // clock was put right.
        Assert.Equal(11, restored.GetInt("Level"));
        Assert.Equal(
            [$"Your save could not be read, so it was restored from the backup of {SaveMessages.When(Start.AddHours(1))}. The damaged file was kept as save.db.corrupt-1."],
            restored.StartNotices);
    }
}
