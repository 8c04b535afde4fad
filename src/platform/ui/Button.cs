using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// A pressable element. Taps call the bound handlers while it is interactable; the target image is
/// tinted by state and the object dips a little while pressed, so every press is felt. Under the
/// pointer an interactable button lights up and lifts a little, so the player sees what can be pressed.
/// </summary>
public sealed class Button : Component, ITapHandler, IPointerDownHandler, IPointerUpHandler, IActsOnPress
{
    private bool isPressed;
    private float pressAmount;
    private float hoverAmount;

    public bool interactable = true;

    /// <summary>Bound handlers, called in order; in a copy they act on the copy's own parts, as <see cref="ObjectCopier"/> says.</summary>
    public List<Action> onClick = new();

    /// <summary>The image tinted by the button's state; its own object's image when left empty.</summary>
    public Image? targetGraphic;

    public Color disabledTint = new(0.62f, 0.62f, 0.66f, 1f);

    public Color pressedTint = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>How far the object shrinks while pressed.</summary>
    public float pressDepth = 0.06f;

    /// <summary>How far the object grows while the pointer is on it.</summary>
    public float hoverLift = 0.025f;

    /// <summary>The share of white laid over the target image while the pointer is on it.</summary>
    public float hoverGlow = 0.16f;

    public bool CanAct => interactable;

    private Vector2 restScale = Vector2.One;

    protected internal override void OnCreated()
    {
        targetGraphic ??= gameObject.GetComponent<Image>();
        restScale = gameObject.LocalScale;
    }

    protected internal override void OnHidden()
    {
        isPressed = false;
        pressAmount = 0;
        hoverAmount = 0;
        if (targetGraphic is not null)
        {
            targetGraphic.highlight = 0;
        }
        gameObject.LocalScale = restScale;
    }

    public void OnPointerDown(PointerEvent e) => isPressed = interactable;

    public void OnPointerUp(PointerEvent e) => isPressed = false;

    public void OnTap(PointerEvent e)
    {
        if (!interactable)
        {
            return;
        }
        pressAmount = 1f;
        foreach (var handler in onClick.ToArray())
        {
            handler();
        }
    }

    /// <summary>Calls the handlers as a tap would; for keyboard shortcuts and tests.</summary>
    public void Press() => OnTap(new PointerEvent());

    protected internal override void OnFrame()
    {
        float target = isPressed ? 1f : 0f;
        float dt = Scene.DeltaTime;
        pressAmount += (target - pressAmount) * MathF.Min(1f, dt * 18f);
        if (pressAmount < 0.001f)
        {
            pressAmount = 0f;
        }
        float hover = interactable && Scene.Pointer.IsHovered(gameObject) ? 1f : 0f;
        hoverAmount += (hover - hoverAmount) * MathF.Min(1f, dt * 14f);
        if (hoverAmount < 0.001f)
        {
            hoverAmount = 0f;
        }
        gameObject.LocalScale = restScale * (1f - pressDepth * pressAmount + hoverLift * hoverAmount);
        if (targetGraphic is not null)
        {
            targetGraphic.stateTint = !interactable ? disabledTint : isPressed ? pressedTint : Color.White;
            targetGraphic.highlight = hoverGlow * hoverAmount;
        }
    }
}
