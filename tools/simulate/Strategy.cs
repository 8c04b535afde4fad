namespace Gloopfield.Simulate;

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

    public required string Name { get; init; }

    public required string Description { get; init; }

    /// <summary>Presses the level-up button when it shows.</summary>
    public bool LevelsUp { get; init; }

    /// <summary>Buys the cheapest upgrade it can pay for, and claims the goals it has met.</summary>
    public bool Buys { get; init; }

    /// <summary>Prestiges when the pending points at least double what it has earned and the run has slowed, and buys prestige upgrades.</summary>
    public bool Prestiges { get; init; }

    /// <summary>During a session: taps the best slime, feeds it the carrots, opens the chests and takes their offers.</summary>
    public bool PlaysActively { get; init; }

    /// <summary>Closes the game between sessions, so the time away is paid as offline income.</summary>
    public bool LeavesBetweenSessions { get; init; }

    public static readonly Strategy Idle = new()
    {
        Name = "idle",
        Description = "leaves the game open and only merges",
    };

    public static readonly Strategy Greedy = new()
    {
        Name = "greedy",
        Description = "leaves the game open; merges, levels up, buys the cheapest upgrade, prestiges when the pending points at least double what it has earned and grew less than tenfold in the last five minutes",
        LevelsUp = true,
        Buys = true,
        Prestiges = true,
    };

    public static readonly Strategy Active = Greedy with
    {
        Name = "active",
        Description = "greedy, and in the first 20 minutes of every two hours taps, feeds carrots and opens chests",
        PlaysActively = true,
    };

    public static readonly Strategy Session = Active with
    {
        Name = "session",
        Description = "plays as the active player for 20 minutes every two hours and closes the game in between",
        LeavesBetweenSessions = true,
    };

    public static readonly IReadOnlyList<Strategy> All = [Idle, Greedy, Active, Session];

    public static Strategy? Named(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether game time <paramref name="at"/> (seconds since the first start) falls in a session.</summary>
    public static bool InSession(double at) => at % SessionEvery < SessionLength;

    /// <summary>The start of the next session after <paramref name="at"/>.</summary>
    public static double NextSessionStart(double at) => (Math.Floor(at / SessionEvery) + 1) * SessionEvery;
}
