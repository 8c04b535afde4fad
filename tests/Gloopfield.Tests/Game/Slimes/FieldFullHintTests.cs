using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>The note that tells a player whose field is full that merging makes room.</summary>
public sealed class FieldFullHintTests
{
    private const string Words = "Field full! Merge two alike slimes to make room";

    private static bool Shown(HeadlessGame game) => game.Find("FieldFullHint").ActiveInHierarchy;

    private static bool Drawn(HeadlessGame game) => game.Draw().Texts.Contains(Words);

    [Fact]
    public void The_note_shows_while_the_field_is_full_and_goes_when_a_merge_makes_room()
    {
        using var game = Field.Start(spawning: true);
        // Nineteen slimes of the lowest kind, two of them side by side for the merge.
        for (int i = 0; i < Spawner.MaxSlimes - 1; i++)
        {
            Field.Place(game, 0, 150 + (i % 5) * 190, 500 + (i / 5) * 220);
        }
        game.Advance(1);
        Assert.False(Shown(game));
        Assert.False(Drawn(game));

        // The spawner fills the last place.
        Assert.True(game.AdvanceUntil(() => Spawner.panel.ChildCount == Spawner.MaxSlimes, 7));
        game.Advance(0.3);
        Assert.True(Shown(game));
        Assert.True(Drawn(game));

        game.Drag(new Vector2(150, 500), new Vector2(340, 500));
        game.Advance(0.3);
        Assert.Equal(Spawner.MaxSlimes - 1, Field.Slimes(game).Count());
        Assert.False(Shown(game));
    }

    [Fact]
    public void A_full_field_left_by_a_visit_that_stops_new_slimes_says_nothing()
    {
        using var game = Field.Start(spawning: false);
        for (int i = 0; i < Spawner.MaxSlimes; i++)
        {
            Field.Place(game, 3, 150 + (i % 5) * 190, 500 + (i / 5) * 220);
        }
        game.Advance(1);
        Assert.False(Shown(game));

        PlayerStats.slimeSpawning = true;
        game.Advance(0.3);
        Assert.True(Shown(game));
        game.Pause();
        game.RestartPastTheTutorial();
        game.Advance(1);
        Assert.True(Shown(game), "a full field read back from the save is full too");
    }
}
