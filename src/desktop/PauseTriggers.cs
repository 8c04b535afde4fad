namespace Gloopfield.Desktop;

/// <summary>Why the game is told that it is paused.</summary>
internal enum PauseReason
{
    None,
    Minimized,
    FocusLost,
    Autosave,
}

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

    /// <summary>The reason for a pause due this frame, or <see cref="PauseReason.None"/>.</summary>
    public PauseReason Update(bool minimized, bool focused, double nowSeconds)
    {
        var reason = PauseReason.None;
        if (!known)
        {
            known = true;
            lastPause = nowSeconds;
        }
        else if (minimized && !wasMinimized)
        {
            reason = PauseReason.Minimized;
        }
        else if (!focused && wasFocused)
        {
            reason = PauseReason.FocusLost;
        }
        else if (nowSeconds - lastPause >= AutosaveSeconds)
        {
            reason = PauseReason.Autosave;
        }
        wasMinimized = minimized;
        wasFocused = focused;
        if (reason != PauseReason.None)
        {
            lastPause = nowSeconds;
        }
        return reason;
    }
}
