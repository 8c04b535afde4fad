using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Keeps a slime at or above the lowest allowed kind: one below it is replaced, in place, by that kind.
/// A slime already on its way out (cleared by a visit of the god slime, merged) is not replaced: its
/// copy would otherwise bring it back onto a field just cleared.
/// </summary>
public sealed class UpgradeSlimesOnScene : Component
{
    /// <summary>The kind's index in the kinds list.</summary>
    public int slimeId;

    protected override void OnFrame()
    {
        if (slimeId < PlayerStats.spawnSlimeId && !gameObject.IsRemovalPending)
        {
            Scene.Instantiate(SlimeList.Instance.Slimes[PlayerStats.spawnSlimeId], Spawner.panel, position, gameObject.LocalRotation);
            Destroy(gameObject);
        }
    }
}
