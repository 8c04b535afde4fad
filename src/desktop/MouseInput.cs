using System.Numerics;
using Gloopfield.Platform;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>What the mouse is doing at the end of a frame's events: where it is (the window's real pixels), whether the left button is down, whether it is over the window, the wheel's steps.</summary>
internal readonly record struct MouseFrame(Vector2 At, bool Held, bool OnScreen, float Wheel = 0f);

/// <summary>
/// The mouse as the game's pointer: every press and release of the left button, in order, each where it
/// happened, so that a click is a press and a release whatever the time between them (a press released
/// within one frame still taps; a drag still needs the pointer to travel); the movement while held; the
/// wheel; and where it rests between presses, so that the game can show what lies under it. A press on
/// the letterbox bars belongs to no element and is dropped with all that follows it; a pointer over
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
        // In the window's pixels, where the picture is placed; the button's changes heard one by one are in them already.
        var at = Raylib.GetMousePosition() * DesktopWindow.PointerScale;
        Span<ButtonChange> polled = stackalloc ButtonChange[1];
        scoped ReadOnlySpan<ButtonChange> changes = [];
        if (MouseButtons.Listening)
        {
            changes = MouseButtons.Take();
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // Without the window's own changes, the state raylib keeps once a frame is all there is.
            polled[0] = new ButtonChange(Raylib.IsMouseButtonPressed(MouseButton.Left), at);
            changes = polled;
        }
        Feed(pointer, view, changes, new MouseFrame(at, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen(), Raylib.GetMouseWheelMove()));
    }

    /// <summary>Queues one frame of the mouse on the game's pointer: the button's changes in order, then where the mouse is now.</summary>
    public void Feed(PointerRouter pointer, Letterbox view, ReadOnlySpan<ButtonChange> changes, MouseFrame now)
    {
        foreach (var change in changes)
        {
            if (change.Down)
            {
                if (view.TryToLogical(change.At, out var at))
                {
                    pressed = true;
                    over = true;
                    last = at;
                    pointer.Enqueue(new PointerInput(PointerAction.Down, at));
                }
            }
            else if (pressed)
            {
                pressed = false;
                last = view.ToLogical(change.At);
                pointer.Enqueue(new PointerInput(PointerAction.Up, last));
            }
        }

        var logical = view.ToLogical(now.At);
        bool inside = now.OnScreen && view.TryToLogical(now.At, out _);
        if ((pressed || inside) && (logical != last || !over))
        {
            over = true;
            last = logical;
            pointer.Enqueue(new PointerInput(PointerAction.Move, logical));
        }
        // A release that was never heard (the button let go while the window looked away) still ends the press.
        if (pressed && !now.Held)
        {
            pressed = false;
            pointer.Enqueue(new PointerInput(PointerAction.Up, logical));
        }
        if (!pressed && !inside && over)
        {
            over = false;
            pointer.Enqueue(new PointerInput(PointerAction.Leave, logical));
        }

        if (now.Wheel != 0f && view.TryToLogical(now.At, out var wheelAt))
        {
            pointer.Enqueue(new PointerInput(PointerAction.Scroll, wheelAt, now.Wheel));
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
