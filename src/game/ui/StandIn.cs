using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Shows its object in the place of another while that one is hidden: a locked slot for an entry not yet opened.</summary>
public sealed class StandIn : Component
{
    /// <summary>The object this one stands in for.</summary>
    public GameObject standsFor = null!;

    /// <summary>This object's own picture and texts, shown while <see cref="standsFor"/> is hidden.</summary>
    public GameObject look = null!;

    protected override void OnFrame() => look.SetActive(!standsFor.ActiveSelf);
}
