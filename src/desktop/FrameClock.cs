using System.Diagnostics;

namespace Gloopfield.Desktop;

/// <summary>
/// The real clock of the game. While the window is on screen a frame lasts at most
/// <see cref="MaxShownFrameSeconds"/>, so a stall (a dragged window, a busy disk) does not throw the
/// animations seconds ahead. In the background frames keep their full length: income goes on
/// flowing then, and the game's timed routines take at most one step per frame anyway.
/// </summary>
internal sealed class FrameClock
{
    public const float MaxShownFrameSeconds = 0.25f;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public double NowSeconds => watch.Elapsed.TotalSeconds;

    public double NowMilliseconds => watch.Elapsed.TotalMilliseconds;

    /// <summary>What is left of the current frame, begun at the last <see cref="NextDelta"/>, at a rate of frames a second.</summary>
    public double SecondsUntilNextFrame(int framesPerSecond) =>
        framesPerSecond <= 0 ? 0 : Math.Max(0, 1.0 / framesPerSecond - (NowSeconds - last));

    public float NextDelta(bool shown)
    {
        double now = NowSeconds;
        float delta = (float)(now - last);
        last = now;
        return shown ? MathF.Min(delta, MaxShownFrameSeconds) : delta;
    }
}
