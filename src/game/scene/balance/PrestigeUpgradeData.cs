using Gloopfield.Economy;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.SceneData.Balance;

/// <summary>
/// The six prestige upgrades. Prices are in prestige points, and points follow a run's income: a run
/// that climbs one improved-slimes level higher pays about 2.5 times the points (each kind pays 2.5 times
/// the one before). A price factor is therefore read as "how much further the runs must climb for the
/// next level": ×2.2 asks 0.86 improved levels more for each level, ×1000 asks 7.5.
/// </summary>
/// <remarks>
/// Why the factors are steep. Every upgrade's step doubles at every 20th level, so an upgrade bought for
/// ever grows its effect by 2^(1/20), 3.5%, a level. With the income upgrade at ×1.35 a run one level
/// higher bought three income levels, 11% more income, while a level of improved slimes costs only 6%
/// more seconds (×2.65 against ×2.5): each prestige made the next one easier, and the simulated players
/// had every prestige upgrade at its maximum within hours. At ×2.2 a level higher buys 1.16 income
/// levels, 4% more income, against 20% dearer improved levels (×3 from level 20 on): growth slows
/// instead of running away, and the runs climb as the lasting factors and the artifacts add up.
/// The last level of every upgrade costs 10^88 points or more. Measured over 30 days of session play,
/// one simulated player of three had none at its maximum before day 9; the other two had them from
/// the third day, once the runs the artifacts speed up had passed the second god slime (the README's
/// balance section has the tables).
/// </remarks>
public static class PrestigeUpgradeData
{
    public sealed record Entry(string ObjectName, string Title, string StatsName, string Before, string After,
        BigNumber Price, BigNumber UpPrice, BigNumber Stats, BigNumber Step, int MaxLvl, Func<PrestigeUpgradesSystem> Create);

    public static IReadOnlyList<Entry> All { get; } = new Entry[]
    {
        // +5 of the base income a level, the game's engine between the Creator's visits: the first level
        // multiplies the income by 6, a reward worth waiting for, so it costs 25 points, what the first
        // three prestiges make together (the first makes about 5); a prestige at the first chance buys
        // only a small thing. Maximum 300, some 3.4 million times the income at the top.
        new("PrestigeMoreMoney", "Golden Meadow", "Income", "x", "", new(25), new(2.2), new(1), new(5), 300, static () => new MoreMoneyUpgrade()),
        // Taps start at a quarter of a slime's income; +0.05 a level. At 5 points it is what a first
        // prestige buys, a small gain that says what prestiges are for; ×3 keeps it a long aim.
        new("PrestigeStrongestClick", "Mighty Finger", "Tap share", "x", "", new(5), new(3), new(0.25), new(0.05), 200, static () => new StrongestClickUpgrade()),
        // A lucky tap pays ten times; +1 a level, and lucky taps come from the money upgrade. It helps the
        // tapping player only, so it may grow for many levels: ×4 spreads 150 of them over the game.
        new("PrestigeLuckyPower", "Four-Leaf Charm", "Lucky tap", "x", "", new(8), new(4), new(10), new(1), 150, static () => new LuckyClickPowerUpgrade()),
        // One point of chance a level (two from the 20th), 30 levels at most: 41%, at most ×1.6 of the
        // income. A chance that follows the size of the runs: each level costs a thousand times the one
        // before, what a run some 7.5 improved levels further makes. The levels last through prestiges.
        new("PrestigeBetterSlimes", "Slime Whisperer", "Better slime chance", "", "%", new(10), new(1000), new(0), new(1), 30, static () => new BetterSlimesUpgrade()),
        // Two seconds off the wait for a carrot a level (four from the 20th); 30 levels bring 180 s down
        // to 98 s. Priced like the better slimes: one level for every thousandfold run.
        new("PrestigeCarrotTime", "Carrot Patch", "Carrot every", "", "s", new(10), new(1000), new(180), new(-2), 30, static () => new CarrotSpawnTime()),
        // The prestige factor every conversion multiplies by. It feeds the points that buy it, so it is
        // the dearest: ×5, one level per 1.76 improved levels of the best run; about ×990 at level 150.
        new("PrestigeMoreStars", "Starlit Crown", "Prestige factor", "x", "", new(10), new(5), new(1), new(0.25), 150, static () => new MoreStarsUpgrade()),
    };
}
