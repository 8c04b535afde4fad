/*
 * Spoils a good save file in one of several ways, for a test of how the key-value store copes with
 * it. A caller makes a BadFileContext from the save's path and a seeded Random, takes a BadFile
 * from All and calls its Make, which changes the files on disk and returns a phrase saying what
 * was done. What the caller needs for judging the result travels back in the context: rows to
 * ignore, rows to expect, flags, two optional checks and an open lock. Some kinds rewrite the
 * file's bytes directly; others go through SQLite with Open, Execute and RecreateTable. Make comes
 * before the store opens the save, WhileOpen while it is open and AfterClose once it is closed.
 */
using System.Globalization;
using System.Text;
using Gloopfield.Services;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// One way of spoiling a save file. <see cref="Make"/> turns the good save at the path into the bad one
/// and says what it did; a lock returns the connection that holds it, which the attack keeps open while
/// the store opens and writes, and closes after.
/// </summary>
internal sealed record BadFile(string Kind, Func<BadFileContext, string> Make);

/// <summary>What a bad file is made from: the good save at <see cref="Path"/>, its entries, a seeded random source.</summary>
internal sealed class BadFileContext
{
    public BadFileContext(string path, Random random)
    {
        Path = path;
        Random = random;
    }

    public string Path { get; }

    /// <summary>
    /// The damage methods draw from this one source in sequence, so adding, removing or reordering
    /// a draw changes the damage that a given seed produces.
    /// </summary>
    public Random Random { get; }

    /// <summary>A connection the attack must keep open until the store has opened and written (a lock), or null.</summary>
    public SqliteConnection? Holder { get; set; }

    /// <summary>Rows the damage changed on purpose: they are not good values any more.</summary>
    public HashSet<string> ChangedKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Rows the damage wrote that the store must read back exactly as they were written.</summary>
    public Dictionary<string, object> Expected { get; } = new(StringComparer.Ordinal);

    /// <summary>The save's place holds something that is not a file (a FIFO): the attack never opens it either.</summary>
    public bool NotAFile { get; set; }

    /// <summary>The file holds no game: beside a backup, the store must restore one.</summary>
    public bool HoldsNoGame { get; set; }

    /// <summary>A check of the store as it opened the bad file: a failure, or null.</summary>
    public Func<SqliteKeyValueStore, string?>? WhileOpen { get; set; }

    /// <summary>A check once the store is closed again: a failure, or null.</summary>
    public Func<string?>? AfterClose { get; set; }
}

/// <summary>
/// The methods behind the kinds expect a good, closed save at the context's path. A kind that
/// changes rows through SQL records them in the context; the byte-level kinds can't tell which rows
/// they hit and record none.
/// </summary>
internal static class BadFiles
{
    /// <summary>
    /// SQLite's default page size. The byte-level kinds use it as their stride without reading the
    /// real size from the file's header.
    /// </summary>
    public const int PageSize = 4096;

    /// <summary>Every kind, in the order the runs take turns over them.</summary>
    public static readonly IReadOnlyList<BadFile> All =
    [
        new("truncated", Truncate),
        new("flipped bytes", FlipBytes),
        new("zeroed page", ZeroPage),
        new("garbage", Garbage),
        new("empty file", c => { File.WriteAllBytes(c.Path, []); c.HoldsNoGame = true; return "an empty file"; }),
        new("one-byte file", OneByte),
        new("foreign WAL", ForeignWal),
        new("FIFO in place", Fifo),
        new("future-stamped backups", FutureBackups),
        new("directory", MakeDirectory),
        new("stale journal", StaleCompanion),
        new("wide integer", WideInteger),
        new("both columns null", BothNull),
        new("blob value", Blob),
        new("invalid UTF-8", InvalidUtf8),
        new("NUL in text", NulInText),
        new("real in int column", c => Update(c, "reliability-real", "int_value = 3.75, text_value = NULL", "a REAL in int_value")),
        new("text in int column", c => Update(c, "reliability-text-int", "int_value = 'twelve', text_value = NULL", "a text in int_value")),
        new("extra column", ExtraColumn),
        new("missing column", MissingColumn),
        new("null key", NullKey),
        new("other objects", OtherObjects),
        new("odd format version", OddVersion),
        new("lock on a rollback-journal file", c => HoldLock(c, wal: false)),
        new("lock on a WAL file", c => HoldLock(c, wal: true)),
    ];

    private static string Truncate(BadFileContext c)
    {
        long length = new FileInfo(c.Path).Length;
        // One time in three the cut falls on a page boundary, otherwise on any byte. The upper
        // bounds are exclusive, so a non-empty file gets shorter: with 20480 bytes (5 pages) the
        // boundary cut is 0, 4096, 8192, 12288 or 16384.
        long at = c.Random.Next(3) == 0
            ? PageSize * c.Random.NextInt64(0, Math.Max(1, length / PageSize))
            : c.Random.NextInt64(0, length);
        using (var file = new FileStream(c.Path, FileMode.Open))
        {
            file.SetLength(at);
        }
        return $"cut to {at.ToString(CultureInfo.InvariantCulture)} of {length.ToString(CultureInfo.InvariantCulture)} bytes";
    }

    private static string FlipBytes(BadFileContext c)
    {
        byte[] bytes = File.ReadAllBytes(c.Path);
        // Whole pages, with a partial tail not counted; a file shorter than one page still counts
        // as one, because Random.Next(0) would leave no page to choose from.
        int pages = Math.Max(1, bytes.Length / PageSize);
        int count = 1 + c.Random.Next(16);
        var where = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int page = c.Random.Next(pages);
            // On the first page, half of the flips are confined to the first 100 bytes, the SQLite
            // database header, which a uniform choice would rarely hit. On page 2 (the third) the
            // offset is 8192 plus 0 to 4095. The coin is tossed for page 0 alone, because && stops
            // early.
            int offset = page * PageSize + c.Random.Next(page == 0 && c.Random.Next(2) == 0 ? 100 : PageSize);
            // A file shorter than one page could otherwise give an offset past its end; the clamp
            // moves it to the last byte.
            offset = Math.Min(offset, bytes.Length - 1);
            // XOR with a mask of one set bit toggles that bit and leaves the other seven: a draw
            // of 3 gives the mask 0x08.
            bytes[offset] ^= (byte)(1 << c.Random.Next(8));
            where.Add(offset.ToString(CultureInfo.InvariantCulture));
        }
        File.WriteAllBytes(c.Path, bytes);
        return $"{count.ToString(CultureInfo.InvariantCulture)} bit(s) flipped at {string.Join(",", where)} of {bytes.Length.ToString(CultureInfo.InvariantCulture)}";
    }

    private static string ZeroPage(BadFileContext c)
    {
        byte[] bytes = File.ReadAllBytes(c.Path);
        int pages = Math.Max(1, bytes.Length / PageSize);
        int page = c.Random.Next(pages);
        // The length is capped for a file shorter than a page: 1000 bytes count as one page, and
        // 1000 are cleared rather than 4096. Clearing index 0 also wipes the database header. The
        // text returned below counts pages from 1, as SQLite does.
        Array.Clear(bytes, page * PageSize, Math.Min(PageSize, bytes.Length - page * PageSize));
        File.WriteAllBytes(c.Path, bytes);
        return $"page {(page + 1).ToString(CultureInfo.InvariantCulture)} of {pages.ToString(CultureInfo.InvariantCulture)} zeroed";
    }

    private static string Garbage(BadFileContext c)
    {
        // Three kinds of nonsense with equal odds: plain random bytes, readable text, and random
        // bytes that pass for a database at first sight.
        switch (c.Random.Next(3))
        {
            case 0:
                {
                    // The added 1 keeps the file from being empty, which is a kind of its own; the
                    // size runs from 1 to 65536 bytes.
                    byte[] bytes = new byte[1 + c.Random.Next(64 * 1024)];
                    c.Random.NextBytes(bytes);
                    File.WriteAllBytes(c.Path, bytes);
                    return $"{bytes.Length.ToString(CultureInfo.InvariantCulture)} random bytes";
                }
            case 1:
                File.WriteAllText(c.Path, "{\"Save\":{\"lvl\":9}}\n");
                return "a text file";
            default:
                {
                    // The right magic, then nonsense: the header is read before anything else.
                    byte[] bytes = new byte[PageSize * (1 + c.Random.Next(4))];
                    c.Random.NextBytes(bytes);
                    // Written after the random fill, which would otherwise overwrite it. The 16
                    // bytes include the closing NUL, which belongs to the magic.
                    Encoding.ASCII.GetBytes("SQLite format 3\0").CopyTo(bytes, 0);
                    File.WriteAllBytes(c.Path, bytes);
                    return $"the SQLite header and {bytes.Length.ToString(CultureInfo.InvariantCulture)} random bytes";
                }
        }
    }

    private static string OneByte(BadFileContext c)
    {
        // Needs a save of at least one byte: the range would throw on an empty array.
        File.WriteAllBytes(c.Path, File.ReadAllBytes(c.Path)[..1]);
        c.HoldsNoGame = true;
        return "cut to 1 byte";
    }

    /// <summary>The WAL of another save, copied in beside this one while its commits were still in it.</summary>
    private static string ForeignWal(BadFileContext c)
    {
        // Notes up to 20 texts of the good save as the values the store must still read. This
        // connection has to be closed before the foreign WAL arrives, since closing the last
        // connection to a WAL database folds its own log into the file and removes it.
        using (var connection = Open(c.Path))
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, text_value FROM entries WHERE text_value IS NOT NULL ORDER BY key LIMIT 20";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                c.Expected[reader.GetString(0)] = reader.GetString(1);
            }
        }
        string other = c.Path + ".other";
        using (var theirs = Open(other))
        using (var write = theirs.CreateCommand())
        {
            // With automatic checkpoints off, the commits stay in the log instead of moving into
            // the database file, so the copied WAL really carries them.
            write.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; "
                + "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID; "
                + "CREATE TABLE save_identity (id TEXT NOT NULL, backup_sequence INTEGER); INSERT INTO save_identity (id) VALUES ('theirs');";
            write.ExecuteNonQuery();
            // The other save gets the same keys with a different text, so a value taken from the
            // foreign log shows up as a mismatch with Expected.
            foreach (string key in c.Expected.Keys)
            {
                write.CommandText = "INSERT INTO entries VALUES ($key, NULL, 'another player''s')";
                write.Parameters.Clear();
                write.Parameters.AddWithValue("$key", key);
                write.ExecuteNonQuery();
            }
            // The copy is made inside the using block: when the last connection closes, SQLite
            // checkpoints the WAL and deletes it, and there would be nothing left to copy.
            File.Copy(other + "-wal", c.Path + "-wal", overwrite: true);
        }
        // The trailing wildcard also catches companions such as -wal and -shm. The copy made above
        // survives, because its name continues the save's own name and not the one ending in
        // ".other".
        foreach (string file in Directory.GetFiles(System.IO.Path.GetDirectoryName(c.Path)!, System.IO.Path.GetFileName(other) + "*"))
        {
            File.Delete(file);
        }
        return $"the -wal of another save ({new FileInfo(c.Path + "-wal").Length.ToString(CultureInfo.InvariantCulture)} bytes) beside the save";
    }

    private static string Fifo(BadFileContext c)
    {
        // mkfifo refuses a path that already exists, so the save has to go first.
        File.Delete(c.Path);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [c.Path]);
        mkfifo.WaitForExit();
        // Opening a FIFO for reading normally blocks until a writer comes, so the caller has to
        // know not to try.
        c.NotAFile = true;
        return "a FIFO in place of the save";
    }

    /// <summary>
    /// Ten backups stamped a day apart in the future, as a clock set ahead leaves them, each holding an
    /// older "Save"; then the save is garbage. The backup the game made must win the restore, and the one
    /// made after the open must survive the pruning.
    /// </summary>
    private static string FutureBackups(BadFileContext c)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(c.Path)!, "backups");
        // Looked up before the loop adds its own files, which match the same pattern and would
        // make the answer true every time.
        bool realBackup = Directory.Exists(folder) && Directory.GetFiles(folder, "save-*.db").Length > 0;
        Directory.CreateDirectory(folder);
        // Backup names carry whole seconds. A backup made 0.4 s after a start at 5.3 s is stamped
        // 5, which would lie before the start; going back one second to 4.3 keeps it inside the
        // window checked in AfterClose.
        var start = DateTimeOffset.UtcNow.AddSeconds(-1);
        const string Stale = "{\"stale\":true}";
        for (int day = 1; day <= 10; day++)
        {
            string name = "save-" + start.AddDays(day).UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".db";
            string copy = System.IO.Path.Combine(folder, name);
            File.Copy(c.Path, copy);
            // Rollback-journal mode leaves the copy a single file with no -wal beside it, so the
            // stale text is in the backup itself.
            Execute(copy, $"PRAGMA journal_mode = DELETE; UPDATE entries SET text_value = '{Stale}' WHERE key = 'Save'");
        }
        // Comes after the loop, because the ten backups are copied from the save while it is still
        // good.
        File.WriteAllText(c.Path, "this is a shopping list, not a database");
        c.ChangedKeys.Add("Save");
        // A stale "Save" counts as a failure if a real backup was there to be preferred; with
        // none, the stale ones are all there is to restore.
        c.WhileOpen = store => realBackup && store.GetString("Save") == Stale
            ? "a backup stamped in the future won the restore over the backup the game made"
            : null;
        c.AfterClose = () =>
        {
            // Looks for a stamp between the start and now; the ten made above lie at least a day
            // later and can't match. AssumeUniversal is needed because the quoted Z is a mere
            // literal to the parser, which would otherwise take the time as local. A name that
            // doesn't parse becomes the default date, far before the start, and is passed over.
            var made = Directory.GetFiles(folder, "save-*.db").Select(System.IO.Path.GetFileNameWithoutExtension)
                .Select(n => DateTimeOffset.TryParseExact(n!["save-".Length..], "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : default);
            return made.Any(t => t >= start && t <= DateTimeOffset.UtcNow) ? null : "the backup made after the open was pruned at once";
        };
        return "ten backups stamped in the future, and garbage in the save";
    }

    private static string MakeDirectory(BadFileContext c)
    {
        File.Delete(c.Path);
        Directory.CreateDirectory(c.Path);
        // A directory with something in it is a case apart: a plain, non-recursive delete removes
        // an empty one but fails on this one.
        if (c.Random.Next(2) == 0)
        {
            File.WriteAllText(System.IO.Path.Combine(c.Path, "note.txt"), "not a save");
            return "a directory with a file in it in place of the save";
        }
        return "an empty directory in place of the save";
    }

    private static string StaleCompanion(BadFileContext c)
    {
        // From 1 byte to three pages (12288 bytes), so the junk can be shorter than a journal
        // header or long enough to hold one.
        byte[] junk = new byte[1 + c.Random.Next(3 * PageSize)];
        c.Random.NextBytes(junk);
        if (c.Random.Next(2) == 0)
        {
            File.WriteAllBytes(c.Path + "-wal", junk);
            return $"a -wal file of {junk.Length.ToString(CultureInfo.InvariantCulture)} random bytes beside the save";
        }
        // The switch of mode comes before the junk is written: it opens the save through SQLite,
        // which could otherwise deal with the stray journal before the store gets to see it.
        Execute(c.Path, "PRAGMA journal_mode = DELETE");
        File.WriteAllBytes(c.Path + "-journal", junk);
        return $"a rollback-journal file, and a -journal of {junk.Length.ToString(CultureInfo.InvariantCulture)} random bytes beside it";
    }

    private static string WideInteger(BadFileContext c)
    {
        // Either 2147483648 to 2147484647, starting one past the largest 32-bit integer, or
        // -1099511627776 to -1099511628775, far below the smallest.
        long value = c.Random.Next(2) == 0 ? (1L << 31) + c.Random.Next(1000) : -(1L << 40) - c.Random.Next(1000);
        // The ?? belongs to the second branch: when a save has no integer rows to overwrite, the
        // new key is used there too.
        string key = c.Random.Next(2) == 0 ? "reliability-wide" : ExistingIntKey(c) ?? "reliability-wide";
        // The key goes into both collections: its old value is no longer right, and the new one
        // must come back exactly. It is stored as a boxed long, so a comparison has to use a long
        // as well.
        c.ChangedKeys.Add(key);
        c.Expected[key] = value;
        Execute(c.Path, $"INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES ('{key}', {value.ToString(CultureInfo.InvariantCulture)}, NULL)");
        return $"\"{key}\" = {value.ToString(CultureInfo.InvariantCulture)}, wider than 32 bits";
    }

    private static string BothNull(BadFileContext c)
    {
        // The table is rebuilt without the check first, since the insert below would be refused
        // with it in place.
        RecreateTable(c.Path, "key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT", "key, int_value, text_value");
        c.ChangedKeys.Add("reliability-null");
        Execute(c.Path, "INSERT INTO entries (key, int_value, text_value) VALUES ('reliability-null', NULL, NULL)");
        return "a row whose value columns are both NULL (in a table made without the check)";
    }

    private static string Blob(BadFileContext c)
    {
        string key = c.Random.Next(2) == 0 ? "reliability-blob" : "Save";
        c.ChangedKeys.Add(key);
        // Both columns can hold the blob, because SQLite's column types are affinities and leave
        // blobs unconverted. The other column is set to NULL, so the row still has one value.
        string column = c.Random.Next(2) == 0 ? "text_value" : "int_value";
        string other = column == "text_value" ? "int_value" : "text_value";
        Execute(c.Path, $"INSERT OR REPLACE INTO entries (key, {column}, {other}) VALUES ('{key}', x'00FF10C328E282', NULL)");
        return $"\"{key}\" holds a blob in {column}";
    }

    private static string InvalidUtf8(BadFileContext c)
    {
        string key = c.Random.Next(2) == 0 ? "reliability-utf8" : "Save";
        c.ChangedKeys.Add(key);
        // A cast from blob to text relabels the bytes without checking them, which gets malformed
        // UTF-8 into a text column by plain SQL.
        Execute(c.Path, $"INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES ('{key}', NULL, CAST(x'7B226C766C223AC328FF39E2827D' AS TEXT))");
        if (c.Random.Next(2) == 0)
        {
            // A key whose own bytes are not UTF-8.
            Execute(c.Path, "INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES (CAST(x'536176C3' AS TEXT), 1, NULL)");
            return $"\"{key}\" holds invalid UTF-8, and a key of invalid UTF-8";
        }
        return $"\"{key}\" holds invalid UTF-8";
    }

    private static string NulInText(BadFileContext c)
    {
        using (var connection = Open(c.Path))
        using (var insert = connection.CreateCommand())
        {
            // Bound parameters carry their length, so the NUL characters pass through; written
            // into the SQL itself, the first one would end the statement.
            insert.CommandText = "INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES ($key, NULL, $text)";
            insert.Parameters.AddWithValue("$key", "reliability\0nul");
            insert.Parameters.AddWithValue("$text", "before\0after");
            insert.ExecuteNonQuery();
        }
        // A text as a damaged record can hold it, written by the store itself: it must come back whole.
        string text = "{\"lvl\":3," + new string('x', 40 + c.Random.Next(1000)) + "\0" + new string('y', 1 + c.Random.Next(2000)) + "}";
        // The block closes the store again before the save is handed on. The NUL sits at index 49
        // to 1048: 9 characters of opening plus 40 to 1039 of x. A reader that stopped there would
        // return a shorter text than Expected holds.
        using (var store = new SqliteKeyValueStore(c.Path))
        {
            store.SetString("reliability-nul", text);
        }
        c.Expected["reliability-nul"] = text;
        return $"a key and a text with NUL characters inside, and a text of {text.Length.ToString(CultureInfo.InvariantCulture)} characters with a NUL at {text.IndexOf('\0', StringComparison.Ordinal).ToString(CultureInfo.InvariantCulture)} written by the store";
    }

    /// <summary>
    /// Inserts a valid row first, so that the UPDATE finds one even for a new key. The column's
    /// INTEGER affinity turns values into integers where it can do so without loss: '12' would be
    /// stored as 12, while 3.75 stays a REAL and 'twelve' a text, which is why the kinds in All use
    /// those.
    /// </summary>
    private static string Update(BadFileContext c, string key, string set, string what)
    {
        c.ChangedKeys.Add(key);
        Execute(c.Path, $"INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES ('{key}', 1, NULL)");
        Execute(c.Path, $"UPDATE entries SET {set} WHERE key = '{key}'");
        return $"\"{key}\" holds {what}";
    }

    private static string ExtraColumn(BadFileContext c)
    {
        if (c.Random.Next(2) == 0)
        {
            // An insert that names just the usual columns still works with this shape, as the
            // default fills the new one.
            Execute(c.Path, "ALTER TABLE entries ADD COLUMN note TEXT DEFAULT 'x'");
            return "the entries table has an extra column with a default";
        }
        // SQLite's ADD COLUMN refuses NOT NULL without a default, so this shape needs a rebuild.
        // The trailing 0 fills the column for the existing rows; a later insert that leaves it out
        // fails.
        RecreateTable(c.Path, "key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, changed INTEGER NOT NULL", "key, int_value, text_value, 0");
        return "the entries table has an extra NOT NULL column without a default";
    }

    private static string MissingColumn(BadFileContext c)
    {
        // The keys are gathered before the rebuild, while int_value can still be queried. Their
        // rows stay in the table but lose their numbers.
        foreach (var key in IntKeys(c.Path))
        {
            c.ChangedKeys.Add(key);
        }
        RecreateTable(c.Path, "key TEXT PRIMARY KEY NOT NULL, text_value TEXT", "key, text_value");
        return "the entries table has no int_value column";
    }

    private static string NullKey(BadFileContext c)
    {
        RecreateTable(c.Path, "key TEXT, int_value INTEGER, text_value TEXT", "key, int_value, text_value");
        Execute(c.Path, "INSERT INTO entries (key, int_value, text_value) VALUES (NULL, 5, NULL)");
        // The two rows disagree (1 and 2), so neither counts as the right value and the key goes
        // into ChangedKeys.
        Execute(c.Path, "INSERT INTO entries (key, int_value, text_value) VALUES ('reliability-twice', 1, NULL), ('reliability-twice', 2, NULL)");
        c.ChangedKeys.Add("reliability-twice");
        return "a row with a NULL key and a key twice, in a table made without the key's constraints";
    }

    private static string OtherObjects(BadFileContext c)
    {
        // The rows of entries are untouched, so nothing is recorded as changed.
        Execute(c.Path, "CREATE TABLE other (a, b); INSERT INTO other VALUES (1, 'x'); CREATE INDEX entries_text ON entries (text_value); CREATE VIEW everything AS SELECT * FROM entries");
        return "another table, an index and a view beside the entries";
    }

    private static string OddVersion(BadFileContext c)
    {
        // 0 is what SQLite reports for a database whose version was never set; -1 is possible
        // because the field is a signed 32-bit number.
        int version = c.Random.Next(2) == 0 ? 0 : -1;
        Execute(c.Path, $"PRAGMA user_version = {version.ToString(CultureInfo.InvariantCulture)}");
        return $"format version {version.ToString(CultureInfo.InvariantCulture)}";
    }

    private static string HoldLock(BadFileContext c, bool wal)
    {
        if (!wal)
        {
            // Done before the holder opens its transaction, because the journal mode can't be
            // changed while another connection has the file in use. The WAL variant sets no mode
            // and takes the save as it is.
            Execute(c.Path, "PRAGMA journal_mode = DELETE");
        }
        // Not disposed here: it is handed over through Holder, and closing it would release the
        // lock. If it is closed without a commit, the 'reliability-held' row is rolled back.
        var holder = Open(c.Path);
        using (var begin = holder.CreateCommand())
        {
            // EXCLUSIVE keeps readers out of a rollback-journal file; in WAL it holds the one write lock.
            begin.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO entries (key, int_value, text_value) VALUES ('reliability-held', 1, NULL)";
            begin.ExecuteNonQuery();
        }
        c.Holder = holder;
        return wal ? "another connection holds the write lock of the WAL file" : "another connection holds an exclusive lock on the rollback-journal file";
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static SqliteConnection Open(string path)
    {
        // Without pooling, disposing a connection really closes the file, which the copying,
        // deleting and overwriting in the methods above rely on. The timeout is in seconds and
        // keeps a command on a locked file from waiting long. A missing file is created, as
        // ForeignWal needs for its second save.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Runs all statements of the batch on a connection of its own. Closing it as the last one also
    /// folds a WAL into the database file, so the damage ends up in the save itself.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Builds the entries table again with another shape, keeping the rows.</summary>
    private static void RecreateTable(string path, string columns, string select)
    {
        // The INSERT names no columns, so the select list must match the new columns in number and
        // order. Constraints of the old table are gone unless the new column list repeats them,
        // and several kinds use that to get in rows the good table would refuse.
        Execute(path, $"ALTER TABLE entries RENAME TO old_entries; CREATE TABLE entries ({columns}); "
            + $"INSERT INTO entries SELECT {select} FROM old_entries; DROP TABLE old_entries");
    }

    private static List<string> IntKeys(string path)
    {
        using var connection = Open(path);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key FROM entries WHERE int_value IS NOT NULL";
        using var reader = select.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }
        return keys;
    }

    /// <summary>
    /// Returns null when no row has an integer; in that case no random number is drawn.
    /// </summary>
    private static string? ExistingIntKey(BadFileContext c)
    {
        var keys = IntKeys(c.Path);
        return keys.Count == 0 ? null : keys[c.Random.Next(keys.Count)];
    }
}
