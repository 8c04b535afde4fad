using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>
/// Raises the factor on the prestige points a run is worth. It outlasts prestiges, so its price speeds
/// up from level 10 on and its step doubles every 20 levels to stay worth its price.
/// </summary>
public sealed class StarPowerUpgrade : UpgradeSystem
{
    private const int PriceGrowthFromLevel = 10;
    private const double PriceGrowthFactor = 1.1;
    private const int StepDoublingEvery = 20;

    public override void Upgrade()
    {
        base.Upgrade();
        if (lvl >= PriceGrowthFromLevel)
        {
            upPrice = upPrice * PriceGrowthFactor;
        }
        if (lvl % StepDoublingEvery == 0)
        {
            increaseFromUpgrade = increaseFromUpgrade * 2;
        }
        PlayerStats.prestigePointsMultiper = PlayerStats.prestigePointsMultiper + increaseFromUpgrade;
    }
}
