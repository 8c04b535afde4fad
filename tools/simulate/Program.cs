/*
 * Defines the command line and turns it into simulation runs. Main parses the arguments and
 * invokes the command that Build puts together; option validators and the duration parser reject
 * bad text first, so the action runs only on values that passed them. The action fills in the
 * defaults that depend on other options, pairs every chosen strategy with every seed, and hands
 * the work to Batch.Run or Targets.Run, whose result becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gloopfield.Simulate;

/// <summary>
/// gloopfield-simulate: plays the real game in the headless host for a span of game time with one or
/// more strategies and seeds, and writes for each run a CSV, its milestones and its plots; several
/// runs play side by side, each in a process of its own (the game keeps its state in statics).
/// </summary>
internal static class Program
{
    private static int Main(string[] args) => Build().Parse(args).Invoke();

    internal static RootCommand Build()
    {
        var strategy = new Option<string>("--strategy", "-s")
        {
            Description = "idle, greedy, naive, active, bursts, session, casual, or all of them",
            DefaultValueFactory = _ => "greedy",
        };
        // "all" has to be let through by name, because it stands for the whole list and is not
        // looked up as a strategy. The action relies on this check when it uses Strategy.Named
        // without testing for null.
        strategy.Validators.Add(result =>
        {
            string value = result.GetValueOrDefault<string>() ?? "";
            if (value != "all" && Strategy.Named(value) is null)
            {
                result.AddError($"No strategy named \"{value}\"; the strategies are {string.Join(", ", Strategy.All.Select(s => s.Name))} and all.");
            }
        });
        var seeds = new Option<string>("--seeds", "--seed")
        {
            Description = "the seed, or several separated by commas (1,2,3)",
            DefaultValueFactory = _ => "1",
        };
        seeds.Validators.Add(result =>
        {
            if (!TrySeeds(result.GetValueOrDefault<string>() ?? "", out _))
            {
                result.AddError("--seeds takes whole numbers separated by commas, such as 1,2,3.");
            }
        });
        // These three options yield 0 when absent, and the action replaces that with the default
        // named in the help text. The sample default needs the span, so it can't be settled here.
        var span = DurationOption("--span", "game time to play: 90s, 45m, 6h, 7d, 2w, 1d12h (default: 1d)");
        var sample = DurationOption("--sample", "game time between two rows of the CSV (default: the span / 2000, at least 10s)");
        var look = DurationOption("--look", "game time between two looks of the player at the game (default: 1s)");
        var coarse = new Option<float>("--coarse-step")
        {
            Description = "seconds of one frame between the player's looks, when nothing covers the field and no boost is used (moves always run at 1/60 s)",
            DefaultValueFactory = _ => 0.5f,
        };
        coarse.Validators.Add(result =>
        {
            float value = result.GetValueOrDefault<float>();
            // Written as a negated range so that NaN is refused too: every comparison with NaN is
            // false, and value < min || value > max would let it pass.
            if (!(value >= Simulation.FineStep && value <= 1f))
            {
                result.AddError("--coarse-step lies between 1/60 and 1 second: the game pays its income once a second.");
            }
        });
        var output = new Option<string>("--out", "-o")
        {
            Description = "folder for the runs' files, one folder per run inside",
            DefaultValueFactory = _ => "simulation",
        };
        // Leaves one processor free by default, but still gives 1 on a machine with a single
        // processor.
        var jobs = new Option<int>("--jobs", "-j")
        {
            Description = "runs played at once, each in a process of its own",
            DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1),
        };
        jobs.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("--jobs is 1 or more.");
            }
        });
        var noPlots = new Option<bool>("--no-plots") { Description = "write no pictures" };
        var quiet = new Option<bool>("--quiet", "-q") { Description = "no progress bar" };
        var targets = new Option<bool>("--targets") { Description = "play a week of every strategy and thirty days of the session and casual players with the seeds given, and write the targets table (targets.md)" };
        var tableOnly = new Option<bool>("--targets-table-only") { Description = "with --targets: play nothing, and write the table from the runs already in the folder", Hidden = true };
        var childOf = new Option<bool>("--progress-lines") { Description = "report progress as lines on standard output (for a run started by another)", Hidden = true };

        var root = new RootCommand("Plays the real game headless for a span of game time with a strategy and a seed, and writes a CSV, the milestones and plots of each run.")
        {
            strategy, seeds, span, sample, look, coarse, output, jobs, noPlots, quiet, targets, tableOnly, childOf,
        };
        root.SetAction(parsed =>
        {
            string named = parsed.GetValue(strategy)!;
            // The return value can be ignored, since the validator has already run the same parse
            // on this text.
            TrySeeds(parsed.GetValue(seeds)!, out var seedList);
            double spanSeconds = parsed.GetValue(span) is var given && given > 0 ? given : DefaultSpan;
            // Without --sample a run gets about 2000 rows, but never one more often than every 10
            // s: 7 days give 604800 / 2000 = 302.4 s, while 1 hour would give 1.8 s and so gets
            // 10.
            double sampleSeconds = parsed.GetValue(sample) is var s && s > 0 ? s : Math.Max(10, spanSeconds / 2000);
            // Strategies form the outer loop and seeds the inner one, so all seeds of one strategy
            // come before the next strategy. The list has at least one entry, which runs[0] below
            // depends on.
            var runs = (named == "all" ? Strategy.All : [Strategy.Named(named)!])
                .SelectMany(st => seedList.Select(seed => new SimulationOptions
                {
                    Strategy = st,
                    Seed = seed,
                    Seconds = spanSeconds,
                    SampleEvery = sampleSeconds,
                    LookEvery = parsed.GetValue(look) is var every && every > 0 ? every : DefaultLook,
                    CoarseStep = parsed.GetValue(coarse),
                }))
                .ToList();
            var settings = new BatchSettings(parsed.GetValue(output)!, !parsed.GetValue(noPlots), parsed.GetValue(quiet), parsed.GetValue(childOf), parsed.GetValue(jobs));
            // Targets.Run gets the seeds and only the first run built above, not the whole list.
            // --targets-table-only is read just here, so it has no effect without --targets.
            if (parsed.GetValue(targets))
            {
                return Targets.Run(seedList, settings, runs[0], play: !parsed.GetValue(tableOnly));
            }
            return Batch.Run(runs, settings, parsed.Tokens.Select(t => t.Value).ToArray());
        });
        return root;
    }

    /// <summary>
    /// Both defaults are in seconds of game time: one day to play, and one second between looks.
    /// </summary>
    private const double DefaultSpan = 86400;
    private const double DefaultLook = 1;

    /// <summary>A span of game time; 0 when the option is not given.</summary>
    private static Option<double> DurationOption(string name, string description)
    {
        var option = new Option<double>(name)
        {
            Description = description,
            CustomParser = result =>
            {
                // A missing value is treated as empty text, so it goes through the same parse and
                // error message as a mistyped one.
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (Durations.TryParse(text, out double seconds))
                {
                    return seconds;
                }
                // The recorded error keeps the action from running, so the 0 returned next is not
                // mistaken for "option not given".
                result.AddError($"{name} takes a span of game time such as 90s, 45m, 6h, 7d or 1d12h, not \"{text}\".");
                return 0;
            },
        };
        return option;
    }

    /// <summary>
    /// Reads seeds in the order given, keeping duplicates and allowing spaces and signs: "1, -2,3"
    /// gives 1, -2 and 3. One bad part fails the whole text, including an empty one as in "1,,2" or
    /// a number outside the int range; the list then holds only the seeds before it.
    /// </summary>
    internal static bool TrySeeds(string text, out List<int> seeds)
    {
        seeds = [];
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            {
                return false;
            }
            seeds.Add(seed);
        }
        return seeds.Count > 0;
    }
}
