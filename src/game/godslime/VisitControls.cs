using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// The visit's two controls, each shown when the visit reaches it: the words that invite a choice while
/// the cards wait to be taken, and the farewell, which ends the visit. The farewell comes only once the
/// god slime has spoken and the cards are settled (none was on offer, or one was taken), so a player can
/// never close a visit before taking the artifact it offers.
/// </summary>
public sealed class VisitControls : Component
{
    public SlimeGod slimeGod = null!;

    public BlackPanel blackPanel = null!;

    /// <summary>Shown while the cards wait for a choice.</summary>
    public GameObject offerTitle = null!;

    /// <summary>The control whose press calls <see cref="SlimeGod.End"/>.</summary>
    public GameObject farewell = null!;

    protected override void OnFrame()
    {
        bool spoken = slimeGod.gameObject.ActiveSelf && slimeGod.dialogEnded;
        var cards = blackPanel.artifactImagesController;
        offerTitle.SetActive(spoken && cards.filledCards > 0 && !cards.cardTaken);
        farewell.SetActive(spoken && blackPanel.CardsSettled);
    }
}
