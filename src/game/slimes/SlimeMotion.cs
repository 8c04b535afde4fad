using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// The life in a slime's body: a springy pop when it appears and a slow squash-and-stretch while it
/// sits. It only moves the body picture, never the slime itself, so the collider stays put.
/// </summary>
public sealed class SlimeMotion : Component
{
    private const float PopDuration = 0.45f;

    /// <summary>The body picture that squashes.</summary>
    public GameObject body = null!;

    private float age;
    private float phase;

    protected override void OnCreated()
    {
        // Each slime breathes at its own phase, so a full field never bobs in lockstep.
        var p = gameObject.WorldCenter;
        phase = (p.X * 0.013f + p.Y * 0.007f) % (MathF.PI * 2);
        age = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        age += Scene.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float pop = age >= PopDuration ? 1f : ElasticOut(age / PopDuration);
        float t = age * 2.4f + phase;
        float squash = MathF.Sin(t) * 0.045f;
        body.LocalScale = new Vector2((1f + squash) * pop, (1f - squash) * pop);
        // Squashing keeps the slime's base on the ground.
        var size = body.RectSize;
        body.AnchoredPosition = new Vector2(0, -size.Y * (1f - body.LocalScale.Y) / 2);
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
