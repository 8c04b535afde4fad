using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// The logical portrait screen the game lays itself out on. A desktop window has no notch or rounded
/// corners, so the safe area is the whole screen.
/// </summary>
internal sealed class DesktopDisplay : IDisplay
{
    public const int LogicalWidth = 1080;
    public const int LogicalHeight = 1920;
    public const int DefaultFrameRate = 60;

    public int Width => LogicalWidth;

    public int Height => LogicalHeight;

    public RectF SafeArea { get; } = new(0, 0, LogicalWidth, LogicalHeight);

    /// <summary>The host reads it every frame and applies a change at once.</summary>
    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>The host reads it every frame and makes the window follow; it says so back when the player leaves full screen another way.</summary>
    public bool FullScreen { get; set; }
}
