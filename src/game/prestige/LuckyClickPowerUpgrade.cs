using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>Lucky taps pay more; kept across prestiges.</summary>
public sealed class LuckyClickPowerUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.luckyClickMultiper = PlayerStats.luckyClickMultiper + increaseFromUpgrade;
    }
}
