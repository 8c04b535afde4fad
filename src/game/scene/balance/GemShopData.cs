namespace Gloopfield.SceneData.Balance;

/// <summary>One money multiplier offer as scene data. The key names the offer's record in the store, so it must never change once players have saved games.</summary>
public sealed record MultiplierOffer(string Key, int Factor, int Hours, int Minutes, int Seconds, int Price);

/// <summary>One time skip: the hours of present income it pays at once, and its price in gems.</summary>
public sealed record TimeSkipOffer(string ObjectName, int Hours, int Price);

/// <summary>What gems buy in the gem shop. How these prices meet what a player earns is set out in <see cref="GemEconomy"/>.</summary>
public static class GemShopData
{
    public static IReadOnlyList<MultiplierOffer> Multipliers { get; } =
    [
        // The first thing a player buys with gems: cheap enough for the first session's gems, short
        // enough that it is bought again; 30 minutes of doubled income, about 180 seconds of income a gem.
        new("MoneyMultiplierX2", 2, 0, 30, 0, 10),
        // Worth saving a little for: four hours' extra income in one, some 480 seconds a gem.
        new("MoneyMultiplierX5", 5, 1, 0, 0, 30),
        // The big one for a long session: 28 hours' extra income in two, some 1,100 seconds a gem, the
        // best value of the shop, for the player who saves up instead of spending at once.
        new("MoneyMultiplierX15", 15, 2, 0, 0, 90),
    ];

    public static IReadOnlyList<TimeSkipOffer> TimeSkips { get; } =
    [
        // The skips pay for time the player need not be there, so a gem of a skip buys more income than a
        // gem of the cheap multipliers: 720, 860 and 1,040 seconds a gem, the longer the better.
        new("TimeSkip8Hours", 8, 40),
        new("TimeSkip24Hours", 24, 100),
        new("TimeSkip72Hours", 72, 250),
    ];
}
