using Gloopfield.UI;
using Gloopfield.Upgrades;

namespace Gloopfield.SceneData.Menus;

/// <summary>The parts of the upgrades menu that other systems reach: the nine upgrades by kind and the stats switch.</summary>
public sealed record UpgradeEntries(
    BetterSlime betterSlimeUpgrade,
    SlimeDelivery spawnTimeUpgrade,
    ClickPower clickPowerUpgrade,
    ImprovedSlimes improvedSlimesUpgrade,
    LuckyClick luckyClickUpgrade,
    InactiveTimeUpgrade inactiveTimeUpgrade,
    InactiveIncome inactiveIncomeUpgrade,
    StarPowerUpgrade starPowerUpgrade,
    CarrotBoostDuration longCarrotUpgrade,
    StatsMenuController statsMenuController,
    StatsMenu statsMenu)
{
    /// <summary>The nine upgrades in the order a prestige writes their records.</summary>
    public IReadOnlyList<UpgradeSystem> All =>
    [
        betterSlimeUpgrade, spawnTimeUpgrade, clickPowerUpgrade, improvedSlimesUpgrade, luckyClickUpgrade,
        inactiveTimeUpgrade, inactiveIncomeUpgrade, starPowerUpgrade, longCarrotUpgrade,
    ];
}
