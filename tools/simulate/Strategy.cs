namespace Gloopfield.Simulate;

/// <summary>When a player is at the game: sessions of a set length at set times of a repeating period.</summary>
internal sealed record Schedule(double Period, double Length, IReadOnlyList<double> Starts)
{
    /// <summary>Whether game time <paramref name="at"/> (seconds since the first start) falls in a session.</summary>
    public bool InSession(double at)
    {
        double into = at % Period;
        return Starts.Any(start => into >= start && into < start + Length);
    }

    /// <summary>The start of the next session after <paramref name="at"/>.</summary>
    public double NextSessionStart(double at)
    {
        double period = Math.Floor(at / Period) * Period;
        foreach (double start in Starts)
        {
            if (period + start > at)
            {
                return period + start;
            }
        }
        return period + Period + Starts[0];
    }
}

/// <summary>How a simulated player prestiges.</summary>
internal enum PrestigeRule
{
    /// <summary>Waits until the pending points at least double what it has earned and the run has slowed, or until the prestige button's mark says the run has stalled.</summary>
    WhenSlowed,

    /// <summary>Prestiges whenever the prestige card shows at least the points it holds, and more than none.</summary>
    WhenCardShowsWhatItHolds,
}

/// <summary>
/// How a simulated player plays: what it does when it looks at the game, and when it is at the game
/// at all. Every player answers what covers the field (the tutorial, the offline panel, a visit of the
/// god slime, a sponsored break it asked for), since the game waits for that.
/// </summary>
internal sealed record Strategy
{
    /// <summary>Seconds from the start of one session to the start of the next.</summary>
    public const double SessionEvery = 2 * 3600;

    /// <summary>Seconds of one session.</summary>
    public const double SessionLength = 20 * 60;

    /// <summary>Seconds of one casual sitting.</summary>
    public const double CasualLength = 15 * 60;

    /// <summary>A session of 20 minutes every two hours.</summary>
    public static readonly Schedule EveryTwoHours = new(SessionEvery, SessionLength, [0]);

    /// <summary>
    /// Three sittings of 15 minutes a day: at the first start (the morning), six hours later and twelve
    /// hours later (the evening), then a night of twelve hours away.
    /// </summary>
    public static readonly Schedule ThreeTimesADay = new(24 * 3600, CasualLength, [0, 6 * 3600, 12 * 3600]);

    public required string Name { get; init; }

    public required string Description { get; init; }

    /// <summary>Presses the level-up button when it shows.</summary>
    public bool LevelsUp { get; init; }

    /// <summary>Buys the cheapest upgrade it can pay for, claims the goals it has met, and spends its gems on the multiplier offers it can pay.</summary>
    public bool Buys { get; init; }

    /// <summary>Prestiges (by <see cref="Rule"/>), and buys prestige upgrades.</summary>
    public bool Prestiges { get; init; }

    public PrestigeRule Rule { get; init; } = PrestigeRule.WhenSlowed;

    /// <summary>During a session: taps the best slime, feeds it the carrots, opens the chests and takes their offers.</summary>
    public bool PlaysActively { get; init; }

    /// <summary>Taps on the best slime at one look of a session, every <see cref="TapEveryLooks"/> looks.</summary>
    public int TapsPerBurst { get; init; } = 4;

    public int TapEveryLooks { get; init; } = 1;

    /// <summary>Closes the game between sessions, so the time away is paid as offline income.</summary>
    public bool LeavesBetweenSessions { get; init; }

    /// <summary>When the player plays actively, or, for one who leaves, is at the game at all.</summary>
    public Schedule Sessions { get; init; } = EveryTwoHours;

    public static readonly Strategy Idle = new()
    {
        Name = "idle",
        Description = "leaves the game open and only merges",
    };

    public static readonly Strategy Greedy = new()
    {
        Name = "greedy",
        Description = "leaves the game open; merges, levels up, buys the cheapest upgrade and the gem multipliers, prestiges when the pending points at least double what it has earned and grew less than tenfold in the last five minutes, or when the mark on the prestige button says the run has stalled",
        LevelsUp = true,
        Buys = true,
        Prestiges = true,
    };

    public static readonly Strategy Active = Greedy with
    {
        Name = "active",
        Description = "greedy, and in the first 20 minutes of every two hours taps four times a second, feeds carrots and opens chests",
        PlaysActively = true,
    };

    public static readonly Strategy Naive = Active with
    {
        Name = "naive",
        Description = "the active player, but prestiges whenever the prestige card shows at least the points it holds",
        Rule = PrestigeRule.WhenCardShowsWhatItHolds,
    };

    public static readonly Strategy Bursts = Active with
    {
        Name = "bursts",
        Description = "the active player, but taps about once a second: five quick taps every five seconds",
        TapsPerBurst = 5,
        TapEveryLooks = 5,
    };

    public static readonly Strategy Session = Active with
    {
        Name = "session",
        Description = "plays as the active player for 20 minutes every two hours and closes the game in between",
        LeavesBetweenSessions = true,
    };

    public static readonly Strategy Casual = Session with
    {
        Name = "casual",
        Description = "plays as the active player for 15 minutes three times a day and closes the game in between",
        Sessions = ThreeTimesADay,
    };

    public static readonly IReadOnlyList<Strategy> All = [Idle, Greedy, Naive, Active, Bursts, Session, Casual];

    public static Strategy? Named(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether game time <paramref name="at"/> (seconds since the first start) falls in a session.</summary>
    public bool InSession(double at) => Sessions.InSession(at);

    /// <summary>The start of the next session after <paramref name="at"/>.</summary>
    public double NextSessionStart(double at) => Sessions.NextSessionStart(at);
}
