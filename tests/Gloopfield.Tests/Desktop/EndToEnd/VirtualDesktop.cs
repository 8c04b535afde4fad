using System.Diagnostics;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// A private X screen (Xvfb on a free display number) with a window manager (openbox), and the
/// command-line tools that act on it as a player would: xdotool for the mouse, wmctrl to close.
/// </summary>
internal sealed class VirtualDesktop : IDisposable
{
    public static readonly string[] Tools = ["Xvfb", "openbox", "xdotool", "wmctrl"];

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ToolPatience = TimeSpan.FromSeconds(15);

    private readonly Process server;
    private Process? windowManager;

    private VirtualDesktop(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of the screen, e.g. ":3".</summary>
    public string Display { get; }

    public static List<string> MissingTools() => Tools.Where(tool => FindOnPath(tool) is null).ToList();

    public static VirtualDesktop Start()
    {
        // -displayfd makes the server choose a free display itself and tell its number on stdout,
        // so parallel runs on one machine never race for the same number.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartPatience) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        var desktop = new VirtualDesktop(server, ":" + number.Result.Trim());
        try
        {
            desktop.StartWindowManager();
        }
        catch
        {
            desktop.Dispose();
            throw;
        }
        return desktop;
    }

    /// <summary>Runs a tool against this screen and returns what it printed; fails the test if it fails.</summary>
    public string Run(string tool, params string[] arguments)
    {
        using var process = Launch(tool, arguments);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ToolPatience))
        {
            Stop(process);
            throw new TimeoutException($"{tool} {string.Join(' ', arguments)} did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed ({process.ExitCode}): {errors.Result}");
        }
        return output.Result;
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            Stop(windowManager);
            windowManager.Dispose();
        }
        Stop(server);
        server.Dispose();
    }

    private void StartWindowManager()
    {
        windowManager = Launch("openbox", "--sm-disable");
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();
        // wmctrl -m succeeds once a window manager has taken the screen.
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            using var probe = Launch("wmctrl", "-m");
            probe.WaitForExit(ToolPatience);
            if (probe.ExitCode == 0)
            {
                return;
            }
            if (deadline.Elapsed > StartPatience)
            {
                throw new TimeoutException("openbox did not take the virtual screen.");
            }
            Thread.Sleep(50);
        }
    }

    private Process Launch(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = Display;
        return Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
    }

    private static string? FindOnPath(string tool)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, tool)))
            {
                return Path.Combine(folder, tool);
            }
        }
        return null;
    }
}
