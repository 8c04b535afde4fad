namespace Gloopfield.Desktop;

/// <summary>What one frame of the window does: how many such frames a second, and whether it draws and shows one.</summary>
internal readonly record struct FramePlan(int FramesPerSecond, bool Draws, bool Presents);

/// <summary>
/// How hard the window works for what the player can see. Focused, it runs at the game's rate and draws
/// every frame. Unfocused but visible, nobody is playing: it draws at a lower rate, still smooth to a
/// glance. Minimised, nothing can be seen: it draws and shows nothing, and runs just fast enough that
/// every timed routine stays on time. The shortest wait of any routine is 0.1 s (the spawn bar, a boosted
/// slime's payments); at 20 frames a second each such wait spans two frames, so one late frame never
/// makes a routine a whole step late. Income, saving and every count go on as in the foreground.
/// </summary>
internal static class FramePacing
{
    public const int UnfocusedRate = 30;

    public const int MinimizedRate = 20;

    /// <param name="minimized">The window is minimised.</param>
    /// <param name="focused">The window has the keyboard focus.</param>
    /// <param name="wantedRate">The rate the game asks for; zero or less means the usual one.</param>
    public static FramePlan For(bool minimized, bool focused, int wantedRate)
    {
        int rate = wantedRate > 0 ? wantedRate : DesktopDisplay.DefaultFrameRate;
        if (minimized)
        {
            return new FramePlan(Math.Min(rate, MinimizedRate), Draws: false, Presents: false);
        }
        if (!focused)
        {
            return new FramePlan(Math.Min(rate, UnfocusedRate), Draws: true, Presents: true);
        }
        return new FramePlan(rate, Draws: true, Presents: true);
    }
}
