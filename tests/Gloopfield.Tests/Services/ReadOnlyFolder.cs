using System.Diagnostics;

namespace Gloopfield.Tests.Services;

/// <summary>
/// A read-only view of a folder the test filled, as a player meets one (a save copied from a disc, a share
/// mounted read-only). Root ignores file permissions, so as root the view is a read-only bind mount; any
/// other user gets the folder itself with its write permissions taken away.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string source;
    private readonly bool mounted;

    private ReadOnlyFolder(string source, string path, bool mounted)
    {
        this.source = source;
        Path = path;
        this.mounted = mounted;
    }

    /// <summary>Where the folder reads and cannot be written.</summary>
    public string Path { get; }

    /// <summary>Makes <paramref name="source"/> read-only, at a path of its own under <paramref name="scratch"/> when the test runs as root.</summary>
    public static ReadOnlyFolder Of(string source, string scratch)
    {
        if (Environment.UserName != "root")
        {
            if (Run("chmod", "-R", "a-w", source) is { } chmodError)
            {
                Assert.Skip($"The folder could not be made read-only: {chmodError}");
            }

            return new ReadOnlyFolder(source, source, mounted: false);
        }

        var view = System.IO.Path.Combine(scratch, "read-only-view");
        Directory.CreateDirectory(view);
        if (Run("mount", "--bind", source, view) is { } bindError)
        {
            Assert.Skip($"As root a read-only folder needs a read-only bind mount, which this machine refused: {bindError}");
        }

        if (Run("mount", "-o", "remount,bind,ro", view) is { } remountError)
        {
            Run("umount", view);
            Assert.Skip($"The bind mount could not be made read-only: {remountError}");
        }

        return new ReadOnlyFolder(source, view, mounted: true);
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", Path);
            return;
        }

        Run("chmod", "-R", "u+w", source);
    }

    /// <summary>Runs a command to its end; its error output when it failed, else null.</summary>
    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {error.Trim()}";
    }
}

/// <summary>
/// Another process holding the system's lock on a file (flock, the lock the game takes), until disposed:
/// the lock must keep a second copy out across processes, not only within the test's own.
/// </summary>
internal sealed class LockHolder : IDisposable
{
    private readonly Process process;

    private LockHolder(Process process) => this.process = process;

    public static LockHolder On(string path)
    {
        var start = new ProcessStartInfo("flock") { RedirectStandardOutput = true, RedirectStandardInput = true };
        foreach (var argument in new[] { "--nonblock", path, "-c", "echo held; exec cat" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("flock could not be started.");
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result != "held")
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException($"flock did not take the lock on {path}.");
        }

        return new LockHolder(process);
    }

    public void Dispose()
    {
        // cat ends when its input closes, and the lock goes with the process.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
        }

        process.Dispose();
    }
}
