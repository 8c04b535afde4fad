using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// What the game draws with. Coordinates are logical screen pixels with the origin at the bottom-left
/// corner; angles are degrees counter-clockwise from the positive x axis. The desktop draws these
/// with the window library; the headless host measures text and draws nothing.
/// </summary>
public interface ICanvas
{
    void FillRect(RectF rect, Color color);

    /// <summary>A vertical gradient, <paramref name="top"/> colour at the top edge.</summary>
    void FillRectGradient(RectF rect, Color top, Color bottom);

    void FillRoundedRect(RectF rect, float radius, Color color);

    /// <summary>An outline centred on the rectangle's edge: half of <paramref name="thickness"/> inside, half outside.</summary>
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A disc shading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer);

    void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color);

    /// <summary>A ring between two radii over an arc from <paramref name="startAngle"/> to <paramref name="endAngle"/>.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A convex polygon, its points in order around it.</summary>
    void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>
    /// The band between two outlines of as many points, <paramref name="inner"/> inside
    /// <paramref name="outer"/>: the four-sided pieces between their matching points, in one call.
    /// </summary>
    void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        Span<Vector2> piece = stackalloc Vector2[4];
        int n = Math.Min(outer.Length, inner.Length);
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            piece[0] = outer[i];
            piece[1] = outer[next];
            piece[2] = inner[next];
            piece[3] = inner[i];
            FillConvexPolygon(piece, color);
        }
    }

    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// One line of text whose box has its top-left corner at <paramref name="topLeft"/>. A span, so that a
    /// text can be drawn from the buffer it was written into without becoming a string first.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold);

    /// <summary>The width and height of one line of text.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>
    /// Limits drawing to a rectangle (within any enclosing limit) until the matching <see cref="PopClip"/>.
    /// The rectangle is in screen pixels: a transform in force does not move or turn it.
    /// </summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>Rotates and scales what follows about a pivot until the matching <see cref="PopTransform"/>.</summary>
    void PushTransform(Vector2 pivot, float rotation, Vector2 scale);

    void PopTransform();

    /// <summary>
    /// Draws a <see cref="Picture.IsStill">still</see> picture. A canvas may draw it once into an image of
    /// its own and show that image at the next drawings with the same rectangle and tint, as one quad.
    /// </summary>
    void DrawStill(Picture picture, RectF rect, Color tint) => picture.Draw(this, rect, tint);
}

/// <summary>A component that draws itself when its object is drawn.</summary>
public interface IDrawable
{
    void Draw(ICanvas canvas);
}

/// <summary>
/// A component that paints part of its object's rectangle opaquely, so that whatever was drawn before
/// and lies wholly within that part need not be drawn at all.
/// </summary>
public interface IOccluder
{
    /// <summary>
    /// Writes into <paramref name="areas"/> rectangles, in screen pixels, that this frame's drawing is sure
    /// to cover opaquely, and returns how many; none when it paints nothing opaque.
    /// </summary>
    int OpaqueAreas(Span<RectF> areas);
}

/// <summary>A component that limits the drawing and the pointer hits of its object's children to a rectangle.</summary>
public interface IClipRegion
{
    RectF ClipRect { get; }
}
