/*
 * Checks how the slimes on the field are stored under "Slimes" and brought back. A pause writes
 * the kinds in child order; after a restart they return only once a frame has run, which is why
 * the tests call Frame before reading the field. Bad entries, broken text and a pause that comes
 * too early are covered too, as is the replacement of slimes below the lowest kind.
 */
using Gloopfield.Economy;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

public sealed class FieldSaveTests
{
    [Fact]
    public void The_field_is_stored_as_kinds_in_child_order_and_comes_back_after_a_restart()
    {
        using var game = Field.Start();
        // The repeated 2 and the unsorted kinds would expose a store that drops duplicates or
        // sorts.
        foreach (var (kind, i) in new[] { 2, 2, 0, 7, 1 }.Select((k, i) => (k, i)))
        {
            Field.Place(game, kind, 200 + i * 150, 900);
        }
        game.Frame();
        game.Pause();
        Assert.Equal("{\"slimesId\":[2,2,0,7,1]}", game.Store.GetString("Slimes"));

        game.Restart();
        game.Frame();
        Assert.Equal(new[] { 2, 2, 0, 7, 1 }, Field.Kinds(game));
        game.Pause();
        Assert.Equal("{\"slimesId\":[2,2,0,7,1]}", game.Store.GetString("Slimes"));
    }

    [Fact]
    public void A_pause_before_the_field_was_loaded_stores_nothing()
    {
        using var game = Gloopfield.Headless.HeadlessGame.Start();
        game.Store.SetString("Slimes", "{\"slimesId\":[4,4]}");
        game.Restart();
        // No frame has run since the restart, so the field is still empty here; saving it would
        // wipe the two stored slimes.
        game.Pause();
        Assert.Equal("{\"slimesId\":[4,4]}", game.Store.GetString("Slimes"));
        game.Frame();
        Assert.Equal(new[] { 4, 4 }, Field.Kinds(game));
    }

    [Fact]
    public void An_empty_field_stores_an_empty_list()
    {
        using var game = Field.Start();
        game.Pause();
        Assert.Equal("{\"slimesId\":[]}", game.Store.GetString("Slimes"));
    }

    [Fact]
    public void Raising_the_lowest_kind_replaces_every_lower_slime_in_place_within_a_frame()
    {
        using var game = Field.Start();
        var low = Field.Place(game, 0, 300, 800);
        Field.Place(game, 1, 500, 800);
        Field.Place(game, 2, 700, 800);
        Field.Place(game, 5, 900, 800);
        game.Frame();
        PlayerStats.spawnSlimeId = 2;
        game.Frame();
        // Kinds 0 and 1 are removed and their replacements join at the end: [0,1,2,5] loses two,
        // leaving [2,5], then gains 2 and 2.
        Assert.Equal(new[] { 2, 5, 2, 2 }, Field.Kinds(game));
        Assert.True(low.IsRemoved);
        // The new slime stands exactly where the removed one stood.
        Assert.Contains(Field.Slimes(game), s => s.WorldCenter == new System.Numerics.Vector2(300, 800));
    }

    /// <summary>
    /// Unknown kinds are dropped one by one, but text that does not parse yields no slimes, even
    /// where its start looks readable.
    /// </summary>
    [Theory]
    [InlineData("{\"slimesId\":[1,999,-3,2]}", new[] { 1, 2 })]
    [InlineData("{\"slimesId\":[1,2", new int[0])]
    [InlineData("not a field", new int[0])]
    public void Stored_entries_that_cannot_be_a_slime_are_skipped_and_the_rest_come_back(string stored, int[] kinds)
    {
        using var game = Gloopfield.Headless.HeadlessGame.Start();
        game.Store.SetString("Slimes", stored);
        game.Restart();
        game.Frame();
        Assert.Equal(kinds, Field.Kinds(game));
    }

    [Fact]
    public void A_stored_field_with_kinds_the_game_does_not_have_is_kept_aside_before_a_save_writes_over_it()
    {
        const string Stored = "{\"slimesId\":[-5,4,999]}";
        using var game = Gloopfield.Headless.HeadlessGame.Start();
        game.Store.SetString("Slimes", Stored);
        game.Restart();
        game.Frame();
        game.Pause();

        Assert.Equal(new[] { 4 }, Field.Kinds(game));
        // The save now holds only the surviving kind, so the copy beside it is the one place that
        // still has -5 and 999.
        Assert.Equal("{\"slimesId\":[4]}", game.Store.GetString("Slimes"));
        Assert.Equal(Stored, game.Store.GetString("Slimes.unreadable"));
    }
}
