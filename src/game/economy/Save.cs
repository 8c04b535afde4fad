namespace Gloopfield.Economy;

/// <summary>The main save record, stored as JSON under "Save"; its field names are the stored keys.</summary>
public sealed class Save
{
    public BigNumber saveMoney;
    public BigNumber saveMoneyMultiper;
    public BigNumber saveClickPercent;
    public BigNumber moneySecond;
    public int gems;
    public BigNumber expForLvlUp;
    public BigNumber exp;
    public int lvl;
    public BigNumber prestigePointsMultiper;
    public float saveSpawnTime;
    public int saveSpawnSlimeId;
    public double inactiveIncomePercent;
    public double luckyClickChance;
    public BigNumber luckyClickMultiper;
    public BigNumber clickCount;
    public BigNumber prestigeAmount;
    public int chanceToSpawnBetterSlime;
    public int currentMaxLevelSlime;
    public int carrotSpawnTime;
    public float carrotBoostDuration;
    public BigNumber moneyMultiplierArtifact = new(1, 0);
    public BigNumber starsMultiplierArtifact = new(1, 0);
    public BigNumber clickPercentArtifact = new(1, 0);
    public BigNumber carrotMoneyMultiplierArtifact = new(1, 0);
    public BigNumber primeStars = new(0, 0);
    public int artifactsToPickUp = 5;
}
