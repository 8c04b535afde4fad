using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Gloopfield.Platform;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// Bad save files for the real store: truncated, flipped and zeroed pages, garbage, an empty file, a
/// directory in place of the file, stale journals, odd rows (wide integers, NULLs, blobs, invalid UTF-8,
/// NULs), odd tables, odd versions and held locks. Each run makes a good save of the grown baseline
/// (with extra keys, so it spans pages), spoils it one way, and opens it with the store. A run fails when
/// the store throws or takes long to open, when a value the file still held readably is gone without a
/// word, when a file that fails the integrity check stays in use without a word, when the spoilt file's
/// bytes are gone from the data directory, when a write freezes the caller, or when a value written
/// after the open is not there at the next open though no failure to save was reported.
/// </summary>
public static class FilesAttack
{
    public const string Name = "files";

    /// <summary>A write on the game thread may take this long at most; longer is a freeze the player sees.</summary>
    public static readonly TimeSpan FreezeLimit = TimeSpan.FromMilliseconds(500);

    /// <summary>Opening the save happens before the first frame; longer than this is a start that hangs.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    public static AttackReport Run(AttackOptions options, IReadOnlyCollection<string>? kinds = null)
    {
        var report = new AttackReport(Name, options.Seed);
        var clock = Stopwatch.StartNew();
        var chosen = BadFiles.All.Where(k => kinds is null || kinds.Contains(k.Kind)).ToList();
        if (chosen.Count == 0)
        {
            throw new ArgumentException("No such kinds of bad file.", nameof(kinds));
        }
        var baseline = RecordBaseline.Grow(options.Seed);
        report.Count("kinds", chosen.Count);
        var failuresByKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        string root = Directory.CreateTempSubdirectory("gloopfield-files-").FullName;
        try
        {
            foreach (int n in options.RunNumbers())
            {
                if (clock.Elapsed > options.MaxDuration)
                {
                    report.Note($"stopped after {report.Runs.ToString(CultureInfo.InvariantCulture)} runs: the time allowed is over");
                    break;
                }
                var kind = chosen[n % chosen.Count];
                string directory = Path.Combine(root, n.ToString(CultureInfo.InvariantCulture));
                var random = new Random(RecordsAttack.RunSeed(options.Seed, n));
                bool ended = Bounded.TryRun(() => RunOne(baseline, kind, directory, random), HangLimit, out var result, out var error);
                report.Runs++;
                var failures = !ended ? [$"did not end within {HangLimit.TotalSeconds:0} s"]
                    : error is not null ? [$"the attack itself failed: {error.GetType().Name}: {error.Message}"]
                    : result!.Failures;
                if (ended && error is null)
                {
                    report.Count("moved aside", result!.MovedAside ? 1 : 0);
                    report.Count("reported", result.Reported ? 1 : 0);
                    report.Count("readable values", result.GoodValues);
                    report.Count("values kept", result.Kept);
                }
                foreach (string failure in failures)
                {
                    string line = $"run {n.ToString(CultureInfo.InvariantCulture)} ({kind.Kind}: {result?.Description ?? "?"}): {failure}";
                    report.Fail(line);
                    options.Output.WriteLine("FAIL " + line);
                }
                if (failures.Count > 0)
                {
                    failuresByKind[kind.Kind] = failuresByKind.GetValueOrDefault(kind.Kind) + 1;
                    Keep(options, directory, n);
                }
                if (options.Verbose)
                {
                    options.Output.WriteLine($"run {n.ToString(CultureInfo.InvariantCulture)} ({kind.Kind}: {result?.Description}): {(failures.Count == 0 ? "sound" : "FAILED")}"
                        + (result is null ? "" : $" ({result.GoodValues.ToString(CultureInfo.InvariantCulture)} readable values, {result.Kept.ToString(CultureInfo.InvariantCulture)} kept{(result.MovedAside ? ", moved aside" : "")})"));
                }
                TryDelete(directory);
                if (!ended)
                {
                    report.Note("stopped: a run did not end");
                    break;
                }
            }
        }
        finally
        {
            TryDelete(root);
        }
        if (failuresByKind.Count > 0)
        {
            report.Note("runs failed by kind: " + string.Join(", ", failuresByKind.Select(p => $"{p.Key} {p.Value.ToString(CultureInfo.InvariantCulture)}")));
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    internal sealed record FileRun(string Description, List<string> Failures, bool MovedAside, bool Reported, int GoodValues, int Kept);

    private static FileRun RunOne(RecordBaseline baseline, BadFile kind, string directory, Random random)
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, DataDirectory.SaveFileName);
        var original = WriteGoodSave(baseline, path, random);
        var context = new BadFileContext(path, random);
        string description = kind.Make(context);
        var failures = new List<string>();
        var reader = SaveFileReader.Read(path, Path.Combine(directory, "reader"), original.Keys);
        var good = reader.Rows.Where(r => !context.ChangedKeys.Contains(r.Key) && original.TryGetValue(r.Key, out var v) && Equals(v, r.Value))
            .ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
        string? spoiltHash = File.Exists(path) ? Hash(path) : null;

        bool movedAside = false;
        bool reported = false;
        int salvaged = 0;
        SqliteKeyValueStore? store = null;
        var opening = Stopwatch.StartNew();
        try
        {
            store = new SqliteKeyValueStore(path);
        }
        catch (Exception e)
        {
            failures.Add($"the store threw {e.GetType().Name} at open: {e.Message}");
        }
        if (opening.Elapsed > OpenLimit)
        {
            failures.Add($"opening took {opening.Elapsed.TotalSeconds:0.0} s");
        }
        if (store is not null)
        {
            using (store)
            {
                movedAside = store.RecoveryNote is not null;
                reported = movedAside || Said(store);
                var lost = good.Where(g => !Holds(store, g.Key, g.Value)).Select(g => g.Key).ToList();
                if (lost.Count > 0 && !reported)
                {
                    failures.Add($"{lost.Count.ToString(CultureInfo.InvariantCulture)} value(s) the file still held are gone without a word ({string.Join(", ", lost.Take(4))})");
                }
                else if (lost.Count > 0)
                {
                    // With no backup to restore, what SQLite itself can still read of the file is the player's save.
                    failures.Add($"{lost.Count.ToString(CultureInfo.InvariantCulture)} of {good.Count.ToString(CultureInfo.InvariantCulture)} value(s) the file still held readably were not salvaged ({string.Join(", ", lost.Take(4))})");
                }
                salvaged = good.Count - lost.Count;
                foreach (var (key, text) in context.Expected)
                {
                    string? read = store.GetString(key, fallback: null!);
                    if (read != text)
                    {
                        failures.Add($"\"{key}\" was written as {text.Length.ToString(CultureInfo.InvariantCulture)} characters and reads back as {(read is null ? "nothing" : read.Length.ToString(CultureInfo.InvariantCulture) + " characters")}");
                    }
                }
                if (!movedAside && !reader.IsSound && !reported && File.Exists(path))
                {
                    failures.Add($"a file that fails the integrity check ({Short(reader.Integrity)}) stays in use without a word");
                }

                var writing = Stopwatch.StartNew();
                store.SetString("reliability-probe", "written after the open");
                if (writing.Elapsed > FreezeLimit)
                {
                    failures.Add($"a write took {writing.Elapsed.TotalSeconds:0.0} s on the caller's thread");
                }
                context.Holder?.Dispose();
                context.Holder = null;
                reported |= Said(store) || store.LastError is not null;
            }
            if (!reported && !Reopens(path, "reliability-probe", "written after the open"))
            {
                failures.Add("a value written after the open is not in the file at the next open, and no failure to save was reported");
            }
        }
        context.Holder?.Dispose();

        if (spoiltHash is not null && !FilesUnder(data).Any(f => Hash(f) == spoiltHash) && (movedAside || !File.Exists(path)))
        {
            failures.Add("the spoilt file's bytes are nowhere in the data directory any more");
        }
        return new FileRun(description, failures, movedAside, reported, good.Count, salvaged);
    }

    /// <summary>The baseline's entries, and some more under keys the game does not know, so the file spans several pages.</summary>
    private static Dictionary<string, object?> WriteGoodSave(RecordBaseline baseline, string path, Random random)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        using var store = new SqliteKeyValueStore(path);
        baseline.WriteTo(store);
        foreach (var (key, entry) in baseline.Entries)
        {
            values[key] = entry.Text ?? (object)(long)entry.Int;
        }
        int extra = random.Next(4) == 0 ? 0 : 20 + random.Next(200);
        for (int i = 0; i < extra; i++)
        {
            string key = "other." + i.ToString(CultureInfo.InvariantCulture);
            string text = new('x', 50 + random.Next(300));
            store.SetString(key, text);
            values[key] = text;
        }
        return values;
    }

    /// <summary>Whether the store has told anything through the save's health (once the store reports there).</summary>
    private static bool Said(SqliteKeyValueStore store) =>
        (object)store is ISaveHealth health && (health.SavingOff is not null || health.SavingFailing is not null || health.StartNotices.Count > 0);

    private static bool Holds(SqliteKeyValueStore store, string key, object? value) => value switch
    {
        string text => store.GetString(key, fallback: null!) == text,
        long number => number is >= int.MinValue and <= int.MaxValue && store.HasKey(key) && store.GetString(key, fallback: null!) is null && store.GetInt(key) == number,
        _ => true,
    };

    private static bool Reopens(string path, string key, string value)
    {
        try
        {
            using var store = new SqliteKeyValueStore(path);
            return store.GetString(key, fallback: null!) == value;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
        {
            return false;
        }
    }

    private static IEnumerable<string> FilesUnder(string directory) =>
        Directory.Exists(directory) ? Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories) : [];

    private static string Hash(string file)
    {
        try
        {
            return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string Short(string text) => text.Length <= 100 ? text : text[..100] + "…";

    private static void Keep(AttackOptions options, string directory, int n)
    {
        if (options.KeepDirectory is null || !Directory.Exists(directory))
        {
            return;
        }
        string target = Path.Combine(options.KeepDirectory, "files-" + n.ToString(CultureInfo.InvariantCulture));
        foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(directory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    private static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory))
            {
                Directory.Delete(directory, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
