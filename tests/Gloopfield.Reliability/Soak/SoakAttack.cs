using System.Diagnostics;
using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Reliability.Desktop;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Soak;

/// <summary>
/// A long stretch of real play: the real program in a window on a private X screen, played for
/// <c>--minutes</c> (two hours by default) with real mouse and key events on what the window shows
/// (taps on slimes and the field, merges, the menus opened and closed, buys, now and then a prestige,
/// idle stretches), while the resident memory of its process is read every 30 seconds. It fails when
/// the program ends or stops showing frames before the time is up, or when the memory after the first
/// ten minutes grows by more than <see cref="AllowedGrowth"/>.
/// </summary>
public static class SoakAttack
{
    public const string Name = "soak";

    /// <summary>The default length: two hours, as long as a player's evening with the game.</summary>
    public static readonly TimeSpan DefaultLength = TimeSpan.FromHours(2);

    /// <summary>What the start, the first fonts and textures and the JIT take is done by then.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(10);

    /// <summary>The memory after warm-up may move this much (as a share of the reading at warm-up) and still count as flat.</summary>
    public const double AllowedGrowth = 0.05;

    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);

    public static AttackReport Run(AttackOptions options)
    {
        var report = new AttackReport(Name, options.Seed);
        var clock = Stopwatch.StartNew();
        var missing = VirtualScreen.MissingTools();
        if (missing.Count > 0)
        {
            string note = $"needs {string.Join(", ", missing)} (apt-get install xvfb openbox xdotool wmctrl)";
            if (options.RequireDisplay)
            {
                report.Fail(note);
            }
            else
            {
                report.NotRun = true;
            }
            report.Note(note);
            return report;
        }
        string program = ProgramPath.Find(options.ProgramPath);
        string root = Directory.CreateTempSubdirectory("gloopfield-soak-").FullName;
        var samples = new List<MemorySample>();
        try
        {
            using var screen = VirtualScreen.Start();
            var environment = new Dictionary<string, string>
            {
                ["DISPLAY"] = screen.Display,
                ["ALSA_CONFIG_PATH"] = ProgramPath.SilentAlsaConfig(root),
            };
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            using (var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName)))
            {
                // A player who has played before: the tutorial would cover the field for the first minutes.
                store.SetInt(InactiveTime.FirstPlayKey, 0);
            }
            options.Output.WriteLine($"soak: {options.MaxDuration.TotalMinutes:0.#} minutes of play, data in {data}, display {screen.Display}");
            var player = new SoakPlayer(screen, new Random(options.Seed));
            using var game = GameProcess.Start(
                program, environment,
                "--data-dir", data, "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--window", $"{SoakPlayer.WindowWidth}x{SoakPlayer.WindowHeight}",
                // Nothing answers on port 9: the game counts time by the machine's clock and never reaches out.
                "--time-server", "http://127.0.0.1:9", "--trace", string.Join(',', SoakPlayer.Traced));
            if (game.WaitForTrace(t => t.Count > 0, StartPatience) is null)
            {
                report.Fail($"the game did not show its field: {game.Transcript}");
                return report;
            }
            string? window = WaitForWindow(screen);
            if (window is null)
            {
                report.Fail("no window named Gloopfield");
                return report;
            }
            var played = Stopwatch.StartNew();
            options.Output.WriteLine("minute  VmRSS MB  VmHWM MB  actions");
            // The readings keep their own pace on a thread of their own: an idle stretch or a slow gesture never delays one.
            using var stop = new CancellationTokenSource();
            var sampler = new Thread(() =>
            {
                for (var at = TimeSpan.Zero; !stop.IsCancellationRequested; at += SampleEvery)
                {
                    if (at > played.Elapsed && stop.Token.WaitHandle.WaitOne(at - played.Elapsed))
                    {
                        return;
                    }
                    if (MemorySample.Read(game.Id, played.Elapsed) is { } sample)
                    {
                        lock (samples)
                        {
                            samples.Add(sample);
                            options.Output.WriteLine($"{sample.Minute,6:0.0}  {sample.RssMb,8:0.0}  {sample.HwmMb,8:0.0}  {player.Actions,7}");
                        }
                    }
                }
            }) { IsBackground = true, Name = "memory readings" };
            sampler.Start();
            while (played.Elapsed < options.MaxDuration)
            {
                if (game.HasExited)
                {
                    report.Fail($"the game ended after {played.Elapsed.TotalMinutes:0.0} minutes: {game.Transcript}");
                    break;
                }
                try
                {
                    player.Act(game, window, options.MaxDuration - played.Elapsed);
                }
                catch (Exception e) when (e is InvalidOperationException or TimeoutException)
                {
                    // A tool that failed once (xdotool under load) is a lost gesture, not the end of the soak.
                    report.Count("gestures that failed");
                    if (options.Verbose)
                    {
                        options.Output.WriteLine($"soak: a gesture failed: {e.Message}");
                    }
                }
            }
            stop.Cancel();
            sampler.Join();
            if (!game.HasExited)
            {
                if (MemorySample.Read(game.Id, played.Elapsed) is { } last)
                {
                    options.Output.WriteLine($"{last.Minute,6:0.0}  {last.RssMb,8:0.0}  {last.HwmMb,8:0.0}  {player.Actions,7}");
                    samples.Add(last);
                }
                screen.Run("wmctrl", "-c", "Gloopfield");
                if (game.WaitForExit(TimeSpan.FromSeconds(30)) is not 0)
                {
                    report.Fail($"the game did not close cleanly at the end: {game.Transcript}");
                }
            }
            report.Runs = 1;
            report.Count("actions", player.Actions);
            foreach (var (what, count) in player.Counts)
            {
                report.Count(what, count);
            }
            Summarise(report, samples, options);
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
            report.Elapsed = clock.Elapsed;
        }
        foreach (string failure in report.Failures)
        {
            options.Output.WriteLine($"FAIL soak: {failure}");
        }
        return report;
    }

    /// <summary>The table every ten minutes, and the growth after warm-up as a share and as a rate.</summary>
    private static void Summarise(AttackReport report, List<MemorySample> samples, AttackOptions options)
    {
        if (samples.Count < 2)
        {
            report.Fail("too few memory readings to tell anything");
            return;
        }
        options.Output.WriteLine();
        options.Output.WriteLine("| minute | VmRSS MB | VmHWM MB |");
        options.Output.WriteLine("|-------:|---------:|---------:|");
        var last = samples[^1];
        foreach (var sample in samples.Where(s => Math.Abs(s.Minute % 10) < 0.26 || Math.Abs(s.Minute % 10 - 10) < 0.26 || s == last))
        {
            options.Output.WriteLine($"| {sample.Minute,6:0} | {sample.RssMb,8:0.0} | {sample.HwmMb,8:0.0} |");
        }
        var atWarmUp = samples.FirstOrDefault(s => s.Elapsed >= WarmUp);
        if (atWarmUp is null || last.Elapsed - atWarmUp.Elapsed < TimeSpan.FromMinutes(1))
        {
            report.Note($"too short to judge the memory after warm-up: {last.Minute:0.0} minutes, start {samples[0].RssMb:0.0} MB, end {last.RssMb:0.0} MB");
            return;
        }
        var after = samples.Where(s => s.Elapsed >= WarmUp).ToList();
        double growth = (last.RssMb - atWarmUp.RssMb) / atWarmUp.RssMb;
        double highest = (after.Max(s => s.RssMb) - atWarmUp.RssMb) / atWarmUp.RssMb;
        double perHour = (last.RssMb - atWarmUp.RssMb) / (last.Elapsed - atWarmUp.Elapsed).TotalHours;
        string summary = string.Create(CultureInfo.InvariantCulture,
            $"memory: {samples[0].RssMb:0.0} MB at the start, {atWarmUp.RssMb:0.0} MB at {atWarmUp.Minute:0} min, {last.RssMb:0.0} MB at {last.Minute:0} min (peak {last.HwmMb:0.0} MB); after warm-up {growth * 100:+0.0;-0.0} % ({perHour:+0.0;-0.0} MB/hour), highest {highest * 100:+0.0;-0.0} %");
        options.Output.WriteLine();
        options.Output.WriteLine(summary);
        report.Note(summary);
        if (highest > AllowedGrowth)
        {
            report.Fail($"resident memory grew {highest * 100:0.0} % after warm-up, more than {AllowedGrowth * 100:0} %");
        }
    }

    private static string? WaitForWindow(VirtualScreen screen)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartPatience)
        {
            if (screen.FindWindows("Gloopfield", visibleOnly: true).FirstOrDefault() is { } id)
            {
                return id;
            }
            Thread.Sleep(100);
        }
        return null;
    }
}
