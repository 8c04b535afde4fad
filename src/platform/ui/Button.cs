using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// A pressable element. Taps call the bound handlers while it is interactable; the target image is
/// tinted by state and the object dips a little while pressed, so every press is felt.
/// </summary>
public sealed class Button : Component, ITapHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool isPressed;
    private float pressAmount;

    public bool interactable = true;

    /// <summary>Bound handlers, called in order; in a copy they act on the copy's own parts, as <see cref="ObjectCopier"/> says.</summary>
    public List<Action> onClick = new();

    /// <summary>The image tinted by the button's state; its own object's image when left empty.</summary>
    public Image? targetGraphic;

    public Color disabledTint = new(0.62f, 0.62f, 0.66f, 1f);

    public Color pressedTint = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>How far the object shrinks while pressed.</summary>
    public float pressDepth = 0.06f;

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
        gameObject.LocalScale = restScale * (1f - pressDepth * pressAmount);
        if (targetGraphic is not null)
        {
            targetGraphic.stateTint = !interactable ? disabledTint : isPressed ? pressedTint : Color.White;
        }
    }
}
