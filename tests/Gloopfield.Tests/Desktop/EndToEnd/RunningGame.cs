using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>One object of a trace line: its name, its centre in window pixels and the text it shows, if any.</summary>
internal readonly record struct TracedObject(string Name, int X, int Y, string? Text = null);

/// <summary>The desktop program running as its own process, with its trace lines read as they come.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly Lock gate = new();
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Dictionary<string, List<TracedObject>> lastTraces = new(StringComparer.Ordinal);
    private string? firstTraced;

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data, output);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data, errors);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The program's process id, for the signals a test sends it.</summary>
    public int Id => process.Id;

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

    /// <summary>Everything the program said so far, for failure messages.</summary>
    public string Transcript
    {
        get
        {
            lock (gate)
            {
                // Trace lines repeat four times a second; the last few are enough to see the state.
                var lines = output.ToString().Split('\n');
                return string.Join('\n', lines.TakeLast(12)) + "\nstderr:\n" + errors;
            }
        }
    }

    /// <summary>
    /// How much longer than a quiet machine needs a wait may take before it counts as failed. Every wait
    /// ends as soon as its condition holds, so the allowance costs a passing test nothing, and a machine
    /// loaded well past its cores (parallel builds, other test runs) still passes.
    /// </summary>
    public static TimeSpan Patient(TimeSpan quiet) => TimeSpan.FromTicks(Math.Max(quiet.Ticks * 4, TimeSpan.FromSeconds(30).Ticks));

    public static RunningGame Start(string program, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (OperatingSystem.IsLinux())
        {
            // A test runner started as a background job of a shell inherits Ctrl+C's signal ignored, and
            // a program started with a signal ignored never hears it; the game is started as from a
            // terminal, with the stop signals at their defaults, however the tests were started.
            start.ArgumentList.Add("--default-signal=INT,QUIT,TERM,HUP");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(program);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Waits until the latest trace of the first traced object satisfies the condition and returns it.</summary>
    public List<TracedObject> WaitForTrace(Func<List<TracedObject>, bool> condition, TimeSpan timeout, string what) =>
        WaitForTrace(null, condition, timeout, what);

    /// <summary>Waits until the latest trace of the named object (the first traced when null) satisfies the condition and returns it.</summary>
    public List<TracedObject> WaitForTrace(string? objectName, Func<List<TracedObject>, bool> condition, TimeSpan timeout, string what)
    {
        timeout = Patient(timeout);
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            List<TracedObject> trace;
            lock (gate)
            {
                string? name = objectName ?? firstTraced;
                trace = name is not null && lastTraces.TryGetValue(name, out var found) ? found : [];
            }
            if (condition(trace))
            {
                return trace;
            }
            if (process.HasExited || deadline.Elapsed > timeout)
            {
                Assert.Fail($"Waited {deadline.Elapsed.TotalSeconds:0} s for {what}; the game said:\n{Transcript}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>The latest trace of one traced object, empty before its first.</summary>
    public List<TracedObject> LastTrace(string objectName)
    {
        lock (gate)
        {
            return lastTraces.GetValueOrDefault(objectName, []);
        }
    }

    /// <summary>Waits until the program has printed a line containing <paramref name="text"/>.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        timeout = Patient(timeout);
        var deadline = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || deadline.Elapsed > timeout)
            {
                Assert.Fail($"Waited {deadline.Elapsed.TotalSeconds:0} s for \"{text}\"; the game said:\n{Transcript}");
            }
            Thread.Sleep(50);
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        timeout = Patient(timeout);
        if (!process.WaitForExit(timeout))
        {
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds:0} s; it said:\n{Transcript}");
        }
        process.WaitForExit(); // lets the last output lines arrive
        return process.ExitCode;
    }

    public void Dispose()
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
            into.Append(line).Append('\n');
            if (Parse(line, out string name) is { } trace)
            {
                firstTraced ??= name;
                lastTraces[name] = trace;
            }
        }
    }

    /// <summary>Reads "trace NAME: A@x,y; B@x,y=\"text\""; null for any other line.</summary>
    private static List<TracedObject>? Parse(string line, out string name)
    {
        name = "";
        if (!line.StartsWith("trace ", StringComparison.Ordinal))
        {
            return null;
        }
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return null;
        }
        name = line["trace ".Length..colon];
        var objects = new List<TracedObject>();
        foreach (string item in line[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string place = item;
            string? text = null;
            int quote = item.IndexOf("=\"", StringComparison.Ordinal);
            if (quote > 0 && item.EndsWith('"'))
            {
                text = item[(quote + 2)..^1];
                place = item[..quote];
            }
            int at = place.LastIndexOf('@');
            var xy = place[(at + 1)..].Split(',');
            if (at <= 0 || xy.Length != 2)
            {
                continue;
            }
            objects.Add(new TracedObject(place[..at], int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture), text));
        }
        return objects;
    }
}
