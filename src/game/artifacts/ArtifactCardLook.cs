using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>
/// How a card looks as the choice is made: every card invites a press until one is taken; then the
/// taken card glows and says so, and the others darken behind a veil and take no more presses.
/// </summary>
public sealed class ArtifactCardLook : Component
{
    private const string TakeText = "Take it!";
    private const string TakenText = "Yours!";
    public ArtifactToPickUp card = null!;

    public Button button = null!;

    public Text label = null!;

    /// <summary>Shown behind the taken card.</summary>
    public GameObject takenGlow = null!;

    /// <summary>Shown over a card passed over.</summary>
    public GameObject veil = null!;

    protected override void OnFrame()
    {
        bool anyTaken = card.artifactImagesController.cardTaken;
        button.interactable = !anyTaken;
        veil.SetActive(anyTaken && !card.isTaken);
        label.text = card.isTaken ? TakenText : TakeText;
        takenGlow.SetActive(card.isTaken);
    }
}
