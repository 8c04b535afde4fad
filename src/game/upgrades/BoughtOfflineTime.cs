using Gloopfield.Platform;

namespace Gloopfield.Upgrades;

/// <summary>At the start of a run, before anything reckons the offline pay, gives the player the offline time they bought.</summary>
public sealed class BoughtOfflineTime : Component
{
    /// <summary>The Offline Time entry, whose record holds the time bought; set in the scene.</summary>
    public InactiveTimeUpgrade inactiveTimeUpgrade = null!;

    protected override void OnCreated() => inactiveTimeUpgrade.RestoreBoughtTime();
}
