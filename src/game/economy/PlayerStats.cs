namespace Gloopfield.Economy;

/// <summary>
/// The single global record of the player's currencies, counters and tuning values.
/// It has no behaviour: every Part reads and assigns the fields directly. Each field holds its
/// program-start default in its initializer, so re-running the type initializer restores them all.
/// </summary>
public static class PlayerStats
{
    /// <summary>The lasting money multiplier: the Golden Meadow's levels. Timed boosts never touch it.</summary>
    public static BigNumber moneyMultiper = new(1, 0);

    /// <summary>
    /// The product of the timed factors running now (the gem shop's offers, the money rain), kept apart from
    /// <see cref="moneyMultiper"/> and multiplied with it where income is paid: a lasting level bought
    /// under a boost keeps its whole step when the boost ends. Not saved: each boost puts its factor back
    /// as it resumes at the start.
    /// </summary>
    public static BigNumber timedMoneyMultiplier = new(1, 0);
    public static BigNumber money = new(0, 0);
    public static int gems = 0;
    public static int lvl = 1;
    public static BigNumber exp = new(0, 0);
    public static BigNumber expForLvlUp = new(2.5, 1);
    public static BigNumber prestigePointsMultiper = new(1, 0);
    public static BigNumber clickCount = new(0, 0);
    public static BigNumber prestigeAmount = new(0, 0);
    public static BigNumber clickPercent = new(0.25, 0);
    public static float spawnTime = 6.0f;
    public static int spawnSlimeId = 0;
    public static bool slimeSpawning = true;
    public static double inactiveIncomePercent = 0.25;
    public static int maxInactiveTime = 7200;
    public static double luckyClickChance = 0;
    public static BigNumber luckyClickMultiper = new(10, 0);
    public static int chanceToSpawnBetterSlime = 0;
    public static int carrotSpawnTime = 160;
    public static float carrotBoostActiveTime = 8.0f;
    public static int currentMaxLevelSlime = 0;
    public static BigNumber moneyMultiplierArtifact = new(1, 0);
    public static BigNumber starsMultiplierArtifact = new(1, 0);
    public static BigNumber clickPercentArtifact = new(1, 0);
    public static BigNumber carrotMoneyMultiplierArtifact = new(1, 0);
    public static BigNumber primeStars = new(0, 0);
    public static int artifactsToPickUp = 4;
}
