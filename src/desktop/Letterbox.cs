using System.Numerics;

namespace Gloopfield.Desktop;

/// <summary>
/// Where the logical screen sits in the window: scaled to fit whole, centred, with bars on the spare
/// sides. Maps between window pixels (origin top-left, y down) and logical pixels (origin bottom-left, y up).
/// </summary>
internal readonly record struct Letterbox(float Scale, float Left, float Top, float LogicalWidth, float LogicalHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float logicalWidth, float logicalHeight)
    {
        float scale = MathF.Max(0f, MathF.Min(windowWidth / logicalWidth, windowHeight / logicalHeight));
        // Whole-pixel offsets keep the picture from smearing over half a pixel on each edge.
        float left = MathF.Floor((windowWidth - logicalWidth * scale) / 2);
        float top = MathF.Floor((windowHeight - logicalHeight * scale) / 2);
        return new Letterbox(scale, left, top, logicalWidth, logicalHeight);
    }

    public float Width => LogicalWidth * Scale;

    public float Height => LogicalHeight * Scale;

    /// <summary>The logical point under a window point, and whether it lies on the picture at all.</summary>
    public bool TryToLogical(Vector2 window, out Vector2 logical)
    {
        logical = ToLogical(window);
        return Scale > 0f && logical.X >= 0 && logical.X <= LogicalWidth && logical.Y >= 0 && logical.Y <= LogicalHeight;
    }

    public Vector2 ToLogical(Vector2 window) => Scale <= 0f
        ? Vector2.Zero
        : new Vector2((window.X - Left) / Scale, LogicalHeight - (window.Y - Top) / Scale);

    public Vector2 ToWindow(Vector2 logical) =>
        new(Left + logical.X * Scale, Top + (LogicalHeight - logical.Y) * Scale);
}
