using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Slimes;

/// <summary>
/// Dragging and merging: a slime dropped on another of its kind merges with it into the next kind;
/// a gate kind calls the god slime the first time; a drop outside the playing band goes back.
/// </summary>
public sealed class Evolution : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Value of <see cref="nextSlimeId"/> for the highest kind, which does not merge.</summary>
    public const int HighestKind = -999;

    public const float MergeRadius = 125f;

    // The playing band is the field between the bottom panel (180 pixels of a 1920-pixel screen) and the
    // top panel (210): a slime dropped below H / 10.2 (188.2) or above H / 1.12 (1714.3), or off either
    // side, goes back to where its drag began. Divisions of the height, so the band follows the screen.
    private const float BandFloorDivisor = 10.2f;
    private const float BandCeilingDivisor = 1.12f;

    // Kinds are counted from 0 in the list but from 1 in the analytics events' names.
    private const int TenthKind = 9;
    private const int TwentyFifthKind = 24;

    /// <summary>The kind a merge yields; −999 for the highest kind; −k for a gate kind of god slime event k.</summary>
    public int nextSlimeId;

    /// <summary>The kind's display name.</summary>
    public string Name = "";

    public Vector3 lastPosition;

    /// <summary>Whether the player holds this slime now; the field leaves a held slime where the pointer puts it.</summary>
    public bool IsDragged { get; private set; }

    /// <summary>
    /// A kind counts as reached once a slime of it has been on the field, however it came (spawned, merged,
    /// read back from the save, raised by Improved Slimes): a player who sees the slime expects its page.
    /// </summary>
    protected override void OnFirstFrame() => RaiseMaxLevel(gameObject.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId);

    public void OnBeginDrag(PointerEvent e)
    {
        gameObject.SetAsLastSibling();
        // Held under the pointer, it stays in sight over the panels too; it is still a slime of the field.
        gameObject.DrawOnTop = true;
        IsDragged = true;
        lastPosition = position;
        // It is under the pointer from the drag's first step: a flick that ends in that same step still drops it there.
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e) => position = new Vector3(e.position.X, e.position.Y, 0);

    public void OnEndDrag(PointerEvent e)
    {
        gameObject.DrawOnTop = false;
        IsDragged = false;
        var p = position;
        var hits = Scene.OverlapCircle(new Vector2(p.X, p.Y), MergeRadius);
        Evo(e, hits);
        if (!InPlayBand(p))
        {
            position = lastPosition;
        }
    }

    public void Evo(PointerEvent eventData, List<CircleCollider> obj)
    {
        if (obj.Count < 2)
        {
            return;
        }
        GameObject? partner = null;
        foreach (var collider in obj)
        {
            var other = collider.gameObject;
            if (ReferenceEquals(other, gameObject) || other.Name != gameObject.Name)
            {
                continue;
            }
            partner = other;
            break;
        }
        if (partner is null)
        {
            return;
        }
        var at = new Vector3(eventData.position.X, eventData.position.Y, 0);
        if (nextSlimeId >= 0)
        {
            LogMilestone(MergeInto(nextSlimeId, partner, at));
            return;
        }
        if (nextSlimeId == HighestKind)
        {
            return;
        }
        int gate = -nextSlimeId;
        var flags = GodSlimeAppearsSave.instance;
        if (flags.godSlimeAppears[gate])
        {
            // Past a gate whose god slime has come, the kind merges into the one after its own.
            MergeInto(gameObject.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId + 1, partner, at);
            return;
        }
        SlimeList.Instance.slimeGod.ActivateOnPosition(at.X, at.Y, 0);
        flags.SetAppear(gate);
        BestiaryMenuController.RaiseOpenGodSlime();
    }

    /// <summary>
    /// The merge itself: both slimes go, one of the kind at <paramref name="slimeIndex"/> appears at the drop
    /// point, the highest kind reached rises with it, and the splash and the chime play. Returns the new kind.
    /// </summary>
    private int MergeInto(int slimeIndex, GameObject partner, Vector3 at)
    {
        Destroy(partner);
        Destroy(gameObject);
        var created = Scene.Instantiate(SlimeList.Instance.Slimes[slimeIndex], Spawner.panel, at, gameObject.LocalRotation).gameObject;
        int kind = created.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId;
        RaiseMaxLevel(kind);
        MergeBurst.Spawn(Scene, at, created);
        PlayEvolutionSlimeSound();
        return kind;
    }

    /// <summary>Every ordinary merge into the tenth or the twenty-fifth kind is counted, not only the first.</summary>
    private void LogMilestone(int kind)
    {
        if (kind == TwentyFifthKind)
        {
            Services.Analytics.LogEvent("Slime25_type");
        }
        else if (kind == TenthKind)
        {
            Services.Analytics.LogEvent("Slime10_type");
        }
    }

    /// <summary>Positions on the limits are inside.</summary>
    private bool InPlayBand(Vector3 p)
    {
        float w = Scene.ScreenWidth;
        float h = Scene.ScreenHeight;
        return !(p.X < 0 || p.X > w || p.Y < h / BandFloorDivisor || p.Y > h / BandCeilingDivisor);
    }

    private static void RaiseMaxLevel(int kind)
    {
        if (kind > PlayerStats.currentMaxLevelSlime)
        {
            PlayerStats.currentMaxLevelSlime = kind;
            BestiaryMenuController.RaiseChangedMaxSlimeLevel();
        }
    }

    public void PlayEvolutionSlimeSound() => Sounds.instance.evolutionSlimeSound.Play();
}
