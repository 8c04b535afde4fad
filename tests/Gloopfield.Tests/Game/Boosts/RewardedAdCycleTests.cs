/*
 * Drives the request, show and replace cycle of sponsored breaks directly, with short load and
 * watch times. Request starts a load, and ShowAndReplace either returns the same advertisement
 * while it is loading or shows it and returns a new one, which the caller must keep for next time.
 */
using Gloopfield.Boosts;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>The one advertisement cycle the three advertisement users follow.</summary>
public sealed class RewardedAdCycleTests
{
    private readonly List<int> handledOn = new();

    /// <summary>
    /// Records the thread each reward is handled on, so the list tells both how often and where the
    /// handler ran.
    /// </summary>
    private void Handle(IRewardedAd sender, AdReward reward) => handledOn.Add(Environment.CurrentManagedThreadId);

    [Fact]
    public void The_reward_reported_on_the_services_thread_is_handled_on_the_game_thread_in_the_frames_posted_work()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { SponsoredBreaks = new SponsoredBreakOptions { LoadSeconds = 0, WatchSeconds = 1 } });
        var ad = RewardedAdCycle.Request(game.Scene, "unit", Handle);
        RewardedAdCycle.ShowAndReplace(game.Scene, ad, "unit", Handle);

        // Only the advertisement service is advanced, not the game. The break is watched, yet the
        // handler has to wait for the frame below.
        game.Ads.Update(1);
        Assert.True(game.Ads.OnScreen!.IsWatched);
        Assert.Empty(handledOn);

        game.Frame();
        Assert.Equal([Environment.CurrentManagedThreadId], handledOn);
    }

    [Fact]
    public void An_advertisement_still_loading_is_neither_shown_nor_replaced_and_one_that_loaded_is_replaced_at_once()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { SponsoredBreaks = new SponsoredBreakOptions { LoadSeconds = 1 } });
        var ad = RewardedAdCycle.Request(game.Scene, "unit", Handle);

        // Callers may pass the result straight back into their field, since an unloaded
        // advertisement comes back unchanged.
        Assert.Same(ad, RewardedAdCycle.ShowAndReplace(game.Scene, ad, "unit", Handle));
        Assert.Null(game.Ads.OnScreen);

        game.Advance(1.1);
        var next = RewardedAdCycle.ShowAndReplace(game.Scene, ad, "unit", Handle);
        Assert.NotSame(ad, next);
        Assert.Equal("unit", game.Ads.OnScreen!.UnitId);
        // The replacement loads while the first is still on the screen, without waiting for it to close.
        Assert.False(next.IsLoaded);
        game.Advance(1.1);
        Assert.True(next.IsLoaded);
    }
}
