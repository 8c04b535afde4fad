using System.Text.Json.Serialization;
using Gloopfield.Platform;
using static Gloopfield.Economy.RecordRanges;

namespace Gloopfield.Economy;

/// <summary>
/// The main save record, stored as JSON under "Save"; its field names are the stored keys. Every save
/// the game has written holds the required fields: a text without one of them is damaged, not older.
/// The carrot times, the artifact factors, the prime stars and the count of artifacts still to find may
/// be missing from a record of an earlier version, which loads their initial values (the carrot times
/// then keep the start values).
/// </summary>
public sealed class Save : IKeptInRange<Save>
{
    [JsonRequired]
    public BigNumber saveMoney;

    /// <summary>
    /// The multiplier income was paid with when the record was written: the lasting one times the timed
    /// factors then running. Kept so, as every earlier version wrote and reads it; this version reads
    /// <see cref="lastingMoneyMultiplier"/> instead, and this one only when that is not there.
    /// </summary>
    [JsonRequired]
    public BigNumber saveMoneyMultiper;
    [JsonRequired]
    public BigNumber saveClickPercent;
    [JsonRequired]
    public BigNumber moneySecond;
    [JsonRequired]
    public int gems;
    [JsonRequired]
    public BigNumber expForLvlUp;
    [JsonRequired]
    public BigNumber exp;
    [JsonRequired]
    public int lvl;
    [JsonRequired]
    public BigNumber prestigePointsMultiper;
    [JsonRequired]
    public float saveSpawnTime;
    [JsonRequired]
    public int saveSpawnSlimeId;
    [JsonRequired]
    public double inactiveIncomePercent;
    [JsonRequired]
    public double luckyClickChance;
    [JsonRequired]
    public BigNumber luckyClickMultiper;
    [JsonRequired]
    public BigNumber clickCount;
    [JsonRequired]
    public BigNumber prestigeAmount;
    [JsonRequired]
    public int chanceToSpawnBetterSlime;
    [JsonRequired]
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
    /// the money into NaN or a debt at the first payment. The factors, the tap share and the experience
    /// for the next level are above zero: at 0 the game would earn nothing, or level up at every check. Times, shares and chances are not negative; the
    /// artifacts still to find are 0 to 5 (a record without the count holds 5). The kinds, which the record
    /// cannot check without the list of kinds, are the player save's to bring into range.
    /// </summary>
    public void BringIntoRange(Save fallback, ICollection<string> repaired)
    {
        Amount(ref saveMoney, fallback.saveMoney, nameof(saveMoney), repaired);
        Factor(ref saveMoneyMultiper, fallback.saveMoneyMultiper, nameof(saveMoneyMultiper), repaired);
        Factor(ref saveClickPercent, fallback.saveClickPercent, nameof(saveClickPercent), repaired);
        Amount(ref moneySecond, fallback.moneySecond, nameof(moneySecond), repaired);
        AtLeast(ref gems, 0, fallback.gems, nameof(gems), repaired);
        Factor(ref expForLvlUp, fallback.expForLvlUp, nameof(expForLvlUp), repaired);
        Amount(ref exp, fallback.exp, nameof(exp), repaired);
        AtLeast(ref lvl, 0, fallback.lvl, nameof(lvl), repaired);
        Factor(ref prestigePointsMultiper, fallback.prestigePointsMultiper, nameof(prestigePointsMultiper), repaired);
        NotNegative(ref saveSpawnTime, fallback.saveSpawnTime, nameof(saveSpawnTime), repaired);
        NotNegative(ref inactiveIncomePercent, fallback.inactiveIncomePercent, nameof(inactiveIncomePercent), repaired);
        NotNegative(ref luckyClickChance, fallback.luckyClickChance, nameof(luckyClickChance), repaired);
        Factor(ref luckyClickMultiper, fallback.luckyClickMultiper, nameof(luckyClickMultiper), repaired);
        Amount(ref clickCount, fallback.clickCount, nameof(clickCount), repaired);
        Amount(ref prestigeAmount, fallback.prestigeAmount, nameof(prestigeAmount), repaired);
        AtLeast(ref chanceToSpawnBetterSlime, 0, fallback.chanceToSpawnBetterSlime, nameof(chanceToSpawnBetterSlime), repaired);
        AtLeast(ref carrotSpawnTime, 0, fallback.carrotSpawnTime, nameof(carrotSpawnTime), repaired);
        NotNegative(ref carrotBoostDuration, fallback.carrotBoostDuration, nameof(carrotBoostDuration), repaired);
        Factor(ref moneyMultiplierArtifact, fallback.moneyMultiplierArtifact, nameof(moneyMultiplierArtifact), repaired);
        Factor(ref starsMultiplierArtifact, fallback.starsMultiplierArtifact, nameof(starsMultiplierArtifact), repaired);
        Factor(ref clickPercentArtifact, fallback.clickPercentArtifact, nameof(clickPercentArtifact), repaired);
        Factor(ref carrotMoneyMultiplierArtifact, fallback.carrotMoneyMultiplierArtifact, nameof(carrotMoneyMultiplierArtifact), repaired);
        Amount(ref primeStars, fallback.primeStars, nameof(primeStars), repaired);
        Within(ref artifactsToPickUp, 0, 5, fallback.artifactsToPickUp, nameof(artifactsToPickUp), repaired);
        Amount(ref lastingMoneyMultiplier, fallback.lastingMoneyMultiplier, nameof(lastingMoneyMultiplier), repaired);
    }
}
