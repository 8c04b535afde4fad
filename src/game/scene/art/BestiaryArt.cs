using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The bestiary's own pictures: the shadow of a kind not yet met.</summary>
internal static class BestiaryArt
{
    /// <summary>A slime's outline in soft ink, the shape every kind shares, waiting to be filled in.</summary>
    public static readonly Picture Unknown = new DrawnPicture("UnknownSlime", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float w = rect.width * 0.42f;
        float h = rect.height * 0.4f;
        var ink = (Theme.PanelEdge * tint).Fade(0.22f);
        var baseY = rect.y + rect.height * 0.2f;
        canvas.FillEllipse(new Vector2(c.X, baseY), w * 1.05f, h * 0.18f, ink.Fade(0.6f));
        canvas.FillEllipse(new Vector2(c.X, baseY + h * 0.55f), w, h * 0.62f, ink);
        canvas.FillCircle(new Vector2(c.X, baseY + h * 0.9f), w * 0.82f, ink);
    });
}
