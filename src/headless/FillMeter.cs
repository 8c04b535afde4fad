using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Headless;

/// <summary>
/// Counts the pixels a frame's drawing covers, overlaps counted again: what a software renderer spends
/// its time on. Each shape is made a polygon, moved by the transform in force, cut to the clip and the
/// screen, and its area added; a ring or an outline is its outer shape less its inner one. A shape
/// counts whatever its colour, since a transparent one costs as much to fill. Text counts the box of
/// its line, which is what its glyph quads roughly cover.
/// </summary>
public sealed class FillMeter
{
    // Fine enough that a polygon's area is within a fraction of a percent of the curve's.
    private const int CircleSegments = 48;
    private const int CornerSegments = 8;

    private readonly List<RectF> clips = new();
    private readonly List<Matrix3x2> transforms = new();
    private Vector2[] shape = new Vector2[64];
    private Vector2[] cut = new Vector2[128];
    private Vector2[] cutBack = new Vector2[128];

    public FillMeter(float screenWidth, float screenHeight)
    {
        Screen = new RectF(0, 0, screenWidth, screenHeight);
    }

    public RectF Screen { get; }

    /// <summary>Pixels covered since the last <see cref="Reset"/>.</summary>
    public double Covered { get; private set; }

    /// <summary>The covered pixels in screens: 1 is the area of the whole screen.</summary>
    public double Screens => Covered / (Screen.width * Screen.height);

    public void Reset()
    {
        Covered = 0;
        clips.Clear();
        transforms.Clear();
    }

    public void PushClip(RectF rect) => clips.Add(clips.Count == 0 ? rect : clips[^1].Intersect(rect));

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.RemoveAt(clips.Count - 1);
        }
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
    {
        var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivot);
        transforms.Add(transforms.Count == 0 ? local : local * transforms[^1]);
    }

    public void PopTransform()
    {
        if (transforms.Count > 0)
        {
            transforms.RemoveAt(transforms.Count - 1);
        }
    }

    public void Rect(RectF r)
    {
        var p = Shape(4);
        p[0] = new Vector2(r.x, r.y);
        p[1] = new Vector2(r.xMax, r.y);
        p[2] = new Vector2(r.xMax, r.yMax);
        p[3] = new Vector2(r.x, r.yMax);
        Add(p, 1);
    }

    public void RoundedRect(RectF r, float radius) => Add(RoundedShape(r, radius), 1);

    /// <summary>An outline centred on the rectangle's edge: the shape grown by half the thickness less the one shrunk by it.</summary>
    public void StrokeRoundedRect(RectF r, float radius, float thickness)
    {
        if (thickness <= 0f)
        {
            return;
        }
        float half = thickness / 2;
        Add(RoundedShape(new RectF(r.x - half, r.y - half, r.width + thickness, r.height + thickness), radius + half), 1);
        var inner = r.Inset(half);
        if (inner.width > 0 && inner.height > 0)
        {
            Add(RoundedShape(inner, MathF.Max(0, radius - half)), -1);
        }
    }

    public void Ellipse(Vector2 center, float radiusX, float radiusY)
    {
        if (radiusX <= 0f || radiusY <= 0f)
        {
            return;
        }
        var p = Shape(CircleSegments);
        for (int i = 0; i < CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            p[i] = center + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
        }
        Add(p, 1);
    }

    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle)
    {
        if (outerRadius <= 0f || startAngle == endAngle)
        {
            return;
        }
        Add(Sector(center, outerRadius, startAngle, endAngle), 1);
        if (innerRadius > 0f)
        {
            Add(Sector(center, innerRadius, startAngle, endAngle), -1);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var p = Shape(3);
        p[0] = a;
        p[1] = b;
        p[2] = c;
        Add(p, 1);
    }

    public void Polygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return;
        }
        var p = Shape(points.Length);
        points.CopyTo(p);
        Add(p, 1);
    }

    /// <summary>The band between two outlines, the inner one within the outer: the outer shape less the inner.</summary>
    public void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        Polygon(outer);
        if (inner.Length >= 3)
        {
            var p = Shape(inner.Length);
            inner.CopyTo(p);
            Add(p, -1);
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f || thickness <= 0f)
        {
            return;
        }
        var side = new Vector2(-along.Y, along.X) / length * (thickness / 2);
        var p = Shape(4);
        p[0] = from - side;
        p[1] = to - side;
        p[2] = to + side;
        p[3] = from + side;
        Add(p, 1);
    }

    // ---- shapes ----------------------------------------------------------------------------------

    private Span<Vector2> Shape(int count)
    {
        if (shape.Length < count)
        {
            shape = new Vector2[Math.Max(count, shape.Length * 2)];
        }
        return shape.AsSpan(0, count);
    }

    private Span<Vector2> RoundedShape(RectF r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) / 2);
        var p = Shape(4 * (CornerSegments + 1));
        int n = 0;
        Span<Vector2> corners = [new(r.xMax - radius, r.y + radius), new(r.xMax - radius, r.yMax - radius), new(r.x + radius, r.yMax - radius), new(r.x + radius, r.y + radius)];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2) / CornerSegments;
                p[n++] = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return p;
    }

    private Span<Vector2> Sector(Vector2 center, float radius, float startAngle, float endAngle)
    {
        float from = MathF.Min(startAngle, endAngle), to = MathF.Max(startAngle, endAngle);
        float sweep = MathF.Min(to - from, 360f);
        if (sweep >= 360f)
        {
            var ring = Shape(CircleSegments);
            for (int i = 0; i < CircleSegments; i++)
            {
                float a = i * MathF.Tau / CircleSegments;
                ring[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            return ring;
        }
        int steps = Math.Max(2, (int)MathF.Ceiling(CircleSegments * sweep / 360f));
        var p = Shape(steps + 2);
        p[0] = center;
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + sweep * i / steps) * MathF.PI / 180f;
            p[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    // ---- area ------------------------------------------------------------------------------------

    /// <summary>Adds (or with a sign of −1 takes away) the area of a polygon once moved and cut to what can be seen.</summary>
    private void Add(Span<Vector2> polygon, int sign)
    {
        if (transforms.Count > 0)
        {
            var m = transforms[^1];
            for (int i = 0; i < polygon.Length; i++)
            {
                polygon[i] = Vector2.Transform(polygon[i], m);
            }
        }
        var window = clips.Count == 0 ? Screen : clips[^1].Intersect(Screen);
        if (window.width <= 0f || window.height <= 0f)
        {
            return;
        }
        int n = CutTo(polygon, window);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = cut[i];
            var q = cut[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        Covered += sign * Math.Abs(area) / 2;
    }

    /// <summary>Cuts a convex polygon to a rectangle, one edge at a time, into <see cref="cut"/>; returns its corner count.</summary>
    private int CutTo(Span<Vector2> polygon, RectF window)
    {
        int room = polygon.Length + 8;
        if (cut.Length < room)
        {
            cut = new Vector2[room * 2];
            cutBack = new Vector2[room * 2];
        }
        polygon.CopyTo(cut);
        int n = polygon.Length;
        n = CutEdge(n, 0, window.x, keepAbove: true);
        n = CutEdge(n, 0, window.xMax, keepAbove: false);
        n = CutEdge(n, 1, window.y, keepAbove: true);
        n = CutEdge(n, 1, window.yMax, keepAbove: false);
        return n;
    }

    private int CutEdge(int n, int axis, float limit, bool keepAbove)
    {
        if (n == 0)
        {
            return 0;
        }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = cut[i];
            var b = cut[(i + 1) % n];
            float va = axis == 0 ? a.X : a.Y, vb = axis == 0 ? b.X : b.Y;
            bool inA = keepAbove ? va >= limit : va <= limit;
            bool inB = keepAbove ? vb >= limit : vb <= limit;
            if (inA)
            {
                cutBack[m++] = a;
            }
            if (inA != inB)
            {
                float t = (limit - va) / (vb - va);
                cutBack[m++] = a + (b - a) * t;
            }
        }
        (cut, cutBack) = (cutBack, cut);
        return m;
    }
}
