/*
 * Turns a command line into one or more attack runs and their results into an exit code. Main
 * takes the first argument as the attack's name and hands the rest to TryRead, which fills a
 * Settings record. For each chosen attack it then joins those settings with the run count in
 * Defaults into an AttackOptions, runs the attack to its end and keeps the report. The attacks run
 * one after another, and the exit code is worked out from the kept reports.
 */
using System.Globalization;
using Gloopfield.Reliability.Files;
using Gloopfield.Reliability.Kills;
using Gloopfield.Reliability.Records;
using Gloopfield.Reliability.SecondCopy;
using Gloopfield.Reliability.Soak;

namespace Gloopfield.Reliability;

/// <summary>
/// The reliability attacks, one per command: kills, records, files, second-copy, or all of them.
/// Each prints progress, any failure as it is found, and one summary line of figures; the exit code
/// is 0 when nothing failed, 1 when something did, 2 for a command line it cannot read.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The default run counts here are typed by hand and must be changed together with Defaults.
    /// The blank last line gives the text its closing line break, since it is printed with Write.
    /// </summary>
    private const string Usage =
        """
        Usage: gloopfield-reliability ATTACK [options]

        Attacks:
          kills         the real program played and killed with SIGKILL at random moments, saves included
          records       mutated stored records of every key, played through the headless game
          files         damaged and odd save files opened by the real store
          second-copy   the real program started on a data directory whose lock is held
          soak          the real program played at random for --minutes (default 120), its
                        resident memory read every 30 s; fails on growth past 5 % after 10 min
          all           each of them in turn

        Options:
          --runs N          runs of the attack (kills, mutations, files, second copies); the long
                            form by default: kills 200, records 5000, files 1000, second-copy 30
          --seed N          seed of every random choice (default 1)
          --minutes M       start no run after M minutes
          --only N          only run number N, as a failure names it
          --keep DIR        copy the files of a failed run under DIR
          --program PATH    the gloopfield.dll to attack (default: the one built beside these sources)
          --require-display fail, not skip, when Xvfb, openbox, xdotool or wmctrl is missing
                            (also when CI=true or GLOOPFIELD_REQUIRE_DISPLAY=1)
          --verbose         a line for every run

        """;

    private static int Main(string[] args)
    {
        // Help is looked for in every position, so "kills --runs 5 --help" prints the usage and
        // runs nothing. An empty command line prints the same text but counts as unreadable, hence
        // 2.
        if (args.Length == 0 || args.Any(a => a is "--help" or "-h"))
        {
            Console.Write(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        string attack = args[0];
        // Options are read before the attack's name is checked, so with both wrong only the option
        // is reported.
        if (!TryRead(args.AsSpan(1), out var settings, out string error))
        {
            Console.Error.WriteLine($"gloopfield-reliability: {error}; see --help");
            return 2;
        }
        string[] attacks = attack == "all" ? [KillsAttack.Name, RecordsAttack.Name, FilesAttack.Name, SecondCopyAttack.Name] : [attack];
        var reports = new List<AttackReport>();
        foreach (string name in attacks)
        {
            // Defaults doubles as the list of known names: a name without an entry stops here,
            // before any attack has run.
            if (!Defaults.TryGetValue(name, out int defaultRuns))
            {
                Console.Error.WriteLine($"gloopfield-reliability: no attack named \"{name}\"; see --help");
                return 2;
            }
            // Built anew for each attack because the run count and time limit depend on its name.
            // With "all", a given --runs or --minutes applies in full to each attack and is not
            // shared out. Without --minutes, soak gets its own default length and the others four
            // hours.
            var options = new AttackOptions
            {
                Runs = settings.Runs ?? defaultRuns,
                Seed = settings.Seed,
                MaxDuration = settings.Minutes is { } minutes ? TimeSpan.FromMinutes(minutes) : name == SoakAttack.Name ? SoakAttack.DefaultLength : TimeSpan.FromHours(4),
                Only = settings.Only,
                KeepDirectory = settings.Keep,
                ProgramPath = settings.Program,
                RequireDisplay = settings.RequireDisplay || AttackOptions.DisplayRequiredByEnvironment(),
                Output = Console.Out,
                Verbose = settings.Verbose,
            };
            // A new attack needs a case here as well as an entry in Defaults; with the entry alone
            // it reaches the throw.
            var report = name switch
            {
                RecordsAttack.Name => RecordsAttack.Run(options),
                FilesAttack.Name => FilesAttack.Run(options),
                KillsAttack.Name => KillsAttack.Run(options),
                SecondCopyAttack.Name => SecondCopyAttack.Run(options),
                SoakAttack.Name => SoakAttack.Run(options),
                _ => throw new InvalidOperationException(name),
            };
            foreach (string note in report.Notes)
            {
                Console.WriteLine($"{name}: {note}");
            }
            Console.WriteLine(report.SummaryLine());
            reports.Add(report);
        }
        // After several attacks the summary lines are printed again together, as the first
        // printing is spread among progress output.
        if (reports.Count > 1)
        {
            Console.WriteLine();
            foreach (var report in reports)
            {
                Console.WriteLine(report.SummaryLine());
            }
        }
        // A failed attack does not stop the later ones; one failed report is enough for 1.
        return reports.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>The long form of each attack: the runs the README's figures come from.</summary>
    private static readonly Dictionary<string, int> Defaults = new(StringComparer.Ordinal)
    {
        [KillsAttack.Name] = 200,
        [RecordsAttack.Name] = 5000,
        [FilesAttack.Name] = 1000,
        [SecondCopyAttack.Name] = 30,
        [SoakAttack.Name] = 1,
    };

    /// <summary>
    /// Null means the option was not given, which leaves the choice to Main; Seed needs no null
    /// because TryRead starts it at 1.
    /// </summary>
    private sealed record Settings(int? Runs, int Seed, double? Minutes, int? Only, string? Keep, string? Program, bool RequireDisplay, bool Verbose);

    /// <summary>
    /// Reads options from left to right, each replacing the settings with a changed copy, so the
    /// last of a repeated option counts. On false, only the error is meant for use.
    /// </summary>
    private static bool TryRead(ReadOnlySpan<string> args, out Settings settings, out string error)
    {
        settings = new Settings(null, 1, null, null, null, null, false, false);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--require-display" or "--verbose")
            {
                settings = name == "--verbose" ? settings with { Verbose = true } : settings with { RequireDisplay = true };
                continue;
            }
            // Only the two flags above stand alone, so a last argument that reaches this point has
            // no value to take.
            if (i + 1 >= args.Length)
            {
                error = name.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value" : $"unexpected argument \"{name}\"";
                return false;
            }
            // Steps over the value, which is taken whatever it looks like; this is how "--seed -5"
            // works.
            string value = args[++i];
            // False for "1.5", "1e3" or a number beyond int, and number is then 0, so the cases
            // must test whole too.
            bool whole = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number);
            switch (name)
            {
                // A value that fails its guard falls through to default: "--runs 0" is refused
                // with the same message as an unknown option.
                case "--runs" when whole && number > 0:
                    settings = settings with { Runs = number };
                    break;
                case "--seed" when whole:
                    settings = settings with { Seed = number };
                    break;
                // Zero is allowed here, unlike for --runs.
                case "--only" when whole && number >= 0:
                    settings = settings with { Only = number };
                    break;
                // Fractions are accepted: "0.5" becomes a limit of 30 seconds.
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) && minutes > 0:
                    settings = settings with { Minutes = minutes };
                    break;
                case "--keep":
                    settings = settings with { Keep = value };
                    break;
                case "--program":
                    settings = settings with { Program = value };
                    break;
                default:
                    error = $"{name} \"{value}\" is not a usable option";
                    return false;
            }
        }
        return true;
    }
}
