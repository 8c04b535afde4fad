using System.Reflection;
using System.Runtime.Loader;
using Gloopfield.Platform;
using Gloopfield.SceneData;

namespace Gloopfield.Tests.Platform.Core;

public sealed class StaticResetTests
{
    /// <summary>
    /// A game of its own, loaded afresh, so that what this process did with the game before counts for
    /// nothing. Every other assembly, the engine above all, is the one the test itself runs on.
    /// </summary>
    private sealed class FreshGame : AssemblyLoadContext
    {
        public FreshGame()
            : base("fresh game", isCollectible: true)
        {
        }

        protected override Assembly? Load(AssemblyName assemblyName) => null;
    }

    [Fact]
    public void A_stat_set_before_the_first_run_goes_back_to_its_initial_value_at_the_run()
    {
        var context = new FreshGame();
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(GameBootstrap).Assembly.Location);
            var level = game.GetType("Gloopfield.Economy.PlayerStats", throwOnError: true)!.GetField("lvl")!;
            level.SetValue(null, 37);

            StaticReset.Reset(game);

            Assert.Equal(1, level.GetValue(null));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Resetting_an_assembly_whose_start_values_were_never_recorded_fails_instead_of_recording_late()
    {
        var error = Assert.Throws<InvalidOperationException>(() => StaticReset.Reset(typeof(StaticResetTests).Assembly));
        Assert.Contains("Gloopfield.Tests were never recorded", error.Message);
    }
}
