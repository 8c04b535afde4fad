using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Carrots come sooner (a negative step); a prestige sets the time back to 180.</summary>
public sealed class CarrotSpawnTime : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.carrotSpawnTime += (int)increaseFromUpgrade.ToDouble();
    }
}
