using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The carrot of the carrot boost: planted in a mound of soil, and dug up with earth still on it.</summary>
public static class CarrotArt
{
    private static readonly Color Orange = Color.FromHex(0xFF8A2A);
    private static readonly Color OrangeLight = Color.FromHex(0xFFB05C);
    private static readonly Color OrangeDeep = Color.FromHex(0xD9621A);
    private static readonly Color Leaf = Color.FromHex(0x3FAE5A);
    private static readonly Color LeafLight = Color.FromHex(0x6FD07A);
    private static readonly Color Soil = Color.FromHex(0x8A5A3C);
    private static readonly Color SoilDeep = Color.FromHex(0x6B4128);

    /// <summary>Only the shoulders and the leaves show above a little mound: a carrot waiting to be pulled.</summary>
    public static readonly Picture Planted = new DrawnPicture("PlantedCarrot", static (canvas, rect, tint) =>
    {
        float s = MathF.Min(rect.width, rect.height);
        var ground = new Vector2(rect.center.X, rect.y + s * 0.26f);
        canvas.FillEllipse(ground - new Vector2(0, s * 0.03f), s * 0.48f, s * 0.17f, SoilDeep * tint);
        Leaves(canvas, ground + new Vector2(0, s * 0.3f), s * 0.56f, tint);
        canvas.FillEllipse(ground + new Vector2(0, s * 0.14f), s * 0.25f, s * 0.21f, OrangeDeep * tint);
        canvas.FillEllipse(ground + new Vector2(-s * 0.02f, s * 0.16f), s * 0.23f, s * 0.19f, Orange * tint);
        canvas.FillEllipse(ground + new Vector2(-s * 0.1f, s * 0.24f), s * 0.07f, s * 0.045f, OrangeLight * tint);
        canvas.Line(ground + new Vector2(s * 0.06f, s * 0.1f), ground + new Vector2(s * 0.16f, s * 0.12f), s * 0.025f, OrangeDeep * tint);
        // The mound's front edge covers the rest of the carrot.
        canvas.FillEllipse(ground, s * 0.46f, s * 0.12f, Soil * tint);
        canvas.FillCircle(ground + new Vector2(-s * 0.26f, s * 0.02f), s * 0.035f, SoilDeep * tint);
        canvas.FillCircle(ground + new Vector2(s * 0.22f, -s * 0.02f), s * 0.03f, SoilDeep * tint);
        canvas.FillCircle(ground + new Vector2(s * 0.06f, -s * 0.05f), s * 0.025f, SoilDeep * tint);
    });

    /// <summary>The whole carrot, leaves up, with crumbs of soil on it. The game turns it as it is carried.</summary>
    public static readonly Picture DugUp = new DrawnPicture("DugUpCarrot", static (canvas, rect, tint) =>
    {
        float s = MathF.Min(rect.width, rect.height);
        var top = new Vector2(rect.center.X, rect.y + rect.height * 0.66f);
        var tip = new Vector2(rect.center.X + s * 0.04f, rect.y + rect.height * 0.06f);
        Leaves(canvas, top + new Vector2(0, s * 0.04f), s * 0.42f, tint);
        Body(canvas, top, tip, s * 0.17f, tint);
        canvas.FillCircle(top + new Vector2(s * 0.06f, -s * 0.16f), s * 0.028f, Soil * tint);
        canvas.FillCircle(tip + new Vector2(-s * 0.01f, s * 0.12f), s * 0.024f, Soil * tint);
        canvas.FillCircle(top + new Vector2(-s * 0.08f, -s * 0.3f), s * 0.02f, SoilDeep * tint);
    });

    /// <summary>The small carrot beside the bar that fills toward the next one.</summary>
    public static readonly Picture Icon = new DrawnPicture("CarrotIcon", static (canvas, rect, tint) =>
    {
        float s = MathF.Min(rect.width, rect.height);
        var top = rect.center + new Vector2(s * 0.12f, s * 0.16f);
        var tip = rect.center + new Vector2(-s * 0.36f, -s * 0.4f);
        Leaves(canvas, top + new Vector2(s * 0.04f, s * 0.02f), s * 0.46f, tint);
        Body(canvas, top, tip, s * 0.16f, tint);
    });

    private static void Leaves(ICanvas canvas, Vector2 at, float length, Color tint)
    {
        Shapes.Leaf(canvas, at, at + new Vector2(-length * 0.45f, length * 0.8f), length * 0.13f, Leaf * tint);
        Shapes.Leaf(canvas, at, at + new Vector2(length * 0.45f, length * 0.78f), length * 0.13f, Leaf * tint);
        Shapes.Leaf(canvas, at, at + new Vector2(length * 0.02f, length), length * 0.15f, LeafLight * tint);
    }

    /// <summary>A tapering body from its round shoulder at <paramref name="top"/> down to <paramref name="tip"/>, with its ridges.</summary>
    private static void Body(ICanvas canvas, Vector2 top, Vector2 tip, float halfWidth, Color tint)
    {
        var axis = tip - top;
        var normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X));
        Span<Vector2> body = stackalloc Vector2[8];
        body[0] = top + normal * halfWidth;
        body[1] = top + axis * 0.35f + normal * halfWidth * 0.78f;
        body[2] = top + axis * 0.72f + normal * halfWidth * 0.4f;
        body[3] = tip + normal * halfWidth * 0.08f;
        body[4] = tip - normal * halfWidth * 0.08f;
        body[5] = top + axis * 0.72f - normal * halfWidth * 0.4f;
        body[6] = top + axis * 0.35f - normal * halfWidth * 0.78f;
        body[7] = top - normal * halfWidth;
        canvas.FillConvexPolygon(body, Orange * tint);
        canvas.FillCircle(top, halfWidth, Orange * tint);
        // A lighter stripe down one flank gives the body its roundness.
        canvas.Line(top + normal * halfWidth * 0.45f + axis * 0.05f, top + axis * 0.6f + normal * halfWidth * 0.22f, halfWidth * 0.22f, OrangeLight * tint);
        var ridge = OrangeDeep * tint;
        for (int i = 1; i <= 3; i++)
        {
            float at = i * 0.22f;
            float w = halfWidth * (1f - at * 0.8f);
            var c = top + axis * at;
            canvas.Line(c - normal * w * 0.9f, c - normal * w * 0.2f + axis * 0.03f, halfWidth * 0.1f, ridge);
        }
    }
}
