using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Slimes;

/// <summary>
/// The number of the slime's kind in a small round badge at its foot, when the player asked for it:
/// which two slimes merge reads at a glance without telling their colours apart.
/// </summary>
public sealed class KindNumberBadge : Component, IDrawable
{
    private const float Radius = 30f;
    private const float FontSize = 36f;

    private static readonly Color Face = new(0.17f, 0.13f, 0.29f, 0.92f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.95f);

    /// <summary>The kind's number as the player counts kinds, from 1.</summary>
    public string number = "";

    public void Draw(ICanvas canvas)
    {
        if (!PlayerSettings.showKindNumbers || number.Length == 0)
        {
            return;
        }
        float opacity = gameObject.WorldOpacity;
        var rect = gameObject.WorldRect;
        var centre = new Vector2(rect.x + rect.width - Radius, rect.y + Radius);
        canvas.FillCircle(centre, Radius + 4f, Rim.Fade(opacity));
        canvas.FillCircle(centre, Radius, Face.Fade(opacity));
        var size = canvas.MeasureText(number, FontSize, bold: true);
        canvas.DrawText(number, new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2), FontSize, Color.White.Fade(opacity), bold: true);
    }
}
