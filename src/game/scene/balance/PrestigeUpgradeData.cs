using Gloopfield.Economy;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.SceneData.Balance;

/// <summary>
/// The six prestige upgrades. Prices are in prestige points: a first prestige is worth a handful
/// (9 million coins of income make one raw point, worth 1.5 at level 1 and more at higher levels), so
/// every upgrade starts within reach of it and grows by 35–60% a level, which keeps a few levels
/// buyable after each later prestige as runs grow. Steps double every 20th level on their own.
/// Income is the upgrade a player should always want, so it is cheapest and grows slowest; better
/// slimes and faster carrots touch fields that a prestige sets back, so they stay short and cheap
/// enough to rebuy their worth within a run.
/// </summary>
public static class PrestigeUpgradeData
{
    public sealed record Entry(string ObjectName, string Title, string StatsName, string Before, string After,
        BigNumber Price, BigNumber UpPrice, BigNumber Stats, BigNumber Step, int MaxLvl, Func<PrestigeUpgradesSystem> Create);

    public static IReadOnlyList<Entry> All { get; } = new Entry[]
    {
        // +50% of the base income a level: the backbone of every later run.
        new("PrestigeMoreMoney", "Golden Meadow", "Income", "x", "", new(1), new(1.35), new(1), new(0.5), 200, static () => new MoreMoneyUpgrade()),
        // Taps start at a quarter of a slime's income; +0.05 a level doubles a tap in five levels.
        new("PrestigeStrongestClick", "Mighty Finger", "Tap share", "x", "", new(2), new(1.4), new(0.25), new(0.05), 200, static () => new StrongestClickUpgrade()),
        // A lucky tap pays ten times; +1 a level, and lucky taps come from the money upgrade.
        new("PrestigeLuckyPower", "Four-Leaf Charm", "Lucky tap", "x", "", new(3), new(1.45), new(10), new(1), 150, static () => new LuckyClickPowerUpgrade()),
        // One point of chance a level, 30 levels at most: with the money upgrade it stays a chance, not a certainty.
        new("PrestigeBetterSlimes", "Slime Whisperer", "Better slime chance", "", "%", new(5), new(1.6), new(0), new(1), 30, static () => new BetterSlimesUpgrade()),
        // Two seconds off the wait for a carrot a level; 30 levels bring 180 s down to 100 s.
        new("PrestigeCarrotTime", "Carrot Patch", "Carrot every", "", "s", new(4), new(1.5), new(180), new(-2), 30, static () => new CarrotSpawnTime()),
        // The prestige factor shown in the statistics.
        new("PrestigeMoreStars", "Starlit Crown", "Prestige factor", "x", "", new(3), new(1.5), new(1), new(0.25), 100, static () => new MoreStarsUpgrade()),
    };
}
