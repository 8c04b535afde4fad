using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.UI;

/// <summary>
/// The eighteen texts of the statistics list. They are written once per request: a list the player
/// reads does not need to change under their eyes. The few stats held as plain floating-point numbers
/// are written as amounts are, two decimals at most, so that every figure of the list reads alike.
/// </summary>
public sealed class StatsTextsController
{
    private const int SecondsPerHour = 3600;

    public Text moneyText = null!;
    public Text moneyMultiplierText = null!;
    public Text moneyPerSecondText = null!;
    public Text levelText = null!;
    public Text expText = null!;
    public Text expForLevelUp = null!;
    public Text prestigePointsText = null!;
    public Text prestigePointsMultiplier = null!;
    public Text prestigeAmount = null!;
    public Text slimeSpawnTimeText = null!;
    public Text spawnSlimeLevelText = null!;
    public Text betterSlimeSpawnChanceText = null!;
    public Text clickCoefficientText = null!;
    public Text luckyClickChanceText = null!;
    public Text luckyClickMultiplierText = null!;
    public Text clicksText = null!;
    public Text maxInactiveTimeText = null!;
    public Text inactiveIncomeCoefficient = null!;

    public void UpdateTexts()
    {
        moneyText.text = string.Format("{0}", PlayerStats.money);
        moneyMultiplierText.text = string.Format("x{0}", PlayerStats.moneyMultiper);
        moneyPerSecondText.text = string.Format("{0}", MoneyPerSecond.moneySecond);
        levelText.text = string.Format("{0}", PlayerStats.lvl);
        expText.text = string.Format("{0}", PlayerStats.exp);
        expForLevelUp.text = string.Format("{0}", PlayerStats.expForLvlUp);
        prestigePointsText.text = string.Format("{0}", Prestige.prestigePoints);
        // The prestige's own factor, which its upgrades raise, not the player's one of the same name.
        prestigePointsMultiplier.text = string.Format("x{0}", Prestige.prestigePointsMultiper);
        prestigeAmount.text = string.Format("{0}", PlayerStats.prestigeAmount);
        slimeSpawnTimeText.text = string.Format("{0}s", new BigNumber(PlayerStats.spawnTime));
        // Kinds are counted from 1 for the player.
        spawnSlimeLevelText.text = string.Format("{0}", PlayerStats.spawnSlimeId + 1);
        betterSlimeSpawnChanceText.text = string.Format("{0}%", PlayerStats.chanceToSpawnBetterSlime);
        clickCoefficientText.text = string.Format("x{0}", PlayerStats.clickPercent);
        luckyClickChanceText.text = string.Format("{0}%", new BigNumber(PlayerStats.luckyClickChance));
        luckyClickMultiplierText.text = string.Format("x{0}", PlayerStats.luckyClickMultiper);
        clicksText.text = string.Format("{0}", PlayerStats.clickCount);
        maxInactiveTimeText.text = string.Format("{0} hours", PlayerStats.maxInactiveTime / SecondsPerHour);
        inactiveIncomeCoefficient.text = string.Format("x{0}", new BigNumber(PlayerStats.inactiveIncomePercent));
    }
}
