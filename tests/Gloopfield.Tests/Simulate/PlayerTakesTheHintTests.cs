using Gloopfield.Economy;
using Gloopfield.SceneData.Balance;
using Gloopfield.Simulate;
using Gloopfield.Tests.Game;
using Gloopfield.Upgrades;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Simulate;

/// <summary>The simulated players who wait for a run to slow take the game's word that it has stalled, through the prestige menu as a player does.</summary>
public sealed class PlayerTakesTheHintTests
{
    /// <summary>
    /// A stalled run whose pending points are well short of double the points held, so that only the
    /// mark calls for a prestige: held and pending together buy a lasting level, held alone do not.
    /// The naive player keeps its own rule (the card shows less than it holds) and waits.
    /// </summary>
    [Theory]
    [InlineData("greedy", true)]
    [InlineData("active", true)]
    [InlineData("bursts", true)]
    [InlineData("session", true)]
    [InlineData("naive", false)]
    public void A_player_who_prestiges_takes_the_mark_of_a_stalled_run(string name, bool takesIt)
    {
        using var game = Field.Start();
        Field.Place(game, 3, 540, 900);
        game.Advance(4);
        PlayerStats.money = new BigNumber(0);
        PlayerStats.expForLvlUp = new BigNumber(1, 30);
        foreach (var upgrade in Player.UpgradeNames.Select(n => game.Get<UpgradeSystem>(n)))
        {
            upgrade.price = MoneyPerSecond.moneySecond * 3600;
        }
        var cheapest = PrestigeUpgradeData.All.Select(u => u.Price).Aggregate((a, b) => b < a ? b : a);
        P.prestigePoints = cheapest * 0.9;
        P.prestigePointsAfterPrestige = cheapest * 0.2;
        var player = new Player(Strategy.Named(name)!) { Scene = new SceneLookup(game) };

        for (int second = 0; second < 4.5 * 60; second++)
        {
            game.Advance(1);
            player.Look(false);
        }
        Assert.Equal(0, player.PrestigesMade);
        for (int second = 0; second < 90; second++)
        {
            game.Advance(1);
            player.Look(false);
        }

        Assert.Equal(takesIt ? 1 : 0, player.PrestigesMade);
        Assert.Equal(takesIt ? 1 : 0, PlayerStats.prestigeAmount.ToDouble());
        Assert.Equal(0, player.Hands.Misses);
    }
}
