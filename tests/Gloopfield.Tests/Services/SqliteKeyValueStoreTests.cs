/*
 * Tests the SQLite key-value store on real files in a temporary directory: round trips, number
 * ranges, batches, full disks, damaged files and format versions. The usual path is to write
 * through one store, dispose it, and assert through a second store on the same path, so that the
 * values come from the file and not from the first store's memory. Where the first store has to
 * stay open, ReadFromFile opens a second one beside it. Faults are made by overwriting bytes
 * between two runs or by capping the page count on the store's own writer connection.
 */
using Gloopfield.Services;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Tests.Services;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts in its own
    /// directory and finds no file of another case.
    /// </summary>
    private readonly TempDirectory dir = new();
    /// <summary>
    /// Names a file that does not exist yet; a test's store, raw connection or file write creates
    /// it.
    /// </summary>
    private readonly string path;

    public SqliteKeyValueStoreTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Values_survive_reopening_the_file()
    {
        // Quotes, a fraction, an umlaut and an emoji in one text show a loss in quoting or
        // encoding as a mismatch.
        var json = "{\"coefficient\":1.5,\"magnitude\":42,\"name\":\"Glööp ✨\"}";
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            // Zero and the empty text are values in their own right, so after reopening HasKey
            // must still be true for both.
            store.SetInt("zero", 0);
            store.SetString("Save", json);
            store.SetString("empty", "");
            store.SetString("gone", "soon");
            store.DeleteKey("gone");
            store.SetInt("changed", 1);
            store.SetInt("changed", 2);
        }

        using var reopened = new SqliteKeyValueStore(path);
        // An ordinary reopening must not pass for a recovery.
        Assert.Null(reopened.RecoveryNote);
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.True(reopened.HasKey("zero"));
        Assert.Equal(json, reopened.GetString("Save"));
        Assert.True(reopened.HasKey("empty"));
        // The fallback differs from the stored empty text, so a store that dropped empty texts
        // would return "fallback" here.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(2, reopened.GetInt("changed"));
    }

    [Fact]
    public void Reads_come_from_memory_and_allocate_nothing()
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetString("Save", "{}");
        store.SetLong("LastRecieveBonusTime", 4_102_444_800L);
        store.SetInt("FirstPlay", 0);
        // Flushing first gets the pending writes out of the way, so the measured loop consists of
        // reads.
        Assert.True(store.Flush());

        // The counter covers the current thread alone, so allocations on other threads do not
        // enter the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand rounds and an exact zero leave no room for even a rare allocation; the
        // missing key puts the failed lookup under the same rule.
        for (var i = 0; i < 1000; i++)
        {
            _ = store.GetString("Save");
            _ = store.GetLong("LastRecieveBonusTime");
            _ = store.GetInt("FirstPlay");
            _ = store.HasKey("missing");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Directory_of_the_file_is_created()
    {
        // Neither "a" nor "b" exists, so the store has to create more than one level of folders
        // before it can open the file.
        var nested = Path.Combine(dir.Path, "a", "b", "save.db");
        using (var store = new SqliteKeyValueStore(nested))
        {
            store.SetInt("FirstPlay", 0);
        }

        using var reopened = new SqliteKeyValueStore(nested);
        Assert.True(reopened.HasKey("FirstPlay"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_one_kind_replaces_the_other(bool intLast)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            // Both branches write the same key with the same two values and differ in order alone,
            // so the later write decides which kind survives.
            if (intLast)
            {
                store.SetString("k", "text");
                store.SetInt("k", 7);
            }
            else
            {
                store.SetInt("k", 7);
                store.SetString("k", "text");
            }
        }

        using var reopened = new SqliteKeyValueStore(path);
        // With intLast true the reads give 7 and "fallback"; with false they give -1 and "text".
        // The fallback for the replaced kind proves that its old value is gone.
        Assert.Equal(intLast ? 7 : -1, reopened.GetInt("k", -1));
        Assert.Equal(intLast ? "fallback" : "text", reopened.GetString("k", "fallback"));
    }

    [Theory]
    // Unix seconds past 2038 no longer fit an int; they must come back whole, and an int read refuses them.
    [InlineData(2_147_483_648L)]
    [InlineData(4_102_444_800L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-1L)]
    public void A_64_bit_number_survives_reopening_and_an_int_read_of_it_gives_the_fallback_when_it_does_not_fit(long value)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetLong("time", value);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(value, reopened.GetLong("time"));
        // 2,147,483,648 is one above int.MaxValue, so the int read gives -7. The value -1 fits and
        // comes back as -1, which the fallback -7 keeps apart from a refused read.
        bool fits = value is >= int.MinValue and <= int.MaxValue;
        Assert.Equal(fits ? (int)value : -7, reopened.GetInt("time", -7));
    }

    [Fact]
    public void An_int_stored_by_an_earlier_version_reads_the_same_as_a_long_and_a_text_reads_as_no_number()
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            // 1,700,000,000 is below int.MaxValue (2,147,483,647), so SetInt can hold it, and
            // GetLong must return the same number widened.
            store.SetInt("LastRecieveBonusTime", 1_700_000_000);
            store.SetString("Save", "{}");
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(1_700_000_000L, reopened.GetLong("LastRecieveBonusTime"));
        // The key exists but holds text, so the number read falls back just as it does for a
        // missing key; the different fallbacks -1 and -2 keep the two cases apart.
        Assert.Equal(-1L, reopened.GetLong("Save", -1));
        Assert.Equal(-2L, reopened.GetLong("missing", -2));
    }

    [Fact]
    public void Missing_key_gives_the_fallbacks()
    {
        using var store = new SqliteKeyValueStore(path);
        Assert.False(store.HasKey("nothing"));
        // Without an explicit fallback a missing number reads as 0 and a missing text as "", which
        // is why HasKey is needed to tell missing from stored.
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(-5, store.GetInt("nothing", -5));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("x", store.GetString("nothing", "x"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("say \"hi\"")]
    [InlineData("'; DROP TABLE entries; --")]
    [InlineData("x') ON CONFLICT DO NOTHING; DELETE FROM entries; --")]
    [InlineData("$key")]
    [InlineData("100%_match")]
    [InlineData("")]
    [InlineData("Slime\n\tJelly")]
    public void Keys_and_texts_are_stored_verbatim(string text)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            // This row is the one that an SQL statement smuggled in through a key or a text would
            // delete or drop along with the table.
            store.SetInt("sentinel", 99);
            // The same text serves as key and as value, so a quoting mistake in either position is
            // caught.
            store.SetString(text, text);
            // The suffix gives a second key built from the text that differs from it even when the
            // text is empty ("#n").
            store.SetInt(text + "#n", 5);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal(5, reopened.GetInt(text + "#n"));
        Assert.Equal(99, reopened.GetInt("sentinel"));
        // No stored key ends in a question mark, so this one must be missing.
        Assert.False(reopened.HasKey(text.ToUpperInvariant() + "?"));
    }

    [Fact]
    public void Writes_outside_a_batch_reach_the_file_on_their_own_and_a_batch_at_its_commit()
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("coins", 1);
        store.SetString("Save", "old");
        // Flush has to return before the file is compared, because the assertion below reads
        // through a second store and not from this one's memory.
        Assert.True(store.Flush());
        Assert.Equal(1, ReadFromFile(s => s.GetInt("coins")));

        store.BeginBatch();
        store.SetInt("coins", 2);
        store.SetString("Save", "new");
        store.DeleteKey("coins");
        store.SetInt("gems", 3);
        // The store's own reads see an open batch at once, before anything of it is in the file.
        Assert.Equal(3, store.GetInt("gems"));
        // Flush succeeds with a batch still open and does not write it: the file keeps coins at 1,
        // the old text and no gems.
        Assert.True(store.Flush());
        Assert.Equal((1, "old", false), ReadFromFile(s => (s.GetInt("coins"), s.GetString("Save"), s.HasKey("gems"))));

        store.CommitBatch();
        Assert.True(store.Flush());
        // The commit brings the replacement, the deletion and the new key into the file together.
        Assert.Equal((false, "new", 3), ReadFromFile(s => (s.HasKey("coins"), s.GetString("Save"), s.GetInt("gems"))));
    }

    [Fact]
    public void A_batch_never_committed_leaves_the_file_as_it_was()
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("Save", "complete");
            store.SetInt("level", 4);
            // The store is disposed with this batch still open. The replaced text, the deleted
            // level and the new key must all be dropped, which leaves the two earlier writes.
            store.BeginBatch();
            store.SetString("Save", "half");
            store.DeleteKey("level");
            store.SetInt("new", 1);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal("complete", reopened.GetString("Save"));
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("new"));
    }

    [Fact]
    public void Failed_writes_keep_the_game_going_and_are_written_once_the_disk_has_room()
    {
        // 200,000 characters take about 49 pages of 4,096 bytes, far more than a file capped at
        // its present size can hold.
        var big = new string('g', 200_000);
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("Save", "before");
            LimitToCurrentSize(store);

            store.BeginBatch();
            store.SetString("Save", "after");
            store.SetString("Slimes", big);
            store.CommitBatch();

            Assert.False(store.Flush());
            Assert.NotNull(store.LastError);
            Assert.True(store.HasUnwrittenChanges);
            Assert.Equal(big, store.GetString("Slimes"));
            // The short text of the batch is held back together with the big one: a batch that
            // fails leaves no part of itself in the file, while the store's own reads already give
            // the new values.
            Assert.Equal(("before", false), ReadFromFile(s => (s.GetString("Save"), s.HasKey("Slimes"))));

            // Lifting the cap stands for space freed on the disk; the next write and flush must
            // then carry the failed batch as well.
            Execute(store, "PRAGMA max_page_count = 1073741823");
            store.SetInt("FirstPlay", 0);
            Assert.True(store.Flush());
            Assert.Null(store.LastError);
            Assert.False(store.HasUnwrittenChanges);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal("after", reopened.GetString("Save"));
        Assert.Equal(big, reopened.GetString("Slimes"));
        Assert.True(reopened.HasKey("FirstPlay"));
    }

    /// <summary>
    /// A text, 8,192 zero bytes and a repeating byte pattern, for instance 9 * 31 = 279, cut to the
    /// byte 23. None of them starts with SQLite's file header.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles() => new()
    {
        "this is a shopping list, not a database"u8.ToArray(),
        new byte[8192],
        Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(byte[] content)
    {
        File.WriteAllBytes(path, content);
        // The first name for a file set aside is taken, so the store must go on to "-2" and leave
        // this one as it is.
        File.WriteAllText(path + ".corrupt-1", "an earlier casualty");

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.NotNull(store.RecoveryNote);
            Assert.Contains(path + ".corrupt-2", store.RecoveryNote, StringComparison.Ordinal);
            Assert.False(store.HasKey("Save"));
            store.SetString("Save", "fresh");
        }

        // Moving aside keeps the damaged bytes exactly, so they remain available after the fresh
        // store has been written to.
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-2"));
        Assert.Equal("an earlier casualty", File.ReadAllText(path + ".corrupt-1"));
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Null(reopened.RecoveryNote);
        Assert.Equal("fresh", reopened.GetString("Save"));
    }

    [Fact]
    public void A_database_with_damaged_pages_is_moved_aside()
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.BeginBatch();
            // 500 texts of 200 characters come to about 100,000 bytes, which spreads the rows over
            // many pages behind the first.
            for (var i = 0; i < 500; i++)
            {
                store.SetString($"upgrade-{i}", new string('u', 200));
            }

            store.CommitBatch();
        }
        // Without its backup: what is read here can only come from the damaged file.
        Directory.Delete(Path.Combine(dir.Path, "backups"), recursive: true);
        // The fill starts 100 bytes into the second 4,096-byte page and ends 100 bytes before the
        // end of the file. Length and first page stay intact, so the file still looks like a
        // database and the damage lies in the pages holding rows.
        var bytes = File.ReadAllBytes(path);
        // Past the first page, which holds the file header and the schema.
        Array.Fill(bytes, (byte)0xA5, 4096 + 100, bytes.Length - 4096 - 200);
        File.WriteAllBytes(path, bytes);

        using var recovered = new SqliteKeyValueStore(path);
        Assert.NotNull(recovered.RecoveryNote);
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.False(recovered.HasKey("upgrade-0"));
    }

    /// <summary>
    /// Opens a second store on the same file, even while the first is open, and so sees what has
    /// been committed. That store is disposed on return, so the callback should hand back plain
    /// values and not the store.
    /// </summary>
    private T ReadFromFile<T>(Func<SqliteKeyValueStore, T> read)
    {
        using var second = new SqliteKeyValueStore(path);
        return read(second);
    }

    /// <summary>
    /// Caps the database at the pages it has now, so that the next write needing a new page fails
    /// as on a full disk. The cap belongs to the connection and is not kept in the file, so it must
    /// be set on the connection the store writes with.
    /// </summary>
    private static void LimitToCurrentSize(SqliteKeyValueStore store) =>
        store.OnWriterConnection(connection =>
        {
            using var count = connection.CreateCommand();
            count.CommandText = "PRAGMA page_count";
            var pages = Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            Execute(connection, $"PRAGMA max_page_count = {pages}");
        });

    private static void Execute(SqliteKeyValueStore store, string sql) =>
        store.OnWriterConnection(connection => Execute(connection, sql));

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void The_file_records_its_format_version_and_an_older_unversioned_file_keeps_its_values()
    {
        // Pooling is off so that disposing the connection closes the file before the store opens
        // it.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            // No user_version is set, so the file keeps SQLite's default of 0. A row carries
            // either a number or a text, with NULL in the other column.
            create.CommandText =
                "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;" +
                "INSERT INTO entries VALUES ('FirstPlay', 0, NULL), ('Save', NULL, '{}');";
            create.ExecuteNonQuery();
        }

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.True(store.HasKey("FirstPlay"));
            Assert.Equal("{}", store.GetString("Save"));
        }
        Assert.Equal(SqliteKeyValueStore.FormatVersion, UserVersion(path));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_refused_with_a_clear_message_and_left_byte_for_byte()
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("Save", "{\"lvl\":9}");
        }

        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            // Leaving WAL mode puts the whole content into the main file, so the later byte
            // comparison covers all of it. With format version 1 the header gets user version 2
            // and application id 0x474C_0002.
            using var bump = raw.CreateCommand();
            // A newer version writes its version in both places of the header.
            bump.CommandText = $"PRAGMA journal_mode = DELETE; PRAGMA user_version = {SqliteKeyValueStore.FormatVersion + 1}; "
                + $"PRAGMA application_id = {0x474C_0000 | (SqliteKeyValueStore.FormatVersion + 1)}";
            bump.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(path);

        var refused = Assert.Throws<SaveFromNewerVersionException>(() => new SqliteKeyValueStore(path));

        Assert.Contains("newer version of Gloopfield", refused.Message, StringComparison.Ordinal);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        // Refusing must come before any write: the bytes are unchanged, no WAL appears and nothing
        // is moved aside, so the newer program can still use its save.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + "-wal"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Opens the file read-only so that the check cannot change what it checks; SQLite hands the
    /// integer back as a long, hence the cast.
    /// </summary>
    private static long UserVersion(string path)
    {
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        raw.Open();
        using var read = raw.CreateCommand();
        read.CommandText = "PRAGMA user_version";
        return (long)read.ExecuteScalar()!;
    }
}
