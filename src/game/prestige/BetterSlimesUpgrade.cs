using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Better slimes come more often; a prestige sets the chance back to 0.</summary>
public sealed class BetterSlimesUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.chanceToSpawnBetterSlime += (int)increaseFromUpgrade.ToDouble();
    }
}
