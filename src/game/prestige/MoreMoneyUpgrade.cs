/*
 * Extends the base upgrade step by adding increaseFromUpgrade to the player's money factor, which
 * SavePlayer stores.
 */
using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>All income grows; kept across prestiges.</summary>
public sealed class MoreMoneyUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper + increaseFromUpgrade;
    }
}
