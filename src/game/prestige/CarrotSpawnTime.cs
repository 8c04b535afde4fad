using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Carrots come sooner (a negative step); after a prestige sets the time back to 180, the levels bought take it off again.</summary>
public sealed class CarrotSpawnTime : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.carrotSpawnTime += (int)increaseFromUpgrade.ToDouble();
    }

    public override void ApplyAgainAfterReset()
    {
        for (int level = 1; level <= lvl; level++)
        {
            PlayerStats.carrotSpawnTime += (int)StepOfLevel(level).ToDouble();
        }
    }
}
