/*
 * Puts the save store through locks, full disks, obstructed paths and special files, and checks
 * that the game can go on reading and writing in memory. Each test sets up its fault with raw
 * connections or file operations, then works with the store as a game would and compares its
 * messages word for word. SavingOff covers a start after which nothing is written, while
 * SavingFailing covers a fault during play that passes once the lock or the limit is lifted. What
 * reached the file is checked afterwards by raw SQL, by its bytes or by reopening it.
 */
using System.Diagnostics;
using Gloopfield.Services;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Tests.Services;

/// <summary>Faults of the disk and the file never end the game: it runs on what could be read, and the store says what is wrong.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// The tests do not advance the clock, so a backup made in one carries this time and the
    /// expected notice can be computed from it.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 17, 4, 0, TimeSpan.Zero);

    private readonly TempDirectory dir = new();
    private readonly string path;
    private readonly ManualClock clock = new(Start);

    public StoreFaultTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A row holds the fault, the expected SavingOff text, the save that can still be read and the
    /// expected start notice. Null means that no save is readable or that no notice is given;
    /// {file}, {folder} and {backup} are filled in by the test.
    /// </summary>
    public static TheoryData<string, string, string?, string?> SavingOffCases() => new()
    {
        {
            "a folder named save.db", "Saving is off: there is a folder named {file} where the save file belongs.",
            "{}", "Your save could not be opened, so this game continues from the backup of {backup}."
        },
        { "a file where the data folder should be", "Saving is off: the folder {folder} cannot be reached or created.", null, null },
        { "a reader's lock on a rollback-journal save", "Saving is off: another program is using the save file {file}.", "{}", null },
        {
            "a writer's lock on a rollback-journal save", "Saving is off: another program is using the save file {file}.",
            "{}", "Your save could not be opened, so this game continues from what could still be read of it; some progress may be missing."
        },
        { "a full disk at the first start", "Saving is off: the disk is full.", null, null },
    };

    [Theory]
    [MemberData(nameof(SavingOffCases))]
    public void A_save_that_cannot_be_written_runs_the_game_in_memory_on_what_could_be_read_and_says_why(
        string fault, string savingOff, string? save, string? notice)
    {
        // The local hides the field because one case moves the save below an ordinary file, and
        // all later checks must follow that path.
        var path = this.path;
        SqliteConnection? holder = null;
        Action<SqliteConnection>? onOpened = null;
        switch (fault)
        {
            case "a folder named save.db":
                // The earlier run must be closed before its file is replaced by a folder. Its text
                // is then left in the backup alone, which is where the expected "{}" comes from.
                using (var earlier = Open(path))
                {
                    earlier.SetString("Save", "{}");
                }

                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "a file where the data folder should be":
                // A file already has the folder's name, so the folder can neither be entered nor
                // created.
                File.WriteAllText(dir.File("data"), "not a folder");
                path = Path.Combine(dir.File("data"), "save.db");
                break;
            case "a reader's lock on a rollback-journal save":
            case "a writer's lock on a rollback-journal save":
                // No journal mode is set, so the file uses SQLite's default rollback journal, in
                // which an exclusive lock shuts out readers too.
                SaveFiles.Execute(path, $"{SaveLayout.Create}; INSERT INTO entries VALUES ('Save', NULL, '{{}}');");
                holder = SaveFiles.Open(path);
                // BEGIN alone takes no lock, so the SELECT is needed to acquire and keep the
                // shared one. That lock still lets the store read the save, hence no notice; the
                // exclusive lock stops ordinary reads as well, so the notice speaks of what could
                // still be read.
                SaveFiles.Execute(holder, fault.StartsWith("a reader's", StringComparison.Ordinal)
                    ? "BEGIN; SELECT count(*) FROM entries;"
                    : "BEGIN EXCLUSIVE;");
                break;
            case "a full disk at the first start":
                // One page has room for the header and the schema but not for a table's own page,
                // so the first attempt to lay out the file fails.
                onOpened = connection => SaveFiles.Execute(connection, "PRAGMA max_page_count = 1");
                break;
        }
        // File.Exists is false for a folder and for a path below a file, so those cases compare
        // null with null at the end.
        var untouched = File.Exists(path) ? File.ReadAllBytes(path) : null;

        // A null holder is allowed in a using statement; a real one keeps its lock for the store's
        // whole life.
        using (holder)
        {
            var store = new SqliteKeyValueStore(path, new SaveStoreOptions { Clock = clock, OnConnectionOpened = onOpened });
            Assert.Equal(savingOff.Replace("{file}", path).Replace("{folder}", Path.GetDirectoryName(path)), store.SavingOff);
            Assert.Equal(save ?? "none", store.GetString("Save", "none"));
            Assert.Equal(notice is null ? [] : [notice.Replace("{backup}", SaveMessages.When(Start))], store.StartNotices);

            store.SetInt("Level", 7);
            Assert.Equal(7, store.GetInt("Level"));
            // Flush must report false, since the value just set is readable but has not reached
            // the file.
            Assert.False(store.Flush());
            // Disposed by hand because LastError is read afterwards: closing must leave the reason
            // for the missing save in place.
            store.Dispose();
            Assert.Equal(store.SavingOff, store.LastError);
        }
        Assert.Equal(untouched, File.Exists(path) ? File.ReadAllBytes(path) : null);
    }

    [Fact]
    public void A_lock_held_during_play_costs_the_game_thread_nothing_and_the_save_lands_once_it_is_released()
    {
        using var store = Open(path);
        store.SetString("Save", "{}");
        Assert.True(store.Flush());
        using (var holder = SaveFiles.Open(path))
        {
            SaveFiles.Execute(holder, "BEGIN EXCLUSIVE");

            var pause = Stopwatch.StartNew();
            store.BeginBatch();
            store.SetInt("Level", 2);
            store.SetString("Save", "{\"lvl\":2}");
            store.CommitBatch();
            // A game thread that wrote itself would wait out the writer's two seconds for the lock; handing
            // the batch over takes microseconds. The bound sits between, far above the time it takes.
            Assert.InRange(pause.ElapsedMilliseconds, 0, 1000);

            // The limit of ten seconds is longer than the writer's wait for the lock, so the false
            // comes from a failed write and not from a flush that stopped waiting too early.
            Assert.False(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(
                "Saving is failing: another program is using the save file. Your progress is kept and will be saved when it lets go.",
                store.SavingFailing);
            Assert.Equal(2, store.GetInt("Level"));
            SaveFiles.Execute(holder, "ROLLBACK");
        }

        // Nothing is set again after the lock is released, so the batch written here is the one
        // the store kept from the failed attempt.
        Assert.True(store.Flush());
        Assert.Null(store.SavingFailing);
        Assert.Null(store.LastError);
        Assert.Equal("2", SaveFiles.Scalar(path, "SELECT int_value FROM entries WHERE key = 'Level'"));
    }

    [Fact]
    public void A_disk_that_fills_during_play_keeps_everything_earned_and_saves_it_by_itself_once_there_is_room()
    {
        var field = new string('g', 200_000);
        using (var store = Open(path))
        {
            store.SetString("Save", "{}");
            Assert.True(store.Flush());
            // The page count is read over a separate connection, but the cap has to be set on the
            // writer's, as it applies to one connection.
            store.OnWriterConnection(connection =>
                SaveFiles.Execute(connection, $"PRAGMA max_page_count = {SaveFiles.Scalar(path, "PRAGMA page_count")}"));

            // Three failed batches in a row overwrite the same two keys. The last must win, so the
            // reopened save holds level 3 and the field text ending in "3".
            for (var pause = 1; pause <= 3; pause++)
            {
                store.BeginBatch();
                store.SetInt("Level", pause);
                store.SetString("Slimes", field + pause);
                store.CommitBatch();
                Assert.False(store.Flush());
            }
            Assert.Equal(
                "Saving is failing: the disk is full. Your progress is kept and will be saved when there is room.",
                store.SavingFailing);

            store.OnWriterConnection(connection => SaveFiles.Execute(connection, "PRAGMA max_page_count = 1073741823"));
            var retried = Stopwatch.StartNew();
            // There is no further write and no Flush, so the store must retry of its own accord.
            // The loop merely watches, for at most 20 seconds.
            while (store.HasUnwrittenChanges && retried.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(20);
            }

            Assert.False(store.HasUnwrittenChanges);
            Assert.Null(store.SavingFailing);
        }

        using var reopened = Open(path);
        Assert.Equal((3, field + 3), (reopened.GetInt("Level"), reopened.GetString("Slimes")));
    }

    [Fact]
    public void Closing_while_another_program_holds_the_file_waits_a_bounded_time_and_says_what_was_not_saved()
    {
        // Not a using declaration, because the duration of Dispose is what the test measures.
        var store = Open(path);
        store.SetInt("Level", 1);
        Assert.True(store.Flush());
        using var holder = SaveFiles.Open(path);
        SaveFiles.Execute(holder, "BEGIN EXCLUSIVE");
        // The store takes this value in memory, but the lock keeps it out of the file, so the row
        // must still hold the flushed 1 at the end.
        store.SetInt("Level", 2);

        var closing = Stopwatch.StartNew();
        store.Dispose();

        // Bounded, not endless: the close gives up after its wait, even on a machine loaded past its cores.
        Assert.InRange(closing.Elapsed, TimeSpan.Zero, SqliteKeyValueStore.CloseWait * 10);
        Assert.Contains("database is locked", store.LastError, StringComparison.Ordinal);
        SaveFiles.Execute(holder, "ROLLBACK");
        Assert.Equal("1", SaveFiles.Scalar(path, "SELECT int_value FROM entries WHERE key = 'Level'"));
    }

    private SqliteKeyValueStore Open(string path) => new(path, new SaveStoreOptions { Clock = clock });

    /// <summary>
    /// Pairs both kinds of special file with and without an earlier backup, as the backup decides
    /// between a restored save and a new game.
    /// </summary>
    public static TheoryData<string, bool> SpecialFiles() => new()
    {
        { "a FIFO", true },
        { "a FIFO", false },
        { "a link to a device", true },
        { "a link to a device", false },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_save_db_that_is_not_a_regular_file_is_moved_aside_without_being_opened(string what, bool withBackup)
    {
        // Windows has neither mkfifo nor /dev/zero, so the cases end there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (withBackup)
        {
            // The store closes at the end of this block, which leaves the backup in place before
            // the save file is deleted.
            using var earlier = Open(path);
            earlier.SetString("Save", "{\"level\":12}");
        }
        File.Delete(path);
        if (what == "a FIFO")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            // The device yields zeros without end, so a start that tried to read the whole file
            // through the link would not finish.
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // A start that opens the FIFO waits for a writer for ever: the open runs aside, and a hang fails the test.
        var opening = Task.Run(() => Open(path), TestContext.Current.CancellationToken);
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken)) != opening)
        {
            // The blocked open must be released before the assertion throws, or its thread would
            // outlive the test.
            Unblock(path);
            Assert.Fail($"The start hung on {what} in the save's place.");
        }

        using (var store = await opening)
        {
            Assert.Null(store.SavingOff);
            Assert.Equal(withBackup ? "{\"level\":12}" : "none", store.GetString("Save", "none"));
            Assert.Equal(
                [withBackup
                    ? $"Your save could not be read, so it was restored from the backup of {SaveMessages.When(Start)}. The damaged file was kept as save.db.corrupt-1."
                    : "Your save was not a file that can be read (a pipe or a device stood in its place), so a new game was started. It was set aside as save.db.corrupt-1."],
                store.StartNotices);
            store.SetInt("Level", 3);
        }
        // The pipe or link itself must be under the new name, which shows that it was moved and
        // not copied or read.
        Assert.True(PathKinds.IsSpecial(path + ".corrupt-1"), "the thing in the save's place is kept as it was");
        using var reopened = Open(path);
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Empty(reopened.StartNotices);
    }

    /// <summary>Gives a reader stuck on the FIFO something to read, so that a failed test does not leave a thread blocked.</summary>
    private static void Unblock(string fifo)
    {
        // Opened for reading and writing, a FIFO does not wait for the other end.
        using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite);
        // The write gives the waiting reader bytes that are not a database header, so its open can
        // return.
        pipe.Write(new byte[8192]);
    }
}
