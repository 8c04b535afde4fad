using Gloopfield.Economy;

namespace Gloopfield.Artifacts;

/// <summary>Each level also multiplies <see cref="PlayerStats.moneyMultiplierArtifact"/>: every coin the field pays, by the second and by the tap.</summary>
public sealed class CrownOfGreed : Artifact
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.moneyMultiplierArtifact = PlayerStats.moneyMultiplierArtifact * upgradeStats;
    }
}
