/*
 * Draws the burst of rays and the layered star of the prestige moment, both centred and sized by
 * half the shorter side of their rectangle. They are separate pictures, so each can be placed and
 * tinted on its own.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures of the prestige moment: a ring of soft rays and a glowing layered star with sparkles.</summary>
internal static class PrestigeArt
{
    public static readonly Picture Rays = new DrawnPicture("PrestigeRays", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        canvas.FillCircleGradient(c, r * 0.9f, (Theme.Gold * tint).Fade(0.55f), (Theme.Gold * tint).Fade(0f));
        const int rays = 14;
        // Rays are 360 / 14, about 25.7 degrees, apart. Each tapers from a base at a quarter of
        // the radius to a tip at the full radius. Gold and pale rays alternate, which closes
        // neatly round the circle only while the count is even.
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.PI * 2 / rays;
            float spread = MathF.PI / rays * 0.45f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var left = c + new Vector2(MathF.Cos(a - spread), MathF.Sin(a - spread)) * r * 0.25f;
            var right = c + new Vector2(MathF.Cos(a + spread), MathF.Sin(a + spread)) * r * 0.25f;
            canvas.FillTriangle(left, tip, right, (i % 2 == 0 ? Theme.Gold : Color.FromHex(0xFFE9A3)).Fade(0.6f * tint.a));
        }
    });

    public static readonly Picture GlowingStar = new DrawnPicture("PrestigeStar", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The darkest star is slightly larger and lower, so it shows as an edge beneath the next
        // one.
        Shapes.Star(canvas, c - new Vector2(0, r * 0.05f), r * 1.02f, (Theme.GoldDeep * tint).Shade(-0.15f));
        Shapes.Star(canvas, c, r, Theme.GoldDeep * tint);
        Shapes.Star(canvas, c + new Vector2(0, r * 0.04f), r * 0.82f, Theme.Gold * tint);
        Shapes.Star(canvas, c + new Vector2(-r * 0.08f, r * 0.12f), r * 0.38f, Color.FromHex(0xFFF4C4) * tint);
        // The sparkles are centred 1.1 to 1.2 radii out, clear of the star's points and toward the
        // corners.
        Shapes.Twinkle(canvas, c + new Vector2(r * 0.9f, r * 0.75f), r * 0.16f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(-r * 0.95f, -r * 0.55f), r * 0.12f, Color.White * tint);
        Shapes.Twinkle(canvas, c + new Vector2(r * 0.7f, -r * 0.9f), r * 0.09f, Color.White * tint);
    });
}
