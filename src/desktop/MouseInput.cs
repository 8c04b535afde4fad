using System.Numerics;
using Gloopfield.Platform;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The mouse as the game's pointer: the left button's press, its movement while held and its release,
/// and the wheel. A press on the letterbox bars belongs to no element and is dropped with all that follows it.
/// </summary>
internal sealed class MouseInput
{
    private bool pressed;
    private Vector2 last;

    public void Poll(PointerRouter pointer, Letterbox view)
    {
        var window = Raylib.GetMousePosition();
        var logical = view.ToLogical(window);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && view.TryToLogical(window, out logical))
        {
            pressed = true;
            last = logical;
            pointer.Enqueue(new PointerInput(PointerAction.Down, logical));
        }
        else if (pressed && logical != last)
        {
            last = logical;
            pointer.Enqueue(new PointerInput(PointerAction.Move, logical));
        }
        if (pressed && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            pressed = false;
            pointer.Enqueue(new PointerInput(PointerAction.Up, logical));
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && view.TryToLogical(window, out var at))
        {
            pointer.Enqueue(new PointerInput(PointerAction.Scroll, at, wheel));
        }
    }
}
