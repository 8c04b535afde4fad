using Gloopfield.Platform;
using static Gloopfield.Economy.RecordRanges;

namespace Gloopfield.Economy;

/// <summary>The main save record, stored as JSON under "Save"; its field names are the stored keys.</summary>
public sealed class Save : IKeptInRange<Save>
{
    public BigNumber saveMoney;

    /// <summary>
    /// The multiplier income was paid with when the record was written: the lasting one times the timed
    /// factors then running. Kept so, as every earlier version wrote and reads it; this version reads
    /// <see cref="lastingMoneyMultiplier"/> instead, and this one only when that is not there.
    /// </summary>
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

    /// <summary>
    /// The lasting money multiplier alone, without the timed factors. A record of an earlier version lacks
    /// it and holds 0 (as does one written before a start had told the two apart): its lasting multiplier
    /// is <see cref="saveMoneyMultiper"/> with the factors of the boosts that ran taken out again.
    /// </summary>
    public BigNumber lastingMoneyMultiplier;

    /// <summary>
    /// No amount of the game is ever below zero or not a number: a NaN or negative multiplier would turn
    /// the money into NaN or a debt at the first payment. Times, shares and chances are not negative; the
    /// artifacts still to find are 0 to 5 (a record without the count holds 5). The kinds, which the record
    /// cannot check without the list of kinds, are the player save's to bring into range.
    /// </summary>
    public void BringIntoRange(Save fallback, ICollection<string> repaired)
    {
        Amount(ref saveMoney, fallback.saveMoney, nameof(saveMoney), repaired);
        Amount(ref saveMoneyMultiper, fallback.saveMoneyMultiper, nameof(saveMoneyMultiper), repaired);
        Amount(ref saveClickPercent, fallback.saveClickPercent, nameof(saveClickPercent), repaired);
        Amount(ref moneySecond, fallback.moneySecond, nameof(moneySecond), repaired);
        AtLeast(ref gems, 0, fallback.gems, nameof(gems), repaired);
        Amount(ref expForLvlUp, fallback.expForLvlUp, nameof(expForLvlUp), repaired);
        Amount(ref exp, fallback.exp, nameof(exp), repaired);
        AtLeast(ref lvl, 0, fallback.lvl, nameof(lvl), repaired);
        Amount(ref prestigePointsMultiper, fallback.prestigePointsMultiper, nameof(prestigePointsMultiper), repaired);
        NotNegative(ref saveSpawnTime, fallback.saveSpawnTime, nameof(saveSpawnTime), repaired);
        NotNegative(ref inactiveIncomePercent, fallback.inactiveIncomePercent, nameof(inactiveIncomePercent), repaired);
        NotNegative(ref luckyClickChance, fallback.luckyClickChance, nameof(luckyClickChance), repaired);
        Amount(ref luckyClickMultiper, fallback.luckyClickMultiper, nameof(luckyClickMultiper), repaired);
        Amount(ref clickCount, fallback.clickCount, nameof(clickCount), repaired);
        Amount(ref prestigeAmount, fallback.prestigeAmount, nameof(prestigeAmount), repaired);
        AtLeast(ref chanceToSpawnBetterSlime, 0, fallback.chanceToSpawnBetterSlime, nameof(chanceToSpawnBetterSlime), repaired);
        AtLeast(ref carrotSpawnTime, 0, fallback.carrotSpawnTime, nameof(carrotSpawnTime), repaired);
        NotNegative(ref carrotBoostDuration, fallback.carrotBoostDuration, nameof(carrotBoostDuration), repaired);
        Amount(ref moneyMultiplierArtifact, fallback.moneyMultiplierArtifact, nameof(moneyMultiplierArtifact), repaired);
        Amount(ref starsMultiplierArtifact, fallback.starsMultiplierArtifact, nameof(starsMultiplierArtifact), repaired);
        Amount(ref clickPercentArtifact, fallback.clickPercentArtifact, nameof(clickPercentArtifact), repaired);
        Amount(ref carrotMoneyMultiplierArtifact, fallback.carrotMoneyMultiplierArtifact, nameof(carrotMoneyMultiplierArtifact), repaired);
        Amount(ref primeStars, fallback.primeStars, nameof(primeStars), repaired);
        Within(ref artifactsToPickUp, 0, 5, fallback.artifactsToPickUp, nameof(artifactsToPickUp), repaired);
        Amount(ref lastingMoneyMultiplier, fallback.lastingMoneyMultiplier, nameof(lastingMoneyMultiplier), repaired);
    }
}
