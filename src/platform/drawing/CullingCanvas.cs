using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// Hands the host's canvas only what can be seen. A software renderer spends its time filling pixels,
/// so a shape is dropped when nothing of it would show: when it lies off the screen or outside the clip,
/// when it is fully transparent, or when an opaque panel drawn later covers it whole; a large
/// rectangle or still picture is drawn only where no such panel covers it. The panels are found before drawing
/// (<see cref="AddOccluder"/>), each with the place in the drawing order of the drawable that paints it,
/// so a shape is only ever hidden by what is drawn after it. What is handed on is drawn unchanged.
/// </summary>
internal sealed class CullingCanvas : ICanvas
{
    // Fewer than one step of an 8-bit channel: the host writes such a colour as nothing at all.
    private const float InvisibleAlpha = 0.5f / 255f;

    // A shape is cut around the panels over it when it spans at least this share of the screen and
    // they hide at least a fifth of it: below either, the extra calls cost more than the pixels saved.
    private const float WorthCutting = 1f / 50f;
    private const float MostLeftToCut = 0.8f;

    // The most pieces a shape is cut into around the panels over it.
    private const int MaxPieces = 8;

    private readonly List<(int Order, RectF Area)> occluders = new();
    private readonly List<RectF> clips = new();
    private readonly List<Matrix3x2> transforms = new();
    private readonly RectF[] pieces = new RectF[MaxPieces];
    private readonly RectF[] piecesBack = new RectF[MaxPieces];
    private ICanvas target = null!;
    private RectF screen;
    private int order;
    private int firstLater;

    /// <summary>Starts a frame: forgets the last frame's panels and draws on <paramref name="canvas"/>.</summary>
    public void Begin(ICanvas canvas, Vector2 screenSize)
    {
        target = canvas;
        screen = new RectF(0, 0, screenSize.X, screenSize.Y);
        occluders.Clear();
        clips.Clear();
        transforms.Clear();
        order = 0;
        firstLater = 0;
    }

    /// <summary>Counts one more drawable in the drawing order; shapes drawn until the next one are its.</summary>
    public void NextDrawable() => order++;

    /// <summary>Notes that the current drawable paints this rectangle opaquely, within the clip in force.</summary>
    public void AddOccluder(RectF area)
    {
        var seen = Window().Intersect(area);
        if (seen.width > 0f && seen.height > 0f)
        {
            occluders.Add((order, seen));
        }
    }

    /// <summary>Ends the search for panels: drawing starts again from the first drawable.</summary>
    public void StartDrawing()
    {
        order = 0;
        firstLater = 0;
        clips.Clear();
        transforms.Clear();
    }

    /// <summary>Tracks a clip without drawing, while the panels are being found.</summary>
    public void TrackClip(RectF rect) => clips.Add(clips.Count == 0 ? rect : clips[^1].Intersect(rect));

    public void UntrackClip()
    {
        if (clips.Count > 0)
        {
            clips.RemoveAt(clips.Count - 1);
        }
    }

    public void FillRect(RectF rect, Color color)
    {
        if (!Shows(rect, color))
        {
            return;
        }
        int count = Pieces(rect);
        if (count < 0)
        {
            target.FillRect(rect, color);
        }
        for (int i = 0; i < count; i++)
        {
            target.PushClip(pieces[i]);
            target.FillRect(rect, color);
            target.PopClip();
        }
    }

    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        if (!Shows(rect, top, bottom))
        {
            return;
        }
        int count = Pieces(rect);
        if (count < 0)
        {
            target.FillRectGradient(rect, top, bottom);
        }
        for (int i = 0; i < count; i++)
        {
            target.PushClip(pieces[i]);
            target.FillRectGradient(rect, top, bottom);
            target.PopClip();
        }
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (!Shows(rect, color))
        {
            return;
        }
        int count = Pieces(rect);
        if (count < 0)
        {
            target.FillRoundedRect(rect, radius, color);
        }
        for (int i = 0; i < count; i++)
        {
            target.PushClip(pieces[i]);
            target.FillRoundedRect(rect, radius, color);
            target.PopClip();
        }
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (Shows(rect.Inset(-thickness / 2), color))
        {
            target.StrokeRoundedRect(rect, radius, thickness, color);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (Shows(Around(center, radius, radius), color))
        {
            target.FillCircle(center, radius, color);
        }
    }

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        if (Shows(Around(center, radius, radius), inner, outer))
        {
            target.FillCircleGradient(center, radius, inner, outer);
        }
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (Shows(Around(center, radiusX, radiusY), color))
        {
            target.FillEllipse(center, radiusX, radiusY, color);
        }
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (Shows(Around(center, outerRadius, outerRadius), color))
        {
            target.FillRing(center, innerRadius, outerRadius, startAngle, endAngle, color);
        }
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        if (Shows(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color))
        {
            target.FillTriangle(a, b, c, color);
        }
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length > 0 && Shows(Box(points), color))
        {
            target.FillConvexPolygon(points, color);
        }
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        if (outer.Length > 0 && Shows(Box(outer), color))
        {
            target.FillBand(outer, inner, color);
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var min = Vector2.Min(from, to) - new Vector2(thickness);
        var max = Vector2.Max(from, to) + new Vector2(thickness);
        if (Shows(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color))
        {
            target.Line(from, to, thickness, color);
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        if (color.a < InvisibleAlpha || text.IsEmpty)
        {
            return;
        }
        // Glyphs may reach a little past the measured line; a quarter of the size around it holds them.
        float pad = fontSize * 0.25f;
        var size = target.MeasureText(text, fontSize, bold);
        var box = new RectF(topLeft.X - pad, topLeft.Y - size.Y - pad, size.X + 2 * pad, size.Y + 2 * pad);
        if (Shows(box, color))
        {
            target.DrawText(text, topLeft, fontSize, color, bold);
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) => target.MeasureText(text, fontSize, bold);

    /// <summary>Drawn piece by piece around the opaque panels that come after it, each piece clipped.</summary>
    public void DrawStill(Picture picture, RectF rect, Color tint)
    {
        if (tint.a < InvisibleAlpha)
        {
            return;
        }
        var box = Bounds(rect);
        if (!Visible(box) || Covered(box))
        {
            return;
        }
        // A still is one quad however it is cut: any part of it hidden is worth leaving out.
        int count = Pieces(rect, mostLeft: 1f);
        if (count < 0)
        {
            target.DrawStill(picture, rect, tint);
        }
        for (int i = 0; i < count; i++)
        {
            target.PushClip(pieces[i]);
            target.DrawStill(picture, rect, tint);
            target.PopClip();
        }
    }

    public void PushClip(RectF rect)
    {
        TrackClip(rect);
        target.PushClip(rect);
    }

    public void PopClip()
    {
        UntrackClip();
        target.PopClip();
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
    {
        var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivot);
        transforms.Add(transforms.Count == 0 ? local : local * transforms[^1]);
        target.PushTransform(pivot, rotation, scale);
    }

    public void PopTransform()
    {
        if (transforms.Count > 0)
        {
            transforms.RemoveAt(transforms.Count - 1);
        }
        target.PopTransform();
    }

    // ---- what shows --------------------------------------------------------------------------------

    private static RectF Box(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RectF Around(Vector2 center, float rx, float ry) => new(center.X - rx, center.Y - ry, 2 * rx, 2 * ry);

    private bool Shows(RectF shape, Color color) => color.a >= InvisibleAlpha && Shows(shape);

    private bool Shows(RectF shape, Color one, Color other) => (one.a >= InvisibleAlpha || other.a >= InvisibleAlpha) && Shows(shape);

    private bool Shows(RectF shape)
    {
        var box = Bounds(shape);
        return Visible(box) && !Covered(box);
    }

    private RectF Window() => clips.Count == 0 ? screen : clips[^1].Intersect(screen);

    private bool Visible(RectF box)
    {
        var window = Window();
        return box.x < window.xMax && box.xMax > window.x && box.y < window.yMax && box.yMax > window.y
            && window.width > 0f && window.height > 0f;
    }

    /// <summary>The screen box of a shape's box under the transform in force.</summary>
    private RectF Bounds(RectF shape)
    {
        if (transforms.Count == 0)
        {
            return shape;
        }
        var m = transforms[^1];
        var a = Vector2.Transform(new Vector2(shape.x, shape.y), m);
        var b = Vector2.Transform(new Vector2(shape.xMax, shape.y), m);
        var c = Vector2.Transform(new Vector2(shape.xMax, shape.yMax), m);
        var d = Vector2.Transform(new Vector2(shape.x, shape.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private bool Covered(RectF box)
    {
        SkipEarlierOccluders();
        for (int i = firstLater; i < occluders.Count; i++)
        {
            var area = occluders[i].Area;
            if (box.x >= area.x && box.xMax <= area.xMax && box.y >= area.y && box.yMax <= area.yMax)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The order only grows while drawing, so panels at or before it are passed once for good.</summary>
    private void SkipEarlierOccluders()
    {
        while (firstLater < occluders.Count && occluders[firstLater].Order <= order)
        {
            firstLater++;
        }
    }

    /// <summary>
    /// The pieces of a large upright shape's box that later panels leave in sight, each to be drawn
    /// clipped to it, or −1 when it is better drawn whole: small, turned, or hardly covered. The pieces
    /// do not overlap, so a translucent shape drawn piece by piece blends as it would whole.
    /// </summary>
    private int Pieces(RectF shape, float mostLeft = MostLeftToCut)
    {
        if (transforms.Count > 0 || shape.width * shape.height < screen.width * screen.height * WorthCutting)
        {
            return -1;
        }
        int count = CutAroundLaterOccluders(shape);
        float left = 0f;
        for (int i = 0; i < count; i++)
        {
            left += pieces[i].width * pieces[i].height;
        }
        return left < shape.width * shape.height * mostLeft ? count : -1;
    }

    /// <summary>
    /// Cuts a box into pieces that together hold all of it that no later panel covers, into
    /// <see cref="pieces"/>, and returns their count. Only panels of some size are cut around, and one
    /// that would make too many pieces is left out: what is not cut away is merely drawn.
    /// </summary>
    private int CutAroundLaterOccluders(RectF box)
    {
        box = box.Intersect(Window());
        float worthCutting = box.width * box.height / 64f;
        pieces[0] = box;
        int count = 1;
        SkipEarlierOccluders();
        for (int o = firstLater; o < occluders.Count && count > 0; o++)
        {
            var area = occluders[o].Area;
            if (area.width * area.height < worthCutting)
            {
                continue;
            }
            int next = CutAround(area, count);
            if (next >= 0)
            {
                Array.Copy(piecesBack, pieces, next);
                count = next;
            }
        }
        return count;
    }

    /// <summary>The pieces less one panel, into <see cref="piecesBack"/>; −1 when they would not fit.</summary>
    private int CutAround(RectF area, int count)
    {
        int next = 0;
        Span<RectF> rest = stackalloc RectF[4];
        for (int i = 0; i < count; i++)
        {
            var p = pieces[i];
            if (area.x >= p.xMax || area.xMax <= p.x || area.y >= p.yMax || area.yMax <= p.y)
            {
                if (next == MaxPieces)
                {
                    return -1;
                }
                piecesBack[next++] = p;
                continue;
            }
            // What is left of the piece: the bands below and above the panel, then its sides between them.
            float low = MathF.Max(p.y, area.y), high = MathF.Min(p.yMax, area.yMax);
            rest[0] = new RectF(p.x, p.y, p.width, low - p.y);
            rest[1] = new RectF(p.x, high, p.width, p.yMax - high);
            rest[2] = new RectF(p.x, low, MathF.Max(0, area.x - p.x), high - low);
            rest[3] = new RectF(area.xMax, low, MathF.Max(0, p.xMax - area.xMax), high - low);
            foreach (var r in rest)
            {
                if (r.width > 0f && r.height > 0f)
                {
                    if (next == MaxPieces)
                    {
                        return -1;
                    }
                    piecesBack[next++] = r;
                }
            }
        }
        return next;
    }
}
