using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// The splash where two slimes merge: a flash, a ring, droplets of the new slime's jelly flung out and
/// falling, and a few twinkles in its accent colour. It removes itself when spent.
/// </summary>
public sealed class MergeBurst : Component, IDrawable
{
    private const float Duration = 0.7f;
    private const int Droplets = 12;
    private const int Twinkles = 5;

    private float age;

    /// <summary>The droplets' colour, the new slime's body.</summary>
    public Color color = Color.White;

    /// <summary>The twinkles' colour, the new slime's accent.</summary>
    public Color sparkle = Color.White;

    /// <summary>Creates a burst at a point, over the slimes, coloured like the new slime.</summary>
    public static void Spawn(Scene scene, Vector3 at, GameObject newSlime)
    {
        var parent = scene.Find("Effects") ?? scene.Root;
        var burst = new GameObject("MergeBurst");
        burst.SetSize(10, 10);
        var look = (newSlime.GetComponentInChildren<Image>()?.sprite as SlimePicture)?.Look;
        burst.AddComponent(new MergeBurst
        {
            color = look?.Body ?? Color.White,
            sparkle = look?.Accent.Shade(0.35f) ?? Color.White,
        });
        burst.SetParent(parent, keepWorldPosition: false);
        burst.Position = at;
    }

    protected override void OnFrame()
    {
        age += Scene.DeltaTime;
        if (age >= Duration)
        {
            Destroy(gameObject);
        }
    }

    public void Draw(ICanvas canvas)
    {
        float t = Math.Clamp(age / Duration, 0f, 1f);
        var c = gameObject.WorldCenter;
        float ease = 1f - MathF.Pow(1f - t, 3f);
        float fade = 1f - t;

        if (t < 0.35f)
        {
            float flash = 1f - t / 0.35f;
            canvas.FillCircleGradient(c, 90f + 120f * ease, Color.White.Fade(0.85f * flash), Color.White.Fade(0f));
        }
        // The ring thins as it spreads; the droplets hold their colour longer than the ring does.
        canvas.FillRing(c, 60f + 125f * ease, 76f + 122f * ease, 0, 360, Color.White.Fade(0.8f * fade * fade));
        float dropletFade = 1f - t * t;

        for (int i = 0; i < Droplets; i++)
        {
            // Uneven angles and speeds keep the splash from looking like a clock face; gravity pulls them down.
            float angle = i * MathF.PI * 2 / Droplets + 0.35f * MathF.Sin(i * 2.3f);
            float speed = 0.7f + 0.3f * MathF.Sin(i * 1.7f + 0.5f);
            float distance = 50f + 200f * ease * speed;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance - new Vector2(0, 160f * t * t);
            float radius = (13f + 8f * MathF.Abs(MathF.Sin(i * 3.1f))) * (1f - t * 0.5f);
            canvas.FillCircle(p, radius, color.Fade(dropletFade));
            if (i % 3 == 0)
            {
                canvas.FillCircle(p + new Vector2(-radius * 0.3f, radius * 0.3f), radius * 0.35f, Color.White.Fade(0.8f * dropletFade));
            }
        }

        float pulse = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f));
        for (int i = 0; i < Twinkles; i++)
        {
            float angle = i * MathF.PI * 2 / Twinkles + 0.6f;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (60f + 110f * ease);
            float size = (i % 2 == 0 ? 30f : 20f) * pulse;
            var tone = (i % 2 == 0 ? sparkle : Color.White).Fade(fade);
            Shapes.Twinkle(canvas, p, size, tone);
        }
    }
}
