using System.Numerics;
using Gloopfield.Platform;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The mouse as the game's pointer: the left button's press, its movement while held and its release,
/// the wheel, and where it rests between presses, so that the game can show what lies under it. A press
/// on the letterbox bars belongs to no element and is dropped with all that follows it; a pointer over
/// the bars or outside the window is over nothing.
/// </summary>
internal sealed class MouseInput
{
    private bool pressed;
    private bool over;
    private Vector2 last;
    private bool handShown;

    public void Poll(PointerRouter pointer, Letterbox view)
    {
        var window = Raylib.GetMousePosition();
        var logical = view.ToLogical(window);
        bool inside = Raylib.IsCursorOnScreen() && view.TryToLogical(window, out _);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && view.TryToLogical(window, out logical))
        {
            pressed = true;
            over = true;
            last = logical;
            pointer.Enqueue(new PointerInput(PointerAction.Down, logical));
        }
        else if ((pressed || inside) && (logical != last || !over))
        {
            over = true;
            last = logical;
            pointer.Enqueue(new PointerInput(PointerAction.Move, logical));
        }
        if (pressed && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            pressed = false;
            pointer.Enqueue(new PointerInput(PointerAction.Up, logical));
        }
        if (!pressed && !inside && over)
        {
            over = false;
            pointer.Enqueue(new PointerInput(PointerAction.Leave, logical));
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && view.TryToLogical(window, out var at))
        {
            pointer.Enqueue(new PointerInput(PointerAction.Scroll, at, wheel));
        }
    }

    /// <summary>A pointing hand where a press would act, the arrow elsewhere; the game says which after its frame's input.</summary>
    public void ShowCursor(PointerRouter pointer)
    {
        bool hand = pointer.HoverCanAct;
        if (hand != handShown)
        {
            handShown = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
