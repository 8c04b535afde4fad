using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// The visit's two controls, each shown when the visit reaches it: the words that invite a choice while
/// the cards wait to be taken, and the farewell, which ends the visit. The farewell comes only once the
/// god slime has spoken and the cards are settled (none was on offer, or one was taken), so a player can
/// never close a visit before taking the artifact it offers. While the visit takes every press, what
/// stays in sight but cannot be pressed (the bottom panel's buttons) lies under a veil of its own, so it
/// reads as out of reach, as the cards passed over do, until the farewell gives the screen back.
/// </summary>
public sealed class VisitControls : Component
{
    public SlimeGod slimeGod = null!;

    public BlackPanel blackPanel = null!;

    /// <summary>Shown while the cards wait for a choice.</summary>
    public GameObject offerTitle = null!;

    /// <summary>The control whose press calls <see cref="SlimeGod.End"/>.</summary>
    public GameObject farewell = null!;

    /// <summary>Veils over controls the visit keeps from the player; set in the scene, each at its full colour.</summary>
    public Image[] heldBack = [];

    private Color[] heldBackColors = [];

    protected override void OnCreated() => heldBackColors = heldBack.Select(v => v.color).ToArray();

    protected override void OnFrame()
    {
        bool spoken = slimeGod.gameObject.ActiveSelf && slimeGod.dialogEnded;
        var cards = blackPanel.artifactImagesController;
        offerTitle.SetActive(spoken && cards.filledCards > 0 && !cards.cardTaken);
        farewell.SetActive(spoken && blackPanel.CardsSettled);
        // The veils deepen with the panel as it fades in, and go the moment it lets presses through.
        bool holding = blackPanel.TakesPresses;
        for (int i = 0; i < heldBack.Length; i++)
        {
            heldBack[i].gameObject.SetActive(holding);
            heldBack[i].color = heldBackColors[i].Fade(blackPanel.Depth);
        }
    }

    protected override void OnHidden()
    {
        foreach (var veil in heldBack)
        {
            veil.gameObject.SetActive(false);
        }
    }
}
