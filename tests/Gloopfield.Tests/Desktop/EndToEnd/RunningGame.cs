using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>One object of a trace line: its name and its centre in window pixels.</summary>
internal readonly record struct TracedObject(string Name, int X, int Y);

/// <summary>The desktop program running as its own process, with its trace lines read as they come.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly Lock gate = new();
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Dictionary<string, List<TracedObject>> tracesByObject = new(StringComparer.Ordinal);
    private List<TracedObject> lastTrace = [];

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data, output);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data, errors);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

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

    /// <summary>gloopfield.dll as built for the same configuration as these tests.</summary>
    public static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }
        Assert.True(root is not null, $"No Gloopfield.slnx above {AppContext.BaseDirectory}.");
        string program = Path.Combine(root.FullName, "src", "desktop", "bin", configuration, framework, "gloopfield.dll");
        Assert.True(File.Exists(program), $"{program} is missing; the test project builds it through its project reference.");
        return program;
    }

    public static RunningGame Start(string program, IReadOnlyDictionary<string, string> environment, params string[] arguments)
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
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Waits until the latest trace satisfies the condition and returns it.</summary>
    public List<TracedObject> WaitForTrace(Func<List<TracedObject>, bool> condition, TimeSpan timeout, string what) =>
        WaitForTrace(null, condition, timeout, what);

    /// <summary>Waits until the latest trace of one traced object (of any, when null) satisfies the condition and returns it.</summary>
    public List<TracedObject> WaitForTrace(string? objectName, Func<List<TracedObject>, bool> condition, TimeSpan timeout, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            List<TracedObject> trace;
            lock (gate)
            {
                trace = objectName is null ? lastTrace : tracesByObject.GetValueOrDefault(objectName, []);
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

    public int WaitForExit(TimeSpan timeout)
    {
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
            if (Parse(line) is { } trace)
            {
                lastTrace = trace.Objects;
                tracesByObject[trace.Name] = trace.Objects;
            }
        }
    }

    /// <summary>Reads "trace NAME: A@x,y; B@x,y"; null for any other line.</summary>
    private static (string Name, List<TracedObject> Objects)? Parse(string line)
    {
        if (!line.StartsWith("trace ", StringComparison.Ordinal))
        {
            return null;
        }
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        string name = line["trace ".Length..colon];
        var objects = new List<TracedObject>();
        foreach (string item in line[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = item.LastIndexOf('@');
            var xy = item[(at + 1)..].Split(',');
            if (at <= 0 || xy.Length != 2)
            {
                continue;
            }
            objects.Add(new TracedObject(item[..at], int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture)));
        }
        return (name, objects);
    }
}
