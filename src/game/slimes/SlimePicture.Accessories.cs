/*
 * Draws what a slime wears, in three passes that share one Frame: DrawBehind for parts rooted
 * under the body, DrawFront for things set on the head and brow, and DrawOnTop for the rank badge
 * and orbit twinkles. Each accessory flag is tested on its own, so a look may combine several, and
 * the order of the tests is the stacking order within a pass. Sizes are fractions of f.Face and
 * positions come from the frame, so accessories follow the body's shape and scale. Y grows upward,
 * and no state is kept between calls.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

// What the slime wears: accessories behind the body and in front of it, and the badge of rank stars.
public sealed partial class SlimePicture
{
    private static readonly Color GoldDeep = new(0.88f, 0.55f, 0.1f);
    private static readonly Color LeafColor = new(0.36f, 0.78f, 0.32f);
    private static readonly Color Cream = new(1f, 0.95f, 0.84f);
    private static readonly Color Feather = new(0.97f, 0.98f, 1f);
    private static readonly Color FeatherShade = new(0.78f, 0.84f, 0.98f);

    /// <summary>
    /// Paints the parts whose lower ends the body should cover. Their roots lie inside the outline,
    /// as with the antenna starting 0.1 fs below the top, so painting this pass after the body
    /// would leave those ends showing.
    /// </summary>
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
                // Side -1 gives 120 degrees and side 1 gives 60, which places the pair evenly
                // about the crown at 90. The horns use the same angles, so a look with both has
                // the horns painted over the ears.
                var baseAt = f.Inside(90f - side * 30f, 0.95f);
                var tip = baseAt + new Vector2(side * fs * 0.2f, fs * 0.38f);
                var outward = new Vector2(side * fs * 0.2f, -fs * 0.04f);
                var inward = new Vector2(-side * fs * 0.2f, fs * 0.04f);
                // The three triangles go from largest to smallest: the rim has its base widened
                // 1.3 times and its tip pushed out, the lit ear covers all but that edge, and the
                // inner ear has half the base and a lowered tip.
                canvas.FillTriangle(baseAt + outward * 1.3f, tip + new Vector2(side * fs * 0.03f, fs * 0.05f), baseAt + inward * 1.3f, f.Rim);
                canvas.FillTriangle(baseAt + outward, tip, baseAt + inward, f.Lit);
                canvas.FillTriangle(baseAt + outward * 0.5f, tip - new Vector2(side * fs * 0.03f, fs * 0.08f), baseAt + inward * 0.5f, f.Tint(TongueColor.Fade(0.85f)));
            }
        }
        if (look.Has(SlimeAccessories.Horns))
        {
            // One buffer serves both horns and both layers. It is taken outside the loop because
            // stack memory is released only when the method returns; each layer overwrites all
            // four points before filling.
            Span<Vector2> horn = stackalloc Vector2[4];
            for (int side = -1; side <= 1; side += 2)
            {
                // A horn curving outward: the outer edge bulges, the inner edge runs straight to the tip.
                var baseAt = f.Inside(90f - side * 30f, 0.9f);
                for (int layer = 0; layer < 2; layer++)
                {
                    // Layer 0 is the same horn grown by 0.035 fs and filled in the rim colour;
                    // layer 1, at true size, covers its middle and leaves an outline.
                    float grow = layer == 0 ? fs * 0.035f : 0f;
                    // The points run inner base, outer base, outer bulge, tip. They must stay in
                    // this order and keep the shape convex, as the fill expects; pulling the bulge
                    // inside the line from outer base to tip would break that.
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
            Shapes.Leaf(canvas, top, top + new Vector2(-fs * 0.32f, fs * 0.14f), fs * 0.1f, f.Tint(LeafColor));
            Shapes.Leaf(canvas, top, top + new Vector2(fs * 0.3f, fs * 0.2f), fs * 0.095f, f.Tint(LeafColor.Shade(0.2f)));
        }
        if (look.Has(SlimeAccessories.Gem))
        {
            // The gem sits on the brow, centred between the eyes and 0.3 fs above them.
            var at = new Vector2(f.Cx, f.EyeY + fs * 0.3f);
            Span<Vector2> gem = stackalloc Vector2[4];
            Shapes.Diamond(gem, at, fs * 0.1f, fs * 0.13f);
            canvas.FillConvexPolygon(gem, f.Rim);
            Shapes.Diamond(gem, at, fs * 0.07f, fs * 0.1f);
            canvas.FillConvexPolygon(gem, f.Tint(look.Accent));
            // The shine reads two corners of the smaller diamond left in the buffer by the second
            // Shapes.Diamond call, so it has to follow that call to stay within the coloured part.
            canvas.FillTriangle(gem[1], gem[2], at, f.Tint(Color.White.Fade(0.55f)));
        }
        if (look.Has(SlimeAccessories.Bow))
        {
            // The bow sits at 58 degrees and the flower at 122, mirror images about 90, so a slime
            // can wear both without one covering the other.
            var knot = f.Inside(58f, 0.97f);
            var color = f.Tint(look.Accent);
            // Cosine and sine of -0.45 radians, about 26 degrees clockwise, worked out once for
            // all four outer corners. Both loops start at the knot, which is painted last to hide
            // where they meet.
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
                canvas.FillCircle(at + Shapes.StarTip(i) * fs * 0.095f, fs * 0.075f, petal);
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
            // The band starts 0.08 fs below the top of the head and is 0.13 fs high, so it grips
            // the head and ends 0.05 fs above it, before the scaling by grand.
            var band = new RectF(top.X - w, top.Y - fs * 0.08f * grand, w * 2, fs * 0.13f * grand);
            // The three points start one unit below the band's upper edge, so no gap can show at
            // the join, and the band is painted after them to cover their bases.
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
                // Repeats the middle point's tip position, so a change to that point's height must
                // be made here too.
                canvas.FillCircle(new Vector2(top.X, band.yMax + fs * 0.26f * grand), fs * 0.04f, f.Tint(Color.White));
            }
        }
        if (look.Has(SlimeAccessories.Halo))
        {
            // A ring seen from the side: a circle squashed flat above the head.
            var at = f.TopAt(0f) + new Vector2(0, fs * (look.Has(SlimeAccessories.Crown) ? 0.42f : 0.2f));
            // The vertical scale of 0.3 turns the outer radius of 0.4 fs into 0.12 fs of height.
            // The pop must follow, or later drawing would be squashed as well.
            canvas.PushTransform(at, 0f, new Vector2(1f, 0.3f));
            canvas.FillRing(at, fs * 0.3f, fs * 0.4f, 0f, 360f, f.Tint(new Color(1f, 0.9f, 0.45f, 0.95f)));
            canvas.PopTransform();
        }
    }

    /// <summary>Drawn over everything else: the badge of rank stars and the twinkle of an orbit.</summary>
    private static void DrawOnTop(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        if (look.Stars > 0)
        {
            // Ranks above 4 are drawn as 4, and zero or less gets no badge.
            DrawStarBadge(canvas, f, Math.Min(look.Stars, 4));
        }
        if (look.Has(SlimeAccessories.Orbit))
        {
            Shapes.Twinkle(canvas, f.At(-1.02f, 0.98f), f.Face * 0.14f, f.Tint(Color.White.Fade(0.95f)));
            canvas.FillCircle(f.At(1.04f, 0.7f), f.Face * 0.045f, f.Tint(look.Accent.Shade(0.4f)));
        }
    }

    /// <summary>
    /// Draws a dark pill that widens with the count, from 0.28 fs for one star to 0.88 fs for four,
    /// with the stars in a row on it.
    /// </summary>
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
            // Centres the row: three stars fall at -1, 0 and 1 steps, four at -1.5, -0.5, 0.5 and
            // 1.5. The division must stay in floats, or even counts would sit off centre.
            Shapes.Star(canvas, center + new Vector2((i - (stars - 1) / 2f) * step, 0), fs * 0.085f, gold);
        }
    }

    /// <summary>
    /// Side is -1 or 1 and mirrors every horizontal offset. The root at 0.62 of the half-width is
    /// inside the outline, so the body hides where the feathers begin.
    /// </summary>
    private static void Wing(ICanvas canvas, in Frame f, float side)
    {
        // Two long feathers swept up and out from behind the body, the lower one shaded.
        float fs = f.Face * (f.Look.Divine ? 1.5f : 1f);
        var root = f.At(side * 0.62f, 0.55f);
        Shapes.Leaf(canvas, root, root + new Vector2(side * fs * 0.52f, fs * 0.12f), fs * 0.12f, f.Tint(FeatherShade));
        Shapes.Leaf(canvas, root + new Vector2(0, fs * 0.06f), root + new Vector2(side * fs * 0.58f, fs * 0.4f), fs * 0.14f, f.Tint(Feather));
    }

    /// <summary>
    /// Turns v by the angle whose cosine and sine are in by. That vector must have length 1, or the
    /// result is scaled too; for example (0.3, 0.17) turned by -0.45 radians becomes about (0.34,
    /// 0.02).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, Vector2 by) => new(v.X * by.X - v.Y * by.Y, v.X * by.Y + v.Y * by.X);
}
