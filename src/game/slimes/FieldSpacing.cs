using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Keeps every slime of the field in sight and within reach: slimes that overlap drift gently apart
/// until each can be seen and grabbed, and a slime that lies partly under the panels or the spawn bar
/// (where it appeared, or where it was dropped) drifts back into the open field. A slime the player
/// holds is never moved, and nothing is pushed away from it, so a merge target stays where it is.
/// It runs on the field container every frame: a full field is some two hundred pairs, no allocation,
/// and the same positions always give the same moves.
/// </summary>
public sealed class FieldSpacing : Component
{
    // The golden angle, which spreads the directions of any number of pairs evenly.
    private const float GoldenAngle = 2.39996323f;

    /// <summary>Distance between two slimes' centres below which they move apart.</summary>
    public float spacing = 170f;

    /// <summary>The fastest a slime drifts, in pixels per second: slow enough to read as a nudge.</summary>
    public float driftSpeed = 120f;

    /// <summary>The open field for a slime's centre, in screen pixels: inside it no part of the slime is hidden.</summary>
    public RectF band;

    protected override void OnFrame()
    {
        float step = driftSpeed * Scene.DeltaTime;
        if (step <= 0f)
        {
            return;
        }
        var slimes = gameObject.Children;
        for (int i = 0; i < slimes.Count; i++)
        {
            var a = slimes[i];
            if (!Movable(a))
            {
                continue;
            }
            var p = a.WorldCenter;
            var inside = new Vector2(Math.Clamp(p.X, band.x, band.xMax), Math.Clamp(p.Y, band.y, band.yMax));
            if (inside != p)
            {
                a.WorldCenter = MoveToward(p, inside, step);
            }
        }
        for (int i = 0; i < slimes.Count; i++)
        {
            var a = slimes[i];
            if (!InField(a))
            {
                continue;
            }
            for (int j = i + 1; j < slimes.Count; j++)
            {
                var b = slimes[j];
                if (InField(b))
                {
                    Separate(a, b, i, j, step);
                }
            }
        }
    }

    private void Separate(GameObject a, GameObject b, int i, int j, float step)
    {
        // A held slime neither moves nor pushes: the player decides where it and its neighbours go.
        if (!Movable(a) || !Movable(b))
        {
            return;
        }
        var pa = a.WorldCenter;
        var pb = b.WorldCenter;
        var apart = pb - pa;
        float distance = apart.Length();
        if (distance >= spacing)
        {
            return;
        }
        Vector2 direction;
        if (distance > 0.01f)
        {
            direction = apart / distance;
        }
        else
        {
            // Exactly on one another: a direction of the pair's own, the same in every run.
            float angle = (i * 7 + j * 13) * GoldenAngle;
            direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float move = MathF.Min((spacing - distance) / 2f, step / 2f);
        a.WorldCenter = pa - direction * move;
        b.WorldCenter = pb + direction * move;
    }

    private static Vector2 MoveToward(Vector2 from, Vector2 to, float step)
    {
        var way = to - from;
        float length = way.Length();
        return length <= step ? to : from + way / length * step;
    }

    /// <summary>A slime of the field that takes part: shown, staying, and with a kind (the god slime has none).</summary>
    private static bool InField(GameObject slime) =>
        slime.ActiveSelf && !slime.IsRemovalPending && slime.GetComponent<Evolution>() is not null;

    private static bool Movable(GameObject slime) =>
        InField(slime) && slime.GetComponent<Evolution>() is { IsDragged: false };
}
