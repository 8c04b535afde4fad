using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Icon;

/// <summary>
/// An RGBA image that fills shapes with antialiased edges, without a window or a graphics card: each
/// pixel row is cut into sub-rows, each sub-row's spans inside the shape are measured exactly across,
/// and the share of the pixel they cover sets how much of the colour goes onto it. Pixels are kept with
/// their colour premultiplied by alpha, so that layers over a clear background blend as over paint.
/// </summary>
internal sealed class Raster
{
    // Sub-rows a pixel row is cut into: edges come out smooth to a sixty-fourth of a pixel vertically
    // and exactly horizontally, finer than 8-bit alpha can tell at the slopes a slime's curves have.
    private const int SubRows = 64;

    private readonly float[] pixels;
    private readonly float[] partial;
    private readonly float[] runs;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
        partial = new float[width + 2];
        runs = new float[width + 2];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Fills the region inside the contours by the non-zero rule (a contour running the other way round
    /// inside another cuts a hole), in pixel coordinates with y down, limited to a clip rectangle.
    /// </summary>
    public void Fill(IReadOnlyList<Vector2[]> contours, Func<Vector2, Color> paint, RectF clip)
    {
        var edges = new List<Edge>();
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var contour in contours)
        {
            for (int i = 0; i < contour.Length; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Length];
                if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y))
                {
                    continue;
                }
                edges.Add(a.Y < b.Y ? new Edge(a, b, 1) : new Edge(b, a, -1));
                minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
                maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
            }
        }
        if (edges.Count == 0)
        {
            return;
        }
        edges.Sort((p, q) => p.Top.Y.CompareTo(q.Top.Y));

        float clipX0 = MathF.Max(0f, clip.x), clipX1 = MathF.Min(Width, clip.xMax);
        float clipY0 = MathF.Max(0f, clip.y), clipY1 = MathF.Min(Height, clip.yMax);
        int row0 = Math.Max(0, (int)MathF.Floor(MathF.Max(minY, clipY0)));
        int row1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Min(maxY, clipY1)) - 1);
        var active = new List<Edge>();
        var crossings = new List<(float X, int Winding)>();
        int next = 0;
        for (int row = row0; row <= row1; row++)
        {
            float rowBottom = row + 1;
            while (next < edges.Count && edges[next].Top.Y < rowBottom)
            {
                active.Add(edges[next++]);
            }
            active.RemoveAll(e => e.Bottom.Y <= row);
            if (active.Count == 0)
            {
                continue;
            }
            Array.Clear(partial);
            Array.Clear(runs);
            int spanMin = int.MaxValue, spanMax = -1;
            for (int s = 0; s < SubRows; s++)
            {
                float y = row + (s + 0.5f) / SubRows;
                if (y < clipY0 || y >= clipY1)
                {
                    continue;
                }
                crossings.Clear();
                foreach (var e in active)
                {
                    if (y >= e.Top.Y && y < e.Bottom.Y)
                    {
                        float t = (y - e.Top.Y) / (e.Bottom.Y - e.Top.Y);
                        crossings.Add((e.Top.X + (e.Bottom.X - e.Top.X) * t, e.Winding));
                    }
                }
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                float opened = 0f;
                foreach (var (x, turn) in crossings)
                {
                    int before = winding;
                    winding += turn;
                    if (before == 0 && winding != 0)
                    {
                        opened = x;
                    }
                    else if (before != 0 && winding == 0)
                    {
                        AddSpan(MathF.Max(opened, clipX0), MathF.Min(x, clipX1), ref spanMin, ref spanMax);
                    }
                }
            }
            float run = 0f;
            for (int x = Math.Max(0, spanMin); x <= Math.Min(Width - 1, spanMax); x++)
            {
                run += runs[x];
                float coverage = (run + partial[x]) / SubRows;
                if (coverage > 0f)
                {
                    Blend(x, row, paint(new Vector2(x + 0.5f, row + 0.5f)), MathF.Min(coverage, 1f));
                }
            }
        }
    }

    /// <summary>Adds one sub-row's span: the pixels it crosses wholly as a run, the two at its ends by the part covered.</summary>
    private void AddSpan(float x0, float x1, ref int spanMin, ref int spanMax)
    {
        if (x1 <= x0)
        {
            return;
        }
        int first = (int)MathF.Floor(x0), last = (int)MathF.Floor(x1);
        if (last >= Width)
        {
            last = Width - 1;
            x1 = Width;
        }
        spanMin = Math.Min(spanMin, first);
        spanMax = Math.Max(spanMax, last);
        if (first == last)
        {
            partial[first] += x1 - x0;
            return;
        }
        partial[first] += first + 1 - x0;
        runs[first + 1] += 1f;
        runs[last] -= 1f;
        partial[last] += x1 - last;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        float a = Math.Clamp(c.a, 0f, 1f) * coverage;
        if (a <= 0f)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        pixels[i] = Math.Clamp(c.r, 0f, 1f) * a + pixels[i] * keep;
        pixels[i + 1] = Math.Clamp(c.g, 0f, 1f) * a + pixels[i + 1] * keep;
        pixels[i + 2] = Math.Clamp(c.b, 0f, 1f) * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    /// <summary>The image as 8-bit red, green, blue and alpha, top row first, colour no longer premultiplied.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = pixels[i + 3];
            byte alpha = ToByte(a);
            if (alpha == 0)
            {
                continue;
            }
            bytes[i] = ToByte(pixels[i] / a);
            bytes[i + 1] = ToByte(pixels[i + 1] / a);
            bytes[i + 2] = ToByte(pixels[i + 2] / a);
            bytes[i + 3] = alpha;
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private readonly record struct Edge(Vector2 Top, Vector2 Bottom, int Winding);
}
