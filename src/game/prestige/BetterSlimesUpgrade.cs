using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Better slimes come more often; after a prestige sets the chance back to 0, the levels bought add it again.</summary>
public sealed class BetterSlimesUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.chanceToSpawnBetterSlime += (int)increaseFromUpgrade.ToDouble();
    }

    public override void ApplyAgainAfterReset()
    {
        for (int level = 1; level <= lvl; level++)
        {
            PlayerStats.chanceToSpawnBetterSlime += (int)StepOfLevel(level).ToDouble();
        }
    }
}
