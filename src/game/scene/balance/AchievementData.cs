using Gloopfield.Achievements;
using Gloopfield.Economy;

namespace Gloopfield.SceneData.Balance;

/// <summary>One goal of the achievements menu. Its id is its place in the stored done flags, so it must never change once players have saved games.</summary>
public sealed record AchievementGoal(int Id, string Title, BigNumber Objective, int Reward, Func<Achievement> Create);

/// <summary>
/// The nineteen goals, in the order the menu lists them. How their gems add up against the gem shop's
/// prices over an hour, a day and a week of play is set out in <see cref="GemEconomy"/>.
/// </summary>
public static class AchievementData
{
    public static IReadOnlyList<AchievementGoal> Goals { get; } =
    [
        // Taps: the first goal is met within the first minutes, so a new player learns at once that goals pay gems.
        new(0, "Tap slimes 100 times", new(100), 3, static () => new TapsTimesAchievements()),
        new(1, "Tap slimes 1,000 times", new(1000), 8, static () => new TapsTimesAchievements()),
        new(2, "Tap slimes 10,000 times", new(10000), 25, static () => new TapsTimesAchievements()),
        new(3, "Tap slimes 100,000 times", new(100000), 60, static () => new TapsTimesAchievements()),
        // Levels: every level needs four times the experience of the last, so each goal is a long step further.
        // The level and coin goals are all met in the first half hour of play (level 10 at some 6 minutes,
        // ten trillion coins within ten), and the prestige points goals at the first prestige, which holds
        // some 10^15 points or more: at 3 to 120 gems each they paid some 380 gems in the first hour, with
        // which a player who spends gems as they come ran x2, x5 and x15 together (x150) from the
        // fourteenth minute, and met the first god slime 45 minutes into active play (the balance
        // simulator, three seeds). At a few gems each (2 to 12) the level, coin and points goals pay
        // 55 together, and a greedy player's first hour some 21 from goals (GemEconomyTests), near
        // what the gem notes (GemEconomy) plan for.
        new(4, "Reach level 3", new(3), 2, static () => new LevelsAchievements()),
        new(5, "Reach level 5", new(5), 3, static () => new LevelsAchievements()),
        new(6, "Reach level 10", new(10), 6, static () => new LevelsAchievements()),
        new(7, "Reach level 20", new(20), 12, static () => new LevelsAchievements()),
        // Money held at once: each goal a thousand times the last.
        new(8, "Hold 10K coins", new(10, 1), 2, static () => new MoneyAchievements()),
        new(9, "Hold 10M coins", new(10, 2), 3, static () => new MoneyAchievements()),
        new(10, "Hold 10B coins", new(10, 3), 5, static () => new MoneyAchievements()),
        new(11, "Hold 10T coins", new(10, 4), 8, static () => new MoneyAchievements()),
        // Prestiges: the first is a milestone of its own; the later ones come with many runs.
        new(12, "Prestige once", new(1), 15, static () => new PrestigeTimesAchievements()),
        new(13, "Prestige 5 times", new(5), 30, static () => new PrestigeTimesAchievements()),
        new(14, "Prestige 25 times", new(25), 60, static () => new PrestigeTimesAchievements()),
        new(15, "Prestige 100 times", new(100), 120, static () => new PrestigeTimesAchievements()),
        // Prestige points held. A run's points are the 32nd root of its worth (PrestigeUpgradeData): a
        // run worth 10^15, which held every one of these at 100, 10K and 1M when points were a plain
        // share, gives some 3 points, and the first prestige of a player who waits some 5. At 2, 3 and 4
        // they are met at that first prestige as before, and the gems they pay come when they did.
        new(16, "Hold 2 prestige points", new(2), 2, static () => new PrestigePointsAchievements()),
        new(17, "Hold 3 prestige points", new(3), 4, static () => new PrestigePointsAchievements()),
        new(18, "Hold 4 prestige points", new(4), 8, static () => new PrestigePointsAchievements()),
    ];
}
