using System.Numerics;

namespace Gloopfield.Platform;

public enum PointerAction
{
    Down,
    Move,
    Up,
    Scroll,

    /// <summary>The pointer left the screen: nothing is under it any longer.</summary>
    Leave,
}

/// <summary>Raw pointer input from a host, in logical screen pixels with the origin bottom-left.</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, float ScrollDelta = 0);

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEvent
{
    public Vector2 position;

    public Vector2 pressPosition;

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta;

    /// <summary>Wheel steps, positive away from the player.</summary>
    public float scrollDelta;
}

/// <summary>An element that the pointer can land on; the topmost one under the pointer receives its events.</summary>
public interface IPointerTarget
{
    /// <summary>Whether the point lands on it, its object lying at <paramref name="placed"/> (the object's world placement).</summary>
    bool HitTest(Vector2 point, in Placement placed);

    /// <summary>
    /// False while no point can land on it (a picture that lets presses through): its moves then change
    /// nothing under the pointer. A target that turns this on or off tells <see cref="PointerRouter.Invalidate"/>.
    /// </summary>
    bool CanBeHit => true;
}

/// <summary>
/// A handler that can say whether a press on it would do anything now (a button that is not
/// interactable would not), so that the pointer shows where it can act. A handler without it always can.
/// </summary>
public interface IActsOnPress
{
    bool CanAct { get; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Press and release on the same element without a drag in between.</summary>
public interface ITapHandler
{
    void OnTap(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
