/*
 * Checks that a save written as export text reads back the same, and that a file which is not a
 * sound export of a game is refused without touching the save. The first tests work on strings
 * through SaveExport; the others put a real store in a temporary folder and go through
 * SaveTransfer.ImportFrom or HostSaveTransfer. Most refusals end in AssertRefusedChangingNothing,
 * which looks at the result's message, the open store and the file reopened afterwards.
 */
using System.Diagnostics;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class SaveExportTests
{
    /// <summary>
    /// The one time given to every import and export here, so two in a row fall in the same second
    /// and would want the same file name.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 23, 18, 4, 0, TimeSpan.Zero);

    [Fact]
    public void An_export_reads_back_every_value_exactly_texts_and_wide_numbers_included()
    {
        // Each value could be lost in its own way: a text with quotes, a backslash, an emoji and
        // umlauts, a zero that is not "no number", a number above int's 2,147,483,647, and an
        // empty text that is not "no text".
        var values = new[]
        {
            new ExportedValue("Save", null, "{\"lvl\":9,\"name\":\"Glööp ✨\\u0000\"}"),
            new ExportedValue("FirstPlay", 0, null),
            new ExportedValue("LastRecieveBonusTime", 4_102_444_800, null), // past 2038
            new ExportedValue("empty", null, ""),
        };
        string file = SaveExport.Write(values, At);

        Assert.True(SaveExport.TryRead(file, out var read, out string problem), problem);
        // Reading gives the entries in ordinal key order, not the order above: capitals sort
        // before small letters, so "empty" comes last.
        Assert.Equal(values.OrderBy(v => v.Key, StringComparer.Ordinal), read);
        Assert.Contains("\"exportedAt\": \"2026-12-23T18:04:00Z\"", file, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reason is a fragment looked for inside the problem text, and entries are counted from 1.
    /// An entry needs a key that is not empty and exactly one of a whole number or a text. Numbers
    /// in quotes do not count, neither for the format nor for a value.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not a Gloopfield save export")]
    [InlineData("[1,2]", "not a Gloopfield save export")]
    [InlineData("{\"game\":\"Other\",\"format\":1,\"entries\":[]}", "not a Gloopfield save export")]
    [InlineData("{\"game\":\"Gloopfield\",\"entries\":[]}", "no export format")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":2,\"entries\":[]}", "newer version")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1}", "no entries")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\"}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1,\"text\":\"x\"}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1.5}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"\",\"int\":1}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1},{\"key\":\"a\",\"text\":\"x\"}]}", "appears twice")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":\"1\",\"entries\":[]}", "no export format")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":\"7\"}]}", "entry 1")]
    public void A_file_that_does_not_check_out_is_refused_whole_with_the_reason(string file, string reason)
    {
        Assert.False(SaveExport.TryRead(file, out var read, out string problem));
        // Refusal is all or nothing: where key "a" appears twice, the first entry was good, and
        // still no values are handed out.
        Assert.Empty(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Left open on purpose: each case adds its entries and the closing brace.
    /// </summary>
    private const string Head = "{\"game\":\"Gloopfield\",\"format\":1,";

    [Theory]
    [InlineData(Head + "\"entries\":[]}", "holds no entries")]
    [InlineData(Head + "\"entries\":[{\"key\":\"Save\",\"text\":\"{}\"}],\"entries\":[]}", "names \"entries\" twice")]
    [InlineData("{\"game\":\"Other\",\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\",\"text\":\"{}\"}]}", "names \"game\" twice")]
    [InlineData(Head + "\"entries\":[{\"key\":\"Save\",\"key\":\"Junk\",\"text\":\"{}\"}]}", "entry 1 names \"key\" twice")]
    [InlineData(Head + "\"entries\":[{\"key\":\"Save\",\"text\":\"{}\",\"text\":\"\"}]}", "entry 1 names \"text\" twice")]
    [InlineData(Head + "\"entries\":[{\"key\":\"Save\",\"text\":\"{}\"},{\"key\":\"a\\ud800\",\"int\":1}]}", "entry 2 has a key the save cannot hold")]
    [InlineData(Head + "\"entries\":[{\"key\":\"\\udc00b\",\"int\":1}]}", "entry 1 has a key the save cannot hold")]
    [InlineData(Head + "\"entries\":[{\"key\":\"a\\u0000b\",\"int\":1}]}", "entry 1 has a key the save cannot hold")]
    [InlineData(Head + "\"entries\":[{\"key\":\"Save\",\"text\":\"{\\\"name\\\":\\\"\\ud83d\\\"}\"}]}", "entry 1 holds a text the save cannot keep")]
    [InlineData("{\"\\ud800\":0,\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\",\"text\":\"{}\"}]}", "has a name with a broken character")]
    [InlineData("{\"game\":\"\\ud800\",\"format\":1,\"entries\":[{\"key\":\"Save\",\"text\":\"{}\"}]}", "not a Gloopfield save export")]
    public void An_import_that_would_leave_less_than_its_file_says_is_refused_and_changes_nothing(string file, string reason)
    {
        using var dir = new TempDirectory();
        // The text goes through a file and the whole import, not just TryRead, so that the save
        // can be checked afterwards too.
        File.WriteAllText(dir.File("offered.json"), file);

        AssertRefusedChangingNothing(dir, dir.File("offered.json"), reason);
    }

    /// <summary>How each kind of offered path is made; the pipes need mkfifo, the device a Unix system.</summary>
    public static TheoryData<string, string> NotPlainFiles => new()
    {
        { "a device that never ends", "not a plain file" },
        { "a pipe nobody writes to", "not a plain file" },
        { "a pipe written to without end", "not a plain file" },
        { "a file past the size of any save", "far too large" },
        { "a folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void An_offered_path_that_is_no_plain_file_is_refused_at_once_without_reading_past_the_cap(string kind, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Devices and pipes are made the Linux way here.");
        using var dir = new TempDirectory();
        string offered = dir.File("offered");
        Process? writer = null;
        try
        {
            switch (kind)
            {
                case "a device that never ends":
                    // The device reports a length of 0 yet never stops giving bytes, so a check of
                    // the length alone would let it through.
                    offered = "/dev/zero";
                    break;
                case "a pipe nobody writes to":
                    // Opening a pipe to read blocks until somebody opens it to write, so an import
                    // that simply opened the path would hang here.
                    MakePipe(offered);
                    break;
                case "a pipe written to without end":
                    MakePipe(offered);
                    // With exec the shell becomes yes instead of starting it as a child, so the
                    // Kill below reaches the process that writes. Until a reader opens the pipe,
                    // the shell itself waits in the redirection.
                    writer = Process.Start(new ProcessStartInfo("sh") { ArgumentList = { "-c", $"exec yes > '{offered}'" }, UseShellExecute = false })!;
                    break;
                case "a file past the size of any save":
                    using (var big = File.Create(offered))
                    {
                        // One byte past the cap is the smallest size that must be refused.
                        big.SetLength(SaveExport.MaxFileBytes + 1); // sparse: no disk used
                    }
                    break;
                case "a folder":
                    Directory.CreateDirectory(offered);
                    break;
            }

            AssertRefusedChangingNothing(dir, offered, reason);
        }
        finally
        {
            // The writer does not end by itself, whether it is blocked on the pipe or still
            // writing, so it is killed even when an assertion failed. Waiting for its exit comes
            // before the folder with the pipe is deleted.
            if (writer is not null)
            {
                writer.Kill();
                writer.WaitForExit();
                writer.Dispose();
            }
        }
    }

    /// <summary>
    /// An export that holds none of the records every played game keeps (one made before a new game's
    /// first save, or of settings alone) would be undone at the next start: the store takes a save
    /// without a game beside backups with one for a save that lost it, and restores the backup.
    /// </summary>
    [Fact]
    public void An_import_that_holds_no_game_is_refused_before_anything_changes()
    {
        using var dir = new TempDirectory();
        string save = dir.File("data/save.db");
        string offered = dir.File("offered.json");
        File.WriteAllText(offered, SaveExport.Write([new ExportedValue("FirstPlay", 1, null), new ExportedValue("SoundsSwitch", 0, null)], At));
        // The keys tell the store which records mark a played game; without them it could not tell
        // a save that lost its game from one that never had any.
        using (var store = new SqliteKeyValueStore(save, SavedGameKeys.Always))
        {
            store.SetString("Save", "{\"lvl\":9}");

            var result = SaveTransfer.ImportFrom(store, offered, store.BackupFolder, At);

            Assert.False(result.Succeeded, result.Message);
            Assert.Equal("offered.json was not imported: it holds no saved game (the export of a played game always has its level, slimes and prestige). Nothing was changed.", result.Message);
            // Neither FirstPlay nor SoundsSwitch went in, so the file was turned down before its
            // first value was written.
            Assert.Equal(["Save"], store.Keys);
            // Listing a folder that does not exist throws, so its existence is asked first; no
            // folder also means no copy.
            Assert.False(Directory.Exists(store.BackupFolder) && Directory.EnumerateFiles(store.BackupFolder, "before-import-*").Any());
        }
        using var reopened = new SqliteKeyValueStore(save, SavedGameKeys.Always);
        Assert.Equal("{\"lvl\":9}", reopened.GetString("Save"));
        // A restore at start would leave a notice, so an empty list shows that the save itself was
        // read and not a backup.
        Assert.Empty(reopened.StartNotices);
    }

    [Fact]
    public void Two_imports_in_the_same_second_each_keep_the_save_they_replaced()
    {
        using var dir = new TempDirectory();
        using var store = new SqliteKeyValueStore(dir.File("data/save.db"));
        store.SetString("Save", "{\"lvl\":1}");
        File.WriteAllText(dir.File("second.json"), SaveExport.Write([new ExportedValue("Save", null, "{\"lvl\":2}")], At));
        File.WriteAllText(dir.File("third.json"), SaveExport.Write([new ExportedValue("Save", null, "{\"lvl\":3}")], At));

        // Each import first puts the save it replaces into a before-import file. The first keeps
        // level 1 and the second keeps level 2, so a shared name would lose one of them, while
        // level 3 is the live save.
        var first = SaveTransfer.ImportFrom(store, dir.File("second.json"), store.BackupFolder, At);
        var second = SaveTransfer.ImportFrom(store, dir.File("third.json"), store.BackupFolder, At);

        Assert.True(first.Succeeded && second.Succeeded, first.Message + " / " + second.Message);
        Assert.Equal("{\"lvl\":3}", store.GetString("Save"));
        // The order of files in a folder is not fixed, so the texts are sorted before they are
        // compared. Assert.Single also checks that each copy holds one entry.
        var kept = Directory.GetFiles(store.BackupFolder, "before-import-*.json").Select(f => Assert.Single(ReadExport(f)).Text).Order(StringComparer.Ordinal);
        Assert.Equal(["{\"lvl\":1}", "{\"lvl\":2}"], kept);
    }

    [Fact]
    public void Two_exports_in_the_same_second_each_keep_a_file_of_their_own()
    {
        using var dir = new TempDirectory();
        using var store = new SqliteKeyValueStore(dir.File("data/save.db"));
        // The clock handed in gives the same second each time, so the second export has to find
        // another name or it would overwrite the first.
        var transfer = new HostSaveTransfer(store, dir.File("exports"), () => At);
        store.SetString("Save", "{\"lvl\":1}");
        var first = transfer.Export();
        store.SetString("Save", "{\"lvl\":2}");
        var second = transfer.Export();

        Assert.True(first.Succeeded && second.Succeeded, first.Message + " / " + second.Message);
        Assert.NotEqual(first.Message, second.Message);
        var exported = Directory.GetFiles(dir.File("exports")).Select(f => Assert.Single(ReadExport(f)).Text).Order(StringComparer.Ordinal);
        Assert.Equal(["{\"lvl\":1}", "{\"lvl\":2}"], exported);
    }

    /// <summary>
    /// Offers <paramref name="offered"/> to a played save and checks the import is refused with the
    /// reason, quickly and without reading more than the cap, leaving the save, in memory and on disk,
    /// as it was, and no copy beside the backups.
    /// </summary>
    private static void AssertRefusedChangingNothing(TempDirectory dir, string offered, string reason)
    {
        string save = dir.File("data/save.db");
        using (var store = new SqliteKeyValueStore(save))
        {
            store.SetString("Save", "{\"lvl\":9}");
            store.SetLong("FirstPlay", 1);
            long allocated = 0;
            // The import runs as a task so that a hang fails the test after the wait instead of
            // stopping the run. The allocation counter belongs to the thread that asks, so both
            // readings are taken inside the task, around the import alone.
            var import = Task.Run(() =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var result = SaveTransfer.ImportFrom(store, offered, store.BackupFolder, At);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                return result;
            });
            // A pipe must never hold the game: far longer than a refusal takes, far shorter than a hang.
            Assert.True(import.Wait(TimeSpan.FromSeconds(20)), "The import did not end: it waits on the file.");

            Assert.False(import.Result.Succeeded, import.Result.Message);
            Assert.Contains(reason, import.Result.Message, StringComparison.Ordinal);
            Assert.EndsWith("Nothing was changed.", import.Result.Message, StringComparison.Ordinal);
            // Reading a source without end into memory would pass this bound, so staying under it
            // shows that the import stopped early.
            Assert.InRange(allocated, 0, SaveExport.MaxFileBytes);
            Assert.Equal(["FirstPlay", "Save"], store.Keys.Order(StringComparer.Ordinal));
            Assert.Equal("{\"lvl\":9}", store.GetString("Save"));
            Assert.False(Directory.Exists(store.BackupFolder) && Directory.EnumerateFiles(store.BackupFolder, "before-import-*").Any());
        }
        // The first store is disposed by now, so these values come from the file and not from
        // memory.
        using var reopened = new SqliteKeyValueStore(save);
        Assert.Equal("{\"lvl\":9}", reopened.GetString("Save"));
        Assert.Equal(1, reopened.GetLong("FirstPlay"));
    }

    /// <summary>
    /// Reads an export that must be sound; if it is not, the test fails with the reader's own
    /// reason.
    /// </summary>
    private static List<ExportedValue> ReadExport(string path)
    {
        Assert.True(SaveExport.TryRead(File.ReadAllText(path), out var values, out string problem), problem);
        return values;
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo program. The exit code is checked so that a pipe that was
    /// not made fails here, and not later as a refusal of a missing file.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
