using Gloopfield.Artifacts;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Upgrades;

namespace Gloopfield;

/// <summary>
/// At the start of a run, reads the record of every levelled entry (the upgrades, the prestige upgrades,
/// the artifacts), shown or hidden, as each entry would at its first frame. Their menus may stay closed
/// for days, and a damaged record nobody reads is copied into every hourly backup until pruning leaves
/// no copy that reads whole. Read at the start, it is restored while a backup still holds it whole, and
/// the card tells the player then. What the entries show is as before, and each still writes its record
/// only once its menu has shown it: a hidden entry is not created, and hears no pause.
/// </summary>
public sealed class LevelledRecordsAtStart : Component
{
    protected override void OnCreated() => ReadUnder(Scene.Root);

    private static void ReadUnder(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case UpgradeSystem { UpgradesIsLoaded: false } upgrade:
                    upgrade.Load();
                    break;
                case PrestigeUpgradesSystem { UpgradesIsLoaded: false } prestige:
                    prestige.Load();
                    break;
                case Artifact { ArtifactsIsLoaded: false } artifact:
                    artifact.Load();
                    break;
            }
        }
        foreach (var child in obj.Children)
        {
            ReadUnder(child);
        }
    }
}
