using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Slimes;

/// <summary>
/// The life in a slime's body: a springy pop when it appears, a slow breath while it sits, now and then a
/// little jiggle, a squish when it is tapped, and a blink. It only moves and swaps the body picture, never
/// the slime itself, so the collider stays put. With reduced motion the body keeps its shape: only the
/// eyes still blink. The clocks run every frame; the body takes its shape from them when a frame is drawn,
/// since nothing but the drawn picture depends on it.
/// </summary>
public sealed class SlimeMotion : Component
{
    private const float PopDuration = 0.45f;
    private const float SquishDuration = 0.5f;
    private const float BlinkDuration = 0.14f;

    /// <summary>The body picture that squashes.</summary>
    public GameObject body = null!;

    private Image? image;
    private SlimePicture? openEyes;
    // Seconds since the slime appeared, in double: a float stops counting 60ths of a second after some days
    // on the field, and the blinks with it.
    private double age;
    // The breath's angle, kept within one turn so that its sine stays exact and quick however long the slime sits.
    private float breath;
    private float squishAge = SquishDuration;
    private double nextBlink;
    private double nextJiggle;
    private float jiggleAge = 10f;
    private uint beat;

    protected override void OnCreated()
    {
        // Each slime breathes, blinks and jiggles on its own clock, so a full field never moves in lockstep.
        var p = gameObject.WorldCenter;
        beat = Hash((uint)(int)(p.X * 7f) * 73856093u ^ (uint)(int)(p.Y * 7f) * 19349663u);
        breath = beat % 628 / 100f;
        age = 0;
        nextBlink = 1.2f + Next() * 3f;
        nextJiggle = 3f + Next() * 5f;
        image = body.GetComponent<Image>();
        openEyes = image?.sprite as SlimePicture;
        if (openEyes is { EyesClosed: true })
        {
            openEyes = openEyes.OtherEyes;
        }
        Apply();
    }

    protected override void OnFrame()
    {
        float dt = Scene.DeltaTime;
        age += dt;
        breath += dt * 2.2f;
        if (breath >= MathF.Tau)
        {
            breath %= MathF.Tau;
        }
        squishAge += dt;
        jiggleAge += dt;
        if (age >= nextJiggle)
        {
            jiggleAge = 0f;
            nextJiggle = age + 4f + Next() * 6f;
        }
        if (age >= nextBlink + BlinkDuration)
        {
            // Now and then a double blink, as real eyes do.
            nextBlink = Next() < 0.2f ? age + 0.12f : age + 2.5f + Next() * 3.5f;
        }
    }

    protected override void OnDrawing() => Apply();

    /// <summary>Squashes the body for a moment, as if pressed; a tap calls it.</summary>
    public void Squish() => squishAge = 0f;

    private void Apply()
    {
        float pop = age >= PopDuration ? 1f : ElasticOut((float)age / PopDuration);

        // The breath rises slowly and settles quickly, which reads as soft rather than mechanical.
        // sin 2t as 2 sin t cos t: one call for both, twenty slimes every frame.
        var (sin, cos) = MathF.SinCos(breath);
        float rise = (sin + 0.5f * sin * cos) * 0.035f;
        float jiggle = jiggleAge < 1f ? MathF.Sin(jiggleAge * 26f) * MathF.Exp(-jiggleAge * 5f) * 0.07f : 0f;
        float squish = squishAge < SquishDuration
            ? -MathF.Sin(squishAge / SquishDuration * MathF.PI * 2.5f) * MathF.Exp(-squishAge * 6f) * 0.2f
            : 0f;
        float stretch = rise + jiggle + squish;
        body.LocalScale = PlayerSettings.reducedMotion ? Vector2.One : new Vector2((1f - stretch) * pop, (1f + stretch) * pop);

        // Squashing keeps the slime's base on the ground.
        var size = body.RectSize;
        body.AnchoredPosition = new Vector2(0, -size.Y * (1f - body.LocalScale.Y) / 2);

        if (image is not null && openEyes is not null)
        {
            bool closed = age >= nextBlink && age < nextBlink + BlinkDuration;
            var eyes = closed ? openEyes.OtherEyes : openEyes;
            if (!ReferenceEquals(image.sprite, eyes))
            {
                image.sprite = eyes;
            }
        }
    }

    /// <summary>The next of this slime's own fixed sequence of numbers in 0 to 1.</summary>
    private float Next()
    {
        beat = Hash(beat + 0x9E3779B9u);
        return (beat >> 8) / 16777216f;
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    private static float ElasticOut(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        return 1f + MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f));
    }
}
