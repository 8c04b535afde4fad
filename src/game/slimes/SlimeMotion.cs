using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Slimes;

/// <summary>
/// The life in a slime's body: a springy pop when it appears, a slow breath while it sits, now and then a
/// little jiggle, a squish when it is tapped, and a blink. It only moves and swaps the body picture, never
/// the slime itself, so the collider stays put. With reduced motion the body keeps its shape: only the
/// eyes still blink. The shape follows from the slime's age on the scene's clock alone, so it is worked
/// out when a frame is drawn and costs nothing in frames that nobody sees.
/// </summary>
public sealed class SlimeMotion : Component
{
    private const float PopDuration = 0.45f;
    private const float SquishDuration = 0.5f;
    private const float BlinkDuration = 0.14f;
    private const double BreathSpeed = 2.2;

    /// <summary>The body picture that squashes.</summary>
    public GameObject body = null!;

    private Image? image;
    private SlimePicture? openEyes;
    // Moments on the scene's clock, in double: a float stops counting 60ths of a second after some days on
    // the field, and the breath and blinks with it.
    private double bornAt;
    private double squishedAt = double.NegativeInfinity;
    private double jiggledAt = double.NegativeInfinity;
    // Ages at which the next blink and jiggle come.
    private double nextBlink;
    private double nextJiggle;
    // Where in its breath the slime was born.
    private double breathFrom;
    private uint beat;

    protected override void OnCreated()
    {
        // Each slime breathes, blinks and jiggles on its own clock, so a full field never moves in lockstep.
        var p = gameObject.WorldCenter;
        beat = Hash((uint)(int)(p.X * 7f) * 73856093u ^ (uint)(int)(p.Y * 7f) * 19349663u);
        breathFrom = beat % 628 / 100f;
        bornAt = Scene.Time;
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

    protected override void OnDrawing()
    {
        double age = Scene.Time - bornAt;
        if (age >= nextJiggle)
        {
            jiggledAt = bornAt + nextJiggle;
            nextJiggle = age + 4f + Next() * 6f;
        }
        if (age >= nextBlink + BlinkDuration)
        {
            // Now and then a double blink, as real eyes do.
            nextBlink = Next() < 0.2f ? age + 0.12f : age + 2.5f + Next() * 3.5f;
        }
        Apply();
    }

    /// <summary>Squashes the body for a moment, as if pressed; a tap calls it.</summary>
    public void Squish() => squishedAt = Scene.Time;

    private void Apply()
    {
        double now = Scene.Time;
        double age = now - bornAt;
        float squishAge = (float)Math.Min(now - squishedAt, SquishDuration);
        float jiggleAge = (float)Math.Min(now - jiggledAt, 10.0);
        // The angle kept within one turn, so that its sine stays exact and quick however long the slime sits.
        float breath = (float)((breathFrom + age * BreathSpeed) % Math.Tau);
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
