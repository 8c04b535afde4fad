using System.Security.Cryptography;
using Gloopfield.Desktop;
using Gloopfield.Services;
using Gloopfield.Tests.Desktop.EndToEnd;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop;

public sealed class SecondCopyTests
{
    [Fact]
    public void A_second_copy_on_a_save_in_use_says_so_and_exits_without_writing_anything()
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.File("save.db")))
        {
            store.SetString("Save", "{\"lvl\":9}");
        }
        // The test stands in for the copy that is already running: the lock is the system's, across processes.
        using var first = InstanceLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(first);
        var before = Snapshot(dir.Path);

        using var second = RunningGame.Start(DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--data-dir", dir.Path);
        int exit = second.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(3, exit);
        Assert.Contains("already running", second.Transcript, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(dir.Path));
    }

    /// <summary>Every file of the directory with a hash of its bytes; the lock is the first copy's, held open.</summary>
    internal static string Snapshot(string directory) => string.Join("\n",
        Directory.GetFiles(directory, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != InstanceLock.FileName).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}"));
}

/// <summary>
/// A second copy started from a terminal to import or export, on a machine with a screen: it answers in
/// the terminal and ends, as the same command does without a screen. Needs Xvfb and its tools (see
/// <see cref="WindowPlay.RequireTools"/>).
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(DesktopWindowTests))]
public sealed class SecondCopyCommandTests
{
    [Theory]
    [InlineData("--import", "carried.json was not imported")]
    [InlineData("--export", "the save was not exported")]
    public void A_second_copy_asked_to_import_or_export_says_why_not_and_exits_without_a_window(string command, string said)
    {
        WindowPlay.RequireTools();
        using var dir = new TempDirectory();
        string data = dir.File("data");
        string file = dir.File("carried.json");
        using (var store = new SqliteKeyValueStore(Path.Combine(data, "save.db")))
        {
            store.SetString("Save", "{\"lvl\":9}");
        }
        File.WriteAllText(file, SaveExport.Write([new ExportedValue("Save", null, "{\"lvl\":2}")], DateTimeOffset.UnixEpoch));
        string offered = File.ReadAllText(file);
        using var first = InstanceLock.TryAcquire(data, out _);
        Assert.NotNull(first);
        var before = SecondCopyTests.Snapshot(data);
        using var desktop = VirtualDesktop.Start();

        using var second = RunningGame.Start(DesktopWindowTests.ProgramPath(), new Dictionary<string, string> { ["DISPLAY"] = desktop.Display },
            "--data-dir", data, command, file);
        // Nothing to wait for: the answer is one line. A window would hold the command until it timed out here.
        int exit = second.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.Equal(SecondCopy.ExitCode, exit);
        Assert.Contains(said, second.Transcript, StringComparison.Ordinal);
        Assert.Equal(before, SecondCopyTests.Snapshot(data));
        Assert.Equal(offered, File.ReadAllText(file));
    }
}
