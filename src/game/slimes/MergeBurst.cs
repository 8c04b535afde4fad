using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>The burst of droplets and a ring where two slimes merge; it removes itself when spent.</summary>
public sealed class MergeBurst : Component, IDrawable
{
    private const float Duration = 0.6f;
    private const int Droplets = 14;

    private float age;

    public Color color = Color.White;

    /// <summary>Creates a burst at a point, over the slimes, coloured like the new slime.</summary>
    public static void Spawn(Scene scene, Vector3 at, GameObject newSlime)
    {
        var parent = scene.Find("Effects") ?? scene.Root;
        var burst = new GameObject("MergeBurst");
        burst.SetSize(10, 10);
        var look = newSlime.GetComponentInChildren<Image>()?.sprite as SlimePicture;
        burst.AddComponent(new MergeBurst { color = look?.Accent ?? Color.White });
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
        canvas.FillRing(c, 60f + 120f * ease, 70f + 130f * ease, 0, 360, Color.White.Fade(0.7f * fade));
        for (int i = 0; i < Droplets; i++)
        {
            float angle = i * MathF.PI * 2 / Droplets + 0.3f;
            float distance = 40f + 170f * ease * (0.75f + 0.25f * MathF.Sin(i * 1.7f));
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            canvas.FillCircle(p, 14f * (1f - t * 0.7f), color.Fade(fade));
        }
    }
}
