using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData;

/// <summary>The look of each kind: neighbouring kinds differ in colour and shape at a glance.</summary>
public static class SlimeLooks
{
    public static SlimeLook For(int kind)
    {
        // Golden-ratio steps round the colour wheel keep every kind's hue far from its neighbours'.
        float hue = (kind * 0.618034f + 0.33f) % 1f;
        var body = FromHsv(hue, 0.55f + 0.1f * (kind % 3), 0.95f);
        var accent = FromHsv((hue + 0.5f) % 1f, 0.6f, 1f);
        float width = 0.92f + 0.08f * ((kind * 7) % 3);
        float height = 0.72f + 0.08f * ((kind * 5) % 4);
        return new SlimeLook(body, accent, width, height);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
