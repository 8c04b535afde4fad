using Gloopfield.Headless;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>The sponsored break as the player meets it: watched to its end and put away, or closed early.</summary>
internal static class Breaks
{
    /// <summary>Waits out the break on the screen, lets its reward reach the game, and presses Continue.</summary>
    public static void WatchToTheEnd(HeadlessGame game)
    {
        Assert.NotNull(game.Ads.OnScreen);
        Assert.True(game.AdvanceUntil(() => game.Ads.OnScreen is { IsWatched: true }, 30), "the break never ended");
        // The reward comes from the service's own thread and is handed to the game's next frame.
        game.Frame();
        game.Tap(game.Find("ContinueBreak"));
    }

    /// <summary>Closes the break before its end, with its close button.</summary>
    public static void CloseEarly(HeadlessGame game)
    {
        Assert.NotNull(game.Ads.OnScreen);
        game.Tap(game.Find("CloseBreak"));
        game.Frame();
    }

    /// <summary>Runs until the advertisements asked for at the start have loaded.</summary>
    public static void LetThemLoad(HeadlessGame game) => game.Advance(2);
}
