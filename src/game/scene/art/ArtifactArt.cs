/*
 * Draws the artifacts' pictures, the glow behind them and a speech bubble's tail, and picks an
 * artifact's picture by its type. The pictures are shared statics whose lambdas run at each draw
 * with a canvas, a rectangle and a tint. Apart from the tail, they measure in fractions of half
 * the shorter side, with y growing upwards. Coin, Gem and Finger draw the repeated parts. Nothing
 * is layered but by call order, so moving a call changes what covers what.
 */
using System.Numerics;
using Gloopfield.Artifacts;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>
/// The four artifacts' pictures, and the glow they sit in on a card or in the menu. Each is drawn in
/// gold with a deeper rim beneath it and a white glint on top, so the four read as one treasure set.
/// </summary>
internal static class ArtifactArt
{
    /// <summary>
    /// These colours are untinted; each drawing multiplies them by its tint, so one picture can be
    /// faded or coloured without changing the shared values.
    /// </summary>
    private static readonly Color Ruby = Color.FromHex(0xE8345A);
    private static readonly Color RubyDeep = Color.FromHex(0xA3173B);
    private static readonly Color RubyLight = Color.FromHex(0xFF8FA6);
    /// <summary>
    /// A colour, not the shape: inside this class a bare Leaf is this field, while Shapes.Leaf
    /// draws the leaf.
    /// </summary>
    private static readonly Color Leaf = Color.FromHex(0x4CC46E);
    private static readonly Color LeafDeep = Color.FromHex(0x2B8A4A);
    private static readonly Color GoldLight = Color.FromHex(0xFFE9A3);

    /// <summary>A crown of three points, gems along its band and coins spilling at its foot.</summary>
    public static readonly Picture CrownOfGreed = new DrawnPicture("CrownOfGreed", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float s = MathF.Min(rect.width, rect.height) / 2;
        var deep = Theme.GoldDeep * tint;
        var gold = Theme.Gold * tint;
        // The coins come first so that the crown's foot lies over them. The lowest, at -0.82s with
        // radius 0.15s, reaches about -0.99s with its shadow, which leaves almost no room below.
        Coin(canvas, c + new Vector2(-s * 0.62f, -s * 0.72f), s * 0.2f, tint);
        Coin(canvas, c + new Vector2(s * 0.66f, -s * 0.74f), s * 0.17f, tint);
        Coin(canvas, c + new Vector2(s * 0.4f, -s * 0.82f), s * 0.15f, tint);

        // The points, then the body over their feet, each twice: the rim a little larger, the face on it.
        Span<Vector2> body = stackalloc Vector2[4];
        // The whole enlarged silhouette is painted dark before any gold. Drawing rim and face part
        // by part would leave dark lines where the points overlap each other and the body.
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? s * 0.06f : 0f;
            var color = pass == 0 ? deep.Shade(-0.2f) : gold;
            // The points' feet stand at -0.1s while the body's top edge is at 0.02s, so the body
            // covers their lowest 0.12s and no seam shows. Grow pushes the outline outwards by
            // 0.06s, which is the rim left visible after the second pass.
            canvas.FillTriangle(c + new Vector2(-s * 0.78f - grow, -s * 0.1f), c + new Vector2(-s * 0.62f, s * 0.62f + grow), c + new Vector2(-s * 0.2f + grow, -s * 0.1f), color);
            canvas.FillTriangle(c + new Vector2(-s * 0.32f - grow, -s * 0.1f), c + new Vector2(0, s * 0.8f + grow), c + new Vector2(s * 0.32f + grow, -s * 0.1f), color);
            canvas.FillTriangle(c + new Vector2(s * 0.2f - grow, -s * 0.1f), c + new Vector2(s * 0.62f, s * 0.62f + grow), c + new Vector2(s * 0.78f + grow, -s * 0.1f), color);
            // The buffer is refilled on each pass, with the corners in order round the outline:
            // bottom left, bottom right, top right, top left.
            body[0] = c + new Vector2(-s * 0.8f - grow, -s * 0.5f - grow);
            body[1] = c + new Vector2(s * 0.8f + grow, -s * 0.5f - grow);
            body[2] = c + new Vector2(s * 0.76f + grow, s * 0.02f);
            body[3] = c + new Vector2(-s * 0.76f - grow, s * 0.02f);
            canvas.FillConvexPolygon(body, color);
        }
        // The band spans -0.51s to -0.21s, and the gems below share its middle height of -0.36s;
        // move them together.
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0, -s * 0.36f), new Vector2(s * 1.66f, s * 0.3f)), s * 0.1f, deep);
        canvas.FillCircle(c + new Vector2(-s * 0.62f, s * 0.64f), s * 0.1f, GoldLight * tint);
        canvas.FillCircle(c + new Vector2(0, s * 0.82f), s * 0.11f, GoldLight * tint);
        canvas.FillCircle(c + new Vector2(s * 0.62f, s * 0.64f), s * 0.1f, GoldLight * tint);
        Gem(canvas, c + new Vector2(0, -s * 0.36f), s * 0.15f, Ruby * tint, RubyLight * tint);
        Gem(canvas, c + new Vector2(-s * 0.5f, -s * 0.36f), s * 0.1f, Theme.Gem * tint, Color.White * tint);
        Gem(canvas, c + new Vector2(s * 0.5f, -s * 0.36f), s * 0.1f, Theme.Gem * tint, Color.White * tint);
        // The glint takes only the tint's alpha, so it fades with the picture but stays white
        // under a coloured tint.
        canvas.FillTriangle(c + new Vector2(-s * 0.05f, s * 0.05f), c + new Vector2(-s * 0.02f, s * 0.55f), c + new Vector2(s * 0.08f, s * 0.05f), Color.White.Fade(0.45f * tint.a));
        Shapes.Twinkle(canvas, c + new Vector2(s * 0.85f, s * 0.5f), s * 0.14f, Color.White * tint);
    });

    /// <summary>A gold band set with a faceted ruby.</summary>
    public static readonly Picture RubyRing = new DrawnPicture("RubyRing", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float s = MathF.Min(rect.width, rect.height) / 2;
        var band = c + new Vector2(0, -s * 0.22f);
        // The band is built from nested rings. The first is 0.04s wider than the second on both
        // its inner and outer edge, which makes the dark rim. The last two are arcs over the top,
        // 20 to 160 and 60 to 120 degrees, so the light seems to fall from above.
        canvas.FillRing(band, s * 0.46f, s * 0.72f, 0, 360, (Theme.GoldDeep * tint).Shade(-0.2f));
        canvas.FillRing(band, s * 0.5f, s * 0.68f, 0, 360, Theme.GoldDeep * tint);
        canvas.FillRing(band, s * 0.52f, s * 0.66f, 20, 160, Theme.Gold * tint);
        canvas.FillRing(band, s * 0.6f, s * 0.65f, 60, 120, GoldLight * tint);

        // The setting: four prongs holding the stone above the band.
        var stone = c + new Vector2(0, s * 0.5f);
        Span<Vector2> seat = stackalloc Vector2[]
        {
            stone + new Vector2(-s * 0.34f, -s * 0.02f), stone + new Vector2(s * 0.34f, -s * 0.02f),
            stone + new Vector2(s * 0.2f, -s * 0.36f), stone + new Vector2(-s * 0.2f, -s * 0.36f),
        };
        // The seat is a single trapezoid, 0.68s wide at the top and 0.4s at the bottom. It goes
        // over the top of the band and under the stone, so it has to be drawn between them.
        canvas.FillConvexPolygon(seat, Theme.GoldDeep * tint);
        // With its rim the stone has a radius of 0.36s * 1.12, about 0.4s, around a centre 0.6s
        // up, so it already touches the top of the square.
        Gem(canvas, stone + new Vector2(0, s * 0.1f), s * 0.36f, Ruby * tint, RubyLight * tint);
        Shapes.Twinkle(canvas, stone + new Vector2(s * 0.45f, s * 0.35f), s * 0.18f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(-s * 0.8f, -s * 0.55f), s * 0.1f, Color.White * tint);
    });

    /// <summary>A carrot of solid gold, tilted, with fresh green leaves.</summary>
    public static readonly Picture GoldenCarrot = new DrawnPicture("GoldenCarrot", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float s = MathF.Min(rect.width, rect.height) / 2;
        // Everything up to PopTransform is laid out as an upright carrot and turned 28 degrees
        // about the centre. The two calls must stay paired, or later drawing on this canvas would
        // be turned as well.
        canvas.PushTransform(c, -28f, Vector2.One);
        var top = c + new Vector2(0, s * 0.42f);
        // The leaves start at 0.42s, below the root's top at 0.48s, so the root painted after them
        // hides their feet.
        Shapes.Leaf(canvas, top, top + new Vector2(-s * 0.34f, s * 0.5f), s * 0.12f, LeafDeep * tint);
        Shapes.Leaf(canvas, top, top + new Vector2(s * 0.34f, s * 0.48f), s * 0.12f, LeafDeep * tint);
        Shapes.Leaf(canvas, top, top + new Vector2(0, s * 0.6f), s * 0.14f, Leaf * tint);
        // Allocated once outside the loop, since stack memory taken inside a loop is not given
        // back until the method returns.
        Span<Vector2> root = stackalloc Vector2[6];
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? s * 0.05f : 0f;
            // The corners run from the bottom tip up the right side, over the top and down the
            // left.
            root[0] = c + new Vector2(0, -s * 0.92f - grow);
            root[1] = c + new Vector2(s * 0.28f + grow, s * 0.2f);
            root[2] = c + new Vector2(s * 0.24f + grow, s * 0.4f + grow);
            root[3] = c + new Vector2(0, s * 0.48f + grow);
            root[4] = c + new Vector2(-s * 0.24f - grow, s * 0.4f + grow);
            root[5] = c + new Vector2(-s * 0.28f - grow, s * 0.2f);
            canvas.FillConvexPolygon(root, pass == 0 ? (Theme.GoldDeep * tint).Shade(-0.2f) : Theme.Gold * tint);
        }
        // The shaded side repeats the root's right-hand corners without grow, so it ends exactly
        // at the gold face and leaves the rim alone. If the root's shape changes, these points
        // must follow.
        Span<Vector2> shade = stackalloc Vector2[]
        {
            c + new Vector2(0, -s * 0.92f), c + new Vector2(s * 0.28f, s * 0.2f), c + new Vector2(s * 0.24f, s * 0.4f), c + new Vector2(s * 0.08f, s * 0.44f),
        };
        canvas.FillConvexPolygon(shade, Theme.GoldDeep * tint);
        // The rings of a carrot, short and darker, and a long glint down its sunny side.
        var ridge = (Theme.GoldDeep * tint).Shade(-0.15f);
        // The root's half-width at height y is 0.28s * (y + 0.92s) / 1.12s below its widest point,
        // about 0.26s here, so the ridge stays inside. The ridges get shorter towards the tip for
        // the same reason.
        canvas.Line(c + new Vector2(-s * 0.2f, s * 0.12f), c + new Vector2(-s * 0.04f, s * 0.1f), s * 0.045f, ridge);
        canvas.Line(c + new Vector2(s * 0.05f, -s * 0.15f), c + new Vector2(s * 0.18f, -s * 0.17f), s * 0.045f, ridge);
        canvas.Line(c + new Vector2(-s * 0.13f, -s * 0.42f), c + new Vector2(-s * 0.02f, -s * 0.44f), s * 0.04f, ridge);
        canvas.Line(c + new Vector2(-s * 0.16f, s * 0.3f), c + new Vector2(-s * 0.05f, -s * 0.6f), s * 0.06f, Color.White.Fade(0.5f * tint.a));
        canvas.PopTransform();
        // Drawn after the transform is undone, so the twinkles are placed in the untilted square.
        Shapes.Twinkle(canvas, c + new Vector2(s * 0.62f, -s * 0.25f), s * 0.16f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(-s * 0.7f, s * 0.6f), s * 0.1f, Color.White * tint);
    });

    /// <summary>An open golden hand, raised, with sparkles where it touches.</summary>
    public static readonly Picture MidasHand = new DrawnPicture("MidasHand", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float s = MathF.Min(rect.width, rect.height) / 2;
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? s * 0.05f : 0f;
            var color = pass == 0 ? (Theme.GoldDeep * tint).Shade(-0.2f) : Theme.Gold * tint;
            // Width grows on both sides and so takes grow twice; a finger's length takes it once,
            // because only the tip needs a rim.
            float w = s * 0.2f + grow * 2;
            Finger(canvas, c + new Vector2(-s * 0.3f, s * 0.05f), s * 0.52f + grow, w, color);
            Finger(canvas, c + new Vector2(-s * 0.09f, s * 0.1f), s * 0.66f + grow, w, color);
            Finger(canvas, c + new Vector2(s * 0.13f, s * 0.08f), s * 0.6f + grow, w, color);
            Finger(canvas, c + new Vector2(s * 0.34f, s * 0.02f), s * 0.44f + grow, w, color);
            canvas.Line(c + new Vector2(-s * 0.3f, -s * 0.32f), c + new Vector2(-s * 0.66f, s * 0.02f), s * 0.22f + grow * 2, color);
            // Rounds the thumb's end. The radius stays half the stroke's width in both passes:
            // half of 0.22s + 2 * grow is 0.11s + grow.
            canvas.FillCircle(c + new Vector2(-s * 0.66f, s * 0.02f), s * 0.11f + grow, color);
            canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0.02f * s, -s * 0.28f), new Vector2(s * 0.86f + grow * 2, s * 0.7f + grow * 2)), s * 0.26f, color);
        }
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0.02f * s, -s * 0.78f), new Vector2(s * 0.6f, s * 0.26f)), s * 0.08f, Theme.GoldDeep * tint);
        // An arc from 200 to 340 degrees is the lower part of a circle, which reads as the crease
        // of the palm.
        canvas.FillRing(c + new Vector2(s * 0.05f, -s * 0.3f), s * 0.2f, s * 0.26f, 200, 340, (Theme.GoldDeep * tint).Fade(0.6f));
        canvas.Line(c + new Vector2(-s * 0.14f, s * 0.2f), c + new Vector2(-s * 0.14f, s * 0.62f), s * 0.06f, Color.White.Fade(0.5f * tint.a));
        canvas.FillCircle(c + new Vector2(-s * 0.22f, -s * 0.12f), s * 0.08f, Color.White.Fade(0.4f * tint.a));
        Shapes.Twinkle(canvas, c + new Vector2(s * 0.62f, s * 0.62f), s * 0.18f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(-s * 0.46f, s * 0.72f), s * 0.12f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(s * 0.75f, -s * 0.3f), s * 0.1f, GoldLight * tint);
    });

    /// <summary>The soft light an artifact sits in: a warm disc fading out, with faint rays.</summary>
    public static readonly Picture Glow = new DrawnPicture("ArtifactGlow", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The outer colour is the inner one at zero alpha, so the disc ends without a visible
        // edge.
        canvas.FillCircleGradient(c, r, (GoldLight * tint).Fade(0.9f), (GoldLight * tint).Fade(0f));
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.PI * 2 / rays;
            // Rays stand 30 degrees apart, and spread is 15 * 0.35 = 5.25 degrees to each side.
            // Each ray is widest at 0.3r and narrows to a point at the rim.
            float spread = MathF.PI / rays * 0.35f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var left = c + new Vector2(MathF.Cos(a - spread), MathF.Sin(a - spread)) * r * 0.3f;
            var right = c + new Vector2(MathF.Cos(a + spread), MathF.Sin(a + spread)) * r * 0.3f;
            canvas.FillTriangle(left, tip, right, Color.White.Fade(0.35f * tint.a));
        }
    });

    /// <summary>The tail under a speech bubble, pointing down at whoever speaks.</summary>
    public static readonly Picture SpeechTail = new DrawnPicture("SpeechTail", static (canvas, rect, tint) =>
    {
        // Uses the rectangle's own edges, so the tail stretches with it: the flat side lies along
        // the top and the tip at the middle of the bottom. The tint is the whole colour, so it has
        // to match the bubble.
        canvas.FillTriangle(new Vector2(rect.x, rect.yMax), new Vector2(rect.center.X, rect.y), new Vector2(rect.xMax, rect.yMax), tint);
    });

    /// <summary>
    /// The last arm takes every type not named above it, so a new artifact shows the hand, without
    /// an error, until it gets its own arm.
    /// </summary>
    public static Picture For(ArtifactType type) => type switch
    {
        ArtifactType.CrownOfGreed => CrownOfGreed,
        ArtifactType.RubyRing => RubyRing,
        ArtifactType.GoldenCarrot => GoldenCarrot,
        _ => MidasHand,
    };

    /// <summary>
    /// Three stacked discs: a shadow set 0.12r lower, a rim and a face of 0.74r. The coin therefore
    /// reaches 1.12r below its centre. It applies the tint itself, so callers pass the bare tint,
    /// unlike Gem.
    /// </summary>
    private static void Coin(ICanvas canvas, Vector2 at, float r, Color tint)
    {
        canvas.FillCircle(at - new Vector2(0, r * 0.12f), r, (Theme.GoldDeep * tint).Shade(-0.25f));
        canvas.FillCircle(at, r, Theme.GoldDeep * tint);
        canvas.FillCircle(at, r * 0.74f, Theme.Gold * tint);
    }

    /// <summary>A round-cut stone: a rim, a face, a lighter table and a glint.</summary>
    private static void Gem(ICanvas canvas, Vector2 at, float r, Color face, Color light)
    {
        // Both colours arrive already tinted, and the rim is derived from the face colour. It
        // reaches 1.12r, so leave room beyond r.
        canvas.FillCircle(at, r * 1.12f, face.Shade(-0.4f));
        Span<Vector2> cut = stackalloc Vector2[8];
        for (int i = 0; i < cut.Length; i++)
        {
            // Starting at 22.5 degrees puts flat sides, not corners, at the top, bottom, left and
            // right.
            float a = (22.5f + 45f * i) * MathF.PI / 180f;
            cut[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        canvas.FillConvexPolygon(cut, face);
        for (int i = 0; i < cut.Length; i++)
        {
            // Shrinks the same eight corners to 0.55 of their distance and lifts them by 0.08r for
            // the table. This overwrites the outline, so the face must be filled before it.
            cut[i] = at + (cut[i] - at) * 0.55f + new Vector2(0, r * 0.08f);
        }
        canvas.FillConvexPolygon(cut, light);
        // No tint is passed in, so the glint fades by the face colour's alpha, which already
        // carries it.
        canvas.FillTriangle(at + new Vector2(-r * 0.55f, r * 0.1f), at + new Vector2(-r * 0.25f, r * 0.6f), at + new Vector2(-r * 0.1f, r * 0.15f), Color.White.Fade(0.8f * face.a));
    }

    /// <summary>A finger standing up from <paramref name="root"/>: a round-ended bar.</summary>
    private static void Finger(ICanvas canvas, Vector2 root, float length, float width, Color color)
    {
        // The root is the middle of the bottom edge, and length includes both round ends. It
        // should be at least width, since the corner radius is half of that.
        canvas.FillRoundedRect(new RectF(root.X - width / 2, root.Y, width, length), width / 2, color);
    }
}
