using System.Diagnostics;
using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Reliability.Desktop;
using Gloopfield.Reliability.Files;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Kills;

/// <summary>
/// Kills during play. The real program runs in a window on a private X screen and is played with real
/// mouse events (taps, merges, the window minimised and brought back, each minimise a save), then
/// killed with SIGKILL: half the runs just after the game has logged that it is saving, the others at a
/// random moment, and in the long form some at the 60-second autosave. After each kill the file must
/// pass SQLite's full integrity check, every record must read as it stands, and money, taps and level
/// must be at least what the last commit before the kill held; then the next start must be clean: it
/// exits on its own at --exit-after with code 0, says nothing of a damaged save, and leaves a sound
/// file that holds at least what the kill left; every backup beside it must be whole. One save lives
/// through ten kills; a failure starts a fresh one.
/// </summary>
public static class KillsAttack
{
    public const string Name = "kills";

    private const string WindowName = "Gloopfield";

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(45);

    /// <summary>How the kill is timed.</summary>
    internal enum Moment
    {
        /// <summary>Just after the game logged that it saves for a minimised window: the save is under way.</summary>
        DuringSave,

        /// <summary>Anywhere in play.</summary>
        AtRandom,

        /// <summary>Around the autosave, a minute after the first frame with no other save between.</summary>
        AtAutosave,
    }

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
            report.Elapsed = clock.Elapsed;
            return report;
        }
        string program = ProgramPath.Find(options.ProgramPath);
        var recordTypes = RecordBaseline.Grow(options.Seed).RecordTypes;
        string root = Directory.CreateTempSubdirectory("gloopfield-kills-").FullName;
        try
        {
            using var screen = VirtualScreen.Start();
            var environment = new Dictionary<string, string>
            {
                ["DISPLAY"] = screen.Display,
                ["ALSA_CONFIG_PATH"] = ProgramPath.SilentAlsaConfig(root),
            };
            int series = 0;
            string data = Path.Combine(root, "data-0");
            foreach (int n in options.RunNumbers())
            {
                if (clock.Elapsed > options.MaxDuration)
                {
                    report.Note($"stopped after {report.Runs.ToString(CultureInfo.InvariantCulture)} runs: the time allowed is over");
                    break;
                }
                var random = new Random(RecordsAttack.RunSeed(options.Seed, n));
                var moment = n % 20 == 19 ? Moment.AtAutosave : n % 2 == 0 ? Moment.DuringSave : Moment.AtRandom;
                var run = new KillRun(program, environment, screen, data, recordTypes, random, moment, n);
                List<string> failures;
                try
                {
                    failures = run.Play();
                }
                catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
                {
                    // A tool that failed or hung (xdotool, the X server) ends this run, not the attack.
                    failures = [$"the run could not go on: {e.Message}"];
                }
                report.Runs++;
                report.Count("kills timed into a save", run.TimedIntoSave ? 1 : 0);
                report.Count("saves cut off by the kill", run.SaveCutOff ? 1 : 0);
                report.Count("kills at an autosave", moment == Moment.AtAutosave ? 1 : 0);
                report.Count("clean starts", run.CleanStart ? 1 : 0);
                string line = $"run {n.ToString(CultureInfo.InvariantCulture)} ({Describe(moment)}, after {run.PlayedSeconds:0.0} s of play)";
                foreach (string failure in failures)
                {
                    report.Fail($"{line}: {failure}");
                    options.Output.WriteLine($"FAIL {line}: {failure}");
                }
                if (failures.Count > 0)
                {
                    Keep(options, data, n);
                }
                // A failure starts a fresh save; so does every tenth run, whose first save also makes the
                // first backup, and a kill in it lands in the backup too.
                if (failures.Count > 0 || n % 10 == 9)
                {
                    data = Path.Combine(root, "data-" + (++series).ToString(CultureInfo.InvariantCulture));
                }
                if (options.Verbose)
                {
                    options.Output.WriteLine($"{line}: {(failures.Count == 0 ? "clean" : "FAILED")}{(run.TimedIntoSave ? run.SaveCutOff ? ", the save was cut off" : ", the save was through" : "")}");
                }
                else if ((n + 1) % 20 == 0)
                {
                    options.Output.WriteLine($"kills: {(n + 1).ToString(CultureInfo.InvariantCulture)} runs, {report.Failures.Count.ToString(CultureInfo.InvariantCulture)} failures, {clock.Elapsed.TotalSeconds:0} s");
                }
            }
        }
        finally
        {
            TryDelete(root);
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static string Describe(Moment moment) => moment switch
    {
        Moment.DuringSave => "killed in a save",
        Moment.AtAutosave => "killed at the autosave",
        _ => "killed at random",
    };

    /// <summary>One start, play and kill, the checks of the file it left, and the clean start after it.</summary>
    private sealed class KillRun(
        string program, IReadOnlyDictionary<string, string> environment, VirtualScreen screen, string data,
        IReadOnlyDictionary<string, Type> recordTypes, Random random, Moment moment, int number)
    {
        private readonly List<string> failures = new();

        public bool TimedIntoSave { get; private set; }

        public bool SaveCutOff { get; private set; }

        public bool CleanStart { get; private set; }

        public double PlayedSeconds { get; private set; }

        private string SavePath => Path.Combine(data, DataDirectory.SaveFileName);

        private string LogPath => Path.Combine(data, "gloopfield.log");

        public List<string> Play()
        {
            if (!Directory.Exists(data))
            {
                Directory.CreateDirectory(data);
                // A player who has played before: a first start opens on the tutorial, which covers the
                // field, and the taps and merges would reach nothing.
                using var store = new SqliteKeyValueStore(SavePath);
                store.SetInt(InactiveTime.FirstPlayKey, 0);
            }
            long logFrom = LogLength();
            string seed = random.Next(1, 1_000_000).ToString(CultureInfo.InvariantCulture);
            SaveState before;
            using (var game = GameProcess.Start(program, environment, "--data-dir", data, "--seed", seed, "--window", "450x800", "--trace", "Panel", "--exit-after", "150"))
            {
                if (game.WaitForTrace(_ => true, StartPatience) is null)
                {
                    failures.Add($"the game did not show its field: {game.Transcript}");
                    return failures;
                }
                var shown = Stopwatch.StartNew();
                CheckStart(game, "the killed run");
                string? window = WaitForWindow();
                if (window is null)
                {
                    failures.Add("no window named Gloopfield");
                    return failures;
                }
                double playFor = moment == Moment.AtAutosave ? 59.6 : 1.5 + random.NextDouble() * 6;
                PlayUntil(game, window, shown, playFor, allowSaves: moment != Moment.AtAutosave);
                before = KillNow(game, window, shown);
                PlayedSeconds = shown.Elapsed.TotalSeconds;
            }

            var killed = Inspect("after the kill", before);
            if (moment == Moment.DuringSave && killed is not null && TimedIntoSave)
            {
                SaveCutOff = killed.SaveText == before.SaveText;
            }
            StartCleanly(killed ?? before);
            foreach (string line in LogLinesFrom(logFrom))
            {
                if (line.Contains(" error ", StringComparison.Ordinal) || line.Contains(" fatal ", StringComparison.Ordinal)
                    || line.Contains("could not be read", StringComparison.Ordinal) || line.Contains("cannot use", StringComparison.Ordinal))
                {
                    failures.Add($"the log says: {line}");
                }
            }
            CleanStart = failures.Count == 0;
            return failures;
        }

        /// <summary>Taps, merges and (when allowed) minimise-and-restore saves until <paramref name="seconds"/> after the first frame.</summary>
        private void PlayUntil(GameProcess game, string window, Stopwatch shown, double seconds, bool allowSaves)
        {
            while (shown.Elapsed.TotalSeconds < seconds && !game.HasExited)
            {
                var slimes = game.Trace ?? [];
                int roll = random.Next(100);
                if (roll < 15 && allowSaves)
                {
                    screen.Run("xdotool", "windowminimize", "--sync", window);
                    screen.Run("xdotool", "windowactivate", "--sync", window);
                }
                else if (roll < 45 && Pair(slimes) is { } pair)
                {
                    screen.Run("xdotool", Drag(window, pair.From, pair.To));
                }
                else if (slimes.Count > 0)
                {
                    var slime = slimes[random.Next(slimes.Count)];
                    screen.Run("xdotool", ["mousemove", "--window", window, .. Xy(slime), "mousedown", "1", "sleep", "0.12", "mouseup", "1"]);
                }
                Thread.Sleep(random.Next(50, 300));
            }
        }

        /// <summary>Kills the game as its moment says and returns the state committed just before.</summary>
        private SaveState KillNow(GameProcess game, string window, Stopwatch shown)
        {
            switch (moment)
            {
                case Moment.DuringSave:
                    {
                        var before = SaveState.ReadLive(SavePath);
                        long logAt = LogLength();
                        screen.Run("xdotool", "windowminimize", window);
                        // The line is written in the frame whose first step is the save: a kill up to 25 ms after it
                        // lands before the commit (the file still holds the state before) or just after it.
                        var waited = Stopwatch.StartNew();
                        while (!LogLinesFrom(logAt).Any(l => l.Contains("Saving: window minimized", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 3)
                        {
                            Thread.SpinWait(200);
                        }
                        TimedIntoSave = waited.Elapsed.TotalSeconds < 3;
                        SpinFor(TimeSpan.FromMilliseconds(random.NextDouble() * 25));
                        game.Kill();
                        return before;
                    }
                case Moment.AtAutosave:
                    {
                        SpinFor(TimeSpan.FromSeconds(59.9 - shown.Elapsed.TotalSeconds));
                        var before = SaveState.ReadLive(SavePath);
                        SpinFor(TimeSpan.FromSeconds(60.0 + random.NextDouble() * 0.3 - shown.Elapsed.TotalSeconds));
                        game.Kill();
                        return before;
                    }
                default:
                    {
                        var before = SaveState.ReadLive(SavePath);
                        SpinFor(TimeSpan.FromMilliseconds(random.NextDouble() * 300));
                        game.Kill();
                        return before;
                    }
            }
        }

        /// <summary>The file as the kill or the run left it: sound, every record readable, nothing lost since <paramref name="earlier"/>.</summary>
        private SaveState? Inspect(string when, SaveState earlier)
        {
            if (!File.Exists(SavePath))
            {
                if (earlier.Rows.Count > 0)
                {
                    failures.Add($"{when}: the save file is gone");
                }
                return null;
            }
            var file = SaveFileReader.Read(SavePath, Path.Combine(data, "..", "reader-" + number.ToString(CultureInfo.InvariantCulture)), []);
            if (!file.IsSound || file.StoppedBy is not null)
            {
                failures.Add($"{when}: the file is not sound ({file.Integrity}{(file.StoppedBy is null ? "" : "; " + file.StoppedBy)})");
            }
            foreach (var (key, value) in file.Rows)
            {
                if (key.Contains(StoredRecord<object>.UnreadableSuffix, StringComparison.Ordinal))
                {
                    failures.Add($"{when}: a text was kept aside as unreadable under \"{key}\"");
                }
                else if (recordTypes.TryGetValue(key, out var type))
                {
                    if (value is not string text)
                    {
                        failures.Add($"{when}: \"{key}\" holds no text");
                    }
                    else if (RecordReading.Read(key, type, text, out var repaired) is var outcome && outcome != RecordLoad.Loaded)
                    {
                        failures.Add($"{when}: \"{key}\" does not read as it stands ({outcome} {string.Join(", ", repaired)})");
                    }
                }
            }
            var state = new SaveState(file.Rows);
            foreach (string loss in state.LostSince(earlier))
            {
                failures.Add($"{when}: lost since the last save: {loss}");
            }
            if (Directory.EnumerateFiles(data, "*.corrupt-*").Any())
            {
                failures.Add($"{when}: a save file was moved aside as damaged");
            }
            // A backup is taken into a temporary file and renamed once checked: one under its own name is whole.
            string backups = Path.Combine(data, "backups");
            foreach (string backup in Directory.Exists(backups) ? Directory.EnumerateFiles(backups, "*.db") : [])
            {
                var copy = SaveFileReader.Read(backup, Path.Combine(data, "..", "backup-reader-" + number.ToString(CultureInfo.InvariantCulture)), []);
                if (!copy.IsSound || copy.StoppedBy is not null)
                {
                    failures.Add($"{when}: the backup {Path.GetFileName(backup)} is not whole ({copy.Integrity})");
                }
            }
            return state;
        }

        /// <summary>The start after the kill: it must end on its own at --exit-after with code 0 and keep what the kill left.</summary>
        private void StartCleanly(SaveState killed)
        {
            using var game = GameProcess.Start(program, environment, "--data-dir", data, "--seed", "7", "--window", "450x800", "--exit-after", "2.5");
            int? exit = game.WaitForExit(StartPatience);
            if (exit is null)
            {
                failures.Add($"the start after the kill did not end on its own: {game.Transcript}");
                return;
            }
            if (exit != 0 || !game.Output.Contains("Saved to", StringComparison.Ordinal))
            {
                failures.Add($"the start after the kill ended with code {exit.Value.ToString(CultureInfo.InvariantCulture)}: {game.Transcript}");
            }
            CheckStart(game, "the start after the kill");
            Inspect("after the next start", killed);
        }

        private void CheckStart(GameProcess game, string which)
        {
            string said = game.Output + game.Errors;
            foreach (string sign in new[] { "could not be read", "stopped on an unexpected error", "already running", "moved to" })
            {
                if (said.Contains(sign, StringComparison.Ordinal))
                {
                    failures.Add($"{which} was not clean: {game.Transcript}");
                    return;
                }
            }
        }

        private string? WaitForWindow()
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed.TotalSeconds < 10)
            {
                if (screen.FindWindow(WindowName) is { } id)
                {
                    return id;
                }
                Thread.Sleep(50);
            }
            return null;
        }

        private long LogLength() => File.Exists(LogPath) ? new FileInfo(LogPath).Length : 0;

        private List<string> LogLinesFrom(long offset)
        {
            if (!File.Exists(LogPath))
            {
                return [];
            }
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length <= offset)
            {
                return [];
            }
            stream.Seek(offset, SeekOrigin.Begin);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        }

        private static void SpinFor(TimeSpan time)
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < time)
            {
                Thread.SpinWait(100);
            }
        }

        private static (TracedObject From, TracedObject To)? Pair(List<TracedObject> slimes)
        {
            var pair = slimes.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToArray();
            return pair is null ? null : (pair[0], pair[1]);
        }

        private static string[] Xy(TracedObject o) =>
            [o.X.ToString(CultureInfo.InvariantCulture), o.Y.ToString(CultureInfo.InvariantCulture)];

        /// <summary>A press on one slime, ten moves 20 ms apart onto the other, a release: one xdotool run keeps the pace even.</summary>
        private static string[] Drag(string window, TracedObject from, TracedObject to)
        {
            var args = new List<string> { "mousemove", "--window", window };
            args.AddRange(Xy(from));
            args.AddRange(["mousedown", "1", "sleep", "0.12"]);
            for (int i = 1; i <= 10; i++)
            {
                var step = new TracedObject("", from.X + (to.X - from.X) * i / 10, from.Y + (to.Y - from.Y) * i / 10);
                args.AddRange(["mousemove", "--window", window, .. Xy(step), "sleep", "0.02"]);
            }
            args.AddRange(["mouseup", "1"]);
            return args.ToArray();
        }
    }

    private static void Keep(AttackOptions options, string data, int n)
    {
        if (options.KeepDirectory is null || !Directory.Exists(data))
        {
            return;
        }
        string target = Path.Combine(options.KeepDirectory, "kills-" + n.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(target);
        foreach (string file in Directory.EnumerateFiles(data))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
    }

    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
