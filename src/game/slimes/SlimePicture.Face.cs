/*
 * Paints the face over the body in a fixed order: cheeks, eyes, then mouth. DrawFace places both
 * eyes and the mouth relative to f.EyeY, picks one drawing for each from the look, and leaves the
 * eyes to small helpers that each paint a single eye around a given centre. Only DrawFace reads
 * instance state, the EyesClosed flag, which is how the picture SlimeMotion swaps in for a blink
 * differs here. Offsets are fractions of f.Face, y grows upward, and later shapes cover earlier
 * ones.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

// The face: cheeks, the eyes (closed ones when blinking) and the mouth.
public sealed partial class SlimePicture
{
    private static readonly Color MouthInside = new(0.55f, 0.16f, 0.26f);
    /// <summary>
    /// The low alpha lets the body colour show through, so the blush suits slimes of any colour.
    /// </summary>
    private static readonly Color BlushColor = new(1f, 0.42f, 0.55f, 0.42f);

    /// <summary>
    /// Not static like the eye helpers, because it depends on EyesClosed.
    /// </summary>
    private void DrawFace(ICanvas canvas, in Frame f)
    {
        var look = f.Look;
        float fs = f.Face;
        float spread = fs * 0.36f;
        // Left and right are as the viewer sees them, 0.72 fs apart. Cheeks are offset from these
        // points as well, so changing the spread moves them along with the eyes.
        var left = new Vector2(f.Cx - spread, f.EyeY);
        var right = new Vector2(f.Cx + spread, f.EyeY);

        // Hearts win over the blush even when Blush is set; with neither, the cheeks stay bare.
        if (look.Marks == SlimeMarks.Hearts)
        {
            var heart = f.Tint(new Color(1f, 0.36f, 0.52f, 0.85f));
            Shapes.Heart(canvas, left + new Vector2(-fs * 0.18f, -fs * 0.17f), fs * 0.075f, heart);
            Shapes.Heart(canvas, right + new Vector2(fs * 0.18f, -fs * 0.17f), fs * 0.075f, heart);
        }
        else if (look.Blush)
        {
            var blush = f.Tint(BlushColor);
            canvas.FillEllipse(left + new Vector2(-fs * 0.16f, -fs * 0.17f), fs * 0.1f, fs * 0.055f, blush);
            canvas.FillEllipse(right + new Vector2(fs * 0.16f, -fs * 0.17f), fs * 0.1f, fs * 0.055f, blush);
        }

        var eyes = look.Eyes;
        // A blink turns the eyes into the sleepy arcs, including both eyes of a wink. Happy eyes
        // are already shut, so they keep their arcs and do not flip on each blink.
        if (EyesClosed && eyes != SlimeEyes.Happy)
        {
            eyes = SlimeEyes.Sleepy;
        }
        switch (eyes)
        {
            case SlimeEyes.Dots:
                DotEye(canvas, f, left);
                DotEye(canvas, f, right);
                break;
            case SlimeEyes.Shiny:
                ShinyEye(canvas, f, left);
                ShinyEye(canvas, f, right);
                break;
            case SlimeEyes.Happy:
                ArcEye(canvas, f, left, up: true);
                ArcEye(canvas, f, right, up: true);
                break;
            case SlimeEyes.Sleepy:
                ArcEye(canvas, f, left, up: false);
                ArcEye(canvas, f, right, up: false);
                break;
            case SlimeEyes.Wink:
                ShinyEye(canvas, f, left);
                ArcEye(canvas, f, right, up: true);
                break;
            case SlimeEyes.Googly:
                GooglyEye(canvas, f, left);
                GooglyEye(canvas, f, right);
                break;
            case SlimeEyes.Stars:
                StarEye(canvas, f, left);
                StarEye(canvas, f, right);
                break;
        }

        var ink = f.Tint(Ink);
        var mouth = new Vector2(f.Cx, f.EyeY - fs * 0.2f);
        switch (look.Mouth)
        {
            case SlimeMouth.Smile:
                // Angles run counterclockwise in degrees from the right, so 215 to 325 is the
                // bottom of a ring. Its centre is raised 0.07 fs, which puts the lowest point of
                // the smile 0.05 fs below the mouth's position.
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
            case SlimeMouth.Open:
                canvas.FillEllipse(mouth, fs * 0.06f, fs * 0.075f, f.Tint(MouthInside));
                canvas.FillEllipse(mouth - new Vector2(0, fs * 0.035f), fs * 0.04f, fs * 0.03f, f.Tint(TongueColor));
                break;
            case SlimeMouth.Cat:
                // Two lower half rings with outer radius 0.06 fs, centred 0.052 fs to each side,
                // overlap slightly in the middle and so join into one "w".
                canvas.FillRing(mouth + new Vector2(-fs * 0.052f, fs * 0.03f), fs * 0.035f, fs * 0.06f, 180f, 360f, ink);
                canvas.FillRing(mouth + new Vector2(fs * 0.052f, fs * 0.03f), fs * 0.035f, fs * 0.06f, 180f, 360f, ink);
                break;
            case SlimeMouth.Tongue:
                // The tongue goes down before the smile, so the lip line crosses it and it seems
                // to hang out from behind.
                canvas.FillEllipse(mouth + new Vector2(fs * 0.025f, -fs * 0.045f), fs * 0.045f, fs * 0.055f, f.Tint(TongueColor));
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
            case SlimeMouth.Grin:
                // An inner radius of 0 makes the ring a solid half disc. It reaches 0.08 fs below
                // the mouth's position and the tongue 0.075, so the tongue stays inside.
                canvas.FillRing(mouth + new Vector2(0, fs * 0.03f), 0f, fs * 0.11f, 180f, 360f, f.Tint(MouthInside));
                canvas.FillEllipse(mouth - new Vector2(0, fs * 0.045f), fs * 0.06f, fs * 0.03f, f.Tint(TongueColor));
                break;
            case SlimeMouth.Tiny:
                canvas.FillEllipse(mouth + new Vector2(0, fs * 0.01f), fs * 0.045f, fs * 0.032f, ink);
                break;
            case SlimeMouth.Fang:
                // The tooth's upper edge lies under the smile's stroke, which is painted next and
                // hides it, leaving only the tip showing.
                canvas.FillTriangle(
                    mouth + new Vector2(fs * 0.02f, -fs * 0.035f),
                    mouth + new Vector2(fs * 0.07f, -fs * 0.03f),
                    mouth + new Vector2(fs * 0.045f, -fs * 0.1f),
                    f.Tint(Color.White));
                canvas.FillRing(mouth + new Vector2(0, fs * 0.07f), fs * 0.085f, fs * 0.12f, 215f, 325f, ink);
                break;
        }
    }

    private static void DotEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        canvas.FillEllipse(at, f.Face * 0.075f, f.Face * 0.1f, f.Tint(Ink));
        canvas.FillCircle(at + new Vector2(-f.Face * 0.022f, f.Face * 0.04f), f.Face * 0.03f, f.Tint(Color.White));
    }

    private static void ShinyEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillEllipse(at, fs * 0.105f, fs * 0.14f, f.Tint(Ink));
        // The iris is ink blended 55 percent toward the accent, so a new accent recolours these
        // eyes too. It sits low in the oval, and the shines are painted last to stay on top.
        canvas.FillEllipse(at - new Vector2(0, fs * 0.06f), fs * 0.075f, fs * 0.06f, f.Tint(Color.Lerp(Ink, f.Look.Accent, 0.55f)));
        canvas.FillCircle(at + new Vector2(-fs * 0.035f, fs * 0.05f), fs * 0.045f, f.Tint(Color.White));
        canvas.FillCircle(at + new Vector2(fs * 0.04f, -fs * 0.05f), fs * 0.02f, f.Tint(Color.White));
    }

    private static void ArcEye(ICanvas canvas, in Frame f, Vector2 at, bool up)
    {
        float fs = f.Face;
        // The ring's centre is moved 0.04 fs away from the arc, down for the upper arc and up for
        // the lower, which keeps the visible stroke close to the eye's position.
        if (up)
        {
            canvas.FillRing(at - new Vector2(0, fs * 0.04f), fs * 0.07f, fs * 0.105f, 20f, 160f, f.Tint(Ink));
        }
        else
        {
            canvas.FillRing(at + new Vector2(0, fs * 0.04f), fs * 0.07f, fs * 0.105f, 200f, 340f, f.Tint(Ink));
        }
    }

    private static void GooglyEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillCircle(at, fs * 0.13f, f.Tint(Ink));
        canvas.FillCircle(at, fs * 0.105f, f.Tint(Color.White));
        // The pupil has the same offset in both eyes, not a mirrored one, so they look the same
        // way. The white disc is 0.025 fs smaller than the ink one beneath, which leaves the
        // outline.
        canvas.FillCircle(at + new Vector2(fs * 0.02f, fs * 0.025f), fs * 0.06f, f.Tint(Ink));
        canvas.FillCircle(at + new Vector2(0, fs * 0.05f), fs * 0.02f, f.Tint(Color.White));
    }

    private static void StarEye(ICanvas canvas, in Frame f, Vector2 at)
    {
        float fs = f.Face;
        canvas.FillEllipse(at, fs * 0.11f, fs * 0.14f, f.Tint(Ink));
        // The star goes on top of the dark oval and keeps inside its width, 0.09 against 0.11 fs,
        // so it stands out on any body colour.
        Shapes.Star(canvas, at + new Vector2(0, fs * 0.01f), fs * 0.09f, f.Tint(GoldColor.Shade(0.35f)));
    }
}
