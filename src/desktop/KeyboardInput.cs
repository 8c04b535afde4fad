using Gloopfield.Platform;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The keyboard as the game's keys: every press the window heard since the last frame, in order, in the
/// engine's own names. Keys of the number pad count as the digits they show.
/// </summary>
internal static class KeyboardInput
{
    public static void Poll(Keyboard keyboard)
    {
        // raylib keeps the presses of a frame in a queue; zero says it is empty.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            keyboard.Enqueue(ToKey((KeyboardKey)code));
        }
    }

    public static Key ToKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };
}
