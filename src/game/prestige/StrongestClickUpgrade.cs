using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Taps pay a larger share; a prestige sets the share back to 0.25.</summary>
public sealed class StrongestClickUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.clickPercent = PlayerStats.clickPercent + increaseFromUpgrade;
    }
}
