namespace Gloopfield.Desktop;

/// <summary>
/// Decides when the game hears that it is paused, the moment it saves: when the window is minimized
/// or loses focus (once per change, not every frame while it stays so), and every minute as an
/// autosave, so a crash loses at most a minute of play. Closing is the host's own business.
/// </summary>
internal sealed class PauseTriggers
{
    public const double AutosaveSeconds = 60;

    private bool known;
    private bool wasMinimized;
    private bool wasFocused;
    private double lastPause;

    /// <summary>True when a pause is due this frame.</summary>
    public bool Update(bool minimized, bool focused, double nowSeconds)
    {
        if (!known)
        {
            known = true;
            wasMinimized = minimized;
            wasFocused = focused;
            lastPause = nowSeconds;
            return false;
        }
        bool due = (minimized && !wasMinimized) || (!focused && wasFocused) || nowSeconds - lastPause >= AutosaveSeconds;
        wasMinimized = minimized;
        wasFocused = focused;
        if (due)
        {
            lastPause = nowSeconds;
        }
        return due;
    }
}
