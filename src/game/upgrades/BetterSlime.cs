using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>Raises the chance that a new slime arrives one kind better.</summary>
public sealed class BetterSlime : UpgradeSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.chanceToSpawnBetterSlime += WholePart(increaseFromUpgrade);
    }
}
