using Gloopfield.Economy;

namespace Gloopfield.Artifacts;

/// <summary>Each level also multiplies <see cref="PlayerStats.carrotMoneyMultiplierArtifact"/>: what a carrot-boosted slime pays.</summary>
public sealed class GoldenCarrot : Artifact
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.carrotMoneyMultiplierArtifact = PlayerStats.carrotMoneyMultiplierArtifact * upgradeStats;
    }
}
