namespace Gloopfield.PrestigeSystem;

/// <summary>The prestige factor the stats screen shows grows; kept across prestiges.</summary>
public sealed class MoreStarsUpgrade : PrestigeUpgradesSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        Prestige.prestigePointsMultiper = Prestige.prestigePointsMultiper + increaseFromUpgrade;
    }
}
