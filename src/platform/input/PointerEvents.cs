using System.Numerics;

namespace Gloopfield.Platform;

public enum PointerAction
{
    Down,
    Move,
    Up,
    Scroll,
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
    bool HitTest(Vector2 point);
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
