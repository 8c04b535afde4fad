/*
 * Runs a list of simulations and turns them into files, a milestone table, summary lines and an
 * exit code. Run either plays them in turn through PlayHere or hands them to PlayInProcesses,
 * which starts this program once per run with --progress-lines. Such a child goes through Run and
 * PlayHere as well, but reports on its standard output in "progress" and "done" lines that the
 * parent parses. Milestones travel by file: PlayHere writes them to the run's folder and Run reads
 * them back for the table. The exit code is 1 if a run logged game errors, missed a tap or did not
 * finish.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Gloopfield.Simulate;

/// <summary>Where the runs write and how they report.</summary>
internal sealed record BatchSettings(string Output, bool Plots, bool Quiet, bool ProgressLines, int Jobs);

/// <summary>
/// Plays the runs asked for and prints their milestones side by side. One run, or one job, plays in
/// this process; several at once play each in a process of its own, since the game keeps its state
/// in statics that two games in one process would share.
/// </summary>
internal static class Batch
{
    /// <summary>
    /// These two prefixes are the protocol between child and parent. PlayHere writes them and
    /// PlayInProcesses reads them, so a change to either line has to be made on both sides.
    /// </summary>
    private const string ProgressLine = "progress ";
    private const string DoneLine = "done ";

    public static int Run(IReadOnlyList<SimulationOptions> runs, BatchSettings settings, string[] tokens)
    {
        Directory.CreateDirectory(settings.Output);
        var total = Stopwatch.StartNew();
        var summaries = new List<string>();
        bool failed = false;
        // A child is asked for a single run and so comes this way, which keeps it from starting
        // children of its own.
        if (runs.Count == 1 || settings.Jobs == 1)
        {
            foreach (var options in runs)
            {
                var result = PlayHere(options, settings);
                summaries.Add(Summary(result.Options, result.Elapsed.TotalSeconds, result.Frames, result.GameErrors, result.Misses));
                // A failed run is remembered and the rest are still played.
                failed |= result.GameErrors > 0 || result.Misses > 0;
            }
        }
        else
        {
            failed |= !PlayInProcesses(runs, settings, summaries);
        }
        // A child stops here: its output is read by the parent, which prints the table and
        // summaries for all runs together.
        if (settings.ProgressLines)
        {
            return failed ? 1 : 0;
        }
        // Read back from disk because a child sends only its counts. A run that left no milestone
        // file gets no column.
        var columns = runs
            .Select(o => (o, path: Path.Combine(RunFiles.Folder(settings.Output, o.Strategy.Name, o.Seed), RunFiles.MilestonesFile)))
            .Where(r => File.Exists(r.path))
            .Select(r => new MilestoneColumn($"{r.o.Strategy.Name} {r.o.Seed}", RunFiles.ReadMilestones(r.path)))
            .ToList();
        Console.WriteLine(MilestoneTable.Plain(columns));
        File.WriteAllText(Path.Combine(settings.Output, RunFiles.TableFile), MilestoneTable.Markdown(columns));
        foreach (string line in summaries)
        {
            Console.WriteLine(line);
        }
        // Game time is summed over the runs but measured against wall time, so playing in parallel
        // raises the rate: four runs of 6 hours in 12 seconds make 24 game hours, 2 per second.
        double gameHours = runs.Sum(r => r.Seconds) / 3600;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count} run(s), {gameHours:0.#} game hours in {total.Elapsed.TotalSeconds:0.0} s: {gameHours / total.Elapsed.TotalSeconds:0.0} game hours per second; files in {Path.GetFullPath(settings.Output)}"));
        return failed ? 1 : 0;
    }

    private static SimulationResult PlayHere(SimulationOptions options, BatchSettings settings)
    {
        string label = $"{options.Strategy.Name} {options.Seed}";
        // Stays null when quiet, and the simulation then reports to no one. Progress lines are
        // tested first, so a child reports whatever the quiet setting is.
        Action<double>? progress = null;
        if (settings.ProgressLines)
        {
            progress = done => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ProgressLine}{done:0.0000}"));
        }
        else if (!settings.Quiet)
        {
            var bar = new ProgressBar(label, options.Seconds);
            progress = bar.Report;
        }
        var result = Simulation.Run(options with { Progress = progress });
        RunFiles.Write(result, RunFiles.Folder(settings.Output, options.Strategy.Name, options.Seed), settings.Plots);
        foreach (string error in result.FirstErrors)
        {
            Console.Error.WriteLine($"{label}: the game logged an error: {error}");
        }
        // A tap on what no player could reach makes the run a game nobody plays: it is said, and the run fails.
        foreach (string miss in result.FirstMisses)
        {
            Console.Error.WriteLine($"{label}: the player reached for what it could not: {miss}");
        }
        // Only the first misses are kept with their text, while Misses counts them all: with 7
        // misses and 5 kept, this says 2 more.
        if (result.Misses > result.FirstMisses.Count)
        {
            Console.Error.WriteLine($"{label}: and {result.Misses - result.FirstMisses.Count} more such taps");
        }
        if (settings.ProgressLines)
        {
            // The parent reads these four numbers by position. The line comes after the run's
            // files are written, so a parent that has seen it can count on them.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DoneLine}{result.Elapsed.TotalSeconds:0.###} {result.Frames} {result.GameErrors} {result.Misses}"));
        }
        return result;
    }

    private static bool PlayInProcesses(IReadOnlyList<SimulationOptions> runs, BatchSettings settings, List<string> summaries)
    {
        // One slot per run, holding the share played from 0 to 1. Output callbacks write it while
        // the waiting thread reads it, hence the Volatile calls.
        var done = new double[runs.Count];
        // Keyed by the run's index. An index still absent at the end means that the child never
        // sent its done line.
        var results = new ConcurrentDictionary<int, (double seconds, long frames, int errors, int misses)>();
        var errors = new ConcurrentQueue<string>();
        var bar = settings.Quiet ? null : new ProgressBar($"{runs.Count} runs", runs.Sum(r => r.Seconds));
        // All tasks are created at once and wait here, so that no more than Jobs children run at a
        // time. Jobs must be at least 1 for any to start.
        using var gate = new SemaphoreSlim(settings.Jobs);
        var tasks = runs.Select((options, index) => Task.Run(async () =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                int code = await PlayChild(options, settings, line =>
                {
                    if (line.StartsWith(ProgressLine, StringComparison.Ordinal)
                        && double.TryParse(line.AsSpan(ProgressLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double share))
                    {
                        Volatile.Write(ref done[index], share);
                    }
                    else if (line.StartsWith(DoneLine, StringComparison.Ordinal))
                    {
                        string[] parts = line[DoneLine.Length..].Split(' ');
                        results[index] = (double.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
                    }
                }, line => errors.Enqueue($"{options.Strategy.Name} {options.Seed}: {line}")).ConfigureAwait(false);
                // A child also exits with 1 when it finished with errors or misses, and its
                // summary line shows those. Only an exit without a done line needs a message of
                // its own.
                if (code != 0 && !results.ContainsKey(index))
                {
                    errors.Enqueue($"{options.Strategy.Name} {options.Seed}: the run ended with exit code {code}");
                }
            }
            finally
            {
                // In a finally, so a child that could not be started still gives its place to the
                // next.
                gate.Release();
            }
        })).ToArray();
        var all = Task.WhenAll(tasks);
        // Wait returns false after each 250 ms that passes with work left, so the bar is redrawn
        // about four times a second, from this thread alone. If a task threw, Wait throws too.
        while (!all.Wait(TimeSpan.FromMilliseconds(250)))
        {
            bar?.Report(Share(runs, done));
        }
        bar?.Report(1);
        // Held back until the bar is complete, so that messages do not land in the middle of it.
        foreach (string error in errors)
        {
            Console.Error.WriteLine(error);
        }
        bool ok = true;
        // Goes by index and not by order of finishing, so the summaries stand in the order the
        // runs were asked for.
        for (int i = 0; i < runs.Count; i++)
        {
            if (results.TryGetValue(i, out var r))
            {
                summaries.Add(Summary(runs[i], r.seconds, r.frames, r.errors, r.misses));
                ok &= r.errors == 0 && r.misses == 0;
            }
            else
            {
                summaries.Add($"{runs[i].Strategy.Name} {runs[i].Seed}: did not finish");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>
    /// Weights each run by its length: a 6 hour run half done and a 2 hour run complete make (3 +
    /// 2) / 8, or 0.625.
    /// </summary>
    private static double Share(IReadOnlyList<SimulationOptions> runs, double[] done)
    {
        double all = runs.Sum(r => r.Seconds);
        double played = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            played += Volatile.Read(ref done[i]) * runs[i].Seconds;
        }
        return played / all;
    }

    /// <summary>This program again, for one run, reporting its progress in lines.</summary>
    private static async Task<int> PlayChild(SimulationOptions options, BatchSettings settings, Action<string> onLine, Action<string> onError)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet gloopfield-simulate.dll", the host needs the program's file again.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Batch).Assembly.Location);
        }
        var c = CultureInfo.InvariantCulture;
        // Repeats this run's options for the child. "R" with the invariant culture writes a double
        // so that it reads back as the same value. A new option that changes how a run plays has
        // to be added here, or children will play without it.
        foreach (string arg in new[]
        {
            "--strategy", options.Strategy.Name,
            "--seeds", options.Seed.ToString(c),
            "--span", options.Seconds.ToString("R", c),
            "--sample", options.SampleEvery.ToString("R", c),
            "--look", options.LookEvery.ToString("R", c),
            "--coarse-step", options.CoarseStep.ToString("R", c),
            "--out", settings.Output,
            "--progress-lines",
        })
        {
            start.ArgumentList.Add(arg);
        }
        if (!settings.Plots)
        {
            start.ArgumentList.Add("--no-plots");
        }
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream and is no line.
            if (e.Data is { } line)
            {
                onLine(line);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data))
            {
                onError(e.Data);
            }
        };
        process.Start();
        // Reading starts only after Start, and both streams are drained, since a child blocks once
        // a redirected pipe is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // This also waits for the redirected output to be read to its end, so the done line has
        // been handled before the caller looks at the exit code.
        await process.WaitForExitAsync().ConfigureAwait(false);
        return process.ExitCode;
    }

    /// <summary>
    /// Seconds are held to at least a thousandth so that a very short run does not divide by zero.
    /// For example, 6 game hours and 24000 frames in 12 seconds give 0.5 game hours and 2000 frames
    /// a second. Errors and misses are named only when there are some.
    /// </summary>
    private static string Summary(SimulationOptions options, double seconds, long frames, int errors, int misses) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{options.Strategy.Name} {options.Seed}: {Durations.Short(options.Seconds)} of game time in {seconds:0.0} s, {options.Seconds / 3600 / Math.Max(seconds, 1e-3):0.0} game hours per second, {frames} frames ({frames / Math.Max(seconds, 1e-3):0} a second){(errors > 0 ? $", {errors} game error(s)" : "")}{(misses > 0 ? $", {misses} tap(s) on what no player could reach" : "")}");
}
