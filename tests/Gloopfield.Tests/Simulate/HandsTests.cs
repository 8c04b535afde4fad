/*
 * Checks that Hands.Tap refuses a button that is hidden or covered but scrolls to one further down
 * a list. Each test starts its own game, drives it through Hands, then compares static balances
 * and the miss count with what the tap should have caused.
 */
using Gloopfield.Economy;
using Gloopfield.SceneData.Balance;
using Gloopfield.Simulate;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Simulate;

/// <summary>The simulated player's finger reaches only what a player sees on top, and says when a strategy reaches for anything else.</summary>
public sealed class HandsTests
{
    public enum Target
    {
        InAClosedMenu,
        UnderTheConfirmCard,
    }

    [Theory]
    [InlineData(Target.InAClosedMenu)]
    [InlineData(Target.UnderTheConfirmCard)]
    public void A_tap_meant_for_what_is_hidden_or_covered_reaches_nothing_and_is_noted(Target target)
    {
        using var game = Field.Start();
        var hands = new Hands(new SceneLookup(game));
        // A magnitude counts powers of 1000, so this is 1e30 points: an unchanged balance later
        // cannot be put down to having none to spend.
        P.prestigePoints = new BigNumber(1, 10);
        var buy = game.Find(PrestigeUpgradeData.All[0].ObjectName).FindDescendant("Buy")!;
        if (target == Target.UnderTheConfirmCard)
        {
            // Setup taps go through the game, not the hands, so they cannot add to the misses
            // counted below.
            game.Tap(game.Find("PrestigeMenuButton"));
            game.Advance(0.4);
            game.Tap(game.Find("PrestigeButton"));
            game.Frame();
            // The button is active here, so only the card over it can make the tap miss.
            Assert.True(buy.ActiveInHierarchy);
        }
        var points = P.prestigePoints;

        Assert.False(hands.Tap(buy));

        game.Frame();
        Assert.Equal(points, P.prestigePoints);
        Assert.Equal(1, hands.Misses);
        Assert.Contains(PrestigeUpgradeData.All[0].ObjectName + "/Buy", hands.FirstMisses[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_button_further_down_a_list_is_wheeled_into_view_and_tapped()
    {
        using var game = Field.Start();
        var hands = new Hands(new SceneLookup(game));
        var last = AchievementData.Goals[^1];
        P.prestigePoints = last.Objective;
        Assert.True(hands.Open(game.Find("AchievementsMenuButton"), 0.35));
        var reward = game.Find("Achievement" + last.Id.ToString("00")).FindDescendant("RewardButton")!;
        // Proves the button starts out of view, so the tap below has to scroll.
        Assert.False(hands.Shows(reward));

        Assert.True(hands.Tap(reward));

        Assert.Equal(last.Reward, PlayerStats.gems);
        Assert.Equal(0, hands.Misses);
    }
}
