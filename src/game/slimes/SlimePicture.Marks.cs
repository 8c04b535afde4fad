/*
 * Paints the pattern that a slime's look names onto its skin. Draw calls it after the body and
 * before the face, so marks cover the body and the face's parts cover the marks. Positions come
 * from the frame's Inside and At, which follow the body's proportions, while most sizes are
 * fractions of Face. A value of Marks without a case draws nothing.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

// The marks on the body's skin, one pattern a kind.
public sealed partial class SlimePicture
{
    private static void DrawMarks(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        switch (look.Marks)
        {
            case SlimeMarks.Spots:
                {
                    // Marks in a shade of the body go through Warm, so they redden along with it
                    // under a boost; the white ones below are only multiplied by the tint.
                    var spot = f.Warm(look.Body.Shade(-0.3f).Fade(0.75f));
                    canvas.FillEllipse(f.Inside(200f, 0.7f), f.Face * 0.13f, f.Face * 0.1f, spot);
                    canvas.FillCircle(f.Inside(335f, 0.72f), f.Face * 0.1f, spot);
                    canvas.FillCircle(f.Inside(52f, 0.75f), f.Face * 0.075f, spot);
                    canvas.FillCircle(f.Inside(250f, 0.55f), f.Face * 0.05f, spot);
                    break;
                }
            case SlimeMarks.Stripes:
                {
                    var stripe = f.Warm(look.Body.Shade(-0.28f).Fade(0.85f));
                    // 64 and 116 degrees lie 26 either side of the middle stripe at 90, and the
                    // lower depth makes the middle one longer: 0.97 - 0.62 = 0.35 against 0.25.
                    Wedge(canvas, f, 90f, 0.62f, stripe);
                    Wedge(canvas, f, 64f, 0.72f, stripe);
                    Wedge(canvas, f, 116f, 0.72f, stripe);
                    break;
                }
            case SlimeMarks.Freckles:
                {
                    var freckle = f.Warm(look.Body.Shade(-0.4f).Fade(0.75f));
                    for (int side = -1; side <= 1; side += 2)
                    {
                        // Only the cheek's centre is mirrored by side; the two dots keep the same
                        // offsets on both cheeks.
                        var cheek = new Vector2(f.Cx + side * f.Face * 0.52f, f.EyeY - f.Face * 0.16f);
                        canvas.FillCircle(cheek + new Vector2(-f.Face * 0.045f, f.Face * 0.02f), f.Face * 0.024f, freckle);
                        canvas.FillCircle(cheek + new Vector2(f.Face * 0.04f, -f.Face * 0.015f), f.Face * 0.024f, freckle);
                    }
                    break;
                }
            case SlimeMarks.Belly:
                // Sized by the body rather than Face, so it stretches with it: from 0.05 to 0.39
                // of the height.
                canvas.FillEllipse(f.At(0f, 0.22f), f.HalfWidth * 0.5f, f.Height * 0.17f, f.Warm(look.Body.Shade(0.5f).Fade(0.85f)));
                break;
            case SlimeMarks.Sparkles:
                {
                    var sparkle = f.Tint(Color.White.Fade(0.9f));
                    Shapes.Twinkle(canvas, f.Inside(25f, 0.7f), f.Face * 0.12f, sparkle);
                    canvas.FillCircle(f.Inside(215f, 0.62f), f.Face * 0.035f, sparkle);
                    canvas.FillCircle(f.Inside(320f, 0.6f), f.Face * 0.028f, sparkle);
                    break;
                }
            case SlimeMarks.Bubbles:
                {
                    var ring = f.Tint(Color.White.Fade(0.55f));
                    var shine = f.Tint(Color.White.Fade(0.85f));
                    Shapes.Bubble(canvas, f.Inside(330f, 0.62f), f.Face * 0.12f, ring, shine);
                    Shapes.Bubble(canvas, f.Inside(205f, 0.66f), f.Face * 0.085f, ring, shine);
                    break;
                }
            case SlimeMarks.Swirl:
                {
                    var swirl = f.Warm(look.Body.Shade(0.45f).Fade(0.75f));
                    var middle = f.At(0f, 0.45f);
                    // The smaller half-extent bounds the arcs: the widest radius is at most 0.41
                    // of the height, so round a middle at 0.45 they stay between 0.04 and 0.86.
                    float reach = MathF.Min(f.HalfWidth, f.Height * 0.5f);
                    canvas.FillRing(middle, reach * 0.74f, reach * 0.82f, 10f, 70f, swirl);
                    canvas.FillRing(middle, reach * 0.58f, reach * 0.65f, 20f, 55f, swirl);
                    canvas.FillRing(middle, reach * 0.7f, reach * 0.78f, 195f, 250f, swirl);
                    break;
                }
        }
    }

    /// <summary>
    /// A stripe 14 degrees wide at its base, just within the outline, narrowing to a point at
    /// depth; a smaller depth brings the point nearer the body's middle.
    /// </summary>
    private static void Wedge(ICanvas canvas, in Frame f, float angle, float depth, Color color)
    {
        canvas.FillTriangle(f.Inside(angle - 7f, 0.97f), f.Inside(angle, depth), f.Inside(angle + 7f, 0.97f), color);
    }
}
