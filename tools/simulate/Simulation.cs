using Gloopfield.Headless;

namespace Gloopfield.Simulate;

/// <summary>What one run plays: a strategy, a seed, a span of game time, and how it advances time.</summary>
internal sealed record SimulationOptions
{
    public required Strategy Strategy { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Game seconds to play, from the first start.</summary>
    public double Seconds { get; init; } = 3600;

    /// <summary>Game seconds between two rows of the CSV; the last row is the end of the run, whatever the spacing.</summary>
    public double SampleEvery { get; init; } = 60;

    /// <summary>Game seconds between two looks of the player at the game.</summary>
    public double LookEvery { get; init; } = 1;

    /// <summary>
    /// The frame of the time between two looks, when nothing covers the field and no boost is being
    /// used. The moves themselves (taps, drags, presses) always run at <see cref="Simulation.FineStep"/>.
    /// </summary>
    public float CoarseStep { get; init; } = 0.5f;

    /// <summary>Called now and then with the share of the run done, 0 to 1.</summary>
    public Action<double>? Progress { get; init; }

    /// <summary>Called with the game as the run ends, before it is closed.</summary>
    public Action<HeadlessGame>? AtEnd { get; init; }
}

/// <summary>What a run gave: a row every so often, the last row at the end, and the milestones.</summary>
internal sealed record SimulationResult(
    SimulationOptions Options,
    IReadOnlyList<RunRow> Rows,
    IReadOnlyList<Milestone> Milestones,
    long Frames,
    int GameErrors,
    IReadOnlyList<string> FirstErrors,
    TimeSpan Elapsed)
{
    /// <summary>Taps the player meant for something hidden, covered or off the screen, which reached nothing; no player could have made them.</summary>
    public int Misses { get; init; }

    /// <summary>The first of <see cref="Misses"/>, what was reached for and when.</summary>
    public IReadOnlyList<string> FirstMisses { get; init; } = [];

    /// <summary>Gems the player spent on the multiplier offers.</summary>
    public int GemsSpent { get; init; }

    /// <summary>Game hours played per second of the machine's time.</summary>
    public double GameHoursPerSecond => Options.Seconds / 3600 / Math.Max(Elapsed.TotalSeconds, 1e-9);
}

/// <summary>
/// Plays the real game in the headless host for a span of game time with one strategy and one seed.
/// Time away between sessions is time with the program closed: the game is paused and closed, the
/// machine's clock moves on, and the next start pays it as the game pays any time away.
/// </summary>
internal static class Simulation
{
    /// <summary>The frame of the moves, and of everything while something covers the field: the desktop's 60 a second.</summary>
    public const float FineStep = 1f / 60f;

    /// <summary>
    /// The frame while a carrot boost runs: it pays ten times a second, and a coarser frame would pay
    /// it less often (a timed wait ends at the first frame past it).
    /// </summary>
    public const float BoostStep = 0.1f;

    public static SimulationResult Run(SimulationOptions options, HeadlessOptions? headless = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var strategy = options.Strategy;
        var settings = headless ?? new HeadlessOptions();
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            Seed = options.Seed,
            FrameStep = FineStep,
            StorePath = settings.StorePath,
            // A fault of the game is counted and shown, not allowed to end a week-long run.
            RethrowErrors = false,
            SponsoredBreaks = settings.SponsoredBreaks,
        });
        var lookup = new SceneLookup(game);
        var player = new Player(strategy) { Scene = lookup };
        var milestones = new Milestones();
        var rows = new List<RunRow>();
        // Game seconds since the first start at which this run of the program began.
        double runStart = 0;
        double Now() => runStart + game.Time;
        int errors = 0;
        var firstErrors = new List<string>();
        void CountErrors()
        {
            errors += game.Log.Errors.Count;
            firstErrors.AddRange(game.Log.Errors.Take(Math.Max(0, 5 - firstErrors.Count)));
        }
        long frames = 0;

        double end = options.Seconds;
        bool present = true;
        double nextSample = 0;
        // When the player looks next, from the end of its first look in this run of the program on.
        double nextLook = double.NaN;
        double nextProgress = 0;
        while (Now() < end)
        {
            double now = Now();
            bool inSession = strategy.InSession(now);
            if (strategy.LeavesBetweenSessions && !inSession && !player.Covered)
            {
                double back = Math.Min(strategy.NextSessionStart(now), end);
                rows.Add(RunRow.Read(lookup, now, present: true));
                game.Pause();
                if (back >= end)
                {
                    // The run ends while the game is closed: the last row is the game as the player left it.
                    runStart = end - game.Time;
                    present = false;
                    break;
                }
                CountErrors();
                frames += game.Scene.FrameCount;
                runStart = back;
                // The machine's clock runs on while the program is closed.
                game.Clock.Jump(TimeSpan.FromSeconds(back - now));
                game.Restart();
                player.NewRun();
                milestones.Returned(back);
                nextSample = Math.Max(nextSample, back);
                nextLook = double.NaN;
                continue;
            }

            game.FrameStep = FineStep;
            player.Look(inSession);
            milestones.Observe(lookup, player, Now());
            milestones.Moves(player, Now());
            if (Now() >= nextSample)
            {
                rows.Add(RunRow.Read(lookup, Now(), present: true));
                nextSample += options.SampleEvery * Math.Max(1, Math.Floor((Now() - nextSample) / options.SampleEvery) + 1);
            }
            float step = player.Covered ? FineStep : player.Boosting ? BoostStep : Math.Max(options.CoarseStep, FineStep);
            // The player looks every so often, whatever a look took: a menu waited for while it slides in
            // is time of that look, not a delay of the next. The frames of the wait are cut to end on the
            // next look, so that coarse frames look when fine ones do: a coarse frame that ran past a look
            // would delay every timed wait of the game a little.
            nextLook = player.Covered ? Now() + 0.25 : double.IsNaN(nextLook) ? Now() + options.LookEvery : Math.Max(nextLook + options.LookEvery, Now());
            double wait = Math.Min(Math.Max(nextLook - Now(), FineStep), Math.Max(end - Now(), FineStep));
            int waitFrames = Math.Max(1, (int)Math.Ceiling(wait / step - 1e-6));
            // A hair longer than the share, so the last frame ends on the look or just past it, never
            // just short: a wait of the game that ends on the look is over when the player looks.
            game.FrameStep = MathF.BitIncrement((float)(wait / waitFrames));
            game.Frame(waitFrames);
            if (options.Progress is { } progress && Now() >= nextProgress)
            {
                progress(Math.Min(1, Now() / end));
                nextProgress = Now() + end / 500;
            }
        }
        milestones.Observe(lookup, player, Now());
        var last = RunRow.Read(lookup, Now(), present);
        if (rows.Count == 0 || rows[^1].Seconds < last.Seconds)
        {
            rows.Add(last);
        }
        CountErrors();
        frames += game.Scene.FrameCount;
        options.AtEnd?.Invoke(game);
        options.Progress?.Invoke(1);
        return new SimulationResult(options, rows, milestones.Table(), frames, errors, firstErrors, watch.Elapsed)
        {
            Misses = player.Hands.Misses,
            FirstMisses = player.Hands.FirstMisses,
            GemsSpent = player.GemsSpent,
        };
    }
}
