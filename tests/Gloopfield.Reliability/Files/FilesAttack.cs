using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Gloopfield.Platform;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// Bad save files for the real store: truncated, flipped and zeroed pages, garbage, an empty or one-byte
/// file, a directory or a FIFO in place of the file, stale journals, the WAL of another save, backups
/// stamped in the future, odd rows (wide integers, NULLs, blobs, invalid UTF-8, NULs), odd tables, odd
/// versions and held locks. Each run makes a good save of the grown baseline
/// (with extra keys, so it spans pages), with a backup of it, an older backup or none, spoils it one
/// way, and opens it with the store. A run fails when the store throws or takes long to open; when a
/// value the file still held readably is gone, without a word or (with no backup taken) because it was
/// not salvaged; when the store says it took a backup but holds none of the sound backups whole; when a
/// file that fails the integrity check stays in use without a word; when values are gone and the spoilt
/// file's bytes with them; when a write freezes the caller; or when a value written after the open is
/// not there at the next open though no failure to save was reported; and, for the kinds that ask it,
/// when a file that holds no game is kept beside a backup, a FIFO is not moved aside, another save's WAL
/// is replayed, or a future-stamped backup wins a restore or gets the new backup pruned. One kind of run offers a bad
/// export for import instead (see <see cref="ImportAttack"/>).
/// </summary>
public static class FilesAttack
{
    public const string Name = "files";

    /// <summary>The kind of run that offers a bad export for import instead of spoiling the save (see <see cref="ImportAttack"/>).</summary>
    public const string ImportKind = "bad export offered for import";

    /// <summary>A write on the game thread may take this long at most; longer is a freeze the player sees.</summary>
    public static readonly TimeSpan FreezeLimit = TimeSpan.FromMilliseconds(500);

    /// <summary>Opening the save happens before the first frame; longer than this is a start that hangs.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    public static AttackReport Run(AttackOptions options, IReadOnlyCollection<string>? kinds = null)
    {
        var report = new AttackReport(Name, options.Seed);
        var clock = Stopwatch.StartNew();
        var chosen = BadFiles.All.Select(k => k.Kind).Append(ImportKind).Where(k => kinds is null || kinds.Contains(k)).ToList();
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
                Func<FileRun> attack = kind == ImportKind
                    ? () => ImportAttack.Run(baseline, directory, random)
                    : () => RunOne(baseline, BadFiles.All.First(k => k.Kind == kind), directory, random);
                bool ended = Bounded.TryRun(attack, HangLimit, out var result, out var error);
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
                    report.Count("restored from a backup", result.FromBackup ? 1 : 0);
                    report.Count("imports taken", result.ImportTaken == true ? 1 : 0);
                    report.Count("imports refused", result.ImportTaken == false ? 1 : 0);
                }
                foreach (string failure in failures)
                {
                    string line = $"run {n.ToString(CultureInfo.InvariantCulture)} ({kind}: {result?.Description ?? "?"}): {failure}";
                    report.Fail(line);
                    options.Output.WriteLine("FAIL " + line);
                }
                if (failures.Count > 0)
                {
                    failuresByKind[kind] = failuresByKind.GetValueOrDefault(kind) + 1;
                    Keep(options, directory, n);
                }
                if (options.Verbose)
                {
                    options.Output.WriteLine($"run {n.ToString(CultureInfo.InvariantCulture)} ({kind}: {result?.Description}): {(failures.Count == 0 ? "sound" : "FAILED")}"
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

    internal sealed record FileRun(string Description, List<string> Failures, bool MovedAside, bool Reported, int GoodValues, int Kept, bool FromBackup, bool? ImportTaken = null);

    private static FileRun RunOne(RecordBaseline baseline, BadFile kind, string directory, Random random)
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, DataDirectory.SaveFileName);
        var (original, backupState) = WriteGoodSave(baseline, path, random);
        var context = new BadFileContext(path, random);
        string description = kind.Make(context) + backupState;
        var failures = new List<string>();
        // A FIFO is not read by the attack either: it would wait for a writer for ever.
        var reader = SaveFileReader.Read(context.NotAFile ? path + ".not-read" : path, Path.Combine(directory, "reader"), original.Keys);
        var good = reader.Rows.Where(r => !context.ChangedKeys.Contains(r.Key) && original.TryGetValue(r.Key, out var v) && Equals(v, r.Value))
            .ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
        var backups = SoundBackups(Path.Combine(data, "backups"), Path.Combine(directory, "backup-reader"));
        string? spoiltHash = File.Exists(path) && !context.NotAFile ? Hash(path) : null;

        bool movedAside = false;
        bool reported = false;
        bool fromBackup = false;
        int kept = 0;
        SqliteKeyValueStore? store = null;
        var opening = Stopwatch.StartNew();
        try
        {
            store = new SqliteKeyValueStore(path, SavedGameKeys.Always);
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
                string note = store.RecoveryNote ?? "";
                movedAside = note.Contains("moved to", StringComparison.Ordinal);
                fromBackup = note.Contains("backup", StringComparison.Ordinal) && !note.Contains("No backup could be used", StringComparison.Ordinal);
                reported = store.RecoveryNote is not null || Said(store);
                var lost = good.Where(g => !Holds(store, g.Key, g.Value)).Select(g => g.Key).ToList();
                kept = good.Count - lost.Count;
                if (fromBackup)
                {
                    // A backup restored is the save as it was then: the store must hold all of one of them.
                    if (!backups.Any(b => b.All(row => Holds(store, row.Key, row.Value))))
                    {
                        failures.Add($"the store says it took a backup, but holds none of the {backups.Count.ToString(CultureInfo.InvariantCulture)} sound backup(s) whole");
                    }
                }
                else if (lost.Count > 0 && !reported)
                {
                    failures.Add($"{lost.Count.ToString(CultureInfo.InvariantCulture)} value(s) the file still held are gone without a word ({string.Join(", ", lost.Take(4))})");
                }
                else if (lost.Count > 0)
                {
                    // With no backup to take, what SQLite itself can still read of the file is the player's save.
                    failures.Add($"{lost.Count.ToString(CultureInfo.InvariantCulture)} of {good.Count.ToString(CultureInfo.InvariantCulture)} value(s) the file still held readably were not salvaged ({string.Join(", ", lost.Take(4))})");
                }
                if (!fromBackup)
                {
                    foreach (var (key, value) in context.Expected)
                    {
                        if (!Holds(store, key, value))
                        {
                            failures.Add($"\"{key}\" was written as {Describe(value)} and reads back as {Describe(Read(store, key))}");
                        }
                    }
                }
                if (context.HoldsNoGame && backups.Count > 0 && !fromBackup)
                {
                    failures.Add("a save that holds no game was taken for a new one beside a sound backup");
                }
                if (context.NotAFile && !movedAside)
                {
                    failures.Add("a FIFO in the save's place was not moved aside");
                }
                if (context.WhileOpen?.Invoke(store) is { } failed)
                {
                    failures.Add(failed);
                }
                if (!movedAside && !reader.IsSound && !reported && File.Exists(path))
                {
                    failures.Add($"a file that fails the integrity check ({Short(reader.Integrity)}) stays in use without a word");
                }
                if (lost.Count > 0 && spoiltHash is not null && !FilesUnder(data).Any(f => Hash(f) == spoiltHash))
                {
                    failures.Add("values of the spoilt file are not in the store, and its bytes are nowhere in the data directory any more");
                }

                var writing = Stopwatch.StartNew();
                store.SetString("reliability-probe", "written after the open");
                if (writing.Elapsed > FreezeLimit)
                {
                    failures.Add($"a write took {writing.Elapsed.TotalSeconds:0.0} s on the caller's thread");
                }
                context.Holder?.Dispose();
                context.Holder = null;
                reported |= Said(store);
                store.Flush();
                reported |= store.LastError is not null;
            }
            if (!reported && !Reopens(path, "reliability-probe", "written after the open"))
            {
                failures.Add("a value written after the open is not in the file at the next open, and no failure to save was reported");
            }
            if (context.AfterClose?.Invoke() is { } failedAfter)
            {
                failures.Add(failedAfter);
            }
        }
        context.Holder?.Dispose();
        return new FileRun(description, failures, movedAside, reported, good.Count, kept, fromBackup);
    }

    /// <summary>
    /// The baseline's entries, and some more under keys the game does not know, so the file spans several
    /// pages. All go in as one batch, so the backup the first write makes holds them all; then, in some
    /// runs, the backup is removed, or more is written after it, so the file is newer than its backup.
    /// </summary>
    private static (Dictionary<string, object?> Values, string BackupState) WriteGoodSave(RecordBaseline baseline, string path, Random random)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        using (var store = new SqliteKeyValueStore(path, SavedGameKeys.Always))
        {
            store.BeginBatch();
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
            store.CommitBatch();
        }
        switch (random.Next(3))
        {
            case 0:
                TryDelete(Path.Combine(Path.GetDirectoryName(path)!, "backups"));
                return (values, "; no backup");
            case 1:
                {
                    using var store = new SqliteKeyValueStore(path, SavedGameKeys.Always);
                    for (int i = 0; i < 5; i++)
                    {
                        string key = "later." + i.ToString(CultureInfo.InvariantCulture);
                        store.SetString(key, "written after the backup");
                        values[key] = "written after the backup";
                    }
                    return (values, "; a backup older than the file");
                }
            default:
                return (values, "; a backup of the file");
        }
    }

    /// <summary>The rows of every backup in <paramref name="folder"/> that passes the integrity check.</summary>
    private static List<IReadOnlyDictionary<string, object?>> SoundBackups(string folder, string scratch)
    {
        var sound = new List<IReadOnlyDictionary<string, object?>>();
        foreach (string backup in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.db") : [])
        {
            var read = SaveFileReader.Read(backup, scratch, []);
            if (read.IsSound && read.StoppedBy is null)
            {
                sound.Add(read.Rows);
            }
        }
        return sound;
    }

    private static object? Read(SqliteKeyValueStore store, string key) =>
        !store.HasKey(key) ? null : store.GetString(key, fallback: null!) ?? (object)store.GetLong(key);

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string text => $"{text.Length.ToString(CultureInfo.InvariantCulture)} characters",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    /// <summary>Whether the store has told anything through the save's health (once the store reports there).</summary>
    private static bool Said(SqliteKeyValueStore store) =>
        (object)store is ISaveHealth health && (health.SavingOff is not null || health.SavingFailing is not null || health.StartNotices.Count > 0);

    private static bool Holds(SqliteKeyValueStore store, string key, object? value) => value switch
    {
        string text => store.GetString(key, fallback: null!) == text,
        long number => store.HasKey(key) && store.GetString(key, fallback: null!) is null && store.GetLong(key) == number,
        _ => true,
    };

    private static bool Reopens(string path, string key, string value)
    {
        try
        {
            using var store = new SqliteKeyValueStore(path, SavedGameKeys.Always);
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
            // A FIFO kept aside reads as nothing, never as a wait: it is kept as an empty file.
            if (new FileInfo(file).Length == 0)
            {
                File.WriteAllBytes(to, []);
                continue;
            }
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
