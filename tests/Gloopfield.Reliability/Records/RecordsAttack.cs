using System.Diagnostics;
using System.Globalization;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Reliability.Records;

/// <summary>
/// Mutated records for every key. Each run stores a grown save with one record damaged, starts the game
/// headless on it with component failures rethrown, lets each record owner load and write at once
/// (that first write is what it loaded), plays a while with every menu opened and buys what it can
/// afford, pauses, restarts and plays again. A run fails on an exception, on a level bought for nothing, on a good field that did not load, on a text that did not load
/// as it stands and has no copy under "&lt;key&gt;.unreadable", and on a record the game wrote that its
/// own range rules would have to repair at the next start. The keys take turns; run N of a seed is
/// always the same mutation, so "--only N" shows a failure again.
/// </summary>
public static class RecordsAttack
{
    public const string Name = "records";

    /// <summary>A run that takes longer than this is a failure (a stored field of a million slimes once took 25 s).</summary>
    public static readonly TimeSpan SlowRun = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(90);

    public static AttackReport Run(AttackOptions options)
    {
        var report = new AttackReport(Name, options.Seed);
        var clock = Stopwatch.StartNew();
        var baseline = RecordBaseline.Grow(options.Seed);
        report.Count("keys", baseline.RecordKeys.Count);
        foreach (string check in Run(baseline, key: null, text: null, options.Seed).Failures)
        {
            report.Fail($"an unmutated save: {check}");
        }

        foreach (int n in options.RunNumbers())
        {
            if (clock.Elapsed > options.MaxDuration)
            {
                report.Note($"stopped after {report.Runs.ToString(CultureInfo.InvariantCulture)} runs: the time allowed is over");
                break;
            }
            string key = baseline.RecordKeys[n % baseline.RecordKeys.Count];
            var random = new Random(RunSeed(options.Seed, n));
            var others = baseline.RecordKeys.Where(k => k != key).Select(baseline.Text).ToList();
            var mutation = RecordMutator.Mutate(baseline.Text(key), random, others);
            int gameSeed = random.Next(1, int.MaxValue);
            var started = Stopwatch.StartNew();
            bool ended = Bounded.TryRun(() => Run(baseline, key, mutation.Text, gameSeed), HangLimit, out var result, out var error);
            report.Runs++;
            string where = $"run {n.ToString(CultureInfo.InvariantCulture)} (\"{key}\": {mutation.Describe()}; text {RecordMutator.Quote(mutation.Text)})";
            if (!ended)
            {
                Fail(report, options, $"{where}: did not end within {HangLimit.TotalSeconds:0} s");
                report.Note("stopped: a run did not end, and the game's statics are still in its hands");
                break;
            }
            if (error is not null)
            {
                Fail(report, options, $"{where}: threw {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
                continue;
            }
            Count(report, result!);
            foreach (string failure in result!.Failures)
            {
                Fail(report, options, $"{where}: {failure}");
            }
            if (started.Elapsed > SlowRun)
            {
                Fail(report, options, $"{where}: took {started.Elapsed.TotalSeconds:0.0} s");
            }
            if (options.Verbose)
            {
                options.Output.WriteLine($"{where}: {result.Outcome}{(result.KeptAside ? ", kept aside" : "")}");
            }
            else if ((n + 1) % 500 == 0)
            {
                options.Output.WriteLine($"records: {(n + 1).ToString(CultureInfo.InvariantCulture)} runs, {report.Failures.Count.ToString(CultureInfo.InvariantCulture)} failures, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>The seed of run <paramref name="n"/>: its mutation and its game's draws.</summary>
    public static int RunSeed(int seed, int n) => unchecked(seed * 1_000_003 + n * 7919 + 17);

    private static void Count(AttackReport report, MutationRun result)
    {
        report.Count("good fields checked", result.GoodFields);
        report.Count("repaired loads", result.Outcome == RecordLoad.Repaired ? 1 : 0);
        report.Count("unreadable texts", result.Outcome == RecordLoad.Unreadable ? 1 : 0);
        report.Count("texts kept aside", result.KeptAside ? 1 : 0);
        report.Count("levels bought", result.LevelsBought);
    }

    private static void Fail(AttackReport report, AttackOptions options, string failure)
    {
        report.Fail(failure);
        options.Output.WriteLine("FAIL " + failure);
    }

    /// <summary>What one run found.</summary>
    internal sealed record MutationRun(List<string> Failures, RecordLoad Outcome, bool KeptAside, int GoodFields, long LevelsBought);

    /// <summary>
    /// One run on the baseline with <paramref name="key"/> holding <paramref name="text"/> (the baseline
    /// as it is when <paramref name="key"/> is null). Every key is judged: the others must load exactly.
    /// </summary>
    internal static MutationRun Run(RecordBaseline baseline, string? key, string? text, int seed)
    {
        var random = new Random(seed);
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed });
        baseline.WriteTo(game.Store, key, text);
        game.Restart();
        // The records are judged on what the store gives them; a text it cannot hold as written (a NUL
        // inside) is the files attack's to find.
        if (key is not null)
        {
            text = game.Store.GetString(key, fallback: null!) ?? text;
        }

        // The first write of each owner after its load is what it loaded: taken before the game has run
        // on it (a payment, a level), at a pause before the first frame, after it, and after every menu.
        var loads = new Dictionary<string, Load>(StringComparer.Ordinal);
        game.Scene.DeliverPauseNow();
        Capture(game, loads);
        game.Frame();
        game.Scene.DeliverPauseNow();
        Capture(game, loads);
        Player.OpenEveryMenu(game);
        game.Scene.DeliverPauseNow();
        Capture(game, loads);

        Player.PlayField(game, random, 6);
        var purchases = Player.BuyWhatIsAffordable(game);
        game.Draw();
        game.Pause();
        // What the run wrote before the next start repairs it (a level bought past the int maximum, say).
        var writtenBadly = baseline.RecordKeys.SelectMany(k => WrittenOutOfRange(game, k, baseline.RecordTypes[k], k == key ? text! : baseline.Text(k))).ToList();
        game.Restart();
        game.Frame();
        Player.PlayField(game, random, 2);
        Player.OpenEveryMenu(game);
        game.Draw();
        game.Pause();

        var failures = writtenBadly.Select(f => "before the restart, " + f).Concat(purchases.FreeLevels).ToList();
        var outcome = RecordLoad.Loaded;
        bool keptAside = false;
        int goodFields = 0;
        foreach (string recordKey in baseline.RecordKeys)
        {
            string original = baseline.Text(recordKey);
            string stored = recordKey == key ? text! : original;
            if (!loads.TryGetValue(recordKey, out var load))
            {
                // Another record may keep an owner from showing (damaged found flags hide the artifact
                // entries); the damaged record's own owner, and every owner of an unmutated save, must load.
                if (key is null || recordKey == key)
                {
                    failures.Add($"the owner of \"{recordKey}\" never loaded it");
                }
                continue;
            }
            var type = baseline.RecordTypes[recordKey];
            string? loaded = load.Outcome == RecordLoad.Unreadable ? null : load.Written;
            failures.AddRange(LoadCheck.Judge(recordKey, type, original, stored, loaded, t => KeptAside(game.Store, game.StoredKeys, recordKey, t))
                .Select(f => $"\"{recordKey}\": {f}"));
            if (recordKey == key)
            {
                outcome = load.Outcome;
                keptAside = KeptAside(game.Store, game.StoredKeys, recordKey, stored);
                goodFields += LoadCheck.GoodFields(type, original, stored);
            }
            else
            {
                goodFields += LoadCheck.GoodFields(type, original, original);
            }
            failures.AddRange(WrittenOutOfRange(game, recordKey, type, stored));
        }
        return new MutationRun(failures, outcome, keptAside, goodFields, purchases.LevelsBought);
    }

    /// <summary>The named fields with their values as the text holds them, e.g. "saveSpawnTime = -1".</summary>
    private static string FieldsOf(string text, IEnumerable<string> fields)
    {
        if (!RecordMutator.IsDeepJsonObject(text, out var document))
        {
            return string.Join(", ", fields);
        }
        using (document)
        {
            return string.Join(", ", fields.Select(f => document!.RootElement.TryGetProperty(f, out var value) ? $"{f} = {RecordMutator.Shorten(value.GetRawText())}" : f));
        }
    }

    /// <summary>What an owner loaded: its first write after the load, and how the load went.</summary>
    private sealed record Load(string? Written, RecordLoad Outcome);

    private static void Capture(HeadlessGame game, Dictionary<string, Load> loads)
    {
        foreach (var owner in RecordOwners.Find(game.Scene))
        {
            // An owner that has read its record before it was created (an entry of a menu not yet shown,
            // read early at start) writes at the first pause after its creation.
            if (owner.HasLoaded && owner.Owner.IsCreated && !loads.ContainsKey(owner.Key))
            {
                loads[owner.Key] = new Load(game.Store.GetString(owner.Key, fallback: null!), owner.Outcome);
            }
        }
    }

    private static bool KeptAside(IKeyValueStore store, IEnumerable<string> keys, string key, string text) =>
        keys.Where(k => k == key + StoredRecord<object>.UnreadableSuffix || k.StartsWith(key + StoredRecord<object>.UnreadableSuffix + "-", StringComparison.Ordinal))
            .Any(k => store.GetString(k, fallback: null!) == text);

    /// <summary>
    /// A record the game wrote after playing on a damaged load must be one its own rules take as it is:
    /// otherwise a value it cannot run with (a NaN grown from a damaged amount) was saved back.
    /// </summary>
    private static IEnumerable<string> WrittenOutOfRange(HeadlessGame game, string key, Type type, string stored)
    {
        string? written = game.Store.GetString(key, fallback: null!);
        if (written is null || written == stored)
        {
            yield break;
        }
        var outcome = RecordReading.Read(key, type, written, out var fields);
        if (outcome != RecordLoad.Loaded)
        {
            yield return $"the game wrote a record its own rules do not take as it is ({outcome}: {FieldsOf(written, fields.Distinct())})";
        }
    }
}
