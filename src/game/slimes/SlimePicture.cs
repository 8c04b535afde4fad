using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// A slime drawn from its kind's look: a ground shadow, a jelly body with a dark rim, a shaded base and a
/// glossy highlight, then its marks, face, accessories and rank stars. Every colour is multiplied by the
/// tint, so a boosted slime reddens and a fading one fades as a whole.
/// </summary>
public sealed partial class SlimePicture : Picture
{
    // Colours more than one part of the slime wears; each part's own colours are kept with it.
    private static readonly Color Ink = new(0.17f, 0.12f, 0.24f);
    private static readonly Color TongueColor = new(1f, 0.48f, 0.58f);
    private static readonly Color GoldColor = new(1f, 0.82f, 0.25f);

    public SlimePicture(SlimeLook look)
        : this(look, eyesClosed: false, twin: null)
    {
    }

    private SlimePicture(SlimeLook look, bool eyesClosed, SlimePicture? twin)
    {
        Look = look;
        EyesClosed = eyesClosed;
        OtherEyes = twin ?? new SlimePicture(look, !eyesClosed, this);
    }

    public SlimeLook Look { get; }

    public Color Accent => Look.Accent;

    /// <summary>Whether this picture shows the slime mid-blink.</summary>
    public bool EyesClosed { get; }

    /// <summary>The same slime with its eyes the other way; a blink swaps one for the other.</summary>
    public SlimePicture OtherEyes { get; }

    public override void Draw(ICanvas canvas, RectF rect, Color tint)
    {
        var f = new Frame(rect, Proportions[(int)Look.Shape], Look, tint);
        DrawLightAndShadow(canvas, f);
        DrawBehind(canvas, f);
        DrawBody(canvas, f);
        DrawMarks(canvas, f);
        DrawFace(canvas, f);
        DrawFront(canvas, f);
        DrawOnTop(canvas, f);
    }
}
