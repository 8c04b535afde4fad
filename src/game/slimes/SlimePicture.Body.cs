using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

// The body: its silhouette worked out from the shape's proportions, the rim, the shaded and lit jelly,
// the gloss, and the light some kinds give off behind it.
public sealed partial class SlimePicture
{
    private const int OutlinePoints = 40;

    // The lit body's size against the whole body.
    private const float LitScale = 0.89f;

    // Alpha that the window writes as fully opaque, in 8-bit channels.
    private const float OpaqueAlpha = 254.5f / 255f;

    // In the order of the shape names.
    private static readonly ShapeParams[] Proportions =
    {
        new(Equator: 0.34f, Top: 1f, Bottom: 0.55f, Width: 1f, Height: 0.95f, Taper: 0f, Tip: 0f, Face: 0.5f), // Round
        new(Equator: 0.36f, Top: 0.85f, Bottom: 0.5f, Width: 1.08f, Height: 0.78f, Taper: 0f, Tip: 0f, Face: 0.54f), // Wide
        new(Equator: 0.42f, Top: 0.72f, Bottom: 0.5f, Width: 0.8f, Height: 1.08f, Taper: 0f, Tip: 0f, Face: 0.52f), // Tall
        new(Equator: 0.36f, Top: 1f, Bottom: 0.6f, Width: 0.98f, Height: 1.08f, Taper: 0f, Tip: 0.42f, Face: 0.42f), // Onion
        new(Equator: 0.36f, Top: 0.9f, Bottom: 0.55f, Width: 1f, Height: 0.8f, Taper: 0f, Tip: 0f, Face: 0.52f), // Cloud
        new(Equator: 0.46f, Top: 0.6f, Bottom: 0.5f, Width: 0.94f, Height: 0.86f, Taper: 0f, Tip: 0f, Face: 0.5f), // Mochi
        new(Equator: 0.3f, Top: 0.55f, Bottom: 0.5f, Width: 1f, Height: 0.92f, Taper: 0.26f, Tip: 0f, Face: 0.46f), // Pudding
    };

    // The cloud's bumps as (u, v, radius in half-widths) in the body's own unit space.
    private static readonly Vector3[] CloudBumps =
    {
        new(-0.52f, 0.86f, 0.36f),
        new(0.52f, 0.86f, 0.36f),
        new(0f, 0.98f, 0.42f),
    };

    // Unit outlines of every shape, worked out once: drawing only scales and moves them.
    private static readonly Vector2[][] UnitOutlines = BuildOutlines();

    /// <summary>What lies under the body: the god's aura, a boost's red heat or a kind's own glow, and the ground shadow.</summary>
    private static void DrawLightAndShadow(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        if (look.Divine)
        {
            DrawAura(canvas, f);
        }
        else if (f.Heat > 0f)
        {
            canvas.FillCircleGradient(f.At(0f, 0.45f), f.HalfWidth * 1.2f, f.Tint(new Color(1f, 0.35f, 0.25f, 0.6f)), f.Tint(new Color(1f, 0.35f, 0.25f, 0f)));
        }
        else if (look.Glow)
        {
            var light = look.Body.Shade(0.55f);
            canvas.FillCircleGradient(f.At(0f, 0.5f), f.HalfWidth * 1.25f, f.Tint(light.Fade(0.7f)), f.Tint(light.Fade(0f)));
        }
        canvas.FillEllipse(new Vector2(f.Cx, f.Ground + f.Height * 0.02f), f.HalfWidth * 0.92f, f.Height * 0.1f, f.Tint(new Color(0.05f, 0.1f, 0.05f, 0.22f)));
    }

    private static void DrawAura(ICanvas canvas, in Frame f)
    {
        var center = new Vector2(f.Cx, f.Ground + f.Height * 0.5f);
        float reach = f.HalfWidth * 1.25f;
        canvas.FillCircleGradient(center, reach, f.Tint(new Color(1f, 0.93f, 0.55f, 0.75f)), f.Tint(new Color(1f, 0.85f, 0.3f, 0f)));
        var ray = f.Tint(new Color(1f, 0.9f, 0.45f, 0.4f));
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            float a = (i * 360f / rays + 15f) * MathF.PI / 180f;
            float half = 0.09f;
            float length = reach * (i % 2 == 0 ? 1.15f : 0.9f);
            var dir0 = new Vector2(MathF.Cos(a - half), MathF.Sin(a - half));
            var dir1 = new Vector2(MathF.Cos(a + half), MathF.Sin(a + half));
            canvas.FillTriangle(center + dir0 * reach * 0.3f, center + dir0 * length, center + dir1 * length, ray);
        }
    }

    private static void DrawBody(ICanvas canvas, in Frame f)
    {
        var unit = UnitOutlines[(int)f.Look.Shape];
        Span<Vector2> rimPoints = stackalloc Vector2[OutlinePoints];
        Span<Vector2> points = stackalloc Vector2[OutlinePoints];
        Span<Vector2> litPoints = stackalloc Vector2[OutlinePoints];
        float rim = f.Face * 0.06f;
        bool cloud = f.Look.Shape == SlimeShape.Cloud;

        // The dark rim is the outline grown outward; it keeps pale slimes readable on the meadow.
        for (int i = 0; i < points.Length; i++)
        {
            var u = unit[i];
            rimPoints[i] = new Vector2(f.Cx + u.X * (f.HalfWidth + rim), f.Ground - rim * 0.4f + u.Y * (f.Height + rim * 1.4f));
            points[i] = f.At(u.X, u.Y);
        }
        // The lit body is a smaller copy nudged toward the light, leaving a shaded band low on the right.
        var lightShift = new Vector2(-f.HalfWidth * 0.035f, f.Height * 0.055f);
        var pivot = new Vector2(f.Cx, f.Ground + f.Height * 0.45f);
        for (int i = 0; i < points.Length; i++)
        {
            litPoints[i] = pivot + (points[i] - pivot) * LitScale + lightShift;
        }

        // Each layer covers most of the one before it. Where the next is opaque and sure to lie inside,
        // only the band it leaves showing is drawn: the same picture for far fewer pixels filled. The rim
        // is the body grown about a point inside it, so the body always lies within.
        if (f.Shade.a >= OpaqueAlpha)
        {
            canvas.FillBand(rimPoints, points, f.Rim);
        }
        else
        {
            canvas.FillConvexPolygon(rimPoints, f.Rim);
        }
        if (cloud)
        {
            foreach (var b in CloudBumps)
            {
                canvas.FillCircle(f.At(b.X, b.Y), b.Z * f.HalfWidth + rim, f.Rim);
            }
        }

        // The lit copy is the body shrunk about one point; with that point inside the convex body, the copy is too.
        var litCentre = pivot + lightShift / (1f - LitScale);
        if (f.Lit.a >= OpaqueAlpha && Inside(points, litCentre))
        {
            canvas.FillBand(points, litPoints, f.Shade);
        }
        else
        {
            canvas.FillConvexPolygon(points, f.Shade);
        }
        canvas.FillConvexPolygon(litPoints, f.Lit);
        if (cloud)
        {
            foreach (var b in CloudBumps)
            {
                // The bumps catch the light from above, so they skip the shaded band and meet the rim directly.
                canvas.FillCircle(f.At(b.X, b.Y) + lightShift * 0.3f, b.Z * f.HalfWidth * 0.99f, f.Lit);
            }
        }

        var glowAt = f.At(-0.28f, 0.66f);
        canvas.FillCircleGradient(glowAt, f.Face * 0.62f, f.Warm(f.Look.Body.Shade(0.42f).Fade(0.75f)), f.Warm(f.Look.Body.Shade(0.42f).Fade(0f)));
        var gloss = f.Tint(Color.White.Fade(0.82f));
        float highV = cloud ? 0.9f : 0.8f;
        canvas.FillEllipse(f.At(-0.5f, highV - 0.06f), f.Face * 0.15f, f.Face * 0.085f, gloss);
        canvas.FillCircle(f.At(-0.24f, highV + 0.05f), f.Face * 0.045f, gloss);

        if (f.Look.Shape == SlimeShape.Onion && !f.Look.Has(SlimeAccessories.Crown))
        {
            // The curl at the tip, which the crown would hide.
            var tip = f.At(0f, 1f);
            canvas.FillRing(tip + new Vector2(f.Face * 0.09f, 0), f.Face * 0.06f, f.Face * 0.11f, 90f, 200f, f.Rim);
        }
    }

    /// <summary>Whether a point lies inside a convex outline, whichever way round it runs.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        int positive = 0, negative = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0f)
            {
                positive++;
            }
            else if (cross < 0f)
            {
                negative++;
            }
            else
            {
                return false;
            }
        }
        return positive == 0 || negative == 0;
    }

    private static Vector2[][] BuildOutlines()
    {
        var outlines = new Vector2[Proportions.Length][];
        for (int s = 0; s < Proportions.Length; s++)
        {
            outlines[s] = new Vector2[OutlinePoints];
            for (int i = 0; i < OutlinePoints; i++)
            {
                float t = i * MathF.PI * 2 / OutlinePoints;
                outlines[s][i] = Proportions[s].Unit(MathF.Cos(t), MathF.Sin(t));
            }
        }
        return outlines;
    }

    /// <summary>
    /// The proportions of a shape. The top and bottom halves are superellipses meeting at the equator
    /// (a fraction of the height); exponents below 1 square them off. Taper narrows the top like a pudding,
    /// tip pinches it to a point like a drop.
    /// </summary>
    private readonly record struct ShapeParams(float Equator, float Top, float Bottom, float Width, float Height, float Taper, float Tip, float Face)
    {
        public Vector2 Unit(float c, float s)
        {
            if (s >= 0f)
            {
                float rise = MathF.Pow(s, Top);
                float u = MathF.CopySign(MathF.Pow(MathF.Abs(c), Top), c) * (1f - Taper * rise);
                if (Tip > 0f)
                {
                    u *= MathF.Pow(1f - s, Tip);
                }
                return new Vector2(u, Equator + (1f - Equator) * rise);
            }
            float drop = MathF.Pow(-s, Bottom);
            return new Vector2(MathF.CopySign(MathF.Pow(MathF.Abs(c), Bottom), c), Equator * (1f - drop));
        }
    }
}
