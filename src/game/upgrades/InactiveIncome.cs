using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>Raises the share of the income rate paid for time away from the game.</summary>
public sealed class InactiveIncome : UpgradeSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.inactiveIncomePercent = (PlayerStats.inactiveIncomePercent + increaseFromUpgrade).ToDouble();
    }
}
