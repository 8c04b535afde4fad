using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.Scene;

/// <summary>
/// The engine creates one object's components, and gives them their first frame, in the order they were
/// added (Engine/LifecycleTests), so the order on the systems object is the order in which the game starts.
/// </summary>
public sealed class StartOrderTests
{
    [Fact]
    public void The_player_save_is_the_first_system_of_the_first_object_so_nothing_reads_the_stats_before_it()
    {
        using var game = HeadlessGame.Start();

        var systems = game.Scene.Root.GetChild(0);
        Assert.Equal("Game", systems.Name);
        Assert.IsType<SavePlayer>(systems.Components[0]);
    }

    [Theory]
    // The prestige count's first step, at its creation, reads the income and the prestiges the save restores.
    [InlineData(typeof(SavePlayer), typeof(Prestige))]
    // The income sum's first step reads the container the spawner looks up on its first frame.
    [InlineData(typeof(Spawner), typeof(MoneyPerSecond))]
    // The stored slimes come back into the field the spawner has found.
    [InlineData(typeof(Spawner), typeof(SaveSlimesOnScene))]
    // A running multiplier resumes without multiplying again: the save has restored the multiplier with its factor.
    [InlineData(typeof(SavePlayer), typeof(MoneyMultiplier))]
    // The money rain takes a left-over factor out of the restored multiplier, and writes the offers' records with the save.
    [InlineData(typeof(SavePlayer), typeof(MoneyRainAdBoost))]
    [InlineData(typeof(MoneyMultiplier), typeof(MoneyRainAdBoost))]
    // A visit the last run stopped in the middle of comes back once the field is back, so it clears it as any visit does.
    [InlineData(typeof(SaveSlimesOnScene), typeof(GodSlimeReturn))]
    // It asks the god slime flags, read at their creation, which of the visits is under way.
    [InlineData(typeof(GodSlimeAppearsSave), typeof(GodSlimeReturn))]
    // The time away is paid at the income rate the save restores.
    [InlineData(typeof(SavePlayer), typeof(InactiveTime))]
    // The tutorial is decided at creation, before the offline income's first frame writes "FirstPlay".
    [InlineData(typeof(TutorialController), typeof(InactiveTime))]
    public void A_system_starts_after_the_one_it_relies_on(Type first, Type then)
    {
        using var game = HeadlessGame.Start();

        var order = game.Find("Game").Components.Select(c => c.GetType()).ToList();
        Assert.Contains(first, order);
        Assert.Contains(then, order);
        Assert.True(order.IndexOf(first) < order.IndexOf(then), $"{then.Name} starts before {first.Name}: {string.Join(", ", order.Select(t => t.Name))}");
    }

    [Fact]
    public void A_restarted_run_has_its_stats_back_when_the_prestige_first_counts_them_before_any_frame()
    {
        using var game = HeadlessGame.Start();
        MoneyPerSecond.moneySecond = new BigNumber(9, 2);
        game.Pause();

        game.Restart();

        // Three seconds of the stored 9M a second make 27M, three raw points at 9M each.
        Assert.Equal(new BigNumber(3, 0), game.Get<Prestige>("Game").prestigePointsWithoutMultiply);
    }
}
