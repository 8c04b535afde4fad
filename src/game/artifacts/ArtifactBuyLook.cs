using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>Drops the star from an artifact's buy button at the highest level, where there is no price left to pay.</summary>
public sealed class ArtifactBuyLook : Component
{
    public Artifact artifact = null!;

    public GameObject star = null!;

    public GameObject price = null!;

    public float priceLeftWithStar;

    public float priceLeftAlone;

    protected override void OnFrame()
    {
        bool atMax = artifact.IsAtMaxLevel;
        if (star.ActiveSelf != atMax)
        {
            return;
        }
        star.SetActive(!atMax);
        price.Stretch(atMax ? priceLeftAlone : priceLeftWithStar, 0, priceLeftAlone, 0);
    }
}
