using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>How one slime kind looks: its colours and the shape of its body.</summary>
public sealed record SlimeLook(Color Body, Color Accent, float Width = 1f, float Height = 0.82f);

/// <summary>A slime drawn from its kind's look: a shaded jelly body with a highlight, eyes and a smile.</summary>
public sealed class SlimePicture : Picture
{
    public SlimePicture(SlimeLook look)
    {
        Look = look;
    }

    public SlimeLook Look { get; }

    public Color Accent => Look.Accent;

    public override void Draw(ICanvas canvas, RectF rect, Color tint)
    {
        var c = rect.center;
        float rx = rect.width * 0.5f * Look.Width;
        float ry = rect.height * 0.5f * Look.Height;
        var body = Look.Body * tint;
        var bottom = new Vector2(c.X, rect.y + ry);
        canvas.FillEllipse(new Vector2(c.X, rect.y + ry * 0.12f), rx * 0.85f, ry * 0.16f, new Color(0, 0, 0, 0.18f * tint.a));
        canvas.FillEllipse(bottom, rx, ry, body.Shade(-0.25f));
        canvas.FillEllipse(bottom + new Vector2(0, ry * 0.06f), rx * 0.94f, ry * 0.92f, body);
        canvas.FillEllipse(bottom + new Vector2(-rx * 0.35f, ry * 0.45f), rx * 0.22f, ry * 0.16f, Color.White.Fade(0.55f * tint.a));
        float eyeY = bottom.Y + ry * 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(c.X + side * rx * 0.32f, eyeY);
            canvas.FillEllipse(eye, rx * 0.13f, ry * 0.2f, new Color(0.12f, 0.1f, 0.16f, tint.a));
            canvas.FillCircle(eye + new Vector2(-rx * 0.04f, ry * 0.07f), rx * 0.045f, Color.White.Fade(tint.a));
        }
        canvas.FillRing(new Vector2(c.X, eyeY - ry * 0.12f), rx * 0.12f, rx * 0.17f, 200, 340, new Color(0.12f, 0.1f, 0.16f, tint.a));
    }
}
