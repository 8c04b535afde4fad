using System.Security.Cryptography;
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
    private static string Snapshot(string directory) => string.Join("\n",
        Directory.GetFiles(directory, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != InstanceLock.FileName).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}"));
}
