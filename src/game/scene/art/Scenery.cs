using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures behind the play.</summary>
internal static class Scenery
{
    private const int TuftCount = 46;

    /// <summary>
    /// The meadow the slimes sit on: a soft gradient with tufts of grass and scattered flowers. It never
    /// moves and its gradient covers it all, so the window draws it once and then shows that image.
    /// </summary>
    public static readonly Picture Meadow = new DrawnPicture("Meadow", static (canvas, rect, tint) =>
    {
        canvas.FillRectGradient(rect, Theme.FieldTop * tint, Theme.FieldBottom * tint);
        // Gentle rolling hills give the field depth.
        canvas.FillEllipse(new Vector2(rect.x + rect.width * 0.2f, rect.y + rect.height * 0.62f), rect.width * 0.6f, 160, Theme.FieldTop.Shade(0.12f).Fade(0.5f) * tint);
        canvas.FillEllipse(new Vector2(rect.x + rect.width * 0.85f, rect.y + rect.height * 0.38f), rect.width * 0.55f, 190, Theme.FieldBottom.Shade(0.1f).Fade(0.45f) * tint);
        var grass = Theme.FieldBottom.Shade(-0.18f).Fade(0.55f) * tint;
        // Fixed places, not drawn from the game's random source: scenery must not shift the draws. They
        // are worked out again at every drawing, which costs less than the triangles they place.
        uint state = 0x9E3779B9u;
        for (int i = 0; i < TuftCount; i++)
        {
            state = state * 1664525u + 1013904223u;
            float x = rect.x + (state >> 8) % 1000 / 1000f * rect.width;
            state = state * 1664525u + 1013904223u;
            float y = rect.y + 190 + (state >> 8) % 1000 / 1000f * (rect.height - 420);
            var p = new Vector2(x, y);
            float s = (0.6f + (state >> 4) % 100 / 100f * 0.8f) * 14f;
            canvas.FillTriangle(p + new Vector2(-s * 1.4f, 0), p + new Vector2(-s * 0.9f, s * 2.2f), p + new Vector2(-s * 0.2f, 0), grass);
            canvas.FillTriangle(p + new Vector2(-s * 0.5f, 0), p + new Vector2(0, s * 3f), p + new Vector2(s * 0.5f, 0), grass);
            canvas.FillTriangle(p + new Vector2(s * 0.2f, 0), p + new Vector2(s * 0.9f, s * 2.2f), p + new Vector2(s * 1.4f, 0), grass);
            if (i % 5 == 0)
            {
                var flower = i % 10 == 0 ? Color.FromHex(0xFFF1A8) : Color.FromHex(0xFFC4E1);
                canvas.FillCircle(p + new Vector2(s * 2.5f, s * 1.2f), s * 0.55f, flower * tint);
                canvas.FillCircle(p + new Vector2(s * 2.5f, s * 1.2f), s * 0.22f, Theme.Gold * tint);
            }
        }
    }, still: true);
}
