namespace Gloopfield.Platform;

/// <summary>The reward a rewarded advertisement reports once watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>One rewarded advertisement: created for a unit, loaded, shown once.</summary>
public interface IRewardedAd
{
    string UnitId { get; }

    bool IsLoaded { get; }

    /// <summary>Raised on the game thread when the player has earned the reward.</summary>
    event Action<IRewardedAd, AdReward>? UserEarnedReward;

    void Load();

    void Show();
}

/// <summary>The rewarded-advertising service.</summary>
public interface IRewardedAds
{
    void Initialize(Action completed);

    IRewardedAd Create(string unitId);
}
