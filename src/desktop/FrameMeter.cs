using System.Diagnostics;
using System.Globalization;

namespace Gloopfield.Desktop;

/// <summary>
/// Measures frames of the window for <c>--measure-frames</c>: the time of each frame's logic, of its
/// drawing (up to the finished picture, before it is shown and the frame rate is waited for), and from one
/// frame's start to the next; and what the game thread allocated in the logic and the drawing. The
/// first frames are let by, so that the window, the fonts and the compiler have settled.
/// </summary>
internal sealed class FrameMeter
{
    public const int SettlingFrames = 60;

    private readonly long[] logic;
    private readonly long[] drawing;
    private readonly long[] whole;
    private long seen;
    private int measured;
    private bool inFrame;
    private long frameStart = -1;
    private long stepStart;
    private long drawStart;
    private long allocatedAtStep;
    private long allocated;

    public FrameMeter(int frames)
    {
        logic = new long[frames];
        drawing = new long[frames];
        whole = new long[frames];
    }

    public bool Done => measured == logic.Length;

    /// <summary>A frame starts: the time since the last start is the last frame's whole length.</summary>
    public void FrameStarts()
    {
        long now = Stopwatch.GetTimestamp();
        if (inFrame)
        {
            whole[measured] = now - frameStart;
            measured++;
        }
        frameStart = now;
        seen++;
        inFrame = seen > SettlingFrames && !Done;
    }

    public void StepStarts()
    {
        allocatedAtStep = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    public void StepEnds()
    {
        drawStart = Stopwatch.GetTimestamp();
        if (inFrame)
        {
            logic[measured] = drawStart - stepStart;
        }
    }

    /// <summary>The picture is finished (or there was none to draw).</summary>
    public void DrawingEnds()
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStep;
        if (inFrame)
        {
            drawing[measured] = now - drawStart;
            allocated += bytes;
        }
    }

    /// <summary>One line: the medians and 99th percentiles, and the bytes a frame.</summary>
    public string Report()
    {
        int n = Math.Max(measured, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"Measured {measured} frames: logic {Spread(logic, measured)}, drawing {Spread(drawing, measured)}, "
            + $"frame {Spread(whole, measured)} (median / 99th percentile); {allocated / (double)n:0.#} bytes allocated a frame");
    }

    private static string Spread(long[] ticks, int count)
    {
        if (count == 0)
        {
            return "-";
        }
        var sorted = ticks[..count];
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture, $"{Ms(Percentile(sorted, 0.5)):0.000} / {Ms(Percentile(sorted, 0.99)):0.000} ms");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    internal static long Percentile(long[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
