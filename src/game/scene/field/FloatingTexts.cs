using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData.Field;

/// <summary>The three floating-text templates: a payment drifting up, a tap flying off, and a lucky golden tap.</summary>
public sealed class FloatingTexts
{
    private const float PerSecondLife = 1.0f;
    private const float TapLife = 0.85f;

    private FloatingTexts(DepartingText perSecond, DepartingClickText tap, DepartingClickText luckyTap)
    {
        PerSecond = perSecond;
        Tap = tap;
        LuckyTap = luckyTap;
    }

    public DepartingText PerSecond { get; }

    public DepartingClickText Tap { get; }

    public DepartingClickText LuckyTap { get; }

    public static FloatingTexts Create()
    {
        var perSecond = Template("DepartingText", 40f, Color.FromHex(0xFFF6C7), PerSecondLife, nameof(DepartingText.DestroyText), 0.9f);
        var tap = Template("DepartingClickText", 54f, Color.White, TapLife, nameof(DepartingClickText.DestroyText), 1f);
        var lucky = Template("DepartingGoldenClickText", 68f, Theme.Gold, TapLife * 1.3f, nameof(DepartingClickText.DestroyText), 1.15f);
        return new FloatingTexts(
            perSecond.AddComponent(new DepartingText()),
            tap.AddComponent(new DepartingClickText()),
            lucky.AddComponent(new DepartingClickText()));
    }

    private static GameObject Template(string name, float size, Color color, float life, string end, float popScale)
    {
        var obj = new GameObject(name);
        obj.SetSize(420, size * 1.4f);
        var text = Ui.OutlinedLabel(obj, "", size, color);
        text.shrinkToFit = false;
        var outline = text.outlineColor;
        // The text pops in, holds, then fades; the animation's last moment removes it.
        obj.AddComponent(new Animator()).Add(new TimelineTrack(null, life, (o, t) =>
        {
            float pop = t < 0.15f ? 0.6f + (popScale - 0.6f) * (t / 0.15f) : popScale - (popScale - 1f) * MathF.Min(1f, (t - 0.15f) / 0.2f);
            o.LocalScale = new Vector2(pop, pop);
            if (o.GetComponent<Text>() is { } shown)
            {
                var (fill, edge) = Fade(t < FadeFrom ? 0f : (t - FadeFrom) / (1f - FadeFrom));
                shown.color = color.Fade(fill);
                shown.outlineColor = outline.Fade(edge);
            }
        }, (life, end)));
        return obj;
    }

    /// <summary>Share of a text's life before it starts to fade.</summary>
    private const float FadeFrom = 0.55f;

    /// <summary>
    /// How opaque the fill and the outline are at a point of the fade (0 to 1). A see-through fill over its
    /// dark outline reads as muddy grey, so the outline goes first while the fill stays whole, and only
    /// then does the fill, on its own colour, fade away.
    /// </summary>
    public static (float fill, float outline) Fade(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        return p < 0.5f ? (1f, 1f - p / 0.5f) : (1f - (p - 0.5f) / 0.5f, 0f);
    }
}
