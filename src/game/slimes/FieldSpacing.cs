using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Keeps every slime of the field in sight and within reach: slimes that overlap drift gently apart
/// until each can be seen and grabbed, and a slime that lies partly under the panels or the spawn bar
/// (where it was read back from the save, or where it was dropped) drifts back into the open field. What lies over the field itself (the money
/// rain button, the multiplier badges) is kept clear too: a slime found under one drifts out from under
/// it, and no nudge between two slimes ever pushes one beneath it. A slime the player holds is never
/// moved, and nothing is pushed away from it, so a merge target stays where it is. It also finds new
/// slimes a place in the open, apart from the others (<see cref="OpenSpotNear"/>).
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

    /// <summary>
    /// What lies over the field and would hide a slime beneath it, each while it is shown: buttons and
    /// badges the player reads and presses. Set in the scene.
    /// </summary>
    public GameObject[] covers = [];

    /// <summary>
    /// Layers of things that lie on the field for a while (the carrots, the chest): a new slime is not put
    /// beneath one of their shown children, but nothing already there is pushed away from them, since a
    /// carrot is carried onto a slime and the chest hops about. Set in the scene.
    /// </summary>
    public GameObject[] itemLayers = [];

    /// <summary>Half a slime's size.</summary>
    public Vector2 slimeHalfSize = new(110f, 100f);

    /// <summary>Between a slime and what covers the field: enough that an edge of each stays in sight.</summary>
    public float coverMargin = 8f;

    /// <summary>
    /// The step between the places a new slime is offered when the one drawn for it is taken: half the
    /// spacing, so no gap wide enough for a slime is missed, and a full field is some two hundred places.
    /// </summary>
    private float SpotStep => spacing / 2f;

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

    // Where no slime's centre may lie, one rectangle for each cover shown; kept as the last frame had them.
    private RectF[] zones = [];
    private int zoneCount;
    private RectF[] lastZones = [];
    private int lastZoneCount = -1;
    private bool[] clearAtStart = [];

    /// <summary>
    /// Looks at every pair of slimes rather than at those the grid finds near: the first way of it, which
    /// moves the slimes exactly as the grid does, kept to check the grid against and to time it beside.
    /// </summary>
    public bool everyPair;

    // The slimes that can be nudged, by their places as the nudges begin: a slime looks only at those
    // near enough to touch it before the frame's nudges are over.
    private readonly SpacingGrid grid = new();
    private int[] near = new int[32];
    private Vector2[] startCenters = [];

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
            clearAtStart = new bool[count];
            Array.Resize(ref lastSlimes, count);
            Array.Resize(ref kinds, count);
            Array.Resize(ref lastMovable, count);
            Array.Resize(ref lastInField, count);
            Array.Resize(ref lastCenters, count);
        }
        var field = gameObject.WorldPlacement;
        FindZones();
        bool asBefore = lastMovedNothing && count == lastCount && band == lastBand && spacing == lastSpacing && ZonesAsBefore();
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
            clearAtStart[i] = !InZone(p);
            if (!clearAtStart[i])
            {
                inside = OutOfZones(p);
            }
            if (inside != p)
            {
                slimes[i].WorldCenter = MoveToward(p, inside, step);
                centers[i] = slimes[i].CenterIn(field);
                moved = true;
            }
        }
        if (everyPair)
        {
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
        }
        else
        {
            SeparateNear(slimes, field, count, step);
        }
        // A nudge apart never carries a slime under a cover: one that was clear stays clear, by as little
        // as the nudge took it in, far less than a drift step.
        for (int i = 0; i < count; i++)
        {
            if (movable[i] && clearAtStart[i] && InZone(centers[i]))
            {
                slimes[i].WorldCenter = OutOfZones(centers[i]);
                centers[i] = slimes[i].CenterIn(field);
                moved = true;
            }
        }
        Array.Copy(inField, lastInField, count);
        Array.Copy(movable, lastMovable, count);
        Array.Copy(centers, lastCenters, count);
        (lastCount, lastMovedNothing, lastBand, lastSpacing) = (count, !moved, band, spacing);
        if (lastZones.Length < zoneCount)
        {
            lastZones = new RectF[zones.Length];
        }
        Array.Copy(zones, lastZones, zoneCount);
        lastZoneCount = zoneCount;
    }

    /// <summary>
    /// The place for a new slime: the one drawn for it, brought into the open field, when no other slime
    /// is as near as the spacing and no cover is over it; else the free place nearest it; and on a field
    /// with no free place left, the place clear of the covers farthest from every slime.
    /// </summary>
    public Vector2 OpenSpotNear(Vector2 wish)
    {
        FindZones(withItems: true);
        var field = gameObject.WorldPlacement;
        var p = new Vector2(Math.Clamp(wish.X, band.x, band.xMax), Math.Clamp(wish.Y, band.y, band.yMax));
        if (!InZone(p) && NearestSlime(p, field) >= spacing)
        {
            return p;
        }
        Vector2? nearestFree = null;
        float nearestFreeDistance = float.MaxValue;
        Vector2? roomiest = null;
        float roomiestRoom = -1f;
        float stepSize = SpotStep;
        for (float y = band.y; y <= band.yMax; y += stepSize)
        {
            for (float x = band.x; x <= band.xMax; x += stepSize)
            {
                var spot = new Vector2(x, y);
                if (InZone(spot))
                {
                    continue;
                }
                float room = NearestSlime(spot, field);
                if (room >= spacing)
                {
                    float distance = Vector2.DistanceSquared(spot, p);
                    if (distance < nearestFreeDistance)
                    {
                        (nearestFree, nearestFreeDistance) = (spot, distance);
                    }
                }
                else if (room > roomiestRoom)
                {
                    (roomiest, roomiestRoom) = (spot, room);
                }
            }
        }
        var chosen = nearestFree ?? roomiest ?? p;
        // The zones of this frame's drift are the covers alone.
        FindZones();
        return chosen;
    }

    /// <summary>The distance from a place to the nearest slime that stays on the field.</summary>
    private float NearestSlime(Vector2 p, in Placement field)
    {
        float nearest = float.MaxValue;
        var slimes = gameObject.Children;
        for (int i = 0; i < slimes.Count; i++)
        {
            var slime = slimes[i];
            if (slime.ActiveSelf && !slime.IsRemovalPending && slime.GetComponent<Evolution>() is not null)
            {
                nearest = MathF.Min(nearest, Vector2.Distance(p, slime.CenterIn(field)));
            }
        }
        return nearest;
    }

    /// <summary>
    /// For each cover shown (and, for a new slime's place, each item on the field), the rectangle in which
    /// a slime's centre would put part of the slime under it.
    /// </summary>
    private void FindZones(bool withItems = false)
    {
        int most = covers.Length;
        if (withItems)
        {
            foreach (var layer in itemLayers)
            {
                most += layer.ChildCount;
            }
        }
        if (zones.Length < most)
        {
            zones = new RectF[most];
        }
        zoneCount = 0;
        foreach (var cover in covers)
        {
            AddZone(cover);
        }
        if (withItems)
        {
            foreach (var layer in itemLayers)
            {
                for (int i = 0; i < layer.ChildCount; i++)
                {
                    AddZone(layer.GetChild(i));
                }
            }
        }
    }

    private void AddZone(GameObject cover)
    {
        if (cover.ActiveInHierarchy && !cover.IsRemovalPending)
        {
            var reach = slimeHalfSize + new Vector2(coverMargin);
            var r = cover.WorldRect;
            zones[zoneCount++] = new RectF(r.x - reach.X, r.y - reach.Y, r.width + 2 * reach.X, r.height + 2 * reach.Y);
        }
    }

    private bool ZonesAsBefore()
    {
        if (zoneCount != lastZoneCount)
        {
            return false;
        }
        for (int z = 0; z < zoneCount; z++)
        {
            if (zones[z] != lastZones[z])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Strictly inside a zone: a centre on its edge leaves the slime the margin clear of the cover.</summary>
    private bool InZone(Vector2 p)
    {
        for (int z = 0; z < zoneCount; z++)
        {
            var r = zones[z];
            if (p.X > r.x && p.X < r.xMax && p.Y > r.y && p.Y < r.yMax)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The nearest place, straight out across an edge of a zone, that lies in no zone and in the open
    /// field: covers that stand side by side are left as one, never by stepping from under one to under
    /// the next.
    /// </summary>
    private Vector2 OutOfZones(Vector2 p)
    {
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        Vector2? anyExit = null;
        for (int z = 0; z < zoneCount; z++)
        {
            var r = zones[z];
            if (!(p.X > r.x && p.X < r.xMax && p.Y > r.y && p.Y < r.yMax))
            {
                continue;
            }
            Span<Vector2> exits = [new(r.x, p.Y), new(r.xMax, p.Y), new(p.X, r.y), new(p.X, r.yMax)];
            foreach (var exit in exits)
            {
                float distance = Vector2.DistanceSquared(exit, p);
                anyExit ??= exit;
                if (distance < bestDistance && !InZone(exit) && band.Contains(exit))
                {
                    (best, bestDistance) = (exit, distance);
                }
            }
        }
        return best ?? anyExit ?? p;
    }

    /// <summary>
    /// The pairs of <see cref="Separate"/> in the same order, leaving out those too far apart to touch in
    /// this frame. A nudge moves each of its slimes at most half a step, and a slime is in fewer nudges
    /// than there are slimes: two slimes further apart on one axis than the spacing and twice that reach,
    /// as the nudges begin, are still further than the spacing when their pair's turn comes, and the pair
    /// would have done nothing.
    /// </summary>
    private void SeparateNear(IReadOnlyList<GameObject> slimes, in Placement field, int count, float step)
    {
        float reach = (count - 1) * step / 2f * 1.001f + 1f;
        float area = spacing * 1.001f + 2f * reach;
        grid.Clear(area);
        if (startCenters.Length < count)
        {
            startCenters = new Vector2[centers.Length];
        }
        Array.Copy(centers, startCenters, count);
        for (int i = 0; i < count; i++)
        {
            // A held slime neither moves nor pushes: its pairs do nothing.
            if (inField[i] && movable[i])
            {
                grid.Add(i, new RectF(centers[i].X, centers[i].Y, 0f, 0f));
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (!inField[i] || !movable[i])
            {
                continue;
            }
            // Where the slime stood as the nudges began: what the grid holds it by.
            var from = RectF.FromCenter(startCenters[i], new Vector2(2f * area));
            int n = grid.Near(from, i, count, ref near);
            for (int k = 0; k < n; k++)
            {
                Separate(slimes, field, i, near[k], step);
            }
        }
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
