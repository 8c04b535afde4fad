/*
 * Builds the boosts' pictures. The hourglass and the money rain are shared statics, while each
 * call for a medal makes a new picture that keeps the colour it was given; that colour can come
 * from the factor, where anything but 2 or 5 gets the third colour. Each lambda draws back to
 * front in fractions of half the rectangle's shorter side, with y growing upwards and colours
 * multiplied by the tint.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures of the boosts: the multipliers' medals, the time skips' hourglass, the money rain.</summary>
public static class BoostArt
{
    /// <summary>The colour of each multiplier's medal, so x2, x5 and x15 are told apart at a glance.</summary>
    public static Color MedalColor(int factor) => factor switch
    {
        2 => Theme.MintDeep,
        5 => Theme.GemDeep,
        _ => Color.FromHex(0xB04FE0),
    };

    /// <summary>A round medal with a bright rim and a glint; the factor is written over it.</summary>
    public static Picture Medal(Color color) => new DrawnPicture("Medal", (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        // The dark disc sits 0.06r lower, so it shows only as a shadow under the bottom edge.
        canvas.FillCircle(c - new Vector2(0, r * 0.06f), r, (color * tint).Shade(-0.3f));
        canvas.FillCircle(c, r * 0.97f, Theme.Gold * tint);
        canvas.FillCircle(c, r * 0.84f, color * tint);
        // The gradient ends in the disc's own colour, and its top, at 0.82r, stays inside the
        // 0.84r disc, so no edge shows.
        canvas.FillCircleGradient(c + new Vector2(0, r * 0.1f), r * 0.72f, (color * tint).Shade(0.22f), color * tint);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + MathF.PI / 8;
            // The gold rim runs from 0.84r to 0.97r; 0.905r is its middle, so the studs sit
            // centred on it.
            canvas.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.905f, r * 0.035f, Theme.GoldDeep * tint);
        }
        canvas.FillEllipse(c + new Vector2(-r * 0.32f, r * 0.42f), r * 0.22f, r * 0.1f, Color.White.Fade(0.45f * tint.a));
    });

    /// <summary>An hourglass with its sand running and two arrows ahead of it: time skipped.</summary>
    public static readonly Picture Hourglass = new DrawnPicture("Hourglass", static (canvas, rect, tint) =>
    {
        // Shifted left to make room for the arrows. In a square this is 0.16r, which brings the
        // second arrow's tip from 1.12r back to 0.96r.
        var c = rect.center + new Vector2(-rect.width * 0.08f, 0);
        float r = MathF.Min(rect.width, rect.height) / 2;
        var wood = Color.FromHex(0x9A6236) * tint;
        var glass = Color.FromHex(0xDFF6FF) * tint;
        var sand = Theme.Gold * tint;
        canvas.FillTriangle(c + new Vector2(-r * 0.48f, r * 0.7f), c + new Vector2(r * 0.48f, r * 0.7f), c + new Vector2(0, 0), glass);
        canvas.FillTriangle(c + new Vector2(-r * 0.48f, -r * 0.7f), c + new Vector2(r * 0.48f, -r * 0.7f), c + new Vector2(0, 0), glass);
        // At a height of 0.38r the glass is about 0.26r wide to each side, so the sand's surface
        // just meets its walls. Change the two together.
        canvas.FillTriangle(c + new Vector2(-r * 0.26f, r * 0.38f), c + new Vector2(r * 0.26f, r * 0.38f), c + new Vector2(0, r * 0.04f), sand);
        canvas.FillTriangle(c + new Vector2(-r * 0.42f, -r * 0.66f), c + new Vector2(r * 0.42f, -r * 0.66f), c + new Vector2(0, -r * 0.3f), sand);
        canvas.Line(c, c + new Vector2(0, -r * 0.5f), r * 0.05f, sand);
        // The bars go on last to cover the glass's outer edges at 0.7r.
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0, r * 0.76f), new Vector2(r * 1.2f, r * 0.16f)), r * 0.06f, wood);
        canvas.FillRoundedRect(RectF.FromCenter(c + new Vector2(0, -r * 0.76f), new Vector2(r * 1.2f, r * 0.16f)), r * 0.06f, wood);
        var arrow = Theme.Coral * tint;
        for (int i = 0; i < 2; i++)
        {
            // Each arrow is 0.28r long and they stand 0.3r apart, which leaves a gap of 0.02r.
            var a = c + new Vector2(r * (0.66f + i * 0.3f), 0);
            canvas.FillTriangle(a + new Vector2(-r * 0.12f, r * 0.22f), a + new Vector2(r * 0.16f, 0), a + new Vector2(-r * 0.12f, -r * 0.22f), arrow);
        }
    });

    /// <summary>A cloud raining coins: the money rain boost.</summary>
    public static readonly Picture MoneyRain = new DrawnPicture("MoneyRain", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        var cloud = Color.White * tint;
        var shade = Color.FromHex(0xD5E9F7) * tint;
        var top = c + new Vector2(0, r * 0.3f);
        // Reaches 0.06r below the white shapes drawn over it, and that strip is the cloud's shaded
        // underside.
        canvas.FillEllipse(top + new Vector2(0, -r * 0.06f), r * 0.78f, r * 0.3f, shade);
        canvas.FillCircle(top + new Vector2(-r * 0.38f, 0), r * 0.3f, cloud);
        canvas.FillCircle(top + new Vector2(r * 0.05f, r * 0.16f), r * 0.4f, cloud);
        canvas.FillCircle(top + new Vector2(r * 0.44f, -r * 0.02f), r * 0.28f, cloud);
        canvas.FillEllipse(top + new Vector2(0, -r * 0.12f), r * 0.7f, r * 0.18f, cloud);
        float coin = r * 0.42f;
        // The coins' tops are at -0.14r or lower, clear of the cloud's underside at -0.06r.
        Icons.Coin.Draw(canvas, RectF.FromCenter(c + new Vector2(-r * 0.45f, -r * 0.35f), new Vector2(coin, coin)), tint);
        Icons.Coin.Draw(canvas, RectF.FromCenter(c + new Vector2(r * 0.02f, -r * 0.62f), new Vector2(coin, coin)), tint);
        Icons.Coin.Draw(canvas, RectF.FromCenter(c + new Vector2(r * 0.48f, -r * 0.38f), new Vector2(coin, coin)), tint);
    });
}
