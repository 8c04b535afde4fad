using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// The small shapes the game's pictures are made of, each a few canvas calls. They sit beside the canvas
/// rather than with the scene's art because the slimes' own picture and merge burst draw them too, and a
/// subsystem builds on the engine and on other subsystems, never on the scene.
/// </summary>
public static class Shapes
{
    // A regular star's notches lie where its edges cross, at this fraction of the tips' radius, which is
    // what lets three triangles cover it exactly.
    private const float StarNotchRadius = 0.381966f;

    private static readonly Vector2[] StarTips = StarPoints(1f, 90f);
    private static readonly Vector2[] StarNotches = StarPoints(StarNotchRadius, 126f);

    /// <summary>The direction of a star's tip, 0 to 4 counter-clockwise from the one straight up, at unit length.</summary>
    public static Vector2 StarTip(int index) => StarTips[index];

    /// <summary>A five-pointed star, one tip up, as three overlapping triangles: two cover four arms and the middle, one the last arm.</summary>
    public static void Star(ICanvas canvas, Vector2 at, float radius, Color color)
    {
        canvas.FillTriangle(at + StarTips[0] * radius, at + StarTips[2] * radius, at + StarNotches[3] * radius, color);
        canvas.FillTriangle(at + StarTips[1] * radius, at + StarTips[3] * radius, at + StarNotches[4] * radius, color);
        canvas.FillTriangle(at + StarTips[4] * radius, at + StarNotches[3] * radius, at + StarNotches[4] * radius, color);
    }

    /// <summary>A four-pointed twinkle: two thin diamonds crossed, <paramref name="size"/> from its middle to each point.</summary>
    public static void Twinkle(ICanvas canvas, Vector2 at, float size, Color color)
    {
        Span<Vector2> arm = stackalloc Vector2[4];
        Diamond(arm, at, size * 0.28f, size);
        canvas.FillConvexPolygon(arm, color);
        Diamond(arm, at, size, size * 0.28f);
        canvas.FillConvexPolygon(arm, color);
    }

    /// <summary>A ring of trapped air with a glint on its upper left.</summary>
    public static void Bubble(ICanvas canvas, Vector2 at, float radius, Color ring, Color shine)
    {
        canvas.FillRing(at, radius * 0.8f, radius, 0f, 360f, ring);
        canvas.FillCircle(at + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.22f, shine);
    }

    /// <summary>A heart, point down: two discs on a triangle.</summary>
    public static void Heart(ICanvas canvas, Vector2 at, float size, Color color)
    {
        canvas.FillCircle(at + new Vector2(-size * 0.5f, size * 0.3f), size * 0.58f, color);
        canvas.FillCircle(at + new Vector2(size * 0.5f, size * 0.3f), size * 0.58f, color);
        canvas.FillTriangle(at + new Vector2(-size * 1.05f, size * 0.1f), at + new Vector2(0, -size * 1.1f), at + new Vector2(size * 1.05f, size * 0.1f), color);
    }

    /// <summary>A leaf (or a feather) from its stalk to its tip, widest halfway, <paramref name="width"/> to either side.</summary>
    public static void Leaf(ICanvas canvas, Vector2 from, Vector2 to, float width, Color color)
    {
        Span<Vector2> leaf = stackalloc Vector2[12];
        var axis = to - from;
        var normal = new Vector2(-axis.Y, axis.X) / MathF.Max(axis.Length(), 0.0001f);
        const int half = 6;
        for (int i = 0; i < half; i++)
        {
            float s = i / (float)half;
            float w = MathF.Sin(s * MathF.PI) * width;
            leaf[i] = from + axis * s - normal * w;
            float back = 1f - s;
            leaf[half + i] = from + axis * back + normal * (MathF.Sin(back * MathF.PI) * width);
        }
        canvas.FillConvexPolygon(leaf, color);
    }

    /// <summary>Writes the four corners of an upright diamond into <paramref name="points"/>, in order round it.</summary>
    public static void Diamond(Span<Vector2> points, Vector2 at, float halfWidth, float halfHeight)
    {
        points[0] = at + new Vector2(0, -halfHeight);
        points[1] = at + new Vector2(halfWidth, 0);
        points[2] = at + new Vector2(0, halfHeight);
        points[3] = at + new Vector2(-halfWidth, 0);
    }

    private static Vector2[] StarPoints(float radius, float firstAngle)
    {
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (firstAngle + 72f * i) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}
