using System.Diagnostics;
using Gloopfield.Services;
using Gloopfield.Tests.Desktop.EndToEnd;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop;

/// <summary>Something that is not a file where the lock belongs: the real program says what to remove and ends, and never waits on it.</summary>
public sealed class LockInTheWayTests
{
    [Theory]
    [InlineData("a folder")]
    [InlineData("a FIFO")]
    public void The_game_refuses_to_start_says_what_to_remove_and_writes_nothing(string thing)
    {
        using var dir = new TempDirectory();
        var lockPath = dir.File(InstanceLock.FileName);
        if (thing == "a folder")
        {
            Directory.CreateDirectory(lockPath);
        }
        else
        {
            using var mkfifo = Process.Start("mkfifo", [lockPath]);
            mkfifo.WaitForExit();
        }

        using var game = RunningGame.Start(DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--data-dir", dir.Path);
        // A copy that opened the FIFO to read would wait here for ever; the bound fails it instead.
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(4, exit);
        Assert.Contains($"{lockPath} is not a regular file", game.Transcript, StringComparison.Ordinal);
        Assert.Contains("remove it", game.Transcript, StringComparison.Ordinal);
        Assert.Equal([lockPath], Directory.GetFileSystemEntries(dir.Path));
    }
}
