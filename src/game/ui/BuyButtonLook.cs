using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Makes a buy button that cannot be pressed look it at a glance: a filled button with light ink while
/// it can be bought, a hollow one, hardly more than its outline, with dark ink and a faded icon while
/// it cannot. The change is one of lightness and shape, so eyes that do not tell hues apart see it too.
/// The button's own state decides, whatever set it (the balance, or the last level).
/// </summary>
public sealed class BuyButtonLook : Component
{
    private const float WaitingIconOpacity = 0.45f;

    public Button button = null!;

    public Image face = null!;

    public Text price = null!;

    public GameObject icon = null!;

    public Color readyFace;

    public Color readyEdge;

    public Color readyInk;

    /// <summary>The outline of the light ink on the bright face; the dark ink on the pale face needs none.</summary>
    public Color readyInkOutline;

    public Color waitingFace;

    public Color waitingEdge;

    public Color waitingInk;

    // Nothing is written while the state holds, so a quiet frame costs nothing.
    private int shown = -1;

    protected override void OnCreated()
    {
        // The look alone shows the state: the button's grey tint would only muddy the colours chosen.
        button.disabledTint = Color.White;
    }

    protected override void OnFrame()
    {
        int ready = button.interactable ? 1 : 0;
        if (ready == shown)
        {
            return;
        }
        shown = ready;
        bool canBuy = ready == 1;
        face.color = canBuy ? readyFace : waitingFace;
        face.outlineColor = canBuy ? readyEdge : waitingEdge;
        price.color = canBuy ? readyInk : waitingInk;
        price.outlineColor = canBuy ? readyInkOutline : Color.Clear;
        icon.Opacity = canBuy ? 1f : WaitingIconOpacity;
    }
}
