namespace Gloopfield.Platform;

/// <summary>A colour with red, green, blue and alpha in 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A colour from 0xRRGGBB with an optional alpha.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>This colour with its alpha multiplied, for fading whole groups.</summary>
    public Color Fade(float opacity) => new(r, g, b, a * opacity);

    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Mixes toward white (positive amount) or black (negative amount).</summary>
    public Color Shade(float amount) => amount >= 0
        ? Lerp(this, new Color(1, 1, 1, a), amount)
        : Lerp(this, new Color(0, 0, 0, a), -amount);
}
