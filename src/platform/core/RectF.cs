/*
 * Derives edges, centre, hit tests and overlaps from one corner and a size, returning new values.
 */
using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the bottom-left corner.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);

    public static RectF FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// Edges count as inside, so two touching rectangles both contain a point on their shared
    /// border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public RectF Intersect(RectF other)
    {
        float x0 = MathF.Max(x, other.x), y0 = MathF.Max(y, other.y);
        float x1 = MathF.Min(xMax, other.xMax), y1 = MathF.Min(yMax, other.yMax);
        // Disjoint x spans 0 to 10 and 20 to 30 give 10 - 20, clamped to width 0 at x 20.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// The corner moves even when the size clamps: width 10 inset by 6 gives width 0 at x + 6.
    /// </summary>
    public RectF Inset(float amount) => new(x + amount, y + amount, MathF.Max(0, width - 2 * amount), MathF.Max(0, height - 2 * amount));
}
