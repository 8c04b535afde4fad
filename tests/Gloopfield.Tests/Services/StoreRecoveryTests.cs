/*
 * Checks what the store does at the start with a save it cannot use: restore a backup, salvage
 * rows, set aside a foreign WAL or begin a new game. A test fills and closes a store, damages or
 * swaps its files while nothing holds them, and opens the store again to compare values, notices
 * and the files moved aside. The manual clock drives the times of the backups, so it must be
 * advanced between runs wherever their age matters. Last comes a plain reopening in many of the
 * tests, to show that the recovery was written to the file and is not reported twice.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>A damaged save is moved aside and replaced by its newest good backup, or by what can still be read of it.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 17, 4, 0, TimeSpan.Zero);

    private readonly TempDirectory dir = new();
    private readonly string path;
    /// <summary>
    /// Backups take their times from this clock, so tests choose which backup is the newest and
    /// compute the date in a notice.
    /// </summary>
    private readonly ManualClock clock = new(Start);

    public StoreRecoveryTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    private string Backups => Path.Combine(dir.Path, SaveBackups.FolderName);

    /// <summary>
    /// The game keys let the store tell a save that holds a game from one that opens without fault
    /// but contains none.
    /// </summary>
    private SqliteKeyValueStore Open() => new(path, new SaveStoreOptions { Clock = clock, GameKeys = GameKeys });

    // The keys the scene writes at its first pause, as the hosts name them to the store.
    private static readonly string[] GameKeys = ["Save", "Slimes", "SavePrestige"];

    private const string PlayedSave = "{\"level\":82}";

    /// <summary>A played game's save, and its backup a moment later; the clock then moves on ten minutes.</summary>
    private void PlayAndBackUp()
    {
        // The block closes the store before the clock moves, so the backup carries the time before
        // the advance.
        using (var store = Open())
        {
            store.SetString("Save", PlayedSave);
            store.SetString("Slimes", "[3,3,4]");
            store.SetString("SavePrestige", "{}");
        }
        clock.Advance(TimeSpan.FromMinutes(10));
    }

    /// <summary>No backup is left; a save that never held a game has none to begin with.</summary>
    private void RemoveBackups()
    {
        // Directory.Delete throws for a folder that is missing, hence the check.
        if (Directory.Exists(Backups))
        {
            Directory.Delete(Backups, recursive: true);
        }
    }

    /// <summary>
    /// Spells the sentence out in full, so a change to the store's wording fails the tests that
    /// compare it.
    /// </summary>
    private static string RestoredNotice(DateTimeOffset backupTime, string keptAs) =>
        $"Your save could not be read, so it was restored from the backup of {SaveMessages.When(backupTime)}. The damaged file was kept as {keptAs}.";

    public static TheoryData<string> Damages() => ["truncated", "key out of order", "not a database", "zeroed pages"];

    /// <summary>
    /// Rewrites the save in place, so it has to be called with no store open on the file.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            case "truncated":
                SaveFiles.Truncate(path, 0.5);
                break;
            case "key out of order":
                // The key belongs to one of the 300 rows that the test writes, so the misplaced
                // entry is in a populated part of the table.
                SaveFiles.PutKeyOutOfOrder(path, SaveFiles.Key(150));
                break;
            case "not a database":
                File.WriteAllText(path, "this is a shopping list, not a database");
                break;
            case "zeroed pages":
                var bytes = File.ReadAllBytes(path);
                // The first 4,096 bytes stay, so the header still says database while all pages
                // after it are blank.
                Array.Clear(bytes, 4096, bytes.Length - 4096);
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_replaced_by_a_copy_of_the_newest_backup_that_passes_its_check(string damage)
    {
        // Three sessions an hour apart, each with its backup; the newest backup is itself damaged.
        for (var session = 1; session <= 3; session++)
        {
            using (var store = Open())
            {
                store.SetString("Save", PlayedSave);
                store.SetInt("Session", session);
                SaveFiles.WriteManyRows(store, 300);
            }
            clock.Advance(TimeSpan.FromMinutes(61));
        }
        // The sessions ran at 0, 61 and 122 minutes and the clock now stands at 183. Going back to
        // 153 puts the fourth session 31 minutes after the third backup, too soon for another one.
        clock.Advance(TimeSpan.FromMinutes(-30));
        // Ordinal order of the file names is taken as order in time, which makes backups[2] the
        // newest.
        var backups = Directory.GetFiles(Backups).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, backups.Length);
        using (var store = Open())
        {
            // Session 4 exists in the save alone, so the damage loses it and the restored number
            // shows which backup was used.
            store.SetInt("Session", 4);
        }
        // Damaged after the last run: a newest backup that cannot be read is not the hour's backup, and a
        // run that found it so would have made a new one.
        File.WriteAllText(backups[2], "a backup cut short");
        // Read after the newest backup was spoiled, so the comparison at the end also covers that
        // unusable file.
        var backupBytes = backups.Select(File.ReadAllBytes).ToArray();

        Damage(damage);
        var damaged = File.ReadAllBytes(path);

        using (var store = Open())
        {
            // The save held 4 and the spoiled backup 3, so a start that checks the backups from
            // the newest backwards arrives at 2.
            Assert.Equal(2, store.GetInt("Session"));
            Assert.Equal(SaveFiles.ValueOf(SaveFiles.Key(150)), store.GetString(SaveFiles.Key(150)));
            // The date format is written out here instead of going through SaveMessages.When,
            // which pins the text that the player sees.
            var backupTime = Start.AddMinutes(61).ToLocalTime().ToString("d MMM yyyy, HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(
                [$"Your save could not be read, so it was restored from the backup of {backupTime}. The damaged file was kept as save.db.corrupt-1."],
                store.StartNotices);
            Assert.Null(store.SavingOff);
            // Writing to the restored save must leave the backup it came from alone: a copy takes
            // the save's place, not the backup itself.
            store.SetInt("Session", 5);
        }

        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Equal(backupBytes, backups.Select(File.ReadAllBytes).ToArray());
        using var reopened = Open();
        Assert.Empty(reopened.StartNotices);
        Assert.Equal(5, reopened.GetInt("Session"));
    }

    [Fact]
    public void A_key_put_out_of_order_passes_the_quick_check_but_not_the_start_check()
    {
        using (var store = Open())
        {
            SaveFiles.WriteManyRows(store, 300);
        }

        // With no backup to fall back on, the start has to deal with the damaged file itself.
        RemoveBackups();
        SaveFiles.PutKeyOutOfOrder(path, SaveFiles.Key(150));
        // Shows first that SQLite's quick check accepts this damage; the note that names the
        // integrity check then proves that the start uses the fuller one.
        Assert.Equal("ok", SaveFiles.Scalar(path, "PRAGMA quick_check"));

        using var reopened = Open();
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.Contains("integrity check", reopened.RecoveryNote, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_backup_the_intact_rows_of_a_truncated_save_are_kept_in_the_new_file()
    {
        using (var store = Open())
        {
            SaveFiles.WriteManyRows(store, 400);
        }

        RemoveBackups();
        SaveFiles.Truncate(path, 0.5);

        int salvaged;
        using (var store = Open())
        {
            var keys = store.Keys.ToList();
            salvaged = keys.Count;
            // Half of the file is gone, so all 400 rows cannot come back, while the intact pages
            // must still yield at least 100.
            Assert.InRange(salvaged, 100, 399);
            // ValueOf derives the expected text from the key, so a salvaged row with a wrong or
            // mixed-up value fails even though nobody knows beforehand which rows survive.
            Assert.All(keys, key => Assert.Equal(SaveFiles.ValueOf(key), store.GetString(key)));
            Assert.Equal(
                ["Your save could not be read and no backup of it could be used, so what could still be read of it was kept; some progress may be missing. The damaged file was kept as save.db.corrupt-1."],
                store.StartNotices);
        }

        using var reopened = Open();
        // The second start must find the same rows without a notice, as they now live in an
        // ordinary new file.
        Assert.Equal(salvaged, reopened.Keys.Count);
        Assert.Empty(reopened.StartNotices);
    }

    /// <summary>One bit flipped in the header's format versions: user version at 60, application id at 68 (both big-endian).</summary>
    public static TheoryData<string, int, byte, bool> HeaderFlips() => new()
    {
        { "user version 1 to 3", 63, 0x02, true },
        { "user version 1 to 65537", 61, 0x01, true },
        { "application id's version 1 to 5", 71, 0x04, true },
        // Lower than this version: read as ours, nothing lost, and both places written again.
        { "user version 1 to a negative one", 60, 0x80, false },
    };

    /// <summary>
    /// In the cases that move the file aside, one place of the version changes and the other does
    /// not. That mismatch marks damage, since a newer version writes both.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeaderFlips))]
    public void A_bit_flipped_in_the_header_version_is_damage_not_a_newer_save(string flip, int offset, byte bit, bool movedAside)
    {
        using (var store = Open())
        {
            SaveFiles.WriteManyRows(store, 50);
        }
        RemoveBackups();
        var bytes = File.ReadAllBytes(path);
        // The user version's four bytes are 00 00 00 01. Flipping 0x02 in the last gives 3, 0x01
        // in the second gives 65,537, and 0x80 in the first sets the sign bit and makes the number
        // negative.
        bytes[offset] ^= bit;
        File.WriteAllBytes(path, bytes);

        using (var store = Open())
        {
            // The backups are gone, so the 50 rows must come out of the flipped file itself,
            // whether it is kept or moved aside.
            Assert.Equal(50, store.Keys.Count(k => k.StartsWith("upgrade-", StringComparison.Ordinal)));
            Assert.All(store.Keys, key => Assert.Equal(SaveFiles.ValueOf(key), store.GetString(key)));
            Assert.True(movedAside == File.Exists(path + ".corrupt-1"), $"{flip}: moved aside {!movedAside}");
            Assert.Equal(movedAside ? 1 : 0, store.StartNotices.Count);
        }
        // In all four cases the file in the save's place ends with the proper version, including
        // the one where it was not moved.
        Assert.Equal(SqliteKeyValueStore.FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), SaveFiles.Scalar(path, "PRAGMA user_version"));
    }

    [Fact]
    public void Without_a_backup_the_rows_of_the_page_a_cut_went_through_are_kept_up_to_the_cut()
    {
        using (var store = Open())
        {
            SaveFiles.WriteManyRows(store, 400);
        }
        RemoveBackups();
        int pageSize = int.Parse(SaveFiles.Scalar(path, "PRAGMA page_size"), System.Globalization.CultureInfo.InvariantCulture);
        var whole = File.ReadAllBytes(path);
        // Integer division picks a page near the middle. With 20 pages of 4,096 bytes that is
        // index 10, and the two lengths are 40,960 and 45,055.
        int cutPage = whole.Length / pageSize / 2;

        // The same file cut where a page starts, and cut one byte before that page ends.
        var counts = new List<int>();
        foreach (int length in (int[])[cutPage * pageSize, ((cutPage + 1) * pageSize) - 1])
        {
            File.WriteAllBytes(path, whole[..length]);
            // Clears what the first round set aside, so both rounds start with the same names
            // free.
            foreach (var aside in Directory.GetFiles(dir.Path, "save.db.corrupt-*"))
            {
                File.Delete(aside);
            }
            using (var store = Open())
            {
                // The partly cut page must not contribute a row with a shortened or garbled value.
                Assert.All(store.Keys, key => Assert.Equal(SaveFiles.ValueOf(key), store.GetString(key)));
                counts.Add(store.Keys.Count);
            }
            // Removes the save that this round's recovery built, so that the next cut is made from
            // the untouched bytes in memory.
            File.Delete(path);
        }

        // Only the cell at the very end of the page, the first written, reaches the lost byte.
        Assert.InRange(counts[1] - counts[0], 5, 30);
    }

    [Fact]
    public void A_damaged_save_with_nothing_readable_and_no_backup_starts_a_new_game_and_says_so()
    {
        // The file has a length but no readable header, which counts as damage; a file of no
        // length with no backup is treated as a first start instead.
        File.WriteAllBytes(path, new byte[8192]);

        using var store = Open();
        Assert.Empty(store.Keys);
        Assert.Equal(
            ["Your save could not be read and no backup of it could be used, so a new game was started. The damaged file was kept as save.db.corrupt-1."],
            store.StartNotices);
    }

    public static TheoryData<string> GamelessSaves() => ["cut to 0 bytes", "cut to 1 byte", "no entries table", "none of the game's keys"];

    [Theory]
    [MemberData(nameof(GamelessSaves))]
    public void A_save_that_opens_but_holds_no_game_beside_a_good_backup_is_moved_aside_and_the_backup_restored(string how)
    {
        // The backup holding the game is made first; without it, several of these files would look
        // no different from a new start.
        PlayAndBackUp();
        switch (how)
        {
            case "cut to 0 bytes":
            case "cut to 1 byte":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..(how == "cut to 0 bytes" ? 0 : 1)]);
                break;
            case "no entries table":
                // The new file is a sound database that lacks the store's table, so an integrity
                // check alone would let it through.
                File.Delete(path);
                SaveFiles.Execute(path, "CREATE TABLE notes (line TEXT)");
                break;
            case "none of the game's keys":
                // What the first frame of a new game writes before its first pause.
                File.Delete(path);
                // The layout and the row are valid, but FirstPlay is not among the game keys, so
                // the file counts as holding no game.
                SaveFiles.Execute(path, $"{SaveLayout.Create}; INSERT INTO entries VALUES ('FirstPlay', 638000000000000000, NULL);");
                break;
        }
        var found = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.Equal(PlayedSave, store.GetString("Save"));
            // The backup dates from Start because the helper moved the clock on after closing its
            // store.
            Assert.Equal([RestoredNotice(Start, "save.db.corrupt-1")], store.StartNotices);
            Assert.Null(store.SavingOff);
        }
        Assert.Equal(found, File.ReadAllBytes(path + ".corrupt-1"));
        using var reopened = Open();
        Assert.Empty(reopened.StartNotices);
        Assert.Equal(PlayedSave, reopened.GetString("Save"));
    }

    [Theory]
    [InlineData("a save cut to nothing, no backup folder")]
    [InlineData("a save cut to nothing, backups of no game")]
    [InlineData("no save file, backups of a game")]
    public void A_first_start_stays_one_and_nothing_is_said(string found)
    {
        // The store of this block closes at its end and leaves a backup without any of the game
        // keys, which must not be restored.
        if (found.EndsWith("backups of no game", StringComparison.Ordinal))
        {
            // A first start that never reached its first pause: its backup holds the first frame's key only.
            using var first = Open();
            first.SetLong("FirstPlay", 638000000000000000);
        }
        if (found.StartsWith("no save file", StringComparison.Ordinal))
        {
            // The player removed the save to start over; the backups stay for whoever wants them.
            PlayAndBackUp();
            // A missing save file is respected as a choice, even with a good backup beside it; in
            // the test above, a file cut to 0 bytes beside such a backup is restored.
            File.Delete(path);
        }
        else
        {
            File.WriteAllBytes(path, []);
        }

        using (var store = Open())
        {
            Assert.Empty(store.StartNotices);
            Assert.Null(store.RecoveryNote);
            store.SetString("Save", "{}");
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.corrupt-*"));
        using var reopened = Open();
        Assert.Equal("{}", reopened.GetString("Save"));
    }

    /// <summary>The save's file and its WAL as a kill leaves them: copied while a connection still has commits in the WAL.</summary>
    private static void CopyWithWal(SqliteConnectionHolder holder, string to)
    {
        // The holder must still be open: closing the last connection would move the WAL's content
        // into the main file and delete the WAL.
        File.Copy(holder.Path, to, overwrite: true);
        File.Copy(holder.Path + "-wal", to + "-wal", overwrite: true);
    }

    /// <summary>
    /// Keeps a raw connection open together with its path, so a test decides how long the WAL
    /// beside that file exists.
    /// </summary>
    private sealed class SqliteConnectionHolder(string path) : IDisposable
    {
        public string Path { get; } = path;

        public Microsoft.Data.Sqlite.SqliteConnection Connection { get; } = SaveFiles.Open(path);

        public void Dispose() => Connection.Dispose();
    }

    [Theory]
    [InlineData("the WAL of another database")]
    [InlineData("a FIFO")]
    public async Task A_wal_beside_the_save_that_is_not_its_own_is_moved_aside_and_never_replayed(string wal)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The helper closes its store before the foreign WAL is put beside the save, so the file
        // there is not the save's own.
        PlayAndBackUp();
        var other = dir.File("other.db");
        if (wal == "a FIFO")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path + "-wal"]);
            mkfifo.WaitForExit();
        }
        else
        {
            using var theirs = new SqliteConnectionHolder(other);
            SaveFiles.Execute(theirs.Connection, $"PRAGMA journal_mode = WAL; {SaveLayout.Create}; INSERT INTO entries VALUES ('Save', NULL, '{{\"level\":1}}');");
            // Copied while the other connection is open, since its WAL goes away when it closes.
            // Replaying it would bring in level 1 in place of the saved level 82.
            File.Copy(other + "-wal", path + "-wal");
        }
        // Reading the pipe would block this test, so for that case the check looks at the kind of
        // file and not at its bytes.
        var foreign = wal == "a FIFO" ? null : File.ReadAllBytes(path + "-wal");

        // SQLite reading a FIFO as the WAL waits for a writer for ever: the open runs aside, and a hang fails the test.
        var opening = Task.Run(Open, TestContext.Current.CancellationToken);
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken)) != opening)
        {
            using (var pipe = new FileStream(path + "-wal", FileMode.Open, FileAccess.ReadWrite))
            {
                // Bytes in the pipe release the blocked reader, so the failed test leaves no
                // thread waiting.
                pipe.Write(new byte[8192]);
            }
            Assert.Fail("The start hung on a FIFO in the WAL's place.");
        }
        using (var store = await opening)
        {
            Assert.Equal(PlayedSave, store.GetString("Save"));
            Assert.Equal("[3,3,4]", store.GetString("Slimes"));
            Assert.Contains("did not belong to it", store.RecoveryNote, StringComparison.Ordinal);
        }
        if (foreign is null)
        {
            Assert.True(PathKinds.IsSpecial(path + "-wal.foreign-1"));
        }
        else
        {
            Assert.Equal(foreign, File.ReadAllBytes(path + "-wal.foreign-1"));
        }
        using var reopened = Open();
        Assert.Equal(PlayedSave, reopened.GetString("Save"));
        // The foreign WAL is out of the way after one start, so the next one has nothing to
        // report.
        Assert.Null(reopened.RecoveryNote);
    }

    [Theory]
    [InlineData("a save of this version")]
    [InlineData("a save from before saves had an identity")]
    public void The_save_own_wal_left_by_a_kill_is_replayed(string made)
    {
        var killed = dir.File("killed.db");
        if (made == "a save of this version")
        {
            PlayAndBackUp();
            // A copy taken after the store has closed carries the identity that this version
            // writes; the other branch builds the table by raw SQL and has none.
            File.Copy(path, killed);
        }
        else
        {
            SaveFiles.Execute(killed, $"PRAGMA journal_mode = WAL; {SaveLayout.Create}; INSERT INTO entries VALUES ('Save', NULL, '{{}}');");
        }
        using (var running = new SqliteConnectionHolder(killed))
        {
            // With automatic checkpoints off, the next commit stays in the WAL and does not reach
            // the main file.
            SaveFiles.Execute(running.Connection, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
            SaveFiles.Execute(running.Connection, "INSERT OR REPLACE INTO entries VALUES ('Save', NULL, '{\"level\":83}');");
            // Overwrites whatever save is at the path. Level 83 is then in the copied WAL alone,
            // so reading it back proves the replay.
            CopyWithWal(running, path);
        }

        using (var store = Open())
        {
            Assert.Equal("{\"level\":83}", store.GetString("Save"));
            // Replaying its own WAL is normal opening, not a recovery, even for a save without an
            // identity to compare.
            Assert.Null(store.RecoveryNote);
        }
        Assert.False(File.Exists(path + "-wal.foreign-1"));
        // Exactly one identity row is there in both cases, so the older save gained one during
        // this start and the newer one got no second.
        Assert.Equal("1", SaveFiles.Scalar(path, "SELECT count(*) FROM save_identity"));
    }
}
