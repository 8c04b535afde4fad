namespace Gloopfield.Platform;

/// <summary>The reward a rewarded advertisement reports once watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>What an advertisement is loaded with. A new one is the default request: no options set.</summary>
public sealed class AdRequest
{
}

/// <summary>One rewarded advertisement: created for a unit, loaded with a request, shown once.</summary>
public interface IRewardedAd
{
    string UnitId { get; }

    /// <summary>Whether it has finished loading and can be shown. A load that failed leaves it false.</summary>
    bool IsLoaded { get; }

    /// <summary>
    /// Raised when the player has watched it to the end, on the service's own thread and never on the
    /// game's: a handler hands its work to the game thread (<see cref="Scene.Post"/>) before it touches
    /// anything of the game.
    /// </summary>
    event Action<IRewardedAd, AdReward>? UserEarnedReward;

    void Load(AdRequest request);

    /// <summary>Shows it, once, if it has loaded; otherwise nothing happens.</summary>
    void Show();
}

/// <summary>
/// An advertisement on the screen that its host leaves to the game to draw, so that every host shows
/// the same one. The host runs it (its countdown, its end, its reward); the game shows what it says and
/// passes on the player's close.
/// </summary>
public interface IAdOnScreen
{
    string UnitId { get; }

    /// <summary>Which show of this run it is, counted from 1: each new one gets a new number.</summary>
    int Number { get; }

    /// <summary>Seconds from its start to the reward.</summary>
    double Duration { get; }

    /// <summary>Seconds still to watch before the reward; 0 once watched.</summary>
    double Remaining { get; }

    /// <summary>Watched to the end: the reward has been reported.</summary>
    bool IsWatched { get; }

    /// <summary>The player closes it. Closed before its end, it pays nothing.</summary>
    void Close();
}

/// <summary>The rewarded-advertising service.</summary>
public interface IRewardedAds
{
    void Initialize(Action completed);

    IRewardedAd Create(string unitId);

    /// <summary>The advertisement on the screen now, for the game to draw; null when none is, or when the host draws its own.</summary>
    IAdOnScreen? OnScreen { get; }
}
