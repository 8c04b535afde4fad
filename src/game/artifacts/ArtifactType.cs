namespace Gloopfield.Artifacts;

/// <summary>The four artifacts, by the multiplier of the player's stats that finding each one sets; stored as int.</summary>
public enum ArtifactType
{
    CrownOfGreed = 0,
    RubyRing = 1,
    GoldenCarrot = 2,
    MidasHand = 3,
}
