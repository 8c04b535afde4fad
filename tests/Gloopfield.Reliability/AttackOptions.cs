namespace Gloopfield.Reliability;

/// <summary>How much of an attack to run and where it tells what it does.</summary>
public sealed class AttackOptions
{
    /// <summary>How many runs: kills, mutated records, bad files or second copies.</summary>
    public int Runs { get; init; } = 10;

    /// <summary>The seed of every random choice of the attack: the same seed makes the same attacks.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The attack stops starting new runs after this long, so a long form always ends.</summary>
    public TimeSpan MaxDuration { get; init; } = TimeSpan.FromHours(2);

    /// <summary>Runs only the run of this number (as a failure names it), to see one failure again.</summary>
    public int? Only { get; init; }

    /// <summary>Where the files of a failed run are copied, to look at them afterwards; nowhere when null.</summary>
    public string? KeepDirectory { get; init; }

    /// <summary>A missing display tool fails the attack instead of skipping it (CI).</summary>
    public bool RequireDisplay { get; init; }

    /// <summary>The desktop program (gloopfield.dll); found beside the sources when null.</summary>
    public string? ProgramPath { get; init; }

    /// <summary>Progress lines and failures as they happen; the summary line is the caller's to print.</summary>
    public TextWriter Output { get; init; } = TextWriter.Null;

    public bool Verbose { get; init; }

    /// <summary>True when CI=true or GLOOPFIELD_REQUIRE_DISPLAY=1, as the window test reads them.</summary>
    public static bool DisplayRequiredByEnvironment() =>
        Environment.GetEnvironmentVariable("CI") == "true" || Environment.GetEnvironmentVariable("GLOOPFIELD_REQUIRE_DISPLAY") == "1";

    /// <summary>The run numbers to do: all of them, or the one asked for.</summary>
    public IEnumerable<int> RunNumbers() => Only is { } one ? [one] : Enumerable.Range(0, Runs);
}
