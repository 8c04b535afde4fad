using Gloopfield.Economy;

namespace Gloopfield.Artifacts;

/// <summary>Each level also multiplies <see cref="PlayerStats.clickPercentArtifact"/>: what a tap pays.</summary>
public sealed class MidasHand : Artifact
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.clickPercentArtifact = PlayerStats.clickPercentArtifact * upgradeStats;
    }
}
