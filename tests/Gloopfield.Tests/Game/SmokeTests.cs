/*
 * Runs the shortest useful path through the game: with the tutorial put away, the first slime
 * arrives, a tap on it pays and counts one click, and drawing the result leaves no error in the
 * log.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game;

public sealed class SmokeTests
{
    [Fact]
    public void A_slime_arrives_and_a_tap_on_it_pays()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Advance(6.05);
        var panel = game.Find("Panel");
        Assert.Equal(1, panel.ChildCount);
        var before = PlayerStats.money;
        game.Tap(panel.GetChild(0).WorldCenter);
        Assert.True(PlayerStats.money > before);
        Assert.Equal(new BigNumber(1, 0), PlayerStats.clickCount);
        game.Draw();
        Assert.Empty(game.Log.Errors);
    }
}
