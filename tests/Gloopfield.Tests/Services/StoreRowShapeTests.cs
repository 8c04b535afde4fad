/*
 * Puts rows and tables into the save file that the store would not write itself, then opens
 * SqliteKeyValueStore on it and compares what it presents with what the file holds. Odd rows in a
 * table of the expected layout are read in place and left alone. A table of another layout, or one
 * with a trigger, is set aside and its readable rows are carried into a new table. The remaining
 * tests send edge values through the store and back. Stores are closed before the file is
 * inspected or reopened, so the results come from disk and not from memory.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

/// <summary>No row and no table a save file can hold stops a start; what can be read is read, and what cannot stays in the file as it was.</summary>
public sealed class StoreRowShapeTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly string path;

    public StoreRowShapeTests() => path = dir.File("save.db");

    public void Dispose() => dir.Dispose();

    // A row of our own table: key, int_value, text_value as SQL; what the store presents for the key.
    [Theory]
    [InlineData("'big', 1099511627776, NULL", "big", null, 1099511627776L)]
    [InlineData("'lowest', -9223372036854775808, NULL", "lowest", null, long.MinValue)]
    [InlineData("'plain', 42, NULL", "plain", null, 42L)]
    [InlineData("'both-null', NULL, NULL", "both-null", null, null)]
    [InlineData("'both-set', 7, 'seven'", "both-set", "seven", null)]
    [InlineData("'real', 2.5, NULL", "real", "2.5", null)]
    [InlineData("'text-as-int', 'abc', NULL", "text-as-int", "abc", null)]
    [InlineData("'blob-as-int', x'4142', NULL", "blob-as-int", "AB", null)]
    [InlineData("'blob-as-text', NULL, x'41ff42'", "blob-as-text", "A\uFFFDB", null)]
    [InlineData("'bad-utf8', NULL, CAST(x'41ff42' AS TEXT)", "bad-utf8", "A\uFFFDB", null)]
    [InlineData("'nul-inside', NULL, 'a' || char(0) || 'b'", "nul-inside", "a\0b", null)]
    [InlineData("x'4142', 1, NULL", "AB", null, null)]
    [InlineData("CAST(x'41ff' AS TEXT), 1, NULL", "A\uFFFD", null, null)]
    public void Any_row_reads_as_its_best_value_or_is_skipped_and_stays_in_the_file_as_it_was(string row, string key, string? text, long? number)
    {
        // Opening and closing a store once creates the table that the raw INSERT below needs.
        using (new SqliteKeyValueStore(path))
        {
        }
        SaveFiles.Execute(path,
            "PRAGMA ignore_check_constraints = ON;" +
            $"INSERT INTO entries VALUES ({row}), ('Level', 3, NULL);");
        var before = SaveFiles.Rows(path);

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Null(store.RecoveryNote);
            Assert.Equal(3, store.GetInt("Level"));
            // A row with neither text nor number, such as 'both-null', counts as absent.
            Assert.Equal(text is not null || number is not null, store.HasKey(key));
            Assert.Equal(text ?? "fallback", store.GetString(key, "fallback"));
            // A key reads as text or as a number, not both: 'both-set' holds 7 and 'seven',
            // presents the text, and so gives -1 here.
            Assert.Equal(number ?? -1, store.GetLong(key, -1));
            // A null number fails the range pattern as well. So 42 reads as 42, while
            // 1099511627776 and a missing number both give the default of -1.
            Assert.Equal(number is >= int.MinValue and <= int.MaxValue ? (int)number : -1, store.GetInt(key, -1));
            // Forces a real write, without which the unchanged rows below would prove little.
            store.SetString("Written", "by the game");
        }

        var after = SaveFiles.Rows(path);
        // Exactly one row is new, the one just written. The next check finds all the earlier rows
        // again unchanged, including those that could not be read.
        Assert.Single(after.Except(before));
        Assert.Equal(before, after.Intersect(before));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(2000)]
    public void A_text_with_a_nul_inside_comes_back_whole_at_the_next_start(int length)
    {
        // A reader that stops at the NUL would return 19 of the 31 characters when length is 10.
        string text = "{\"lvl\":3," + new string('x', length) + "\0" + new string('y', length) + "}";
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("Save", text);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(text, reopened.GetString("Save"));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_whole_number_set_as_an_int_reads_the_same_as_a_long(int value)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("FirstPlay", value);
        }

        using var reopened = new SqliteKeyValueStore(path);
        // For -1 this also checks the sign: a value widened as unsigned would come back as
        // 4294967295.
        Assert.Equal(value, reopened.GetLong("FirstPlay"));
    }

    [Theory]
    [InlineData(4_102_444_800L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-2_147_483_649L)]
    public void A_long_past_the_int_range_survives_reopening_and_reads_as_no_int(long value)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetLong("LastRecieveBonusTime", value);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(value, reopened.GetLong("LastRecieveBonusTime"));
        // The default must come back, not a truncated number: an unchecked cast of 4102444800
        // would give -192522496.
        Assert.Equal(-7, reopened.GetInt("LastRecieveBonusTime", -7));
    }

    // An entries table that is not ours, and its rows; each holds a readable "Save" of "{}".
    [Theory]
    [InlineData("CREATE TABLE entries (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT, note TEXT)",
        "('Save', NULL, '{}', 'more columns'), ('Level', 3, NULL, NULL)")]
    [InlineData("CREATE TABLE entries (key TEXT, text_value TEXT)",
        "('Save', '{}'), ('Level', '3')")]
    [InlineData("CREATE TABLE entries (key BLOB, int_value TEXT, text_value INTEGER)",
        "('Save', NULL, '{}'), ('Level', 3, NULL)")]
    [InlineData("CREATE TABLE entries (key, int_value, text_value)",
        "('Save', NULL, 'older'), ('Save', NULL, '{}'), (NULL, 1, NULL), (7, 1, NULL), (x'00ff', NULL, 'blob key')")]
    [InlineData("CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER CHECK (int_value < 3), text_value TEXT) WITHOUT ROWID",
        "('Save', NULL, '{}')")]
    public void A_table_of_another_layout_is_kept_whole_under_another_name_and_a_table_of_ours_takes_its_rows(string create, string rows)
    {
        SaveFiles.Execute(path, $"{create}; INSERT INTO entries VALUES {rows};");
        // Taken before the store sees the file, as the measure for the table that is set aside.
        var original = SaveFiles.Rows(path);

        using (var store = new SqliteKeyValueStore(path))
        {
            // One layout allows two 'Save' rows, 'older' and then '{}'; the later one has to win.
            Assert.Equal("{}", store.GetString("Save"));
            Assert.Contains("entries_unreadable_1", store.RecoveryNote, StringComparison.Ordinal);
            // In the layout that only allows int_value below 3, a 5 can be saved only if the write
            // goes to the new table.
            store.SetInt("Level", 5);
        }

        // The old table keeps every row, even those with no usable key, such as the one whose key
        // is NULL.
        Assert.Equal(original, SaveFiles.Rows(path, "entries_unreadable_1"));
        // SQLite stores the text of the CREATE statement, so this compares the layout word for
        // word.
        Assert.Equal(SaveLayout.Create, SaveFiles.Scalar(path, "SELECT sql FROM sqlite_schema WHERE name = 'entries'"));
        using var reopened = new SqliteKeyValueStore(path);
        // The table set aside must not set off a second recovery at the next start.
        Assert.Null(reopened.RecoveryNote);
        Assert.Equal("{}", reopened.GetString("Save"));
        Assert.Equal(5, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_trigger_on_our_table_is_set_aside_with_it_so_that_saving_works()
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("Save", "{}");
        }

        // The columns stay as they were, but every INSERT into the table now aborts, so a check of
        // the columns alone would miss it.
        SaveFiles.Execute(path, "CREATE TRIGGER no_saves BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'no'); END");

        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("Level", 5);
            // Level is a new key and needs an INSERT, which the trigger would have stopped.
            Assert.True(store.Flush());
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(("{}", 5), (reopened.GetString("Save"), reopened.GetInt("Level")));
    }
}
