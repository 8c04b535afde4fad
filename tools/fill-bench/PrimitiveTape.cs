/*
 * Splits a frame into two passes: the ICanvas methods turn each shape into screen coordinates and
 * append an Op to a list, and Play walks that list and issues the matching raylib calls. An Op
 * holds its fixed-size arguments itself and points by index into shared lists for vertices, vertex
 * colours and text. A caller clears the tape, sets PixelScale and TextureScale, draws the scene
 * into it, then calls Play inside an open scene. The window must be open during recording too,
 * because DrawStill creates a texture on the GPU.
 */
using System.Numerics;
using System.Text;
using Gloopfield.Platform;
using Raylib_cs;
using Color = Gloopfield.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Gloopfield.FillBench;

/// <summary>
/// Records what reaches the window's canvas in one frame as the raylib calls the canvas makes, their
/// arguments worked out once, and plays them back with nothing else around them: the bare loop the
/// game's drawing is measured against. The arithmetic mirrors <c>RaylibCanvas</c>, so the same
/// shapes with the same segment counts are filled; a still picture plays back as one textured quad.
/// </summary>
internal sealed unsafe class PrimitiveTape : ICanvas
{
    /// <summary>
    /// Largest distance, in canvas units, that a chord may stray from the arc it replaces; Segments
    /// derives its angle step from it, within its own limits.
    /// </summary>
    private const float CurveError = 0.5f;
    private const int TrianglesMode = 0x0004;

    private readonly float height;
    private readonly Font bold;
    private readonly Font regular;
    private readonly List<Op> ops = new();
    /// <summary>
    /// Runs parallel to colors: Play reads both at the same index, so whatever adds a point must
    /// add a colour as well, even for shapes filled in one colour.
    /// </summary>
    private readonly List<Vector2> points = new();
    private readonly List<RlColor> colors = new();
    private readonly List<byte[]> texts = new();
    /// <summary>
    /// Clips in force while recording, innermost last and each already cut to the ones around it.
    /// Play does not read it.
    /// </summary>
    private readonly List<RectF> clips = new();
    private RenderTexture2D still;
    private bool hasStill;

    /// <summary>
    /// The fonts are borrowed: Dispose leaves them loaded, so their owner must keep them alive for
    /// as long as the tape measures or plays text.
    /// </summary>
    public PrimitiveTape(Font bold, Font regular, float logicalHeight)
    {
        this.bold = bold;
        this.regular = regular;
        height = logicalHeight;
    }

    /// <summary>
    /// Counts recorded operations, not rlgl calls: a gradient rectangle is one here although Play
    /// sends six vertices for it.
    /// </summary>
    public int Count => ops.Count;

    /// <summary>
    /// Applied when a clip is recorded, so it must be set before the scene is drawn into the tape;
    /// a later change leaves recorded scissors as they are.
    /// </summary>
    public float PixelScale { get; set; } = 1f;

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// Keeps the still texture and the lists' capacity, so recording the next frame need not load
    /// or grow them again. Emptying clips also stops an unmatched PushClip from narrowing the next
    /// frame.
    /// </summary>
    public void Clear()
    {
        ops.Clear();
        points.Clear();
        colors.Clear();
        texts.Clear();
        clips.Clear();
    }

    /// <summary>
    /// Order matters: later shapes cover earlier ones, and scissor and matrix operations affect
    /// what follows them until they are undone. Nothing is consumed, so the same recording can be
    /// played again.
    /// </summary>
    public void Play()
    {
        foreach (var op in ops)
        {
            var c = op.Color;
            switch (op.Kind)
            {
                case Kind.Rect:
                    Raylib.DrawRectangleRec(op.Rect, c);
                    break;
                case Kind.Vertices:
                    // Flushes the batch beforehand if these vertices would not fit, so that the
                    // run is not cut off between Begin and End.
                    Rlgl.CheckRenderBatchLimit(op.Count);
                    Rlgl.Begin(TrianglesMode);
                    for (int i = 0; i < op.Count; i++)
                    {
                        var p = points[op.First + i];
                        var pc = colors[op.First + i];
                        Rlgl.Color4ub(pc.R, pc.G, pc.B, pc.A);
                        Rlgl.Vertex2f(p.X, p.Y);
                    }
                    Rlgl.End();
                    break;
                case Kind.Rounded:
                    Raylib.DrawRectangleRounded(op.Rect, op.A, op.Count, c);
                    break;
                case Kind.RoundedLines:
                    Raylib.DrawRectangleRoundedLinesEx(op.Rect, op.A, op.Count, op.B, c);
                    break;
                case Kind.Lines:
                    Raylib.DrawRectangleLinesEx(op.Rect, op.A, c);
                    break;
                case Kind.Circle:
                    Raylib.DrawCircleSector(op.P, op.A, 0, 360, op.Count, c);
                    break;
                case Kind.Ring:
                    // A ring has no rectangle, so Rect.X and Rect.Y carry its start and end angles
                    // in degrees.
                    Raylib.DrawRing(op.P, op.A, op.B, op.Rect.X, op.Rect.Y, op.Count, c);
                    break;
                case Kind.Triangle:
                    Raylib.DrawTriangle(points[op.First], points[op.First + 1], points[op.First + 2], c);
                    break;
                case Kind.Fan:
                    // A view straight into the list's storage, which avoids copying the points; it
                    // holds only while nothing is added to the list, and Play adds nothing.
                    var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(op.First, op.Count);
                    fixed (Vector2* first = span)
                    {
                        Raylib.DrawTriangleFan(first, op.Count, c);
                    }
                    break;
                case Kind.Line:
                    Raylib.DrawLineEx(op.P, op.Q, op.A, c);
                    break;
                case Kind.Text:
                    fixed (byte* bytes = texts[op.First])
                    {
                        Raylib.DrawTextEx(op.B > 0f ? bold : regular, (sbyte*)bytes, op.P, op.A, 0f, c);
                    }
                    break;
                case Kind.Scissor:
                    Raylib.BeginScissorMode((int)op.Rect.X, (int)op.Rect.Y, (int)op.Rect.Width, (int)op.Rect.Height);
                    break;
                case Kind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case Kind.Push:
                    Rlgl.PushMatrix();
                    // The call nearest the vertices acts first: a point is moved so that the pivot
                    // is the origin, then scaled, then rotated, then moved back. Swapping rotation
                    // and scale would skew shapes under an uneven scale.
                    Rlgl.Translatef(op.P.X, op.P.Y, 0);
                    Rlgl.Rotatef(op.A, 0, 0, 1);
                    Rlgl.Scalef(op.Q.X, op.Q.Y, 1);
                    Rlgl.Translatef(-op.P.X, -op.P.Y, 0);
                    break;
                case Kind.Pop:
                    Rlgl.PopMatrix();
                    break;
                case Kind.Still:
                    // The negative source height turns the image over, because a render texture is
                    // stored bottom row first.
                    Raylib.DrawTexturePro(still.Texture, new Rectangle(0, 0, still.Texture.Width, -still.Texture.Height), op.Rect, Vector2.Zero, 0f, c);
                    break;
            }
        }
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        if (hasStill)
        {
            Raylib.UnloadRenderTexture(still);
        }
    }

    // ---- recording ------------------------------------------------------------------------------

    public void FillRect(RectF rect, Color color) => ops.Add(new Op(Kind.Rect, Rl(color)) { Rect = ToScreen(rect) });

    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        var r = ToScreen(rect);
        RlColor t = Rl(top), b = Rl(bottom);
        int first = points.Count;
        // Both triangles run counter-clockwise on screen (top left, bottom left, bottom right,
        // then top left, bottom right, top right), the winding raylib keeps when it culls back
        // faces.
        Vertex(r.X, r.Y, t);
        Vertex(r.X, r.Y + r.Height, b);
        Vertex(r.X + r.Width, r.Y + r.Height, b);
        Vertex(r.X, r.Y, t);
        Vertex(r.X + r.Width, r.Y + r.Height, b);
        Vertex(r.X + r.Width, r.Y, t);
        ops.Add(new Op(Kind.Vertices, t) { First = first, Count = 6 });
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        // A radius beyond half the shorter side is cut to that half, and one under half a unit
        // becomes a plain rectangle. This also keeps a rectangle with no width or height away from
        // the division in Roundness.
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2);
        if (radius < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        ops.Add(new Op(Kind.Rounded, Rl(color)) { Rect = ToScreen(rect), A = Roundness(rect, radius), Count = CornerSegments(radius) });
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0f)
        {
            return;
        }
        // The stroke straddles the edge of rect. DrawRectangleRoundedLinesEx grows its line
        // outward, so it starts from the inset rectangle; DrawRectangleLinesEx grows inward, so
        // the square-cornered case below starts from the enlarged one.
        var inner = rect.Inset(thickness / 2);
        float innerRadius = MathF.Min(radius - thickness / 2, MathF.Min(inner.width, inner.height) / 2);
        if (innerRadius < 0.5f || inner.width <= 0f || inner.height <= 0f)
        {
            ops.Add(new Op(Kind.Lines, Rl(color)) { Rect = ToScreen(rect.Inset(-thickness / 2)), A = thickness });
            return;
        }
        ops.Add(new Op(Kind.RoundedLines, Rl(color)) { Rect = ToScreen(inner), A = Roundness(inner, innerRadius), Count = CornerSegments(radius), B = thickness });
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0f)
        {
            ops.Add(new Op(Kind.Circle, Rl(color)) { P = ToScreen(center), A = radius, Count = Segments(radius, 360) });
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
        // Flipping y mirrors angles, so the sweep is negated and its ends trade places: 0 to 90
        // becomes -90 to 0. The swap below keeps the sweep positive for Segments when the caller
        // gave the angles in descending order.
        float from = -endAngle, to = -startAngle;
        if (from > to)
        {
            (from, to) = (to, from);
        }
        ops.Add(new Op(Kind.Ring, Rl(color))
        {
            P = ToScreen(center),
            A = MathF.Max(0, innerRadius),
            B = outerRadius,
            Rect = new Rectangle(from, to, 0, 0),
            Count = Segments(outerRadius, to - from),
        });
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vector2 p = ToScreen(a), q = ToScreen(b), r = ToScreen(c);
        // A positive cross product means clockwise where y points down, and raylib wants
        // counter-clockwise. For (0,0), (10,0), (0,10) it is 100, so the last two corners are
        // exchanged.
        if ((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X) > 0f)
        {
            (q, r) = (r, q);
        }
        int first = points.Count;
        points.Add(p);
        points.Add(q);
        points.Add(r);
        colors.Add(default);
        colors.Add(default);
        colors.Add(default);
        ops.Add(new Op(Kind.Triangle, Rl(color)) { First = first });
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> polygon, Color color)
    {
        int n = polygon.Length;
        if (n < 3)
        {
            return;
        }
        int first = points.Count;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            points.Add(ToScreen(polygon[i]));
            colors.Add(default);
        }
        // Shoelace sum, twice the signed area: the screen square (0,0), (10,0), (10,10), (0,10)
        // gives 200, which is clockwise, so its points are reversed for the fan. The colours need
        // no reversal, being equal placeholders.
        for (int i = 0; i < n; i++)
        {
            var p = points[first + i];
            var q = points[first + (i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area > 0f)
        {
            points.Reverse(first, n);
        }
        ops.Add(new Op(Kind.Fan, Rl(color)) { First = first, Count = n });
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        // Points pair up by index, and any extra ones in the longer outline are ignored. Each pair
        // and its successor form a quad of two triangles, the last wrapping to the first, so 12
        // pairs give 72 vertices. The winding follows the outlines as given.
        int n = Math.Min(outer.Length, inner.Length);
        if (n < 3)
        {
            return;
        }
        var c = Rl(color);
        int first = points.Count;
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
        ops.Add(new Op(Kind.Vertices, c) { First = first, Count = 6 * n });
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        ops.Add(new Op(Kind.Line, Rl(color)) { P = ToScreen(from), Q = ToScreen(to), A = thickness });

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return;
        }
        // raylib reads a C string, hence the closing zero byte. Encoding here keeps that work out
        // of Play.
        texts.Add(Encoding.UTF8.GetBytes(text.ToString() + "\0"));
        ops.Add(new Op(Kind.Text, Rl(color)) { P = ToScreen(topLeft), A = fontSize, B = bold ? 1f : 0f, First = texts.Count - 1 });
    }

    /// <summary>
    /// Answers at once and records nothing, using the same fonts and zero spacing as playback.
    /// Empty text has no width but keeps the height of a line.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0, fontSize);
        }
        fixed (byte* bytes = Encoding.UTF8.GetBytes(text.ToString() + "\0"))
        {
            return Raylib.MeasureTextEx(bold ? this.bold : regular, (sbyte*)bytes, fontSize, 0f);
        }
    }

    public void PushClip(RectF rect)
    {
        // raylib has a single scissor rectangle and no nesting, so the new clip is intersected
        // with the one in force before it replaces it.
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
            // Restores the enclosing clip, which was already intersected when it was pushed; only
            // the outermost pop ends scissoring.
            Scissor(clips[^1]);
        }
        else
        {
            ops.Add(new Op(Kind.EndScissor, default));
        }
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale) =>
        ops.Add(new Op(Kind.Push, default) { P = ToScreen(pivot), A = -rotation, Q = scale });

    public void PopTransform() => ops.Add(new Op(Kind.Pop, default));

    /// <summary>One quad of the still's size, textured, as the window shows a still it keeps.</summary>
    public void DrawStill(Picture picture, RectF rect, Color tint)
    {
        // The first still fixes the texture's size from its rectangle and TextureScale, at least
        // one pixel each way, and later stills reuse that texture. The picture's shapes and the
        // tint are not recorded.
        if (!hasStill)
        {
            still = Raylib.LoadRenderTexture(Math.Max(1, (int)(rect.width * TextureScale.X)), Math.Max(1, (int)(rect.height * TextureScale.Y)));
            hasStill = true;
        }
        ops.Add(new Op(Kind.Still, new RlColor(255, 255, 255, 255)) { Rect = ToScreen(rect) });
    }

    // ---- the canvas's arithmetic ----------------------------------------------------------------

    private Vector2 ToScreen(Vector2 p) => new(p.X, height - p.Y);

    /// <summary>
    /// The canvas has y pointing up and raylib has it pointing down, so the top edge comes from
    /// yMax: with height 100, a rectangle from y 10 to 40 starts at 60.
    /// </summary>
    private Rectangle ToScreen(RectF r) => new(r.x, height - r.yMax, r.width, r.height);

    private static RlColor Rl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Adding a half rounds to the nearest step instead of truncating: 0.5 gives 128. Values
    /// outside 0 to 1 are clamped first.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// raylib takes the corner radius as a share of half the shorter side: radius 20 on 200 by 80
    /// is 0.5.
    /// </summary>
    private static float Roundness(RectF rect, float radius) => Math.Clamp(radius / (MathF.Min(rect.width, rect.height) / 2), 0f, 1f);

    private static int CornerSegments(float radius) => Math.Clamp(Segments(radius, 90), 4, 16);

    private static int Segments(float radius, float degrees)
    {
        if (radius <= CurveError * 2)
        {
            return Math.Max(4, (int)MathF.Ceiling(degrees / 45f));
        }
        // A chord spanning this angle lies CurveError from the arc at its middle. For radius 100
        // the step is about 0.2 radians, so a full circle needs 31.4, rounded up to 32. The clamp
        // allows no segment wider than 30 degrees and no more than 256 of them.
        float step = MathF.Acos(1f - CurveError / radius) * 2f;
        int segments = (int)MathF.Ceiling(degrees * MathF.PI / 180f / step);
        return Math.Clamp(segments, Math.Max(4, (int)MathF.Ceiling(degrees / 30f)), 256);
    }

    private void Fan(Vector2 center, float rx, float ry, RlColor inner, RlColor outer)
    {
        int n = Segments(MathF.Max(rx, ry), 360);
        float step = MathF.PI * 2f / n;
        int first = points.Count;
        float px = center.X + rx, py = center.Y;
        for (int i = 1; i <= n; i++)
        {
            // Negative angles run counter-clockwise on screen, as culling requires. The larger
            // radius sets the segment count, and the last step returns to the starting point and
            // closes the shape.
            float angle = -i * step;
            float qx = center.X + rx * MathF.Cos(angle), qy = center.Y + ry * MathF.Sin(angle);
            Vertex(center.X, center.Y, inner);
            Vertex(px, py, outer);
            Vertex(qx, qy, outer);
            px = qx;
            py = qy;
        }
        ops.Add(new Op(Kind.Vertices, inner) { First = first, Count = 3 * n });
    }

    private void Vertex(float x, float y, RlColor c)
    {
        points.Add(new Vector2(x, y));
        colors.Add(c);
    }

    private void Scissor(RectF clip)
    {
        float s = PixelScale;
        // Scissors are in pixels. Edges are rounded rather than sizes, so clips that share an edge
        // meet on the same pixel. With height 100, scale 2 and y from 10 to 40, top is 120 and
        // bottom 180. Clips that do not overlap end up with size zero, not a negative one.
        int x0 = (int)MathF.Round(clip.x * s), x1 = (int)MathF.Round(clip.xMax * s);
        int top = (int)MathF.Round((height - clip.yMax) * s), bottom = (int)MathF.Round((height - clip.y) * s);
        ops.Add(new Op(Kind.Scissor, default) { Rect = new Rectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top)) });
    }

    private enum Kind
    {
        Rect,
        Vertices,
        Rounded,
        RoundedLines,
        Lines,
        Circle,
        Ring,
        Triangle,
        Fan,
        Line,
        Text,
        Scissor,
        EndScissor,
        Push,
        Pop,
        Still,
    }

    /// <summary>
    /// One recorded call; which fields matter depends on Kind, so a change to a recording method
    /// needs the same change in Play.
    /// </summary>
    private struct Op(Kind kind, RlColor color)
    {
        public Kind Kind = kind;
        public RlColor Color = color;
        public Rectangle Rect;
        public Vector2 P;
        public Vector2 Q;
        /// <summary>
        /// Holds a radius (the inner one for a ring), roundness, line thickness, font size or
        /// rotation in degrees, by kind.
        /// </summary>
        public float A;
        /// <summary>
        /// Outer radius of a ring, thickness of a rounded outline, or for text a flag where above
        /// zero means bold.
        /// </summary>
        public float B;
        /// <summary>
        /// Start index in points and colors, or for text the index in texts.
        /// </summary>
        public int First;
        /// <summary>
        /// Number of points for vertices and fans, number of segments for curved shapes.
        /// </summary>
        public int Count;
    }
}
