using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures of time away: the night the slimes worked through, the play badge of a break, a clock.</summary>
internal static class AwayArt
{
    private static readonly SlimePicture Dozing = new SlimePicture(SlimeLooks.For(0)).OtherEyes;
    private static readonly Color NightTop = Color.FromHex(0x2B2346);
    private static readonly Color NightBottom = Color.FromHex(0x5C4D96);

    /// <summary>A round window on a starry night with a crescent moon, and a slime dozing on a pile of coins.</summary>
    public static readonly Picture Night = new DrawnPicture("Night", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillCircle(m, s, Theme.PanelEdge * tint);
        c.FillCircleGradient(m, s * 0.94f, NightBottom * tint, NightTop * tint);
        // The moon is a gold disc with the night taken out of one side.
        var moon = m + new Vector2(s * 0.34f, s * 0.52f);
        c.FillCircle(moon, s * 0.22f, Theme.Gold * tint);
        c.FillCircle(moon + new Vector2(s * 0.09f, s * 0.06f), s * 0.185f, Color.Lerp(NightTop, NightBottom, 0.15f) * tint);
        Shapes.Twinkle(c, m + new Vector2(-s * 0.5f, s * 0.5f), s * 0.09f, Color.White.Fade(0.9f) * tint);
        Shapes.Twinkle(c, m + new Vector2(-s * 0.15f, s * 0.72f), s * 0.06f, Color.White.Fade(0.7f) * tint);
        Shapes.Twinkle(c, m + new Vector2(-s * 0.7f, s * 0.1f), s * 0.05f, Color.White.Fade(0.6f) * tint);
        Shapes.Star(c, m + new Vector2(s * 0.05f, s * 0.32f), s * 0.05f, Theme.Gold.Fade(0.8f) * tint);
        // Coins heaped under the slime: what the night earned.
        for (int i = 0; i < 5; i++)
        {
            var at = m + new Vector2(-s * 0.5f + i * s * 0.25f, -s * 0.62f + (i % 2) * s * 0.04f);
            Icons.Coin.Draw(c, RectF.FromCenter(at, new Vector2(s * 0.3f, s * 0.3f)), tint);
        }
        Dozing.Draw(c, RectF.FromCenter(m + new Vector2(-s * 0.08f, -s * 0.2f), new Vector2(s * 0.95f, s * 0.8f)), tint);
        Sleepy(c, m + new Vector2(s * 0.38f, s * 0.08f), s * 0.12f, tint);
        Sleepy(c, m + new Vector2(s * 0.56f, s * 0.2f), s * 0.08f, tint);
    });

    /// <summary>A play button on a little screen: the mark of a sponsored break.</summary>
    public static readonly Picture Break = new DrawnPicture("Break", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillRoundedRect(RectF.FromCenter(m, new Vector2(s * 1.9f, s * 1.45f)), s * 0.3f, Theme.Ink.Fade(0.85f) * tint);
        c.FillRoundedRect(RectF.FromCenter(m, new Vector2(s * 1.6f, s * 1.15f)), s * 0.2f, Color.White * tint);
        c.FillTriangle(m + new Vector2(-s * 0.28f, s * 0.36f), m + new Vector2(-s * 0.28f, -s * 0.36f), m + new Vector2(s * 0.42f, 0), Theme.GoldDeep * tint);
    });

    /// <summary>A clock face with its hands at ten to two.</summary>
    public static readonly Picture Clock = new DrawnPicture("Clock", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillCircle(m, s, Theme.PanelEdge * tint);
        c.FillCircle(m, s * 0.82f, Color.White * tint);
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * MathF.PI / 6;
            c.FillCircle(m + new Vector2(MathF.Sin(a), MathF.Cos(a)) * s * 0.64f, s * 0.07f, Theme.CardInk * tint);
        }
        c.Line(m, m + new Vector2(-s * 0.36f, s * 0.22f), s * 0.12f, Theme.CardInk * tint);
        c.Line(m, m + new Vector2(s * 0.26f, s * 0.46f), s * 0.09f, Theme.Coral * tint);
        c.FillCircle(m, s * 0.1f, Theme.CardInk * tint);
    });

    /// <summary>A "z" of three strokes, as slimes snore.</summary>
    private static void Sleepy(ICanvas c, Vector2 at, float size, Color tint)
    {
        var ink = Color.White.Fade(0.85f) * tint;
        float w = size * 0.22f;
        c.Line(at + new Vector2(-size / 2, size / 2), at + new Vector2(size / 2, size / 2), w, ink);
        c.Line(at + new Vector2(size / 2, size / 2), at + new Vector2(-size / 2, -size / 2), w, ink);
        c.Line(at + new Vector2(-size / 2, -size / 2), at + new Vector2(size / 2, -size / 2), w, ink);
    }
}
