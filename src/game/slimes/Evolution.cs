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

    /// <summary>The kind a merge yields; −999 for the highest kind; −k for a gate kind of god slime event k.</summary>
    public int nextSlimeId;

    /// <summary>The kind's display name.</summary>
    public string Name = "";

    public Vector3 lastPosition;

    public void OnBeginDrag(PointerEvent e)
    {
        gameObject.SetAsLastSibling();
        lastPosition = position;
    }

    public void OnDrag(PointerEvent e) => position = new Vector3(e.position.X, e.position.Y, 0);

    public void OnEndDrag(PointerEvent e)
    {
        var p = position;
        var hits = Scene.OverlapCircle(new Vector2(p.X, p.Y), MergeRadius);
        Evo(e, hits);
        float w = Scene.ScreenWidth;
        float h = Scene.ScreenHeight;
        if (p.X < 0 || p.X > w || p.Y < h / 10.2f || p.Y > h / 1.12f)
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
            Destroy(partner);
            Destroy(gameObject);
            var created = Scene.Instantiate(SlimeList.Instance.Slimes[nextSlimeId], Spawner.panel, at, gameObject.LocalRotation);
            int n = created.gameObject.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId;
            RaiseMaxLevel(n);
            if (n == 24)
            {
                Services.Analytics.LogEvent("Slime25_type");
            }
            else if (n == 9)
            {
                Services.Analytics.LogEvent("Slime10_type");
            }
            MergeBurst.Spawn(Scene, at, created.gameObject);
            PlayEvolutionSlimeSound();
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
            Destroy(partner);
            Destroy(gameObject);
            int s = gameObject.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId;
            var created = Scene.Instantiate(SlimeList.Instance.Slimes[s + 1], Spawner.panel, at, gameObject.LocalRotation);
            RaiseMaxLevel(created.gameObject.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId);
            MergeBurst.Spawn(Scene, at, created.gameObject);
            PlayEvolutionSlimeSound();
            return;
        }
        SlimeList.Instance.slimeGod.ActivateOnPosition(at.X, at.Y, 0);
        flags.SetAppear(gate);
        BestiaryMenuController.RaiseOpenGodSlime();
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
