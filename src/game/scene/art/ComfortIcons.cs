using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The marks of the settings that change how the game shows itself: the notation, motion and the kind numbers.</summary>
internal static class ComfortIcons
{
    /// <summary>"e3" on a sky tile: numbers as powers of ten.</summary>
    public static readonly Picture Notation = new DrawnPicture("Notation", static (c, r, tint) =>
    {
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillRoundedRect(RectF.FromCenter(r.center, new Vector2(s * 1.8f, s * 1.5f)), s * 0.3f, Theme.GemDeep * tint);
        Label(c, r.center, "e3", s * 0.95f, Color.White * tint);
    });

    /// <summary>A slime at rest with a calm line beneath it: motion kept still.</summary>
    public static readonly Picture Calm = new DrawnPicture("Calm", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        var body = Theme.MintDeep * tint;
        c.FillEllipse(m + new Vector2(0, s * 0.05f), s * 0.78f, s * 0.6f, body);
        c.FillRect(new RectF(m.X - s * 0.78f, m.Y - s * 0.55f, s * 1.56f, s * 0.6f), body);
        var eye = Theme.Ink * tint;
        // Closed eyes, two short strokes: the slime is resting.
        c.Line(m + new Vector2(-s * 0.38f, s * 0.08f), m + new Vector2(-s * 0.14f, s * 0.08f), s * 0.1f, eye);
        c.Line(m + new Vector2(s * 0.14f, s * 0.08f), m + new Vector2(s * 0.38f, s * 0.08f), s * 0.1f, eye);
        c.Line(m + new Vector2(-s * 0.95f, -s * 0.78f), m + new Vector2(s * 0.95f, -s * 0.78f), s * 0.1f, Theme.CardInk.Fade(0.5f) * tint);
    });

    /// <summary>The round badge a slime wears with its kind's number.</summary>
    public static readonly Picture KindNumber = new DrawnPicture("KindNumber", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        c.FillCircle(m, s * 0.86f, Color.White * tint);
        c.FillCircle(m, s * 0.74f, Theme.Ink * tint);
        Label(c, m, "7", s * 1.0f, Color.White * tint);
    });

    private static void Label(ICanvas c, Vector2 centre, string text, float size, Color color)
    {
        var measured = c.MeasureText(text, size, bold: true);
        c.DrawText(text, new Vector2(centre.X - measured.X / 2, centre.Y + measured.Y / 2), size, color, bold: true);
    }
}
