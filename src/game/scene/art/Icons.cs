/*
 * Draws the small pictures of coin, gem, saved mark and star, each from the centre of its
 * rectangle and a radius of half the shorter side, so they stay undistorted in a rectangle of any
 * proportions. Shapes are layered from back to front, with y growing upward. Other drawings can
 * reuse a picture by calling its Draw with a smaller rectangle.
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
        // The darker disc sits a little lower than the others, so only a thin crescent of it shows
        // below as the coin's thickness.
        canvas.FillCircle(c - new Vector2(0, r * 0.08f), r, (Theme.GoldDeep * tint).Shade(-0.2f));
        canvas.FillCircle(c, r * 0.96f, Theme.GoldDeep * tint);
        canvas.FillCircle(c, r * 0.78f, Theme.Gold * tint);
        canvas.FillRoundedRect(RectF.FromCenter(c, new Vector2(r * 0.28f, r * 0.9f)), r * 0.14f, Theme.GoldDeep * tint);
        // The glint takes just the tint's alpha, so it stays white on a tinted coin.
        canvas.FillCircle(c + new Vector2(-r * 0.4f, r * 0.4f), r * 0.14f, Color.White.Fade(0.7f * tint.a));
    });

    public static readonly Picture Gem = new DrawnPicture("Gem", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        var top = c + new Vector2(0, r * 0.55f);
        // The points run in order round the outline, as a polygon fill needs. The lower edge, at
        // 0.2 of the radius, is also the top edge of the triangle below, so the two halves meet
        // without a gap.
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
        canvas.FillCircle(c, r * 0.94f, Theme.MintDeep * tint);
        canvas.FillCircle(c, r * 0.78f, Theme.Mint * tint);
        var white = Color.White * tint;
        float w = r * 0.2f;
        canvas.Line(c + new Vector2(-r * 0.4f, 0), c + new Vector2(-r * 0.1f, -r * 0.32f), w, white);
        canvas.Line(c + new Vector2(-r * 0.1f, -r * 0.32f), c + new Vector2(r * 0.45f, r * 0.35f), w, white);
        // The two strokes meet at an angle; a disc of half their width fills the notch at the
        // corner. For a radius of 50 the strokes are 10 wide and the disc's radius is 5.
        canvas.FillCircle(c + new Vector2(-r * 0.1f, -r * 0.32f), w / 2, white);
    });

    public static readonly Picture Star = new DrawnPicture("Star", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        Shapes.Star(canvas, c, r, Theme.Gold * tint);
    });
}
