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

    // Each slime's state and centre, read once a frame rather than once for each of its nineteen pairs.
    private bool[] inField = [];
    private bool[] movable = [];
    private Vector2[] centers = [];

    // The field as the last frame left it. Where nothing moved then and every slime is where it was, in the
    // same state, this frame would find nothing to move either: a settled field costs one look at each slime.
    private GameObject?[] lastSlimes = [];
    private Evolution?[] kinds = [];
    private bool[] lastMovable = [];
    private bool[] lastInField = [];
    private Vector2[] lastCenters = [];
    private int lastCount = -1;
    private bool lastMovedNothing;
    private RectF lastBand;
    private float lastSpacing;
    private bool moved;

    protected override void OnFrame()
    {
        float step = driftSpeed * Scene.DeltaTime;
        if (step <= 0f)
        {
            return;
        }
        var slimes = gameObject.Children;
        int count = slimes.Count;
        if (centers.Length < count)
        {
            inField = new bool[count];
            movable = new bool[count];
            centers = new Vector2[count];
            Array.Resize(ref lastSlimes, count);
            Array.Resize(ref kinds, count);
            Array.Resize(ref lastMovable, count);
            Array.Resize(ref lastInField, count);
            Array.Resize(ref lastCenters, count);
        }
        var field = gameObject.WorldPlacement;
        bool asBefore = lastMovedNothing && count == lastCount && band == lastBand && spacing == lastSpacing;
        for (int i = 0; i < count; i++)
        {
            var slime = slimes[i];
            if (!ReferenceEquals(lastSlimes[i], slime))
            {
                (lastSlimes[i], kinds[i]) = (slime, slime.GetComponent<Evolution>());
                asBefore = false;
            }
            // A slime of the field takes part when shown, staying, and of a kind (the god slime has none); it moves unless held.
            var kind = slime.ActiveSelf && !slime.IsRemovalPending ? kinds[i] : null;
            inField[i] = kind is not null;
            movable[i] = kind is { IsDragged: false };
            centers[i] = slime.CenterIn(field);
            asBefore = asBefore && inField[i] == lastInField[i] && movable[i] == lastMovable[i] && centers[i] == lastCenters[i];
        }
        if (asBefore)
        {
            return;
        }
        moved = false;
        for (int i = 0; i < count; i++)
        {
            if (!movable[i])
            {
                continue;
            }
            var p = centers[i];
            var inside = new Vector2(Math.Clamp(p.X, band.x, band.xMax), Math.Clamp(p.Y, band.y, band.yMax));
            if (inside != p)
            {
                slimes[i].WorldCenter = MoveToward(p, inside, step);
                centers[i] = slimes[i].CenterIn(field);
                moved = true;
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (!inField[i])
            {
                continue;
            }
            for (int j = i + 1; j < count; j++)
            {
                if (inField[j])
                {
                    Separate(slimes, field, i, j, step);
                }
            }
        }
        Array.Copy(inField, lastInField, count);
        Array.Copy(movable, lastMovable, count);
        Array.Copy(centers, lastCenters, count);
        (lastCount, lastMovedNothing, lastBand, lastSpacing) = (count, !moved, band, spacing);
    }

    private void Separate(IReadOnlyList<GameObject> slimes, in Placement field, int i, int j, float step)
    {
        // A held slime neither moves nor pushes: the player decides where it and its neighbours go.
        if (!movable[i] || !movable[j])
        {
            return;
        }
        var pa = centers[i];
        var pb = centers[j];
        var apart = pb - pa;
        // Far apart on one axis is far apart: most pairs of a full field end here, before the square root.
        float clear = spacing * 1.001f;
        if (MathF.Abs(apart.X) > clear || MathF.Abs(apart.Y) > clear)
        {
            return;
        }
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
        moved = true;
        slimes[i].WorldCenter = pa - direction * move;
        slimes[j].WorldCenter = pb + direction * move;
        centers[i] = slimes[i].CenterIn(field);
        centers[j] = slimes[j].CenterIn(field);
    }

    private static Vector2 MoveToward(Vector2 from, Vector2 to, float step)
    {
        var way = to - from;
        float length = way.Length();
        return length <= step ? to : from + way / length * step;
    }
}
