using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// A slime drawn from its kind's look: a ground shadow, a jelly body with a dark rim, a shaded base and a
/// glossy highlight, then its marks, face, accessories and rank stars. Every colour is multiplied by the
/// tint, so a boosted slime reddens and a fading one fades as a whole.
/// </summary>
public sealed class SlimePicture : Picture
{
    private const int OutlinePoints = 40;

    private static readonly Color Ink = new(0.17f, 0.12f, 0.24f);
    private static readonly Color MouthInside = new(0.55f, 0.16f, 0.26f);
    private static readonly Color TongueColor = new(1f, 0.48f, 0.58f);
    private static readonly Color BlushColor = new(1f, 0.42f, 0.55f, 0.42f);
    private static readonly Color GoldColor = new(1f, 0.82f, 0.25f);
    private static readonly Color GoldDeep = new(0.88f, 0.55f, 0.1f);
    private static readonly Color LeafColor = new(0.36f, 0.78f, 0.32f);
    private static readonly Color Cream = new(1f, 0.95f, 0.84f);
    private static readonly Color Feather = new(0.97f, 0.98f, 1f);
    private static readonly Color FeatherShade = new(0.78f, 0.84f, 0.98f);

    // In the order of the shape names.
    private static readonly ShapeParams[] Shapes =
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

    private static readonly Vector2[] StarTips = StarPoints(1f, 90f);
    private static readonly Vector2[] StarNotches = StarPoints(0.381966f, 126f);

    public SlimePicture(SlimeLook look)
        : this(look, eyesClosed: false, twin: null)
    {
    }

    private SlimePicture(SlimeLook look, bool eyesClosed, SlimePicture? twin)
    {
        Look = look;
        EyesClosed = eyesClosed;
        OtherEyes = twin ?? new SlimePicture(look, !eyesClosed, this);
    }

    public SlimeLook Look { get; }

    public Color Accent => Look.Accent;

    /// <summary>Whether this picture shows the slime mid-blink.</summary>
    public bool EyesClosed { get; }

    /// <summary>The same slime with its eyes the other way; a blink swaps one for the other.</summary>
    public SlimePicture OtherEyes { get; }

    public override void Draw(ICanvas canvas, RectF rect, Color tint)
    {
        var look = Look;
        var shape = Shapes[(int)look.Shape];
        var f = new Frame(rect, shape, look, tint);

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

        DrawBehind(canvas, f);
        DrawBody(canvas, f);
        DrawMarks(canvas, f);
        DrawFace(canvas, f);
        DrawFront(canvas, f);
        if (look.Stars > 0)
        {
            DrawStarBadge(canvas, f, Math.Min(look.Stars, 4));
        }
        if (look.Has(SlimeAccessories.Orbit))
        {
            Twinkle(canvas, f.At(-1.02f, 0.98f), f.Face * 0.14f, f.Tint(Color.White.Fade(0.95f)));
            canvas.FillCircle(f.At(1.04f, 0.7f), f.Face * 0.045f, f.Tint(look.Accent.Shade(0.4f)));
        }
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
        Span<Vector2> points = stackalloc Vector2[OutlinePoints];
        float rim = f.Face * 0.06f;
        bool cloud = f.Look.Shape == SlimeShape.Cloud;

        // The dark rim is the outline grown outward; it keeps pale slimes readable on the meadow.
        for (int i = 0; i < points.Length; i++)
        {
            var u = unit[i];
            points[i] = new Vector2(f.Cx + u.X * (f.HalfWidth + rim), f.Ground - rim * 0.4f + u.Y * (f.Height + rim * 1.4f));
        }
        canvas.FillConvexPolygon(points, f.Rim);
        if (cloud)
        {
            foreach (var b in CloudBumps)
            {
                canvas.FillCircle(f.At(b.X, b.Y), b.Z * f.HalfWidth + rim, f.Rim);
            }
        }

        for (int i = 0; i < points.Length; i++)
        {
            points[i] = f.At(unit[i].X, unit[i].Y);
        }
        canvas.FillConvexPolygon(points, f.Shade);

        // The lit body is a smaller copy nudged toward the light, leaving a shaded band low on the right.
        var lightShift = new Vector2(-f.HalfWidth * 0.035f, f.Height * 0.055f);
        var pivot = new Vector2(f.Cx, f.Ground + f.Height * 0.45f);
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = pivot + (points[i] - pivot) * 0.89f + lightShift;
        }
        canvas.FillConvexPolygon(points, f.Lit);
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

    private static void DrawMarks(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        switch (look.Marks)
        {
            case SlimeMarks.Spots:
            {
                var spot = f.Warm(look.Body.Shade(-0.3f).Fade(0.75f));
                canvas.FillEllipse(f.Inside(200f, 0.7f), f.Face * 0.13f, f.Face * 0.1f, spot);
                canvas.FillCircle(f.Inside(335f, 0.72f), f.Face * 0.1f, spot);
                canvas.FillCircle(f.Inside(52f, 0.75f), f.Face * 0.075f, spot);
                canvas.FillCircle(f.Inside(250f, 0.55f), f.Face * 0.05f, spot);
                break;
            }
            case SlimeMarks.Stripes:
            {
                var stripe = f.Warm(look.Body.Shade(-0.28f).Fade(0.85f));
                Wedge(canvas, f, 90f, 0.62f, stripe);
                Wedge(canvas, f, 64f, 0.72f, stripe);
                Wedge(canvas, f, 116f, 0.72f, stripe);
                break;
            }
            case SlimeMarks.Freckles:
            {
                var freckle = f.Warm(look.Body.Shade(-0.4f).Fade(0.75f));
                for (int side = -1; side <= 1; side += 2)
                {
                    var cheek = new Vector2(f.Cx + side * f.Face * 0.52f, f.EyeY - f.Face * 0.16f);
                    canvas.FillCircle(cheek + new Vector2(-f.Face * 0.045f, f.Face * 0.02f), f.Face * 0.024f, freckle);
                    canvas.FillCircle(cheek + new Vector2(f.Face * 0.04f, -f.Face * 0.015f), f.Face * 0.024f, freckle);
                }
                break;
            }
            case SlimeMarks.Belly:
                canvas.FillEllipse(f.At(0f, 0.22f), f.HalfWidth * 0.5f, f.Height * 0.17f, f.Warm(look.Body.Shade(0.5f).Fade(0.85f)));
                break;
            case SlimeMarks.Sparkles:
            {
                var sparkle = f.Tint(Color.White.Fade(0.9f));
                Twinkle(canvas, f.Inside(25f, 0.7f), f.Face * 0.12f, sparkle);
                canvas.FillCircle(f.Inside(215f, 0.62f), f.Face * 0.035f, sparkle);
                canvas.FillCircle(f.Inside(320f, 0.6f), f.Face * 0.028f, sparkle);
                break;
            }
            case SlimeMarks.Bubbles:
            {
                var ring = f.Tint(Color.White.Fade(0.55f));
                var shine = f.Tint(Color.White.Fade(0.85f));
                Bubble(canvas, f.Inside(330f, 0.62f), f.Face * 0.12f, ring, shine);
                Bubble(canvas, f.Inside(205f, 0.66f), f.Face * 0.085f, ring, shine);
                break;
            }
            case SlimeMarks.Swirl:
            {
                var swirl = f.Warm(look.Body.Shade(0.45f).Fade(0.75f));
                var middle = f.At(0f, 0.45f);
                float reach = MathF.Min(f.HalfWidth, f.Height * 0.5f);
                canvas.FillRing(middle, reach * 0.74f, reach * 0.82f, 10f, 70f, swirl);
                canvas.FillRing(middle, reach * 0.58f, reach * 0.65f, 20f, 55f, swirl);
                canvas.FillRing(middle, reach * 0.7f, reach * 0.78f, 195f, 250f, swirl);
                break;
            }
        }
    }

    private void DrawFace(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        float fs = f.Face;
        float spread = fs * 0.36f;
        var left = new Vector2(f.Cx - spread, f.EyeY);
        var right = new Vector2(f.Cx + spread, f.EyeY);

        if (look.Marks == SlimeMarks.Hearts)
        {
            var heart = f.Tint(new Color(1f, 0.36f, 0.52f, 0.85f));
            Heart(canvas, left + new Vector2(-fs * 0.18f, -fs * 0.17f), fs * 0.075f, heart);
            Heart(canvas, right + new Vector2(fs * 0.18f, -fs * 0.17f), fs * 0.075f, heart);
        }
        else if (look.Blush)
        {
            var blush = f.Tint(BlushColor);
            canvas.FillEllipse(left + new Vector2(-fs * 0.16f, -fs * 0.17f), fs * 0.1f, fs * 0.055f, blush);
            canvas.FillEllipse(right + new Vector2(fs * 0.16f, -fs * 0.17f), fs * 0.1f, fs * 0.055f, blush);
        }

        var eyes = look.Eyes;
        if (EyesClosed && eyes != SlimeEyes.Happy)
        {
            eyes = SlimeEyes.Sleepy;
        }
        switch (eyes)
        {
            case SlimeEyes.Dots:
                DotEye(canvas, f, left);
                DotEye(canvas, f, right);
                break;
            case SlimeEyes.Shiny:
                ShinyEye(canvas, f, left);
                ShinyEye(canvas, f, right);
                break;
            case SlimeEyes.Happy:
                ArcEye(canvas, f, left, up: true);
                ArcEye(canvas, f, right, up: true);
                break;
            case SlimeEyes.Sleepy:
                ArcEye(canvas, f, left, up: false);
                ArcEye(canvas, f, right, up: false);
                break;
            case SlimeEyes.Wink:
                ShinyEye(canvas, f, left);
                ArcEye(canvas, f, right, up: true);
                break;
            case SlimeEyes.Googly:
                GooglyEye(canvas, f, left);
                GooglyEye(canvas, f, right);
                break;
            case SlimeEyes.Stars:
                StarEye(canvas, f, left);
                StarEye(canvas, f, right);
                break;
        }

        var ink = f.Tint(Ink);
        var mouth = new Vector2(f.Cx, f.EyeY - fs * 0.2f);
        switch (look.Mouth)
        {
            case SlimeMouth.Smile:
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
            case SlimeMouth.Open:
                canvas.FillEllipse(mouth, fs * 0.06f, fs * 0.075f, f.Tint(MouthInside));
                canvas.FillEllipse(mouth - new Vector2(0, fs * 0.035f), fs * 0.04f, fs * 0.03f, f.Tint(TongueColor));
                break;
            case SlimeMouth.Cat:
                canvas.FillRing(mouth + new Vector2(-fs * 0.052f, fs * 0.03f), fs * 0.035f, fs * 0.06f, 180f, 360f, ink);
                canvas.FillRing(mouth + new Vector2(fs * 0.052f, fs * 0.03f), fs * 0.035f, fs * 0.06f, 180f, 360f, ink);
                break;
            case SlimeMouth.Tongue:
                canvas.FillEllipse(mouth + new Vector2(fs * 0.025f, -fs * 0.045f), fs * 0.045f, fs * 0.055f, f.Tint(TongueColor));
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
            case SlimeMouth.Grin:
                canvas.FillRing(mouth + new Vector2(0, fs * 0.03f), 0f, fs * 0.11f, 180f, 360f, f.Tint(MouthInside));
                canvas.FillEllipse(mouth - new Vector2(0, fs * 0.045f), fs * 0.06f, fs * 0.03f, f.Tint(TongueColor));
                break;
            case SlimeMouth.Tiny:
                canvas.FillEllipse(mouth + new Vector2(0, fs * 0.01f), fs * 0.045f, fs * 0.032f, ink);
                break;
            case SlimeMouth.Fang:
                canvas.FillTriangle(
                    mouth + new Vector2(fs * 0.02f, -fs * 0.035f),
                    mouth + new Vector2(fs * 0.07f, -fs * 0.03f),
                    mouth + new Vector2(fs * 0.045f, -fs * 0.1f),
                    f.Tint(Color.White));
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
        }
    }

    private static void DotEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        canvas.FillEllipse(at, f.Face * 0.075f, f.Face * 0.1f, f.Tint(Ink));
        canvas.FillCircle(at + new Vector2(-f.Face * 0.022f, f.Face * 0.04f), f.Face * 0.03f, f.Tint(Color.White));
    }

    private static void ShinyEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillEllipse(at, fs * 0.105f, fs * 0.14f, f.Tint(Ink));
        canvas.FillEllipse(at - new Vector2(0, fs * 0.06f), fs * 0.075f, fs * 0.06f, f.Tint(Color.Lerp(Ink, f.Look.Accent, 0.55f)));
        canvas.FillCircle(at + new Vector2(-fs * 0.035f, fs * 0.05f), fs * 0.045f, f.Tint(Color.White));
        canvas.FillCircle(at + new Vector2(fs * 0.04f, -fs * 0.05f), fs * 0.02f, f.Tint(Color.White));
    }

    private static void ArcEye(ICanvas canvas, in Frame f, Vector2 at, bool up)
    {
        float fs = f.Face;
        if (up)
        {
            canvas.FillRing(at - new Vector2(0, fs * 0.04f), fs * 0.07f, fs * 0.105f, 20f, 160f, f.Tint(Ink));
        }
        else
        {
            canvas.FillRing(at + new Vector2(0, fs * 0.04f), fs * 0.07f, fs * 0.105f, 200f, 340f, f.Tint(Ink));
        }
    }

    private static void GooglyEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillCircle(at, fs * 0.13f, f.Tint(Ink));
        canvas.FillCircle(at, fs * 0.105f, f.Tint(Color.White));
        canvas.FillCircle(at + new Vector2(fs * 0.02f, fs * 0.025f), fs * 0.06f, f.Tint(Ink));
        canvas.FillCircle(at + new Vector2(0, fs * 0.05f), fs * 0.02f, f.Tint(Color.White));
    }

    private static void StarEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillEllipse(at, fs * 0.11f, fs * 0.14f, f.Tint(Ink));
        Star(canvas, at + new Vector2(0, fs * 0.01f), fs * 0.09f, f.Tint(GoldColor.Shade(0.35f)));
    }

    private static void DrawBehind(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        float fs = f.Face;
        if (look.Has(SlimeAccessories.Wings))
        {
            Wing(canvas, f, -1f);
            Wing(canvas, f, 1f);
        }
        if (look.Has(SlimeAccessories.Ears))
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var baseAt = f.Inside(90f - side * 30f, 0.95f);
                var tip = baseAt + new Vector2(side * fs * 0.2f, fs * 0.38f);
                var outward = new Vector2(side * fs * 0.2f, -fs * 0.04f);
                var inward = new Vector2(-side * fs * 0.2f, fs * 0.04f);
                canvas.FillTriangle(baseAt + outward * 1.3f, tip + new Vector2(side * fs * 0.03f, fs * 0.05f), baseAt + inward * 1.3f, f.Rim);
                canvas.FillTriangle(baseAt + outward, tip, baseAt + inward, f.Lit);
                canvas.FillTriangle(baseAt + outward * 0.5f, tip - new Vector2(side * fs * 0.03f, fs * 0.08f), baseAt + inward * 0.5f, f.Tint(TongueColor.Fade(0.85f)));
            }
        }
        if (look.Has(SlimeAccessories.Horns))
        {
            Span<Vector2> horn = stackalloc Vector2[4];
            for (int side = -1; side <= 1; side += 2)
            {
                // A horn curving outward: the outer edge bulges, the inner edge runs straight to the tip.
                var baseAt = f.Inside(90f - side * 30f, 0.9f);
                for (int layer = 0; layer < 2; layer++)
                {
                    float grow = layer == 0 ? fs * 0.035f : 0f;
                    horn[0] = baseAt + new Vector2(-side * (fs * 0.09f + grow), -grow);
                    horn[1] = baseAt + new Vector2(side * (fs * 0.1f + grow), -grow);
                    horn[2] = baseAt + new Vector2(side * (fs * 0.2f + grow), fs * 0.2f);
                    horn[3] = baseAt + new Vector2(side * (fs * 0.24f + grow * 0.5f), fs * 0.38f + grow * 1.2f);
                    canvas.FillConvexPolygon(horn, layer == 0 ? f.Rim : f.Tint(Cream));
                }
            }
        }
        if (look.Has(SlimeAccessories.Antenna))
        {
            var root = f.TopAt(0f) - new Vector2(0, fs * 0.1f);
            var ball = f.TopAt(0f) + new Vector2(fs * 0.08f, fs * 0.34f);
            canvas.Line(root, ball, fs * 0.04f, f.Rim);
            canvas.FillCircle(ball, fs * 0.085f, f.Tint(look.Accent));
            canvas.FillCircle(ball + new Vector2(-fs * 0.028f, fs * 0.03f), fs * 0.028f, f.Tint(Color.White.Fade(0.9f)));
        }
    }

    private static void DrawFront(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        float fs = f.Face;
        if (look.Has(SlimeAccessories.Sprout))
        {
            var root = f.TopAt(0f) - new Vector2(0, fs * 0.04f);
            var top = root + new Vector2(fs * 0.03f, fs * 0.24f);
            canvas.Line(root, top, fs * 0.05f, f.Tint(LeafColor.Shade(-0.35f)));
            Leaf(canvas, top, top + new Vector2(-fs * 0.32f, fs * 0.14f), fs * 0.1f, f.Tint(LeafColor));
            Leaf(canvas, top, top + new Vector2(fs * 0.3f, fs * 0.2f), fs * 0.095f, f.Tint(LeafColor.Shade(0.2f)));
        }
        if (look.Has(SlimeAccessories.Gem))
        {
            var at = new Vector2(f.Cx, f.EyeY + fs * 0.3f);
            Span<Vector2> gem = stackalloc Vector2[4];
            Diamond(gem, at, fs * 0.1f, fs * 0.13f);
            canvas.FillConvexPolygon(gem, f.Rim);
            Diamond(gem, at, fs * 0.07f, fs * 0.1f);
            canvas.FillConvexPolygon(gem, f.Tint(look.Accent));
            canvas.FillTriangle(gem[1], gem[2], at, f.Tint(Color.White.Fade(0.55f)));
        }
        if (look.Has(SlimeAccessories.Bow))
        {
            var knot = f.Inside(58f, 0.97f);
            var color = f.Tint(look.Accent);
            var rot = new Vector2(MathF.Cos(-0.45f), MathF.Sin(-0.45f));
            canvas.FillTriangle(knot, knot + Rotate(new Vector2(-fs * 0.3f, fs * 0.17f), rot), knot + Rotate(new Vector2(-fs * 0.27f, -fs * 0.17f), rot), color);
            canvas.FillTriangle(knot, knot + Rotate(new Vector2(fs * 0.3f, fs * 0.17f), rot), knot + Rotate(new Vector2(fs * 0.27f, -fs * 0.17f), rot), color);
            canvas.FillCircle(knot, fs * 0.075f, f.Tint(look.Accent.Shade(-0.25f)));
        }
        if (look.Has(SlimeAccessories.Flower))
        {
            var at = f.Inside(122f, 0.98f);
            var petal = f.Tint(look.Accent.Shade(0.35f));
            for (int i = 0; i < 5; i++)
            {
                canvas.FillCircle(at + StarTips[i] * fs * 0.095f, fs * 0.075f, petal);
            }
            canvas.FillCircle(at, fs * 0.065f, f.Tint(GoldColor));
        }
        if (look.Has(SlimeAccessories.Crown))
        {
            // The god's crown is a size up and set with jewels.
            float grand = look.Divine ? 1.4f : 1f;
            var top = f.TopAt(0f);
            float w = fs * 0.3f * grand;
            var gold = f.Tint(GoldColor);
            var band = new RectF(top.X - w, top.Y - fs * 0.08f * grand, w * 2, fs * 0.13f * grand);
            canvas.FillTriangle(new Vector2(band.x, band.yMax - 1), new Vector2(band.x + w * 0.7f, band.yMax - 1), new Vector2(band.x - w * 0.05f, band.yMax + fs * 0.2f * grand), gold);
            canvas.FillTriangle(new Vector2(top.X - w * 0.42f, band.yMax - 1), new Vector2(top.X + w * 0.42f, band.yMax - 1), new Vector2(top.X, band.yMax + fs * 0.26f * grand), gold);
            canvas.FillTriangle(new Vector2(band.xMax - w * 0.7f, band.yMax - 1), new Vector2(band.xMax, band.yMax - 1), new Vector2(band.xMax + w * 0.05f, band.yMax + fs * 0.2f * grand), gold);
            canvas.FillRoundedRect(band, fs * 0.03f, f.Tint(GoldDeep));
            if (look.Divine)
            {
                var jewel = f.Tint(look.Accent);
                canvas.FillCircle(band.center, fs * 0.05f, f.Tint(new Color(1f, 0.3f, 0.45f)));
                canvas.FillCircle(band.center - new Vector2(w * 0.6f, 0), fs * 0.035f, jewel);
                canvas.FillCircle(band.center + new Vector2(w * 0.6f, 0), fs * 0.035f, jewel);
                canvas.FillCircle(new Vector2(top.X, band.yMax + fs * 0.26f * grand), fs * 0.04f, f.Tint(Color.White));
            }
        }
        if (look.Has(SlimeAccessories.Halo))
        {
            // A ring seen from the side: a circle squashed flat above the head.
            var at = f.TopAt(0f) + new Vector2(0, fs * (look.Has(SlimeAccessories.Crown) ? 0.42f : 0.2f));
            canvas.PushTransform(at, 0f, new Vector2(1f, 0.3f));
            canvas.FillRing(at, fs * 0.3f, fs * 0.4f, 0f, 360f, f.Tint(new Color(1f, 0.9f, 0.45f, 0.95f)));
            canvas.PopTransform();
        }
    }

    private static void DrawStarBadge(ICanvas canvas, in Frame f, int stars)
    {
        float fs = f.Face;
        float step = fs * 0.2f;
        var center = f.At(0f, 0.15f);
        float width = step * stars + fs * 0.08f;
        canvas.FillRoundedRect(new RectF(center.X - width / 2, center.Y - fs * 0.1f, width, fs * 0.2f), fs * 0.1f, f.Tint(Ink.Fade(0.5f)));
        var gold = f.Tint(GoldColor);
        for (int i = 0; i < stars; i++)
        {
            Star(canvas, center + new Vector2((i - (stars - 1) / 2f) * step, 0), fs * 0.085f, gold);
        }
    }

    private static void Wing(ICanvas canvas, in Frame f, float side)
    {
        // Two long feathers swept up and out from behind the body, the lower one shaded.
        float fs = f.Face * (f.Look.Divine ? 1.5f : 1f);
        var root = f.At(side * 0.62f, 0.55f);
        Leaf(canvas, root, root + new Vector2(side * fs * 0.52f, fs * 0.12f), fs * 0.12f, f.Tint(FeatherShade));
        Leaf(canvas, root + new Vector2(0, fs * 0.06f), root + new Vector2(side * fs * 0.58f, fs * 0.4f), fs * 0.14f, f.Tint(Feather));
    }

    private static void Wedge(ICanvas canvas, in Frame f, float angle, float depth, Color color)
    {
        canvas.FillTriangle(f.Inside(angle - 7f, 0.97f), f.Inside(angle, depth), f.Inside(angle + 7f, 0.97f), color);
    }

    private static void Twinkle(ICanvas canvas, Vector2 at, float size, Color color)
    {
        Span<Vector2> arm = stackalloc Vector2[4];
        Diamond(arm, at, size * 0.28f, size);
        canvas.FillConvexPolygon(arm, color);
        Diamond(arm, at, size, size * 0.28f);
        canvas.FillConvexPolygon(arm, color);
    }

    private static void Bubble(ICanvas canvas, Vector2 at, float radius, Color ring, Color shine)
    {
        canvas.FillRing(at, radius * 0.8f, radius, 0f, 360f, ring);
        canvas.FillCircle(at + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.22f, shine);
    }

    private static void Heart(ICanvas canvas, Vector2 at, float size, Color color)
    {
        canvas.FillCircle(at + new Vector2(-size * 0.5f, size * 0.3f), size * 0.58f, color);
        canvas.FillCircle(at + new Vector2(size * 0.5f, size * 0.3f), size * 0.58f, color);
        canvas.FillTriangle(at + new Vector2(-size * 1.05f, size * 0.1f), at + new Vector2(0, -size * 1.1f), at + new Vector2(size * 1.05f, size * 0.1f), color);
    }

    private static void Leaf(ICanvas canvas, Vector2 from, Vector2 to, float width, Color color)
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

    /// <summary>A five-pointed star as three overlapping triangles: two cover four arms and the middle, one the last arm.</summary>
    private static void Star(ICanvas canvas, Vector2 at, float radius, Color color)
    {
        canvas.FillTriangle(at + StarTips[0] * radius, at + StarTips[2] * radius, at + StarNotches[3] * radius, color);
        canvas.FillTriangle(at + StarTips[1] * radius, at + StarTips[3] * radius, at + StarNotches[4] * radius, color);
        canvas.FillTriangle(at + StarTips[4] * radius, at + StarNotches[3] * radius, at + StarNotches[4] * radius, color);
    }

    private static void Diamond(Span<Vector2> points, Vector2 at, float halfWidth, float halfHeight)
    {
        points[0] = at + new Vector2(0, -halfHeight);
        points[1] = at + new Vector2(halfWidth, 0);
        points[2] = at + new Vector2(0, halfHeight);
        points[3] = at + new Vector2(-halfWidth, 0);
    }

    private static Vector2 Rotate(Vector2 v, Vector2 by) => new(v.X * by.X - v.Y * by.Y, v.X * by.Y + v.Y * by.X);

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

    private static Vector2[][] BuildOutlines()
    {
        var outlines = new Vector2[Shapes.Length][];
        for (int s = 0; s < Shapes.Length; s++)
        {
            outlines[s] = new Vector2[OutlinePoints];
            for (int i = 0; i < OutlinePoints; i++)
            {
                float t = i * MathF.PI * 2 / OutlinePoints;
                outlines[s][i] = Shapes[s].Unit(MathF.Cos(t), MathF.Sin(t));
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

    /// <summary>Where one slime sits inside the picture's rectangle, and its colours under the tint.</summary>
    private readonly struct Frame
    {
        public readonly SlimeLook Look;
        public readonly ShapeParams Shape;
        public readonly Color TintColor;
        public readonly float Cx;
        public readonly float Ground;
        public readonly float HalfWidth;
        public readonly float Height;

        /// <summary>The size the face and small parts are measured in, the same for tall and wide bodies.</summary>
        public readonly float Face;

        public readonly float EyeY;

        /// <summary>How far a reddening tint (a boost) pushes the body toward red, beyond what multiplying does.</summary>
        public readonly float Heat;

        public readonly Color Rim;
        public readonly Color Shade;
        public readonly Color Lit;

        public Frame(RectF rect, ShapeParams shape, SlimeLook look, Color tint)
        {
            Look = look;
            Shape = shape;
            TintColor = tint;
            Cx = rect.x + rect.width * 0.5f;
            Ground = rect.y + rect.height * 0.08f;
            HalfWidth = rect.width * 0.44f * shape.Width * look.Width;
            Height = rect.height * 0.8f * shape.Height * look.Height;
            Face = MathF.Min(rect.width * 0.44f, rect.height * 0.8f) * MathF.Sqrt(look.Width * look.Height);
            EyeY = Ground + Height * shape.Face + Face * 0.04f;
            // Multiplying alone turns a blue slime grey rather than red, so a warm tint also blends the body toward red.
            Heat = Math.Clamp((tint.r - MathF.Max(tint.g, tint.b)) * 1.6f, 0f, 0.5f);
            Rim = WarmOf(look.Body.Shade(-0.52f), tint, Heat);
            Shade = WarmOf(look.Body.Shade(-0.2f), tint, Heat);
            Lit = WarmOf(look.Body, tint, Heat);
        }

        public Color Tint(Color c) => c * TintColor;

        /// <summary>A colour of the body itself: tinted, and warmed by a reddening tint.</summary>
        public Color Warm(Color c) => WarmOf(c, TintColor, Heat);

        private static Color WarmOf(Color c, Color tint, float heat)
        {
            var tinted = c * tint;
            return heat <= 0f ? tinted : Color.Lerp(tinted, new Color(1f, 0.3f, 0.25f, tinted.a), heat);
        }

        public Vector2 At(float u, float v) => new(Cx + u * HalfWidth, Ground + v * Height);

        /// <summary>A point on the outline at an angle round the body, pulled toward its middle by a factor.</summary>
        public Vector2 Inside(float angle, float toward)
        {
            float a = angle * MathF.PI / 180f;
            var u = Shape.Unit(MathF.Cos(a), MathF.Sin(a));
            var middle = new Vector2(Cx, Ground + Height * 0.45f);
            return middle + (At(u.X, u.Y) - middle) * toward;
        }

        /// <summary>The top of the head above a horizontal offset, counting the cloud's bumps.</summary>
        public Vector2 TopAt(float u)
        {
            if (Look.Shape == SlimeShape.Cloud)
            {
                var bump = CloudBumps[2];
                return new Vector2(Cx + u * HalfWidth, Ground + bump.Y * Height + bump.Z * HalfWidth);
            }
            return At(u, 1f);
        }
    }
}
