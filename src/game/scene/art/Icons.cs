/*
 * Draws coin, gem, star and round badge icons from filled shapes, with no image files. Each field
 * pairs a name with a static lambda that captures nothing, so a picture depends only on the
 * canvas, rectangle and tint it receives and on the fixed Theme colours. Each lambda takes half
 * the rectangle's shorter side as its unit r and scales every offset by it, which keeps
 * proportions in a rectangle that isn't square. Y grows upward, and later shapes cover earlier
 * ones, so the order of calls is part of the picture. Question and Info lay their white glyphs
 * over the disc that Badge paints.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The game's small pictures, drawn in code.</summary>
public static class Icons
{
    public static readonly Picture Coin = new DrawnPicture("Coin", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // Lowered by 0.08r, this disc shows 0.12r below the next one (1.08r against 0.96r) and
        // stays hidden at the top, where it reaches only 0.92r.
        canvas.FillCircle(c - new Vector2(0, r * 0.08f), r, (Theme.GoldDeep * tint).Shade(-0.2f));
        canvas.FillCircle(c, r * 0.96f, Theme.GoldDeep * tint);
        canvas.FillCircle(c, r * 0.78f, Theme.Gold * tint);
        canvas.FillRoundedRect(RectF.FromCenter(c, new Vector2(r * 0.28f, r * 0.9f)), r * 0.14f, Theme.GoldDeep * tint);
        // The glint takes only the tint's alpha, so a coloured tint leaves it white.
        canvas.FillCircle(c + new Vector2(-r * 0.4f, r * 0.4f), r * 0.14f, Color.White.Fade(0.7f * tint.a));
    });

    public static readonly Picture Gem = new DrawnPicture("Gem", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        var top = c + new Vector2(0, r * 0.55f);
        // The corners run in order around the outline, as a convex polygon needs. The crown's
        // lower edge at 0.2r is also the top edge of the triangles below, so the two must move
        // together.
        Span<Vector2> crown = stackalloc Vector2[]
        {
            c + new Vector2(-r, r * 0.2f), c + new Vector2(-r * 0.55f, r * 0.7f), c + new Vector2(r * 0.55f, r * 0.7f), c + new Vector2(r, r * 0.2f),
        };
        canvas.FillConvexPolygon(crown, Theme.Gem * tint);
        canvas.FillTriangle(c + new Vector2(-r, r * 0.2f), c + new Vector2(0, -r * 0.95f), c + new Vector2(r, r * 0.2f), Theme.GemDeep * tint);
        canvas.FillTriangle(c + new Vector2(-r * 0.35f, r * 0.2f), c + new Vector2(0, -r * 0.95f), c + new Vector2(r * 0.35f, r * 0.2f), (Theme.Gem * tint).Shade(0.15f));
        canvas.FillTriangle(c + new Vector2(-r * 0.55f, r * 0.7f), c + new Vector2(-r * 0.35f, r * 0.2f), top, Color.White.Fade(0.45f * tint.a));
    });

    /// <summary>A mint badge with a check mark: the save is safe.</summary>
    public static readonly Picture SafeSave = new DrawnPicture("SafeSave", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        canvas.FillCircle(c - new Vector2(0, r * 0.06f), r, (Theme.MintDeep * tint).Shade(-0.2f));
        // Painted here and not through Badge because the face is Theme.Mint, not a shade of the
        // rim colour; a change to Badge's proportions has to be repeated here.
        canvas.FillCircle(c, r * 0.94f, Theme.MintDeep * tint);
        canvas.FillCircle(c, r * 0.78f, Theme.Mint * tint);
        var white = Color.White * tint;
        float w = r * 0.2f;
        canvas.Line(c + new Vector2(-r * 0.4f, 0), c + new Vector2(-r * 0.1f, -r * 0.32f), w, white);
        canvas.Line(c + new Vector2(-r * 0.1f, -r * 0.32f), c + new Vector2(r * 0.45f, r * 0.35f), w, white);
        // A dot as wide as the strokes rounds the corner where they meet.
        canvas.FillCircle(c + new Vector2(-r * 0.1f, -r * 0.32f), w / 2, white);
    });

    /// <summary>A violet badge with a question mark: the game asks before it does something.</summary>
    public static readonly Picture Question = new DrawnPicture("Question", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        Badge(canvas, c, r, Theme.PanelEdge * tint);
        var white = Color.White * tint;
        // The hook: an arc over the top from the left round to the lower right, then the stem down to the middle.
        var hook = c + new Vector2(0, r * 0.2f);
        float inner = r * 0.2f, outer = r * 0.38f, mid = (inner + outer) / 2;
        // The arc crosses zero degrees, so it is drawn as two sweeps that join there.
        canvas.FillRing(hook, inner, outer, 0, 180, white);
        canvas.FillRing(hook, inner, outer, 300, 360, white);
        // Minus 60 degrees is the 300 at which the second sweep starts, and mid is the centre of
        // the ring's band, so the stem begins exactly at the hook's end. Change the angle in both
        // places.
        var bend = hook + new Vector2(MathF.Cos(-MathF.PI / 3), MathF.Sin(-MathF.PI / 3)) * mid;
        var foot = c + new Vector2(0, -r * 0.24f);
        canvas.Line(bend, foot, outer - inner, white);
        canvas.FillCircle(bend, (outer - inner) / 2, white);
        canvas.FillCircle(foot, (outer - inner) / 2, white);
        // The dot's top is at -0.39r and the rounded foot ends at -0.33r, leaving a gap of 0.06r.
        canvas.FillCircle(c + new Vector2(0, -r * 0.5f), r * 0.11f, white);
    });

    /// <summary>A blue badge with an "i": a word about the save that is neither a question nor a success.</summary>
    public static readonly Picture Info = new DrawnPicture("Info", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        Badge(canvas, c, r, Theme.GemDeep * tint);
        var white = Color.White * tint;
        canvas.FillCircle(c + new Vector2(0, r * 0.42f), r * 0.12f, white);
        // The stem spans -0.49r to 0.17r, clear of the dot, which starts at 0.3r.
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0, -r * 0.16f), new Vector2(r * 0.22f, r * 0.66f)), r * 0.1f, white);
    });

    public static readonly Picture Star = new DrawnPicture("Star", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        Shapes.Star(canvas, c, r, Theme.Gold * tint);
    });

    /// <summary>The round badge the save's icons share, a darker rim below, as <see cref="SafeSave"/> has.</summary>
    private static void Badge(ICanvas canvas, Vector2 c, float r, Color color)
    {
        // The colour arrives already tinted, so the tint must not be applied again here.
        canvas.FillCircle(c - new Vector2(0, r * 0.06f), r, color.Shade(-0.2f));
        canvas.FillCircle(c, r * 0.94f, color);
        canvas.FillCircle(c, r * 0.78f, color.Shade(0.12f));
    }
}
