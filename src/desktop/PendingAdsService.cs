using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// Rewarded advertisements that never finish loading, so the game keeps its reward buttons in their
/// waiting state. It stands in until the in-game sponsored break (a house card with a countdown)
/// exists; nothing here pretends that an advertisement was watched.
/// </summary>
internal sealed class PendingAdsService : IRewardedAds
{
    public void Initialize(Action completed) => completed();

    public IRewardedAd Create(string unitId) => new PendingAd(unitId);

    private sealed class PendingAd(string unitId) : IRewardedAd
    {
        public string UnitId { get; } = unitId;

        public bool IsLoaded => false;

        // Never raised: no advertisement is ever shown to the end.
        public event Action<IRewardedAd, AdReward>? UserEarnedReward
        {
            add { }
            remove { }
        }

        public void Load()
        {
        }

        public void Show()
        {
        }
    }
}
