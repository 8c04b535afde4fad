using System.Numerics;
using System.Text;
using Gloopfield.Platform;
using Raylib_cs;
using Color = Gloopfield.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Gloopfield.Desktop;

/// <summary>
/// The game's drawing calls on raylib, into the logical screen's render texture. The game draws with
/// the origin at the bottom-left, y up and angles counter-clockwise; raylib has the origin top-left,
/// y down and angles clockwise, so every coordinate is flipped here and nowhere else. Clip rectangles
/// are in screen coordinates and ignore any transform in force, as the scene hands them over.
/// Nothing here allocates per call: text and polygons go through buffers that only ever grow.
/// </summary>
internal sealed unsafe class RaylibCanvas : ICanvas
{
    // Largest distance between a true curve and its polygon, in logical pixels; half of one is
    // a quarter of a window pixel at the default window size.
    private const float CurveError = 0.5f;
    private const int TrianglesMode = 0x0004;

    private readonly float height;
    private readonly GameFonts fonts;
    private readonly List<RectF> clips = new();
    private readonly StillImages stills;
    private Vector2[] points = new Vector2[64];
    private byte[] utf8 = new byte[256];
    private int transforms;

    /// <summary>Texture pixels per logical pixel; clips are cut in texture pixels, so they need it.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Texture pixels per logical pixel on each axis exactly, as the texture's whole-pixel size makes them.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public RaylibCanvas(GameFonts fonts, float logicalHeight)
    {
        this.fonts = fonts;
        height = logicalHeight;
        stills = new StillImages(this, logicalHeight);
    }

    /// <summary>
    /// Draws the still pictures asked for during the frame into images of their own, for the next
    /// frames to show; outside any drawing into the screen texture, since raylib draws into one target at a time.
    /// </summary>
    public void BakeStills() => stills.Bake();

    /// <summary>Frees every kept image; they are drawn again when next asked for.</summary>
    public void ForgetStills() => stills.Clear();

    /// <summary>Where the texture being drawn starts, in its pixels: a still's own image starts at its corner.</summary>
    internal Vector2 ScissorOrigin { get; set; }

    /// <summary>Forgets any clip or transform a frame left open, so that one faulty drawable cannot spoil the next frames.</summary>
    public void EndFrame()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
        for (; transforms > 0; transforms--)
        {
            Rlgl.PopMatrix();
        }
    }

    public void FillRect(RectF rect, Color color) => Raylib.DrawRectangleRec(ToScreen(rect), Rl(color));

    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        var r = ToScreen(rect);
        RlColor t = Rl(top), b = Rl(bottom);
        Rlgl.Begin(TrianglesMode);
        Vertex(r.X, r.Y, t);
        Vertex(r.X, r.Y + r.Height, b);
        Vertex(r.X + r.Width, r.Y + r.Height, b);
        Vertex(r.X, r.Y, t);
        Vertex(r.X + r.Width, r.Y + r.Height, b);
        Vertex(r.X + r.Width, r.Y, t);
        Rlgl.End();
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2);
        if (radius < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        Raylib.DrawRectangleRounded(ToScreen(rect), Roundness(rect, radius), CornerSegments(radius), Rl(color));
    }

    /// <summary>The stroke is centred on the rectangle's edge: half of it inside, half outside.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0f)
        {
            return;
        }
        // raylib strokes outward from the rectangle it is given; handing it the inner edge centres the stroke.
        var inner = rect.Inset(thickness / 2);
        float innerRadius = MathF.Min(radius - thickness / 2, MathF.Min(inner.width, inner.height) / 2);
        if (innerRadius < 0.5f || inner.width <= 0f || inner.height <= 0f)
        {
            // A square corner: raylib strokes plain rectangles inward, so it gets the outer edge.
            var outer = rect.Inset(-thickness / 2);
            Raylib.DrawRectangleLinesEx(ToScreen(outer), thickness, Rl(color));
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(ToScreen(inner), Roundness(inner, innerRadius), CornerSegments(radius), thickness, Rl(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0f)
        {
            Raylib.DrawCircleSector(ToScreen(center), radius, 0, 360, Segments(radius, 360), Rl(color));
        }
    }

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        if (radius > 0f)
        {
            Fan(ToScreen(center), radius, radius, Rl(inner), Rl(outer));
        }
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX > 0f && radiusY > 0f)
        {
            var c = Rl(color);
            Fan(ToScreen(center), radiusX, radiusY, c, c);
        }
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (outerRadius <= 0f || startAngle == endAngle)
        {
            return;
        }
        // Counter-clockwise from start to end with y up is the same arc as clockwise from −end to −start with y down.
        float from = -endAngle, to = -startAngle;
        if (from > to)
        {
            (from, to) = (to, from);
        }
        Raylib.DrawRing(ToScreen(center), MathF.Max(0, innerRadius), outerRadius, from, to, Segments(outerRadius, to - from), Rl(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vector2 p = ToScreen(a), q = ToScreen(b), r = ToScreen(c);
        // raylib draws a triangle only when its corners run counter-clockwise on screen (y down).
        if (Cross(p, q, r) > 0f)
        {
            (q, r) = (r, q);
        }
        Raylib.DrawTriangle(p, q, r, Rl(color));
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> polygon, Color color)
    {
        int n = polygon.Length;
        if (n < 3)
        {
            return;
        }
        if (points.Length < n)
        {
            points = new Vector2[Math.Max(n, points.Length * 2)];
        }
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            points[i] = ToScreen(polygon[i]);
        }
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area > 0f)
        {
            Array.Reverse(points, 0, n);
        }
        fixed (Vector2* first = points)
        {
            Raylib.DrawTriangleFan(first, n, Rl(color));
        }
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        int n = Math.Min(outer.Length, inner.Length);
        if (n < 3)
        {
            return;
        }
        var c = Rl(color);
        Rlgl.CheckRenderBatchLimit(6 * n);
        Rlgl.Begin(TrianglesMode);
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            Vector2 a = ToScreen(outer[i]), b = ToScreen(outer[next]), p = ToScreen(inner[next]), q = ToScreen(inner[i]);
            Vertex(a.X, a.Y, c);
            Vertex(b.X, b.Y, c);
            Vertex(p.X, p.Y, c);
            Vertex(a.X, a.Y, c);
            Vertex(p.X, p.Y, c);
            Vertex(q.X, q.Y, c);
        }
        Rlgl.End();
    }

    public void DrawStill(Picture picture, RectF rect, Color tint)
    {
        if (transforms > 0 || !stills.TryDraw(picture, rect, tint))
        {
            picture.Draw(this, rect, tint);
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(ToScreen(from), ToScreen(to), thickness, Rl(color));

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return;
        }
        fixed (byte* bytes = Utf8(text))
        {
            Raylib.DrawTextEx(Font(bold, fontSize), (sbyte*)bytes, ToScreen(topLeft), fontSize, 0f, Rl(color));
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0, fontSize);
        }
        fixed (byte* bytes = Utf8(text))
        {
            return Raylib.MeasureTextEx(Font(bold, fontSize), (sbyte*)bytes, fontSize, 0f);
        }
    }

    public void PushClip(RectF rect)
    {
        var clip = clips.Count == 0 ? rect : clips[^1].Intersect(rect);
        clips.Add(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0)
        {
            Scissor(clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
    {
        var p = ToScreen(pivot);
        Rlgl.PushMatrix();
        transforms++;
        Rlgl.Translatef(p.X, p.Y, 0);
        Rlgl.Rotatef(-rotation, 0, 0, 1);
        Rlgl.Scalef(scale.X, scale.Y, 1);
        Rlgl.Translatef(-p.X, -p.Y, 0);
    }

    public void PopTransform()
    {
        if (transforms > 0)
        {
            Rlgl.PopMatrix();
            transforms--;
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>The atlas for text of a size in logical pixels, as tall as it comes out in the texture's pixels.</summary>
    private Font Font(bool bold, float fontSize) => fonts.For(bold, fontSize * PixelScale);

    private Vector2 ToScreen(Vector2 p) => new(p.X, height - p.Y);

    private Rectangle ToScreen(RectF r) => new(r.x, height - r.yMax, r.width, r.height);

    private static RlColor Rl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float Roundness(RectF rect, float radius) => Math.Clamp(radius / (MathF.Min(rect.width, rect.height) / 2), 0f, 1f);

    private static int CornerSegments(float radius) => Math.Clamp(Segments(radius, 90), 4, 16);

    /// <summary>Segments for an arc of a radius so that no chord strays from the curve by more than <see cref="CurveError"/>.</summary>
    private static int Segments(float radius, float degrees)
    {
        if (radius <= CurveError * 2)
        {
            return Math.Max(4, (int)MathF.Ceiling(degrees / 45f));
        }
        float step = MathF.Acos(1f - CurveError / radius) * 2f;
        int segments = (int)MathF.Ceiling(degrees * MathF.PI / 180f / step);
        return Math.Clamp(segments, Math.Max(4, (int)MathF.Ceiling(degrees / 30f)), 256);
    }

    /// <summary>A filled ellipse as a triangle fan, the centre in one colour and the rim in another.</summary>
    private static void Fan(Vector2 center, float rx, float ry, RlColor inner, RlColor outer)
    {
        int n = Segments(MathF.Max(rx, ry), 360);
        float step = MathF.PI * 2f / n;
        Rlgl.Begin(TrianglesMode);
        float px = center.X + rx, py = center.Y;
        for (int i = 1; i <= n; i++)
        {
            float angle = -i * step;
            float qx = center.X + rx * MathF.Cos(angle), qy = center.Y + ry * MathF.Sin(angle);
            Vertex(center.X, center.Y, inner);
            Vertex(px, py, outer);
            Vertex(qx, qy, outer);
            px = qx;
            py = qy;
        }
        Rlgl.End();
    }

    private static void Vertex(float x, float y, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    private void Scissor(RectF clip)
    {
        float s = PixelScale;
        int x0 = (int)MathF.Round(clip.x * s), x1 = (int)MathF.Round(clip.xMax * s);
        int top = (int)MathF.Round((height - clip.yMax) * s), bottom = (int)MathF.Round((height - clip.y) * s);
        Raylib.BeginScissorMode(x0 - (int)ScissorOrigin.X, top - (int)ScissorOrigin.Y, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }
}
