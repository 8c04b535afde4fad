/*
 * Draws the menu button pictures, each scaled by the shorter side of its rectangle so that it
 * keeps its shape. In these drawings c is the canvas and r the rectangle, while m is the centre
 * and s the unit that the offsets are multiplied by. Artifacts and Shop hand part or all of their
 * work to Icons.Gem, so a change to that gem shows here too.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures on the menu buttons, drawn in the panels' ink colour.</summary>
internal static class MenuIcons
{
    /// <summary>
    /// A method and not a field, because the tint is known only when a picture is drawn.
    /// </summary>
    private static Color Ink(Color tint) => Theme.Ink * tint;

    public static readonly Picture Upgrades = new DrawnPicture("Upgrades", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillTriangle(m + new Vector2(-s * 0.75f, s * 0.05f), m + new Vector2(0, s * 0.9f), m + new Vector2(s * 0.75f, s * 0.05f), Theme.MintDeep * tint);
        // The shaft's top reaches 0.075 of the unit, just past the arrowhead's base at 0.05, so no
        // seam opens between them.
        c.FillRoundedRect(RectF.FromCenter(m + new Vector2(0, -s * 0.4f), new Vector2(s * 0.62f, s * 0.95f)), s * 0.12f, Theme.MintDeep * tint);
    });

    public static readonly Picture Prestige = new DrawnPicture("Prestige", static (c, r, tint) =>
    {
        float s = MathF.Min(r.width, r.height) / 2;
        Shapes.Star(c, r.center, s * 0.95f, Theme.GoldDeep * tint);
        Shapes.Star(c, r.center, s * 0.62f, Theme.Gold * tint);
    });

    public static readonly Picture Achievements = new DrawnPicture("Achievements", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        var gold = Theme.GoldDeep * tint;
        // Angles are in degrees. Each handle is a half ring centred on a side edge of the cup, the
        // left one from 90 to 270 and the right one from -90 to 90, so both bulge outward. The cup
        // is drawn next and covers their ends.
        c.FillRing(m + new Vector2(-s * 0.55f, s * 0.35f), s * 0.18f, s * 0.3f, 90, 270, gold);
        c.FillRing(m + new Vector2(s * 0.55f, s * 0.35f), s * 0.18f, s * 0.3f, -90, 90, gold);
        c.FillRoundedRect(RectF.FromCenter(m + new Vector2(0, s * 0.3f), new Vector2(s * 1.1f, s * 0.9f)), s * 0.35f, Theme.Gold * tint);
        c.FillRect(RectF.FromCenter(m + new Vector2(0, -s * 0.3f), new Vector2(s * 0.22f, s * 0.5f)), gold);
        c.FillRoundedRect(RectF.FromCenter(m + new Vector2(0, -s * 0.65f), new Vector2(s * 0.9f, s * 0.26f)), s * 0.1f, gold);
    });

    public static readonly Picture Bestiary = new DrawnPicture("Bestiary", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillRoundedRect(RectF.FromCenter(m, new Vector2(s * 1.6f, s * 1.5f)), s * 0.15f, Theme.Coral * tint);
        // The thin bar splits the cover into two pages: a slime's face goes on the left one, two
        // lines of text on the right.
        c.FillRect(RectF.FromCenter(m, new Vector2(s * 0.08f, s * 1.5f)), Ink(tint).Fade(0.5f));
        c.FillEllipse(m + new Vector2(-s * 0.42f, -s * 0.15f), s * 0.28f, s * 0.22f, Theme.Mint * tint);
        c.FillCircle(m + new Vector2(-s * 0.5f, -s * 0.12f), s * 0.05f, Ink(tint));
        c.FillCircle(m + new Vector2(-s * 0.34f, -s * 0.12f), s * 0.05f, Ink(tint));
        c.FillRect(RectF.FromCenter(m + new Vector2(s * 0.42f, s * 0.25f), new Vector2(s * 0.5f, s * 0.08f)), Color.White.Fade(0.8f * tint.a));
        c.FillRect(RectF.FromCenter(m + new Vector2(s * 0.42f, 0), new Vector2(s * 0.5f, s * 0.08f)), Color.White.Fade(0.8f * tint.a));
    });

    public static readonly Picture Artifacts = new DrawnPicture("Artifacts", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillRing(m + new Vector2(0, -s * 0.2f), s * 0.5f, s * 0.72f, 0, 360, Theme.GoldDeep * tint);
        // The ring's outer edge tops out at 0.52 of the unit, so a gem centred at 0.5 sits on the
        // band like a set stone. It has to be drawn after the ring.
        Icons.Gem.Draw(c, RectF.FromCenter(m + new Vector2(0, s * 0.5f), new Vector2(s * 0.9f, s * 0.8f)), tint);
    });

    public static readonly Picture Shop = new DrawnPicture("Shop", static (c, r, tint) =>
    {
        // The gem gets a centred square on the shorter side: 80 by 60 becomes 60 by 60.
        Icons.Gem.Draw(c, RectF.FromCenter(r.center, r.width > r.height ? new Vector2(r.height, r.height) : new Vector2(r.width, r.width)), tint);
    });

    public static readonly Picture Close = new DrawnPicture("Close", static (c, r, tint) =>
    {
        var m = r.center;
        // The unit here is 0.26 of the shorter side, not half of it, which leaves a margin round
        // the cross. On a side of 100 the arms reach 26 from the centre.
        float s = MathF.Min(r.width, r.height) * 0.26f;
        c.Line(m + new Vector2(-s, -s), m + new Vector2(s, s), s * 0.45f, Color.White * tint);
        c.Line(m + new Vector2(-s, s), m + new Vector2(s, -s), s * 0.45f, Color.White * tint);
    });
}
