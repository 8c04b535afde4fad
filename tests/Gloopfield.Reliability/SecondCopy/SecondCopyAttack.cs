using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Gloopfield.Economy;
using Gloopfield.Reliability.Desktop;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.SecondCopy;

/// <summary>
/// A second copy of the real program on a data directory whose lock is held, by this attack or by a
/// first copy playing in a window. The directory holds nothing yet, a save, a damaged save (which a
/// first start would move aside), or a save with a write-ahead log still beside it (which a first start
/// would fold in). The second copy must exit with code 3, say why, and change no file: no byte, no new
/// file, no file gone. Beside those, the lock's edges: a read-only folder whose lock file an earlier run
/// left (the game must play there, with saving off, not take the old file for a second copy), the same
/// folder with a copy really holding it (code 3), and a folder or a FIFO where the lock file belongs
/// (refused with code 4 and the path to remove, never waited on).
/// </summary>
public static class SecondCopyAttack
{
    public const string Name = "second-copy";

    public const int ExitCode = 3;

    public const int RefusedExitCode = 4;

    // Saving off for the whole run: the program says nothing was saved and ends with 1.
    public const int UnsavedExitCode = 1;

    /// <summary>
    /// The title searched for both to find the first copy's window and to notice the second copy's
    /// message.
    /// </summary>
    private const string WindowName = "Gloopfield";

    /// <summary>
    /// Allowed separately for the first copy's first trace line and for the second copy's exit.
    /// </summary>
    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(45);

    /// <summary>
    /// Who holds the lock, whether the second copy has a screen for its message, what the directory holds,
    /// and the lock's own state: "held" by the attack, "read-only" (a stale file in a read-only folder),
    /// "held read-only" (the same, held by the attack through the writable path), "folder" or "fifo".
    /// </summary>
    internal sealed record Variant(string Name, bool FirstCopyHolds, bool WithWindow, string Holds, string Lock = "held")
    {
        public int Expected => Lock switch
        {
            "folder" or "fifo" => RefusedExitCode,
            "read-only" => UnsavedExitCode,
            _ => ExitCode,
        };
    }

    /// <summary>
    /// The names that the filter of Run is matched against; a name that is not here selects
    /// nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> Variants = AllVariants.Select(v => v.Name).ToList();

    private static IReadOnlyList<Variant> AllVariants =>
    [
        new("empty directory", false, false, "nothing"),
        new("a save", false, false, "save"),
        new("a damaged save", false, false, "damaged"),
        new("a save with its log", false, false, "wal"),
        new("a save, with a window", false, true, "save"),
        new("a first copy playing", true, true, "played"),
        new("a stale lock in a read-only folder", false, true, "save", "read-only"),
        new("a held lock in a read-only folder", false, false, "save", "held read-only"),
        new("a folder as the lock", false, false, "save", "folder"),
        new("a FIFO as the lock", false, true, "save", "fifo"),
    ];

    public static AttackReport Run(AttackOptions options, IReadOnlyCollection<string>? variants = null)
    {
        var report = new AttackReport(Name, options.Seed);
        var clock = Stopwatch.StartNew();
        var chosen = AllVariants.Where(v => variants is null || variants.Contains(v.Name)).ToList();
        var missing = VirtualScreen.MissingTools();
        if (missing.Count > 0 && chosen.Any(v => v.WithWindow))
        {
            string note = $"the variants with a window need {string.Join(", ", missing)}";
            if (options.RequireDisplay)
            {
                report.Fail(note);
            }
            report.Note(note + "; they are left out");
            chosen.RemoveAll(v => v.WithWindow);
        }
        if (chosen.Count == 0)
        {
            report.NotRun = true;
            report.Elapsed = clock.Elapsed;
            return report;
        }
        string program = ProgramPath.Find(options.ProgramPath);
        report.Count("variants", chosen.Count);
        string root = Directory.CreateTempSubdirectory("gloopfield-second-").FullName;
        VirtualScreen? screen = null;
        try
        {
            string alsa = ProgramPath.SilentAlsaConfig(root);
            RecordBaseline? baseline = null;
            foreach (int n in options.RunNumbers())
            {
                if (clock.Elapsed > options.MaxDuration)
                {
                    report.Note($"stopped after {report.Runs.ToString(CultureInfo.InvariantCulture)} runs: the time allowed is over");
                    break;
                }
                var variant = chosen[n % chosen.Count];
                if (variant.WithWindow)
                {
                    screen ??= VirtualScreen.Start();
                }
                if (variant.Holds is "save" or "wal")
                {
                    baseline ??= RecordBaseline.Grow(options.Seed);
                }
                string data = Path.Combine(root, n.ToString(CultureInfo.InvariantCulture));
                var failures = RunOne(program, variant, data, alsa, screen, baseline, out bool messageShown);
                report.Runs++;
                report.Count(variant.Expected switch
                {
                    RefusedExitCode => "refusals with code 4",
                    UnsavedExitCode => "starts in a read-only folder",
                    _ => "exits with code 3",
                }, failures.Count == 0 ? 1 : 0);
                report.Count("messages in a window", messageShown ? 1 : 0);
                foreach (string failure in failures)
                {
                    string line = $"run {n.ToString(CultureInfo.InvariantCulture)} ({variant.Name}): {failure}";
                    report.Fail(line);
                    options.Output.WriteLine("FAIL " + line);
                }
                if (options.Verbose)
                {
                    options.Output.WriteLine($"run {n.ToString(CultureInfo.InvariantCulture)} ({variant.Name}): {(failures.Count == 0 ? "exited untouched" : "FAILED")}");
                }
            }
        }
        finally
        {
            screen?.Dispose();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static List<string> RunOne(string program, Variant variant, string data, string alsa, VirtualScreen? screen, RecordBaseline? baseline, out bool messageShown)
    {
        messageShown = false;
        var failures = new List<string>();
        Directory.CreateDirectory(data);
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = variant.WithWindow ? screen!.Display : "",
            ["WAYLAND_DISPLAY"] = "",
            ["ALSA_CONFIG_PATH"] = alsa,
        };
        GameProcess? first = null;
        InstanceLock? held = null;
        ReadOnlyView? readOnly = null;
        string played = data;
        try
        {
            if (variant.FirstCopyHolds)
            {
                // A player who has played before: a first start would open on the tutorial, and no slime
                // comes onto the field until it is put away.
                using (var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName)))
                {
                    store.SetInt(InactiveTime.FirstPlayKey, 0);
                }
                first = GameProcess.Start(program, environment, "--data-dir", data, "--seed", "3", "--window", "450x800", "--trace", "Panel", "--exit-after", "120");
                if (first.WaitForTrace(t => t.Count > 0, ExitPatience) is null)
                {
                    failures.Add($"the first copy did not show its field: {first.Transcript}");
                    return failures;
                }
                // Minimised, the first copy has saved and then writes nothing until its autosave a minute on:
                // whatever changes in the directory now is the second copy's doing.
                string window = screen!.FindWindow(WindowName) ?? throw new InvalidOperationException("The first copy has no window.");
                screen.Run("xdotool", "windowminimize", "--sync", window);
                Thread.Sleep(700);
            }
            else
            {
                Prepare(variant.Holds, data, baseline);
                string lockPath = Path.Combine(data, InstanceLock.FileName);
                switch (variant.Lock)
                {
                    case "folder":
                        Directory.CreateDirectory(lockPath);
                        break;
                    case "fifo":
                        RunTool("mkfifo", lockPath);
                        break;
                    case "read-only":
                    case "held read-only":
                        // The lock file an earlier run left, before the folder became read-only.
                        File.WriteAllBytes(lockPath, []);
                        readOnly = ReadOnlyView.Of(data);
                        played = readOnly.Path;
                        break;
                }
                if (variant.Lock is "held" or "held read-only")
                {
                    held = InstanceLock.TryAcquire(data, out _) ?? throw new InvalidOperationException("The attack could not take the lock itself.");
                }
            }

            var before = Snapshot(data);
            int windowsBefore = variant.WithWindow ? screen!.FindWindows(WindowName).Count : 0;
            using var second = GameProcess.Start(program, environment, "--data-dir", played, "--seed", "5", "--window", "450x800", "--exit-after", "1.5");
            if (variant.WithWindow)
            {
                var waited = Stopwatch.StartNew();
                while (!messageShown && !second.HasExited && waited.Elapsed.TotalSeconds < 20)
                {
                    // The message opens a window of the game's own, under the game's name.
                    messageShown = screen!.FindWindows(WindowName).Count > windowsBefore;
                    Thread.Sleep(50);
                }
            }
            int? exit = second.WaitForExit(ExitPatience);
            if (exit is null)
            {
                failures.Add("the second copy did not end on its own");
                return failures;
            }
            if (exit != variant.Expected)
            {
                failures.Add($"the second copy ended with code {exit.Value.ToString(CultureInfo.InvariantCulture)}, not {variant.Expected.ToString(CultureInfo.InvariantCulture)}: {second.Transcript}");
            }
            string why = variant.Expected switch
            {
                RefusedExitCode => $"{Path.Combine(played, InstanceLock.FileName)} is not a regular file",
                UnsavedExitCode => "Saving is off: the folder",
                _ => "already running",
            };
            if (!second.Errors.Contains(why, StringComparison.Ordinal))
            {
                failures.Add($"the second copy did not say \"{why}\": {second.Transcript}");
            }
            if (variant.Expected == UnsavedExitCode && second.Errors.Contains("already running", StringComparison.Ordinal))
            {
                failures.Add($"a lock file left in a read-only folder was taken for a second copy: {second.Transcript}");
            }
            if (variant.WithWindow && !messageShown)
            {
                failures.Add(variant.Expected == UnsavedExitCode ? "the game opened no window" : "the second copy showed no window with its message");
            }
            var after = Snapshot(data);
            foreach (string change in Changes(before, after))
            {
                failures.Add($"the second copy changed the directory: {change}");
            }
            if (first is not null && first.HasExited)
            {
                failures.Add($"the first copy ended meanwhile: {first.Transcript}");
            }
        }
        finally
        {
            first?.Dispose();
            held?.Dispose();
            readOnly?.Dispose();
        }
        return failures;
    }

    private static void RunTool(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started.");
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error.Trim()}");
        }
    }

    /// <summary>
    /// A read-only view of a folder. Root ignores permissions, so as root it is a read-only bind mount
    /// beside the folder; any other user gets the folder itself with its write permissions taken away.
    /// </summary>
    private sealed class ReadOnlyView : IDisposable
    {
        private readonly string source;
        private readonly bool mounted;

        private ReadOnlyView(string source, string path, bool mounted)
        {
            this.source = source;
            Path = path;
            this.mounted = mounted;
        }

        public string Path { get; }

        public static ReadOnlyView Of(string source)
        {
            if (Environment.UserName != "root")
            {
                RunTool("chmod", "-R", "a-w", source);
                return new ReadOnlyView(source, source, mounted: false);
            }
            string view = source + "-read-only";
            Directory.CreateDirectory(view);
            RunTool("mount", "--bind", source, view);
            try
            {
                RunTool("mount", "-o", "remount,bind,ro", view);
            }
            catch (InvalidOperationException)
            {
                RunTool("umount", view);
                throw;
            }
            return new ReadOnlyView(source, view, mounted: true);
        }

        public void Dispose()
        {
            RunTool(mounted ? "umount" : "chmod", mounted ? [Path] : ["-R", "u+w", source]);
        }
    }

    /// <summary>Fills the directory as the variant says, before the lock is taken.</summary>
    private static void Prepare(string holds, string data, RecordBaseline? baseline)
    {
        string save = Path.Combine(data, DataDirectory.SaveFileName);
        // "nothing" has no case and leaves the directory empty; "played" does not come here,
        // because the first copy fills the directory itself.
        switch (holds)
        {
            case "save":
                {
                    // Disposed at the end of this block, so the store is closed before the lock is
                    // taken and the Snapshot made.
                    using var store = new SqliteKeyValueStore(save);
                    baseline!.WriteTo(store);
                    break;
                }
            case "damaged":
                // The 16 bytes of the SQLite signature and 4000 zeros: 4016 bytes that begin like
                // a database but have no valid header after that.
                File.WriteAllBytes(save, [.. "SQLite format 3\0"u8, .. new byte[4000]]);
                break;
            case "wal":
                {
                    // The files as a killed game leaves them: the last commits still in the log, not yet in the file.
                    string scratch = Path.Combine(data, "..", Path.GetFileName(data) + "-scratch");
                    // Beside the data folder, not in it, so the Snapshot does not see it; it goes
                    // when the root is deleted.
                    Directory.CreateDirectory(scratch);
                    using var store = new SqliteKeyValueStore(Path.Combine(scratch, DataDirectory.SaveFileName));
                    baseline!.WriteTo(store);
                    store.SetString("Save", baseline.Text("Save").Replace("\"lvl\":6", "\"lvl\":7", StringComparison.Ordinal));
                    // Copied while the store is still open, because SQLite folds the log into the
                    // file and removes it when the last connection closes.
                    foreach (string suffix in new[] { "", "-wal" })
                    {
                        File.Copy(Path.Combine(scratch, DataDirectory.SaveFileName + suffix), save + suffix);
                    }
                    break;
                }
        }
    }

    /// <summary>Every file and folder under the directory with a hash of its bytes; the lock file, held open, is the holder's.</summary>
    private static SortedDictionary<string, string> Snapshot(string directory)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string folder in Directory.EnumerateDirectories(directory, "*", SearchOption.AllDirectories))
        {
            // The slash keeps folders and files apart: a file "a" replaced by a folder "a" shows
            // as "a" gone and "a/" new. Empty folders are noticed this way too.
            entries[Path.GetRelativePath(directory, folder) + "/"] = "folder";
        }
        foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == InstanceLock.FileName)
            {
                continue;
            }
            // The widest sharing, since a first copy may still have its save open for writing.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Only the content counts: a file rewritten with the same bytes is no change.
            entries[Path.GetRelativePath(directory, file)] = Convert.ToHexString(SHA256.HashData(stream));
        }
        return entries;
    }

    /// <summary>
    /// One pass over the old names finds what is gone or changed, a second over the new names what
    /// was added. A file renamed from "a" to "b" gives two lines, "a is gone" and "b is new".
    /// </summary>
    private static IEnumerable<string> Changes(SortedDictionary<string, string> before, SortedDictionary<string, string> after)
    {
        foreach (var (name, hash) in before)
        {
            if (!after.TryGetValue(name, out var now))
            {
                yield return $"{name} is gone";
            }
            else if (now != hash)
            {
                yield return $"{name} changed";
            }
        }
        foreach (string name in after.Keys.Where(n => !before.ContainsKey(n)))
        {
            yield return $"{name} is new";
        }
    }
}
