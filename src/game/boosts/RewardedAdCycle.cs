using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// The one way the game uses rewarded advertisements, followed by all three of their users (the offline
/// income, the money rain boost and the reward chest). Each user keeps its current advertisement in
/// <c>rewardedAd</c>, created and loaded before its first frame; shows it only once it has loaded (an
/// advertisement still loading, or whose load failed, makes the button do nothing and is never retried);
/// replaces it right after the show, without waiting for it to close; and is paid in its
/// <c>HandleUserEarnedReward</c> when the player watched to the end. No other advertisement event is handled.
/// </summary>
public static class RewardedAdCycle
{
    /// <summary>
    /// A new advertisement for <paramref name="unitId"/>, loaded with a default request, whose reward
    /// calls <paramref name="handler"/> on the game thread.
    /// </summary>
    public static IRewardedAd Request(Scene scene, string unitId, Action<IRewardedAd, AdReward> handler)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ad = scene.Services.Ads.Create(unitId);
        ad.Load(new AdRequest());
        // The service reports the reward on a thread of its own; a reward changes the game's state, which
        // only the game thread touches, so it is handed over to run in the next frame's posted work.
        ad.UserEarnedReward += (sender, reward) => scene.Post(() => handler(sender, reward));
        return ad;
    }

    /// <summary>
    /// Shows <paramref name="current"/> if it has loaded and returns its replacement, already loading;
    /// returns <paramref name="current"/> itself, untouched, when it has not loaded.
    /// </summary>
    public static IRewardedAd ShowAndReplace(Scene scene, IRewardedAd current, string unitId, Action<IRewardedAd, AdReward> handler)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (!current.IsLoaded)
        {
            return current;
        }
        current.Show();
        return Request(scene, unitId, handler);
    }
}
