using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;

namespace Gloopfield.Icon;

/// <summary>
/// The game's icon: the first slime a player meets. From 48 pixels up it is the very picture the field
/// shows; below that the picture's eyes and gloss would blur into a pixel or two, so the small sizes
/// draw the same slime simpler: its colours and dome, a firmer rim, big eyes, one shine.
/// </summary>
internal static class IconDrawing
{
    /// <summary>Below this size the simpler slime is drawn.</summary>
    public const int FullPictureFrom = 48;

    // The picture's own ink and how it darkens the body for the rim and the shaded side.
    private static readonly Color Ink = new(0.17f, 0.12f, 0.24f);
    private const float RimShade = -0.52f;
    private const float SideShade = -0.2f;

    public static SlimeLook Look => SlimeLooks.For(0);

    public static byte[] Render(int size)
    {
        var raster = new Raster(size, size);
        var canvas = new SoftCanvas(raster);
        if (size >= FullPictureFrom)
        {
            // The picture stands its slime on the low part of its rectangle and leaves room above for
            // what higher kinds wear; the icon moves it up to the middle and keeps a margin round it.
            float side = size * 0.94f;
            var rect = new RectF((size - side) / 2, size * 0.085f - side * 0.02f, side, side);
            new SlimePicture(Look).Draw(canvas, rect, Color.White);
        }
        else
        {
            DrawSmall(canvas, size);
        }
        return raster.ToRgba();
    }

    private static void DrawSmall(ICanvas canvas, float s)
    {
        var body = Look.Body;
        float rim = MathF.Max(1f, s * 0.06f);
        Dome(canvas, s, new Vector2(0.5f * s, 0.5f * s), 0.44f * s + rim, 0.42f * s + rim, body.Shade(RimShade));
        Dome(canvas, s, new Vector2(0.5f * s, 0.5f * s), 0.44f * s, 0.42f * s, body.Shade(SideShade));
        Dome(canvas, s, new Vector2(0.47f * s, 0.53f * s), 0.39f * s, 0.37f * s, body);
        canvas.FillEllipse(new Vector2(0.3f * s, 0.72f * s), 0.1f * s, 0.06f * s, Color.White.Fade(0.85f));

        // Eyes on whole pixels either side of the middle, so that at 16 pixels each is a crisp dark blot.
        float eyeY = MathF.Floor(0.44f * s) + 0.5f;
        float spread = MathF.Round(0.16f * s);
        // At 16 pixels an eye needs two pixels' width to read at all; at 32 that share of the face would stare.
        float eye = s < 24 ? 0.075f * s : 0.06f * s;
        foreach (float x in new[] { s / 2 - spread, s / 2 + spread })
        {
            canvas.FillEllipse(new Vector2(x, eyeY), eye, eye * 1.35f, Ink);
        }
        if (s >= 32)
        {
            canvas.FillRing(new Vector2(s / 2, eyeY - 0.03f * s), 0.05f * s, 0.08f * s, 215f, 325f, Ink);
        }
    }

    /// <summary>A slime's dome: round on top, its lower part squared off to sit flat, centred where its equator is.</summary>
    private static void Dome(ICanvas canvas, float s, Vector2 centre, float halfWidth, float halfHeight, Color color)
    {
        canvas.FillEllipse(centre, halfWidth, halfHeight, color);
        float corner = halfHeight * 0.55f;
        canvas.FillRoundedRect(new RectF(centre.X - halfWidth, centre.Y - halfHeight * 0.85f, halfWidth * 2, halfHeight * 0.85f), corner, color);
    }
}
