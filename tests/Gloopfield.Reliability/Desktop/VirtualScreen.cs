using System.Diagnostics;

namespace Gloopfield.Reliability.Desktop;

/// <summary>
/// A private X screen (Xvfb on a display number it picks itself) with a window manager (openbox), and
/// the tools that act on it as a player would: xdotool for the mouse and the window, wmctrl to close.
/// Everything it starts it stops again.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public static readonly string[] Tools = ["Xvfb", "openbox", "xdotool", "wmctrl"];

    // Generous bounds, not expected times: every wait ends as soon as what it waits for is there, and on a
    // machine loaded past its cores the X server and the window manager can take many seconds to come up.
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ToolPatience = TimeSpan.FromSeconds(60);

    private readonly Process server;
    private Process? windowManager;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of the screen, e.g. ":3".</summary>
    public string Display { get; }

    public static List<string> MissingTools() => Tools.Where(tool => FindOnPath(tool) is null).ToList();

    /// <summary>
    /// A screen with its window manager on it. A server that comes up but cannot be reached, or a window
    /// manager that gives up on it (both seen on a machine loaded far past its cores, where another
    /// test's server was going away at the same moment), is started again, a few times, before giving up.
    /// </summary>
    public static VirtualScreen Start()
    {
        const int Attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            var screen = StartServer();
            try
            {
                screen.StartWindowManager();
                return screen;
            }
            catch (TimeoutException) when (attempt < Attempts)
            {
                screen.Dispose();
            }
            catch
            {
                screen.Dispose();
                throw;
            }
        }
    }

    private static VirtualScreen StartServer()
    {
        // -displayfd makes the server take a free display and say its number, so parallel runs never race for one.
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
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    /// <summary>Runs a tool against this screen and returns what it printed; throws when it fails.</summary>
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

    /// <summary>The id of the first window whose name matches, or null when there is none yet.</summary>
    public string? FindWindow(string name) => FindWindows(name).FirstOrDefault();

    /// <summary>The ids of the windows whose names match, only those mapped on the screen if asked (xdotool finds none: an empty list).</summary>
    public List<string> FindWindows(string name, bool visibleOnly = false)
    {
        using var process = visibleOnly ? Launch("xdotool", "search", "--onlyvisible", "--name", name) : Launch("xdotool", "search", "--name", name);
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(ToolPatience);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            Stop(windowManager);
            windowManager.Dispose();
        }
        // Asked to end, the server takes its lock file and socket with it; a killed one leaves them for
        // the next server on that display number to trip over.
        AskToEnd(server);
        Stop(server);
        server.Dispose();
    }

    private void StartWindowManager()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // A window manager that could not open the screen ends at once; it is started again while there is time.
            if (windowManager is null || windowManager.HasExited)
            {
                windowManager?.Dispose();
                windowManager = Launch("openbox", "--sm-disable");
                windowManager.BeginOutputReadLine();
                windowManager.BeginErrorReadLine();
            }
            // wmctrl -m succeeds once a window manager has taken the screen.
            using var probe = Launch("wmctrl", "-m");
            probe.WaitForExit(ToolPatience);
            if (probe.HasExited && probe.ExitCode == 0)
            {
                return;
            }
            if (waited.Elapsed > StartPatience)
            {
                throw new TimeoutException("openbox did not take the virtual screen.");
            }
            Thread.Sleep(100);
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

    private static void AskToEnd(Process process)
    {
        try
        {
            if (process.HasExited)
            {
                return;
            }
            using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false });
            kill?.WaitForExit(5000);
            process.WaitForExit(5000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended meanwhile, or there is no kill command: the plain kill below does it.
        }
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
