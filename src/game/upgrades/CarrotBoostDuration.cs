using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>Makes a carrot boost last longer.</summary>
public sealed class CarrotBoostDuration : UpgradeSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.carrotBoostActiveTime += (float)increaseFromUpgrade.ToDouble();
    }
}
