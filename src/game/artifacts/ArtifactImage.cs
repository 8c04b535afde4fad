using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>One row of the artifact table: what a card shows of an artifact, and which artifact it is.</summary>
public sealed class ArtifactImage
{
    public Picture sprite = null!;

    public string description = "";

    public string title = "";

    /// <summary>The artifact's index in the artifact menu and in the found flags; row k has id k.</summary>
    public int id;

    public ArtifactType artifactType;
}
