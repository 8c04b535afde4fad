using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Taps pay a larger share; after a prestige sets the share back to 0.25, the levels bought add it again.</summary>
public sealed class StrongestClickUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.clickPercent = PlayerStats.clickPercent + increaseFromUpgrade;
    }

    public override void ApplyAgainAfterReset()
    {
        for (int level = 1; level <= lvl; level++)
        {
            PlayerStats.clickPercent = PlayerStats.clickPercent + StepOfLevel(level);
        }
    }
}
