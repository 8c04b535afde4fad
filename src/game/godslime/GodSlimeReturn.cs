using Gloopfield.Artifacts;
using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// Brings back, at start, a visit that the last run ended in the middle of, while an artifact is still
/// on offer: the god slime shows where it stands and the visit begins again, with its flag already set.
/// With nothing left to offer, the visit is settled instead.
/// </summary>
public sealed class GodSlimeReturn : Component
{
    public SlimeGod slimeGod = null!;

    public ArtifactMenuController artifactMenuController = null!;

    protected override void OnFirstFrame()
    {
        var flags = GodSlimeAppearsSave.instance;
        int underWay = flags.eventUnderWay;
        if (underWay == 0)
        {
            return;
        }
        if (!artifactMenuController.HasArtifactsToOffer())
        {
            flags.SettleEvent();
            return;
        }
        Services.Log.Write($"The god slime's visit {underWay} had not given its artifact when the game last stopped; it comes back.");
        slimeGod.gameObject.SetActive(true);
        flags.SetAppear(underWay);
    }
}
