using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gloopfield.Reliability.Desktop;

/// <summary>One object of a trace line: its name and its centre in window pixels.</summary>
public readonly record struct TracedObject(string Name, int X, int Y);

/// <summary>
/// The desktop program as a process of its own (<c>dotnet gloopfield.dll …</c>), its output read as it
/// comes: the trace lines of <c>--trace</c> give where the slimes are. <see cref="Kill"/> is SIGKILL:
/// on Unix, Process.Kill sends it, so the program gets no chance to save or close anything.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Lock gate = new();
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Dictionary<string, List<TracedObject>> traces = new(StringComparer.Ordinal);
    private List<TracedObject> lastTrace = [];
    private bool sawTrace;

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data, output);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data, errors);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (gate)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (gate)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>What the program said, without the trace lines, for a failure message.</summary>
    public string Transcript
    {
        get
        {
            lock (gate)
            {
                var said = output.ToString().Split('\n').Where(l => !l.StartsWith("trace ", StringComparison.Ordinal));
                return string.Join(" | ", said.Where(l => l.Length > 0)) + (errors.Length > 0 ? " | stderr: " + errors.ToString().Replace('\n', ' ') : "");
            }
        }
    }

    public static GameProcess Start(string program, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>The latest trace, or null when none has come yet.</summary>
    public List<TracedObject>? Trace
    {
        get
        {
            lock (gate)
            {
                return sawTrace ? lastTrace : null;
            }
        }
    }

    /// <summary>The latest trace of one of the objects named to --trace, or null when none has come for it yet.</summary>
    public List<TracedObject>? TraceOf(string objectName)
    {
        lock (gate)
        {
            return traces.GetValueOrDefault(objectName);
        }
    }

    /// <summary>Waits until a trace satisfies the condition; null when the time runs out or the program ends first.</summary>
    public List<TracedObject>? WaitForTrace(Func<List<TracedObject>, bool> condition, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout && !process.HasExited)
        {
            if (Trace is { } trace && condition(trace))
            {
                return trace;
            }
            Thread.Sleep(20);
        }
        return null;
    }

    /// <summary>The exit code, or null when the program is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return null;
        }
        process.WaitForExit(); // lets the last output lines arrive
        return process.ExitCode;
    }

    /// <summary>SIGKILL, and the wait until the process is gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }
        process.Dispose();
    }

    private void OnLine(string? line, StringBuilder into)
    {
        if (line is null)
        {
            return;
        }
        lock (gate)
        {
            if (Parse(line) is { } trace)
            {
                lastTrace = trace;
                sawTrace = true;
                if (line.IndexOf(':', StringComparison.Ordinal) is var colon and > 6)
                {
                    traces[line[6..colon]] = trace;
                }
                return;
            }
            into.Append(line).Append('\n');
        }
    }

    /// <summary>Reads "trace NAME: A@x,y; B@x,y"; null for any other line.</summary>
    private static List<TracedObject>? Parse(string line)
    {
        if (!line.StartsWith("trace ", StringComparison.Ordinal))
        {
            return null;
        }
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        var objects = new List<TracedObject>();
        foreach (string item in line[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = item.LastIndexOf('@');
            var xy = item[(at + 1)..].Split(',');
            if (at <= 0 || xy.Length != 2
                || !int.TryParse(xy[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(xy[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y))
            {
                continue;
            }
            objects.Add(new TracedObject(item[..at], x, y));
        }
        return objects;
    }
}
