using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Starts the rewarded-advertising service at creation. The advertisement users neither wait for it nor check it.</summary>
public sealed class AdInitialize : Component
{
    protected override void OnCreated() => Services.Ads.Initialize(static () => { });
}
