/*
 * Builds the upgrade badges as pictures that paint themselves from simple shapes when drawn. Each
 * lambda takes its measures from the rectangle it is given, so a badge scales with its place, and
 * captures nothing, reading only shared static colours and slime looks. Shapes are painted back to
 * front, so the order of calls decides what covers what. The y axis points up, so positive offsets
 * go towards the top of the badge.
 */
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Art;

/// <summary>The badges of the upgrade entries, drawn in code so each upgrade is known at a glance.</summary>
internal static class UpgradeIcons
{
    private static readonly Color Ink = Color.FromHex(0x2B2346);
    private static readonly Color Leaf = Color.FromHex(0x3FAE5A);
    private static readonly Color CarrotOrange = Color.FromHex(0xFF8A2A);
    private static readonly SlimePicture RisingLook = new(SlimeLooks.For(5));
    private static readonly SlimePicture SmallLook = new(SlimeLooks.For(0));
    private static readonly SlimePicture BetterLook = new(SlimeLooks.For(1));

    public static readonly Picture Tap = new DrawnPicture("Tap", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The rings take only the tint's alpha, so they fade with the badge but stay white under a
        // coloured tint, unlike the gold discs.
        canvas.FillRing(c, r * 0.62f, r * 0.74f, 0, 360, Color.White.Fade(0.55f * tint.a));
        canvas.FillRing(c, r * 0.86f, r * 0.95f, 0, 360, Color.White.Fade(0.3f * tint.a));
        canvas.FillCircle(c, r * 0.42f, Theme.Gold * tint);
        canvas.FillCircle(c, r * 0.3f, Theme.GoldDeep * tint);
        canvas.FillCircle(c + new Vector2(-r * 0.14f, r * 0.14f), r * 0.09f, Color.White.Fade(0.8f * tint.a));
    });

    public static readonly Picture Clock = new DrawnPicture("Clock", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2 * 0.9f;
        canvas.FillCircle(c, r, Ink.Fade(tint.a));
        canvas.FillCircle(c, r * 0.84f, Color.White * tint);
        // Steps of three hours give marks at 0, 90, 180 and 270 degrees only.
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            canvas.Line(c + dir * r * 0.6f, c + dir * r * 0.74f, r * 0.08f, Ink.Fade(tint.a));
        }
        canvas.Line(c, c + new Vector2(0, r * 0.55f), r * 0.1f, Ink.Fade(tint.a));
        canvas.Line(c, c + new Vector2(r * 0.4f, -r * 0.1f), r * 0.1f, Theme.Coral * tint);
        // Drawn last to cover the place where the two hands meet.
        canvas.FillCircle(c, r * 0.1f, Ink.Fade(tint.a));
    });

    public static readonly Picture RisingSlime = new DrawnPicture("RisingSlime", static (canvas, rect, tint) =>
    {
        // The slime keeps to the lower left 82% of the badge, which leaves the upper right corner
        // for the arrow.
        var body = new RectF(rect.x, rect.y, rect.width * 0.82f, rect.height * 0.82f);
        RisingLook.Draw(canvas, body, tint);
        var tip = new Vector2(rect.xMax - rect.width * 0.14f, rect.yMax - rect.height * 0.02f);
        float s = rect.width * 0.17f;
        canvas.FillTriangle(tip, tip + new Vector2(-s, -s), tip + new Vector2(s, -s), Theme.MintDeep * tint);
        // The shaft runs from 2.1 to 0.9 of s below the tip, while the head's base is at 1.0, so
        // the two overlap slightly and no gap shows.
        canvas.FillRect(new RectF(tip.X - s * 0.4f, tip.Y - s * 2.1f, s * 0.8f, s * 1.2f), Theme.MintDeep * tint);
    });

    public static readonly Picture TwinSlimes = new DrawnPicture("TwinSlimes", static (canvas, rect, tint) =>
    {
        float w = rect.width * 0.62f;
        SmallLook.Draw(canvas, new RectF(rect.x, rect.y, w, w), tint);
        // The better slime is a little larger, set higher to the right, and covers part of the
        // first. In a 100 by 100 badge the first spans 0 to 62 across and this one 35 to 100.
        BetterLook.Draw(canvas, new RectF(rect.xMax - w * 1.05f, rect.y + rect.height * 0.3f, w * 1.05f, w * 1.05f), tint);
        // The plus sits in the upper left corner that the slimes leave free: in the same badge it
        // spans 8 to 32 across and 68 to 92 up.
        var plus = new Vector2(rect.x + rect.width * 0.2f, rect.yMax - rect.height * 0.2f);
        float s = rect.width * 0.12f;
        canvas.FillRect(new RectF(plus.X - s, plus.Y - s * 0.3f, s * 2, s * 0.6f), Theme.MintDeep * tint);
        canvas.FillRect(new RectF(plus.X - s * 0.3f, plus.Y - s, s * 0.6f, s * 2), Theme.MintDeep * tint);
    });

    public static readonly Picture Clover = new DrawnPicture("Clover", static (canvas, rect, tint) =>
    {
        var c = rect.center + new Vector2(0, rect.height * 0.06f);
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The stem goes first so that the leaves cover its upper end.
        canvas.Line(c, c + new Vector2(r * 0.35f, -r * 0.85f), r * 0.1f, Leaf.Shade(-0.2f) * tint);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A leaf's distance from the centre equals its radius, so all four circles meet
            // exactly at the centre. Changing one 0.34 without the other opens a hole or piles the
            // leaves up.
            canvas.FillCircle(c + dir * r * 0.34f, r * 0.34f, Leaf * tint);
        }
        canvas.FillCircle(c, r * 0.14f, Leaf.Shade(0.3f) * tint);
    });

    public static readonly Picture Carrot = new DrawnPicture("Carrot", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The crown of the carrot, up and right of the centre. Leaves and shoulders are placed
        // from it, while the point is placed from the badge's centre, so moving the crown also
        // stretches the root.
        var top = c + new Vector2(r * 0.3f, r * 0.4f);
        canvas.FillEllipse(top + new Vector2(r * 0.05f, r * 0.3f), r * 0.12f, r * 0.34f, Leaf * tint);
        canvas.FillEllipse(top + new Vector2(r * 0.3f, r * 0.12f), r * 0.32f, r * 0.12f, Leaf * tint);
        canvas.FillEllipse(top + new Vector2(r * 0.24f, r * 0.3f), r * 0.12f, r * 0.28f, Leaf.Shade(0.2f) * tint);
        canvas.FillTriangle(top + new Vector2(-r * 0.3f, r * 0.12f), top + new Vector2(r * 0.12f, -r * 0.3f), c + new Vector2(-r * 0.75f, -r * 0.75f), CarrotOrange * tint);
        // Rounds off the flat top. The disc is centred midway between the triangle's two upper
        // corners, (-0.3 + 0.12) / 2 = -0.09 on both axes, so it has to move with them.
        canvas.FillCircle(top + new Vector2(-r * 0.09f, -r * 0.09f), r * 0.21f, CarrotOrange * tint);
        canvas.Line(c + new Vector2(-r * 0.2f, -r * 0.05f), c + new Vector2(-r * 0.05f, -r * 0.2f), r * 0.05f, CarrotOrange.Shade(-0.25f) * tint);
        canvas.Line(c + new Vector2(-r * 0.45f, -r * 0.35f), c + new Vector2(-r * 0.32f, -r * 0.48f), r * 0.05f, CarrotOrange.Shade(-0.25f) * tint);
    });

    public static readonly Picture CoinStack = new DrawnPicture("CoinStack", static (canvas, rect, tint) =>
    {
        float w = rect.width * 0.7f, h = rect.height * 0.2f;
        for (int i = 0; i < 3; i++)
        {
            // Stacks from the bottom up at 0.85 of a coin's height, so each coin overlaps the one
            // below. In a badge 100 high the centres are at 20, 37 and 54.
            var c = new Vector2(rect.center.X - rect.width * 0.08f, rect.y + rect.height * 0.2f + i * h * 0.85f);
            // The darker ellipse sits slightly lower and peeks out under the coin as its edge.
            canvas.FillEllipse(c - new Vector2(0, h * 0.18f), w / 2, h / 2, Theme.GoldDeep.Shade(-0.2f) * tint);
            canvas.FillEllipse(c, w / 2, h / 2, Theme.Gold * tint);
            canvas.FillEllipse(c, w * 0.34f, h * 0.3f, Theme.GoldDeep * tint);
        }
        // The loose coin is drawn last, over the stack, in the upper right part of the badge.
        Icons.Coin.Draw(canvas, new RectF(rect.xMax - rect.width * 0.5f, rect.yMax - rect.height * 0.5f, rect.width * 0.46f, rect.height * 0.46f), tint);
    });

    public static readonly Picture Moon = new DrawnPicture("Moon", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2 * 0.85f;
        canvas.FillCircle(c, r, Theme.Gold * tint);
        // The crescent is not a real cut-out: this disc paints over the gold, so it blends in only
        // on a background of the same colour. MoonBadge is declared further down, which works
        // because the lambda reads it when it runs, not while the fields are being set up.
        canvas.FillCircle(c + new Vector2(r * 0.45f, r * 0.3f), r * 0.85f, MoonBadge * tint);
        // The stars must follow the disc, which would otherwise paint over them.
        Shapes.Star(canvas, c + new Vector2(r * 0.55f, -r * 0.45f), r * 0.26f, Color.White * tint);
        Shapes.Star(canvas, c + new Vector2(r * 0.85f, r * 0.55f), r * 0.16f, Color.White * tint);
    });

    /// <summary>The moon's badge colour: the crescent is cut by a disc of it.</summary>
    public static readonly Color MoonBadge = Color.FromHex(0x5C4D96);
}
