/*
 * Checks the flags that record at which gates the slime god has already appeared. They are stored
 * as a JSON array under "GodSlimeAppears", written at a pause and read at a start, and a set flag
 * lets that gate's merge go straight through.
 */
using System.Numerics;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.GodSlime;

public sealed class GodSlimeFlagsTests
{
    [Fact]
    public void An_event_on_a_first_start_is_written_at_the_next_pause()
    {
        using var game = Field.Start();
        Assert.False(game.Store.HasKey("GodSlimeAppears"));
        Field.Place(game, 149, 300, 800);
        Field.Place(game, 149, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(700, 900));
        game.Pause();
        // Merging two slimes of kind 149 sets the flag at index 2 and leaves the others alone.
        Assert.Equal("{\"godSlimeAppears\":[false,false,true,false,false]}", game.Store.GetString("GodSlimeAppears"));
    }

    [Fact]
    public void A_stored_flag_means_that_gate_merges_at_once_in_later_runs()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("GodSlimeAppears", "{\"godSlimeAppears\":[false,true,false,false,false]}");
        game.RestartPastTheTutorial();
        game.Frame();
        // Gates are asked for by negative number: -1 reads index 1, which is stored as true, and
        // -2 reads index 2.
        Assert.True(GodSlimeAppearsSave.instance.CheckDidTheSlimeGodAppear(-1));
        Assert.False(GodSlimeAppearsSave.instance.CheckDidTheSlimeGodAppear(-2));
        Gloopfield.Economy.PlayerStats.slimeSpawning = false;
        Field.Place(game, 99, 300, 800);
        Field.Place(game, 99, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(700, 900));
        Assert.False(game.Find("SlimeGod").ActiveSelf);
        Assert.Equal(new[] { 100 }, Field.Kinds(game));
    }

    [Theory]
    [InlineData("{\"godSlimeAppears\":[false,true]}")]
    [InlineData("{\"godSlimeAppears\":")]
    public void Short_or_unreadable_flags_never_break_merging(string stored)
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("GodSlimeAppears", stored);
        game.Restart();
        game.Frame();
        Assert.Equal(GodSlimeAppearsSave.FlagCount, GodSlimeAppearsSave.instance.godSlimeAppears.Length);
        // Index 4 lies beyond the two stored flags, so this lookup relies on the array having its
        // full length.
        Assert.False(GodSlimeAppearsSave.instance.CheckDidTheSlimeGodAppear(-4));
    }
}
