/*
 * Plays batches of simulated runs and judges their milestones against fixed balance targets, as a
 * Markdown table. Run turns strategies and seeds into options, hands a week-long and a month-long
 * set to Batch, then calls Table, writes its text to the output folder and prints it. Table works
 * only from the milestone files on disk, so it can be repeated without playing, and nothing passes
 * in memory from the batches to it. Inside it, small local functions look up a milestone by
 * folder, strategy, seed and name; each target adds one row of wording, measured cells and
 * verdict.
 */
using System.Globalization;
using System.Text;

namespace Gloopfield.Simulate;

/// <summary>
/// The balance targets, measured: a week of every strategy and thirty days of the session and casual
/// players, each with the seeds asked for, then one table of what each target asks, what each run
/// measured and whether it holds on every seed.
/// </summary>
internal static class Targets
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the file calls here spell
    /// out the full name.
    /// </summary>
    public const string File = "targets.md";

    /// <summary>
    /// Game time is in seconds throughout, so these spans compare directly with milestone times.
    /// </summary>
    private const double Day = 86400;
    private const double Week = 7 * Day;
    private const double Month = 30 * Day;

    /// <summary>The strategies played for thirty days.</summary>
    private static readonly Strategy[] MonthLong = [Strategy.Session, Strategy.Casual];

    /// <summary>
    /// With play false, nothing is simulated and the table is rebuilt from milestone files an
    /// earlier call left under the same output folder. The returned code comes from the batches
    /// alone: a missed target shows in the table but does not change it.
    /// </summary>
    public static int Run(IReadOnlyList<int> seeds, BatchSettings settings, SimulationOptions template, bool play = true)
    {
        string week = Path.Combine(settings.Output, "week");
        string month = Path.Combine(settings.Output, "month");
        // Makes one run per strategy and seed, keeping the template's other settings, such as its
        // look interval and coarse step. Sampling spreads about 2000 rows over the span, never
        // closer than 10 seconds: a week gives 604800 / 2000 = 302.4 seconds between rows, thirty
        // days 1296.
        IEnumerable<SimulationOptions> Runs(IEnumerable<Strategy> strategies, double seconds) =>
            strategies.SelectMany(s => seeds.Select(seed => template with { Strategy = s, Seed = seed, Seconds = seconds, SampleEvery = Math.Max(10, seconds / 2000) }));
        int code = 0;
        if (play)
        {
            code = Batch.Run(Runs(Strategy.All, Week).ToList(), settings with { Output = week }, []);
            // The bitwise or keeps a nonzero code from the week while still playing the month.
            code |= Batch.Run(Runs(MonthLong, Month).ToList(), settings with { Output = month }, []);
        }
        string table = Table(seeds, week, month);
        // Replaces any earlier table. WriteAllText does not create folders, so the output folder
        // must exist by now.
        System.IO.File.WriteAllText(Path.Combine(settings.Output, File), table);
        Console.WriteLine(table);
        return code;
    }

    /// <summary>The targets table from the runs' milestone files.</summary>
    public static string Table(IReadOnlyList<int> seeds, string week, string month)
    {
        // Gives null when the run has no milestone file, so a partial set of runs still yields a
        // table. The file is read again at each lookup; nothing is cached.
        IReadOnlyList<Milestone>? Read(string folder, Strategy s, int seed)
        {
            string path = Path.Combine(RunFiles.Folder(folder, s.Name, seed), RunFiles.MilestonesFile);
            return System.IO.File.Exists(path) ? RunFiles.ReadMilestones(path) : null;
        }
        Milestone? M(string folder, Strategy s, int seed, string name) => Read(folder, s, seed)?.FirstOrDefault(m => m.Name == name);
        // Null covers three cases alike: no file, no milestone of that name, or a milestone
        // without a value. The number is not always a time: the points cliff is read as a power of
        // ten and the highest improved slimes as a level.
        double? At(string folder, Strategy s, int seed, string name) => M(folder, s, seed, name)?.At;

        var prestigers = Strategy.All.Where(s => s.Prestiges).ToList();
        var rows = new List<(string target, string measured, bool? holds)>();
        // Values follow the order of the seeds, the same order the table's header lists them in.
        string Seeds(Func<int, string> cell) => string.Join(" / ", seeds.Select(cell));
        string Cells(IEnumerable<Strategy> strategies, Func<Strategy, int, string> cell) =>
            string.Join("; ", strategies.Select(s => $"{s.Name} {Seeds(seed => cell(s, seed))}"));
        string Time(double? t) => t is { } v ? Durations.Short(v) : "—";

        // 1. The first prestige the card offers with points above zero buys a level, or the card says it buys nothing.
        rows.Add(("the first prestige buys at least one level, or its card says it buys nothing",
            Cells(prestigers, (s, seed) => M(week, s, seed, "first prestige") is { At: not null } m ? m.Note : "none"),
            prestigers.All(s => seeds.All(seed => M(week, s, seed, "first prestige") is not { At: not null } m
                || m.Note.EndsWith("levels", StringComparison.Ordinal) || m.Note.EndsWith("level", StringComparison.Ordinal) || m.Note.EndsWith("the card said so", StringComparison.Ordinal)))));

        // 2. The first prestige worth it at 15–45 minutes of active play.
        var activePlayers = new[] { Strategy.Active, Strategy.Bursts };
        // The cells show all prestiging strategies, but only active and bursts decide the verdict.
        // The range is 900 to 2700 seconds, both ends included, and a missing value fails it
        // because null matches no relational pattern.
        rows.Add(("the first prestige worth it (buying a level) at 15–45 minutes of active play, gems spent (judged on active and bursts; time of play)",
            Cells(prestigers, (s, seed) => Time(At(week, s, seed, Milestones.FirstPrestigeWorthItPlay))),
            activePlayers.All(s => seeds.All(seed => At(week, s, seed, Milestones.FirstPrestigeWorthItPlay) is >= 15 * 60 and <= 45 * 60))));

        // 3. The points cliff.
        rows.Add(("the pending points grow at most 100-fold (×10^2) in any 5 minutes of the first two hours of play",
            Cells(prestigers, (s, seed) => At(week, s, seed, Milestones.PointsCliff) is { } c ? string.Create(CultureInfo.InvariantCulture, $"×10^{c:0.0}") : "—"),
            prestigers.All(s => seeds.All(seed => At(week, s, seed, Milestones.PointsCliff) is not { } c || c <= 2))));

        // 4. The naive player's first god slime.
        rows.Add(("the naive player's first god slime no later than 1.5 × the active player's",
            Cells([Strategy.Naive, Strategy.Active], (s, seed) => Time(At(week, s, seed, "god slime 1"))),
            seeds.All(seed => At(week, Strategy.Active, seed, "god slime 1") is { } a && At(week, Strategy.Naive, seed, "god slime 1") is { } n && n <= 1.5 * a)));

        // 5. The first god slime.
        rows.Add(("first god slime: active 3–8 h",
            Cells([Strategy.Active, Strategy.Bursts, Strategy.Greedy], (s, seed) => Time(At(week, s, seed, "god slime 1"))),
            seeds.All(seed => At(week, Strategy.Active, seed, "god slime 1") is >= 3 * 3600 and <= 8 * 3600)));
        // Session and casual are read from the month runs. A god slime that never came is null,
        // which fails "is <"; the checks written "is not <" or "is null" treat null the opposite
        // way and hold.
        rows.Add(("first god slime: session on day 1–2",
            Cells([Strategy.Session], (s, seed) => Time(At(month, s, seed, "god slime 1"))),
            seeds.All(seed => At(month, Strategy.Session, seed, "god slime 1") is < 2 * Day)));
        rows.Add(("first god slime: casual within week 1",
            Cells([Strategy.Casual], (s, seed) => Time(At(month, s, seed, "god slime 1"))),
            seeds.All(seed => At(month, Strategy.Casual, seed, "god slime 1") is < Week)));

        // 6. The fourth god slime.
        rows.Add(("the fourth god slime not before week 2 of session play",
            Cells(MonthLong, (s, seed) => Time(At(month, s, seed, "god slime 4"))),
            seeds.All(seed => At(month, Strategy.Session, seed, "god slime 4") is not < Week)));

        // 7. Improved slimes not at its maximum within 30 days.
        rows.Add(("improved slimes not at its maximum within 30 days (highest level reached)",
            Cells(MonthLong, (s, seed) => At(month, s, seed, "improved slimes at max") is { } t ? "at max " + Time(t) : ((int)(At(month, s, seed, Milestones.HighestImproved) ?? 0)).ToString(CultureInfo.InvariantCulture)),
            MonthLong.All(s => seeds.All(seed => At(month, s, seed, "improved slimes at max") is null))));

        // 8. No prestige upgrade at its maximum within week 1.
        var prestigeUpgrades = SceneData.Balance.PrestigeUpgradeData.All.Select(u => $"at max: {u.Title}").ToList();
        // The earliest time any prestige upgrade reached its maximum, or null if none did, since
        // Min over an empty sequence of nullable values gives null. The names are built from the
        // current titles and must equal those in the milestone files, or an upgrade at its maximum
        // goes unnoticed.
        double? FirstAtMax(Strategy s, int seed) => prestigeUpgrades.Select(n => At(week, s, seed, n)).Where(t => t is not null).Min();
        rows.Add(("no prestige upgrade at its maximum within week 1 (the first at its maximum)",
            Cells(prestigers, (s, seed) => Time(FirstAtMax(s, seed))),
            prestigers.All(s => seeds.All(seed => FirstAtMax(s, seed) is null))));

        // 9. No stretch with nothing to buy longer than 10 minutes.
        rows.Add(("no stretch at the game with nothing to buy longer than 10 minutes in week 1",
            Cells(prestigers, (s, seed) => Time(At(week, s, seed, Milestones.LongestWait))),
            prestigers.All(s => seeds.All(seed => At(week, s, seed, Milestones.LongestWait) is not > 600))));

        // 10. Prime stars within week 1 of session play.
        rows.Add(("prime stars within week 1 of session play",
            Cells(MonthLong, (s, seed) => Time(At(month, s, seed, Milestones.FirstPrimeStars))),
            seeds.All(seed => At(month, Strategy.Session, seed, Milestones.FirstPrimeStars) is < Week)));

        // 11. The artifact draw at day 30.
        var levels = seeds.Select(seed => At(month, Strategy.Session, seed, Milestones.HighestImproved) ?? 0).ToList();
        // With a highest level of 40, the lowest must be at least 0.85 × 40 = 34. The count check
        // keeps Max from throwing on an empty seed list, and the check above zero stops runs
        // without any level from passing as 0 >= 0.
        rows.Add(("at day 30 of session play, the weakest artifact draw within 15 % of the strongest (highest improved level)",
            Cells([Strategy.Session], (s, seed) => ((int)(At(month, s, seed, Milestones.HighestImproved) ?? 0)).ToString(CultureInfo.InvariantCulture)),
            levels.Count > 0 && levels.Max() > 0 && levels.Min() >= 0.85 * levels.Max()));

        var text = new StringBuilder();
        text.Append("| target | measured, seeds ").Append(string.Join(" / ", seeds)).Append(" | holds |\n|---|---|---|\n");
        foreach (var (target, measured, holds) in rows)
        {
            // Cell text goes in unescaped, so a pipe or line break in a target or a milestone's
            // note would break the row.
            text.Append("| ").Append(target).Append(" | ").Append(measured).Append(" | ")
                .Append(holds switch { true => "yes", false => "no", null => "—" }).Append(" |\n");
        }
        return text.ToString();
    }
}
