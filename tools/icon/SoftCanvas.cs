/*
 * Turns each drawing call into closed contours in the game's coordinates and sends them through
 * one Fill, which applies the current transform, flips y and passes them to the raster with the
 * current clip. Curves are cut finely enough for the scale in force when the call is made, so a
 * transform must be pushed before the shapes it should move. Gradient paints are asked for colours
 * at transformed points and undo the transform themselves. Holes rely on the raster's non-zero
 * rule: an inner contour must run opposite to its outer one.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Icon;

/// <summary>
/// The game's canvas drawn into a <see cref="Raster"/>: the same pictures the window draws, made of the
/// same calls, with every curve cut into segments far finer than a pixel. Like the window, it takes
/// the game's coordinates (origin bottom-left, y up, angles counter-clockwise) and flips them here.
/// </summary>
internal sealed class SoftCanvas : ICanvas
{
    // Largest distance between a true curve and its segments, in pixels.
    private const float CurveError = 0.02f;

    private readonly Raster raster;
    /// <summary>
    /// Holds the transforms to return to; the one in force is in the transform field, not on the
    /// stack.
    /// </summary>
    private readonly Stack<Matrix3x2> transforms = new();
    private readonly Stack<RectF> clips = new();
    private Matrix3x2 transform = Matrix3x2.Identity;

    public SoftCanvas(Raster raster)
    {
        this.raster = raster;
    }

    public void FillRect(RectF rect, Color color) => Fill(Rectangle(rect), color);

    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        // The paint receives points after the transform, so they are taken back to the rectangle's
        // own coordinates; the gradient then turns and stretches with the shape.
        var inverse = Inverse();
        Fill([Rectangle(rect)], at =>
        {
            var p = Vector2.Transform(at, inverse);
            // Runs from 0 at the top edge to 1 at the bottom: with y from 10 to 30, a point at 25
            // gives 0.25. The lower limit on the height avoids dividing by zero.
            float t = Math.Clamp((rect.yMax - p.Y) / MathF.Max(rect.height, 1e-6f), 0f, 1f);
            return Color.Lerp(top, bottom, t);
        });
    }

    public void FillRoundedRect(RectF rect, float radius, Color color) => Fill(RoundedRect(rect, radius), color);

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0f)
        {
            return;
        }
        // The stroke lies half outside and half inside the outline, and the radii follow: radius 8
        // with thickness 2 gives 9 outside and 7 inside.
        var outer = RoundedRect(rect.Inset(-thickness / 2), radius + thickness / 2);
        var inner = RoundedRect(rect.Inset(thickness / 2), MathF.Max(0f, radius - thickness / 2));
        // Both outlines are built in the same direction; without the reversal their windings would
        // add up to 2 and the middle would be filled.
        Array.Reverse(inner);
        Fill([outer, inner], _ => color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillEllipse(center, radius, radius, color);

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        if (radius <= 0f)
        {
            return;
        }
        var inverse = Inverse();
        Fill([Ellipse(center, radius, radius)], at =>
        {
            float t = Math.Clamp(Vector2.Distance(Vector2.Transform(at, inverse), center) / radius, 0f, 1f);
            return Color.Lerp(inner, outer, t);
        });
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX > 0f && radiusY > 0f)
        {
            Fill(Ellipse(center, radiusX, radiusY), color);
        }
    }

    /// <summary>
    /// Draws one contour: out along the outer arc, back along the inner one. Angles are in degrees
    /// and may come in either order; equal ones draw nothing. On a full turn the two joins between
    /// the arcs lie on each other in opposite directions and cancel.
    /// </summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (outerRadius <= 0f || startAngle == endAngle)
        {
            return;
        }
        if (endAngle < startAngle)
        {
            (startAngle, endAngle) = (endAngle, startAngle);
        }
        int n = Segments(outerRadius, endAngle - startAngle);
        var points = new List<Vector2>(2 * n + 2);
        for (int i = 0; i <= n; i++)
        {
            points.Add(center + Direction(startAngle + (endAngle - startAngle) * i / n) * outerRadius);
        }
        if (innerRadius <= 0f)
        {
            // With no inner radius the shape is a wedge, closed through the centre.
            points.Add(center);
        }
        else
        {
            for (int i = n; i >= 0; i--)
            {
                points.Add(center + Direction(startAngle + (endAngle - startAngle) * i / n) * innerRadius);
            }
        }
        Fill([.. points], color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Fill([a, b, c], color);

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length >= 3)
        {
            Fill(points.ToArray(), color);
        }
    }

    /// <summary>
    /// The band as one shape with a hole, rather than the window's four-sided pieces: pieces filled one
    /// by one would each smooth their shared edges and leave faint seams between them.
    /// </summary>
    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        // Points beyond the shorter outline's length are ignored.
        int n = Math.Min(outer.Length, inner.Length);
        if (n < 3)
        {
            return;
        }
        var outside = outer[..n].ToArray();
        var hole = inner[..n].ToArray();
        // Equal signs mean both outlines turn the same way, whichever way the caller listed them,
        // and then the hole has to be reversed.
        if (MathF.Sign(Area(outside)) == MathF.Sign(Area(hole)))
        {
            Array.Reverse(hole);
        }
        Fill([outside, hole], _ => color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f || thickness <= 0f)
        {
            return;
        }
        // A vector across the line, half its thickness long. From (0, 0) to (10, 0) with thickness
        // 4 it is (0, 2), so the corners lie at y 2 and -2, and the ends are cut square at the two
        // points.
        var side = new Vector2(-along.Y, along.X) / length * (thickness / 2);
        Fill([from + side, to + side, to - side, from - side], color);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) =>
        throw new NotSupportedException("The icon's canvas has no font: a picture drawn for the icon must not write text");

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        throw new NotSupportedException("The icon's canvas has no font: a picture drawn for the icon must not write text");

    /// <summary>
    /// Each entry is already cut by the one below it, so Fill needs only the top. The rectangle is
    /// taken as given, without the current transform.
    /// </summary>
    public void PushClip(RectF rect)
    {
        clips.Push(clips.Count == 0 ? rect : clips.Peek().Intersect(rect));
    }

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
    {
        transforms.Push(transform);
        // The factors apply from left to right: pivot to the origin, scale, rotate, and back. With
        // pivot (10, 10), scale 2 and 90 degrees, (12, 10) goes to (2, 0), (4, 0), (0, 4) and ends
        // at (10, 14).
        var local = Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivot);
        // What is drawn next is moved by the new transform first, then by those already in force.
        transform = local * transform;
    }

    public void PopTransform()
    {
        if (transforms.Count > 0)
        {
            transform = transforms.Pop();
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private void Fill(Vector2[] contour, Color color) => Fill([contour], _ => color);

    /// <summary>Fills contours given in the game's coordinates; the paint is asked for each pixel's centre in them after the transform.</summary>
    private void Fill(Vector2[][] contours, Func<Vector2, Color> paint)
    {
        var onScreen = new Vector2[contours.Length][];
        for (int c = 0; c < contours.Length; c++)
        {
            onScreen[c] = new Vector2[contours[c].Length];
            for (int i = 0; i < contours[c].Length; i++)
            {
                // The transform works in y-up coordinates, so the flip has to come after it.
                onScreen[c][i] = ToPixels(Vector2.Transform(contours[c][i], transform));
            }
        }
        var clip = new RectF(0, 0, raster.Width, raster.Height);
        if (clips.Count > 0)
        {
            var c = clips.Peek();
            // The clip's upper edge becomes its smallest y: on a raster 48 high, a clip from 10 to
            // 30 starts at 18 and keeps its height of 20.
            clip = new RectF(c.x, raster.Height - c.yMax, c.width, c.height);
        }
        raster.Fill(onScreen, at => paint(ToPixels(at)), clip);
    }

    /// <summary>From the game's y-up coordinates to the raster's y-down pixels, and back: the flip is its own inverse.</summary>
    private Vector2 ToPixels(Vector2 p) => new(p.X, raster.Height - p.Y);

    /// <summary>
    /// A transform that flattens everything, such as a zero scale, cannot be undone; the identity
    /// then stands in.
    /// </summary>
    private Matrix3x2 Inverse() => Matrix3x2.Invert(transform, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>
    /// The longer of the two transformed unit axes, so that uneven scaling is judged by its larger
    /// stretch.
    /// </summary>
    private float Scale => MathF.Max(new Vector2(transform.M11, transform.M12).Length(), new Vector2(transform.M21, transform.M22).Length());

    /// <summary>Segments for an arc, so that no chord strays from the curve by more than <see cref="CurveError"/> on the raster.</summary>
    private int Segments(float radius, float degrees)
    {
        float r = radius * Scale;
        // A chord over angle step strays r * (1 - cos(step / 2)) from its arc; this solves for
        // step. Radius 10 gives about 0.127 radians, or 50 segments for a full circle. Tiny radii
        // take quarter turns, since Acos has no answer below -1.
        float step = r <= CurveError ? MathF.PI / 2 : MathF.Acos(1f - CurveError / r) * 2f;
        int segments = (int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f / step);
        // Keeps at least four segments and at least one per 30 degrees, so a full circle never has
        // fewer than 12.
        return Math.Clamp(segments, Math.Max(4, (int)MathF.Ceiling(MathF.Abs(degrees) / 30f)), 4096);
    }

    private static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private Vector2[] Ellipse(Vector2 center, float radiusX, float radiusY)
    {
        int n = Segments(MathF.Max(radiusX, radiusY), 360f);
        var points = new Vector2[n];
        // Stops short of 360 degrees because the raster joins the last point to the first.
        for (int i = 0; i < n; i++)
        {
            var d = Direction(360f * i / n);
            points[i] = center + new Vector2(d.X * radiusX, d.Y * radiusY);
        }
        return points;
    }

    /// <summary>
    /// Runs counter-clockwise like RoundedRect, which falls back to it; StrokeRoundedRect depends
    /// on the two agreeing.
    /// </summary>
    private static Vector2[] Rectangle(RectF r) =>
        [new(r.x, r.y), new(r.xMax, r.y), new(r.xMax, r.yMax), new(r.x, r.yMax)];

    private Vector2[] RoundedRect(RectF rect, float radius)
    {
        // Limits the radius to half the shorter side so that corners cannot overlap. The icon's
        // Dome asks for 0.55 of its half height on a rectangle 0.85 of it high, and gets 0.425.
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2);
        if (radius <= 0f)
        {
            return Rectangle(rect);
        }
        int n = Segments(radius, 90f);
        var points = new List<Vector2>(4 * (n + 1));
        // The corners counter-clockwise from the bottom right, each a quarter circle.
        (Vector2 Centre, float From)[] corners =
        [
            (new(rect.xMax - radius, rect.y + radius), 270f),
            (new(rect.xMax - radius, rect.yMax - radius), 0f),
            (new(rect.x + radius, rect.yMax - radius), 90f),
            (new(rect.x + radius, rect.y + radius), 180f),
        ];
        foreach (var (centre, from) in corners)
        {
            // Both ends of each quarter are included; the straight sides arise where one corner's
            // last point joins the next one's first.
            for (int i = 0; i <= n; i++)
            {
                points.Add(centre + Direction(from + 90f * i / n) * radius);
            }
        }
        return [.. points];
    }

    /// <summary>
    /// Twice the signed area, positive when the points run counter-clockwise with y up: a unit
    /// square gives 2. FillBand uses only the sign, so it is not halved.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area;
    }
}
