/*
 * Draws three vector pictures, each a shared static whose lambda runs when it is drawn and gets
 * the canvas, the target rectangle and a tint. Offsets are fractions of r, half the rectangle's
 * shorter side, so a picture keeps its proportions in an oblong rectangle. Y grows upwards, and
 * later shapes cover earlier ones, so the order of the calls is part of each picture.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures of the achievements menu: the level goals' chevrons, the prestige count's laurel and the lock of a goal not yet done.</summary>
public static class AchievementArt
{
    /// <summary>Three rising chevrons: levels.</summary>
    public static readonly Picture Levels = new DrawnPicture("LevelGoal", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        for (int i = 0; i < 3; i++)
        {
            // Tips sit at 0.62r, 0.12r and -0.38r, so i = 0 is the top chevron, the one in the
            // deeper colour.
            var tip = c + new Vector2(0, r * (0.62f - i * 0.5f));
            var color = (i == 0 ? Theme.MintDeep : Theme.Mint) * tint;
            float w = r * 0.2f;
            canvas.Line(tip + new Vector2(-r * 0.62f, -r * 0.42f), tip, w, color);
            canvas.Line(tip, tip + new Vector2(r * 0.62f, -r * 0.42f), w, color);
            // The disc is as wide as the strokes and closes the notch where they meet.
            canvas.FillCircle(tip, w / 2, color);
        }
    });

    /// <summary>A star within a laurel: prestiges made.</summary>
    public static readonly Picture PrestigeTimes = new DrawnPicture("PrestigeTimesGoal", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        var leaf = Theme.MintDeep * tint;
        for (int i = 0; i < 4; i++)
        {
            // The left side runs 200, 234, 268, 302 degrees and the right mirrors it with -20,
            // -54, -88, -122.
            float a = (200f + i * 34f) * MathF.PI / 180f;
            float b = (-20f - i * 34f) * MathF.PI / 180f;
            var left = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.78f;
            var right = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r * 0.78f;
            // The tangent is negated on this side only, so the leaves of both sides point up from
            // the bottom of the ring.
            Shapes.Leaf(canvas, left, left + new Vector2(-MathF.Sin(a), MathF.Cos(a)) * -r * 0.36f, r * 0.1f, leaf);
            Shapes.Leaf(canvas, right, right + new Vector2(-MathF.Sin(b), MathF.Cos(b)) * r * 0.36f, r * 0.1f, leaf);
        }
        Shapes.Star(canvas, c + new Vector2(0, r * 0.05f), r * 0.55f, Theme.Gold * tint);
    });

    /// <summary>A padlock, shut: the look of a goal whose reward has not been taken.</summary>
    public static readonly Picture Padlock = new DrawnPicture("Padlock", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        var metal = Color.FromHex(0x8C84A8) * tint;
        canvas.FillRing(c + new Vector2(0, r * 0.12f), r * 0.32f, r * 0.5f, 0, 180, metal);
        // Each leg is 0.18r wide, the ring's own thickness (0.5r - 0.32r), and starts under its
        // ends. The body, painted next, hides the legs' feet.
        canvas.FillRect(new RectF(c.X - r * 0.5f, c.Y - r * 0.02f, r * 0.18f, r * 0.16f), metal);
        canvas.FillRect(new RectF(c.X + r * 0.32f, c.Y - r * 0.02f, r * 0.18f, r * 0.16f), metal);
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0, -r * 0.38f), new Vector2(r * 1.3f, r * 0.95f)), r * 0.18f, Color.FromHex(0x6B6390) * tint);
        canvas.FillCircle(c + new Vector2(0, -r * 0.3f), r * 0.13f, Theme.Ink * tint);
        canvas.FillRect(RectF.FromCenter(c + new Vector2(0, -r * 0.48f), new Vector2(r * 0.1f, r * 0.24f)), Theme.Ink * tint);
    });
}
