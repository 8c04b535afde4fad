namespace Gloopfield.SceneData.Balance;

/// <summary>
/// How many gems a player earns, and what the gem shop asks for them.
/// </summary>
/// <remarks>
/// Where gems come from. Level-ups pay coins, not gems; gems come from the goals
/// (<see cref="AchievementData"/>, each paid once) and from the chest (<see cref="ChestData"/>, every five
/// minutes of play): two gems at once on 22 draws in 99, five more for a sponsored break on 24 in 99, so
/// a chest is worth 0.44 gems, or 1.66 to a player who watches the breaks it offers.
///
/// What a player earns, measured with the greedy bot of the tests (GemEconomyTests; it merges, levels
/// up, buys the cheapest upgrade, taps twice a second, feeds carrots, opens every chest and watches its
/// breaks, claims its goals once a minute, and spends no gems):
/// - The first hour: about 30 gems, some 21 from goals (the first tap, level and coin goals) and 10
///   from eleven chests (measured again after the goals' rewards came down, seed 5). More than the x2
///   offer's 10 gems at about 16 minutes: a first multiplier is within reach of the first session
///   (<see cref="FirstSessionMinutes"/>, which the test holds); the x5 offer's 30 within the first hour.
///   The level and coin goals paid some 150 gems before, all in the first half hour, for the economy
///   outgrew their objectives (see <see cref="AchievementData"/>).
/// - The first day, taken as three hours of play: about 120 gems, 58 to 73 from goals (with the first
///   prestige's 15) and some 58 from 35 chests. Enough for the x15 offer, or a first 8-hour skip and an x5.
/// - The first week, taken as twenty hours of play: about 480 gems, some 100 from goals (every tap goal
///   but the last, the first two level and coin goals, five prestiges) and 380 from 240 chests; without
///   the breaks, the chests give some 105. The long goals (level 20, ten trillion coins, a hundred
///   prestiges, a million prestige points, 420 gems between them) wait beyond the first week.
///
/// What gems buy (<see cref="GemShopData"/>): the multipliers cost 10, 30 and 90 (30 minutes of x2, an
/// hour of x5, two hours of x15), the skips 40, 100 and 250 (8, 24 and 72 hours of income). A week of
/// play thus buys about five x15 boosts, or a 72-hour skip and a few smaller things: gems stay a treat
/// that is spent every session or two, never a stock that runs out of uses.
/// </remarks>
public static class GemEconomy
{
    /// <summary>The first session: a player sits down with a new game for about half an hour.</summary>
    public const int FirstSessionMinutes = 30;
}
