using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>The found flags, by artifact id, stored under "ArtifactSave".</summary>
public sealed class ArtifactSave : IKeptInRange<ArtifactSave>
{
    /// <summary>How many artifacts the game has: one flag each.</summary>
    public static readonly int ArtifactCount = Enum.GetValues<ArtifactType>().Length;

    [JsonRequired]
    public bool[] artifactIsActive = new bool[ArtifactCount];

    /// <summary>The offer and the menu ask a flag for every artifact: a shorter stored list is padded with artifacts not yet found.</summary>
    public void BringIntoRange(ArtifactSave fallback, ICollection<string> repaired)
    {
        if (artifactIsActive.Length < ArtifactCount)
        {
            var flags = new bool[ArtifactCount];
            artifactIsActive.CopyTo(flags, 0);
            artifactIsActive = flags;
            repaired.Add(nameof(artifactIsActive));
        }
    }
}
