using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>Raises the share of a slime's income that one tap pays.</summary>
public sealed class ClickPower : UpgradeSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.clickPercent = PlayerStats.clickPercent + increaseFromUpgrade;
    }
}
