using Gloopfield.Economy;

namespace Gloopfield.Artifacts;

/// <summary>Each level also multiplies <see cref="PlayerStats.starsMultiplierArtifact"/>: the prestige points a run earns.</summary>
public sealed class RubyRing : Artifact
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.starsMultiplierArtifact = PlayerStats.starsMultiplierArtifact * upgradeStats;
    }
}
