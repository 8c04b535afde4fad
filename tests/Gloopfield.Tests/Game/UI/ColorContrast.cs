using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The contrast of two colours as drawn, by the usual accessibility measure (1 to 21; 4.5 for body text).</summary>
internal static class ColorContrast
{
    public static double Of(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance of a colour as drawn, for lightness contrast.</summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
