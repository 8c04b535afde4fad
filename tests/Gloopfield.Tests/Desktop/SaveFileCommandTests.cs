/*
 * Runs the built program with --export and --import against save databases in a temporary folder
 * and judges it by its exit code, its output and what the databases hold afterwards. Each test
 * fills a store directly and closes it, runs the program to its end, then opens the store again to
 * compare.
 */
using Gloopfield.Services;
using Gloopfield.Tests.Desktop.EndToEnd;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop;

/// <summary>The program's --export and --import, run as a player would from a terminal.</summary>
public sealed class SaveFileCommandTests
{
    [Fact]
    public void A_save_exported_on_one_machine_imports_on_another_and_a_bad_file_changes_nothing()
    {
        using var home = new TempDirectory();
        string first = Path.Combine(home.Path, "first");
        string second = Path.Combine(home.Path, "second");
        string file = Path.Combine(home.Path, "carried.json");
        // The store is disposed at the end of this block, before the program opens the same
        // database from its own process.
        using (var store = new SqliteKeyValueStore(Path.Combine(first, "save.db")))
        {
            store.SetString("Save", "{\"lvl\":9,\"gems\":40}");
            // This value is above the largest 32-bit integer, 2,147,483,647, so it comes back
            // intact only if it travels as a long.
            store.SetLong("LastRecieveBonusTime", 4_102_444_800);
        }
        using (var store = new SqliteKeyValueStore(Path.Combine(second, "save.db")))
        {
            store.SetString("Save", "{\"lvl\":2}");
        }

        Assert.Equal(0, Run("--data-dir", first, "--export", file));
        Assert.Equal(0, Run("--data-dir", second, "--import", file));
        // An entry that claims an int but holds text must make the second import exit with 1. The
        // values of the first import must then still be there, with just the one backup that
        // import made.
        File.WriteAllText(file, "{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\",\"int\":\"x\"}]}");
        Assert.Equal(1, Run("--data-dir", second, "--import", file));

        using var imported = new SqliteKeyValueStore(Path.Combine(second, "save.db"));
        Assert.Equal("{\"lvl\":9,\"gems\":40}", imported.GetString("Save"));
        Assert.Equal(4_102_444_800, imported.GetLong("LastRecieveBonusTime"));
        Assert.Single(Directory.GetFiles(imported.BackupFolder, "before-import-*.json"));
    }

    [Fact]
    public void Importing_a_device_that_never_ends_is_refused_at_once_without_filling_memory()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "There is no /dev/zero here.");
        using var home = new TempDirectory();
        string data = Path.Combine(home.Path, "data");
        using (var store = new SqliteKeyValueStore(Path.Combine(data, "save.db")))
        {
            store.SetString("Save", "{\"lvl\":9}");
        }

        // The cap is 64 MB; a program that read past it would meet this limit long before the end of /dev/zero.
        using var game = RunningGame.Start(DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = "", ["DOTNET_GCHeapHardLimit"] = "0x10000000" },
            "--data-dir", data, "--import", "/dev/zero");
        // The time limit turns an endless read into a failure.
        int exit = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.Equal(1, exit);
        Assert.Contains("zero was not imported: it is not a plain file", game.Transcript, StringComparison.Ordinal);
        using var kept = new SqliteKeyValueStore(Path.Combine(data, "save.db"));
        Assert.Equal("{\"lvl\":9}", kept.GetString("Save"));
        // A refused import need not create the backup folder, so its absence passes as well as a
        // folder without import backups.
        Assert.False(Directory.Exists(kept.BackupFolder) && Directory.EnumerateFiles(kept.BackupFolder, "before-import-*").Any());
    }

    private static int Run(params string[] arguments)
    {
        using var game = RunningGame.Start(DesktopWindowTests.ProgramPath(), new Dictionary<string, string> { ["DISPLAY"] = "" }, arguments);
        return game.WaitForExit(TimeSpan.FromSeconds(60));
    }
}
