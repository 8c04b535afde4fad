/*
 * Scatters 46 grass tufts once at creation and paints the whole field on each Draw. OnCreated
 * fills two arrays of equal length, where one index gives a tuft's position and size; Draw only
 * reads them. Painting goes from back to front, gradient, hills, then tufts, so another order
 * would cover the grass.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData;

/// <summary>The meadow the slimes sit on: a soft gradient with tufts of grass and scattered flowers.</summary>
public sealed class FieldBackground : Component, IDrawable
{
    private Vector2[] tufts = Array.Empty<Vector2>();
    private float[] tuftSizes = Array.Empty<float>();

    protected override void OnCreated()
    {
        // Fixed positions, not drawn from the game's random source: scenery must not shift the draws.
        const int count = 46;
        tufts = new Vector2[count];
        tuftSizes = new float[count];
        uint state = 0x9E3779B9u;
        var rect = gameObject.WorldRect;
        for (int i = 0; i < count; i++)
        {
            // Relies on unsigned overflow wrapping around. The fixed seed repeats the same
            // sequence on every run, and an extra step in the loop would move the tufts after it.
            state = state * 1664525u + 1013904223u;
            float x = rect.x + (state >> 8) % 1000 / 1000f * rect.width;
            state = state * 1664525u + 1013904223u;
            // The fraction runs from 0 to 0.999, so in a field 1920 high the offset from rect.y
            // goes from 190 to just under 1690.
            float y = rect.y + 190 + (state >> 8) % 1000 / 1000f * (rect.height - 420);
            tufts[i] = new Vector2(x, y);
            // Reuses the state drawn for y; sizes run from 0.6 to 1.392.
            tuftSizes[i] = 0.6f + (state >> 4) % 100 / 100f * 0.8f;
        }
    }

    public void Draw(ICanvas canvas)
    {
        var rect = gameObject.WorldRect;
        canvas.FillRectGradient(rect, Theme.FieldTop, Theme.FieldBottom);
        // Gentle rolling hills give the field depth.
        canvas.FillEllipse(new Vector2(rect.x + rect.width * 0.2f, rect.y + rect.height * 0.62f), rect.width * 0.6f, 160, Theme.FieldTop.Shade(0.12f).Fade(0.5f));
        canvas.FillEllipse(new Vector2(rect.x + rect.width * 0.85f, rect.y + rect.height * 0.38f), rect.width * 0.55f, 190, Theme.FieldBottom.Shade(0.1f).Fade(0.45f));
        var grass = Theme.FieldBottom.Shade(-0.18f).Fade(0.55f);
        for (int i = 0; i < tufts.Length; i++)
        {
            var p = tufts[i];
            float s = tuftSizes[i] * 14f;
            canvas.FillTriangle(p + new Vector2(-s * 1.4f, 0), p + new Vector2(-s * 0.9f, s * 2.2f), p + new Vector2(-s * 0.2f, 0), grass);
            canvas.FillTriangle(p + new Vector2(-s * 0.5f, 0), p + new Vector2(0, s * 3f), p + new Vector2(s * 0.5f, 0), grass);
            canvas.FillTriangle(p + new Vector2(s * 0.2f, 0), p + new Vector2(s * 0.9f, s * 2.2f), p + new Vector2(s * 1.4f, 0), grass);
            // Of the 46 tufts, 10 carry a flower (0, 5 and so on to 45), and the two colours take
            // turns.
            if (i % 5 == 0)
            {
                var flower = i % 10 == 0 ? Color.FromHex(0xFFF1A8) : Color.FromHex(0xFFC4E1);
                canvas.FillCircle(p + new Vector2(s * 2.5f, s * 1.2f), s * 0.55f, flower);
                canvas.FillCircle(p + new Vector2(s * 2.5f, s * 1.2f), s * 0.22f, Theme.Gold);
            }
        }
    }
}
