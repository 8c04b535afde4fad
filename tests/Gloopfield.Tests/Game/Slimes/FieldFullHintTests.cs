using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>
/// What tells a player whose field is full that merging makes room: the bar says so while it is full, and
/// a note comes for a few seconds when a slime is turned away, rather than standing over the field.
/// </summary>
public sealed class FieldFullHintTests
{
    private const string Words = "Field full! Merge two alike slimes to make room";
    private const string BarFull = "field full";
    private const string BarWaiting = "next slime";

    private static bool Shown(HeadlessGame game) => game.Find("FieldFullHint").ActiveInHierarchy;

    private static bool Drawn(HeadlessGame game, string text) => game.Draw().Texts.Contains(text);

    /// <summary>Seconds of <paramref name="seconds"/> in which the note stood, looked at every tenth of a second.</summary>
    private static double SecondsShown(HeadlessGame game, double seconds)
    {
        double shown = 0;
        for (int look = 0; look < seconds * 10; look++)
        {
            game.Advance(0.1);
            shown += Shown(game) ? 0.1 : 0;
        }
        return shown;
    }

    /// <summary>Nineteen slimes of the lowest kind on a grid, the two lowest left ones side by side for a merge.</summary>
    private static void NineteenSlimes(HeadlessGame game, int kind = 0)
    {
        for (int i = 0; i < Spawner.MaxSlimes - 1; i++)
        {
            Field.Place(game, kind, 150 + (i % 5) * 190, 500 + (i / 5) * 220);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    public void A_field_the_spawner_keeps_full_shows_the_note_briefly_when_a_slime_is_turned_away(float spawnTime)
    {
        using var game = Field.Start(spawning: true);
        PlayerStats.spawnTime = spawnTime;
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Count() == Spawner.MaxSlimes, 25 * spawnTime));
        Assert.False(Shown(game));
        Assert.True(Drawn(game, BarFull), "the bar says why it stands full");
        Assert.False(Drawn(game, BarWaiting));

        // A minute of a full field: the note comes when the next slime finds no room, and is gone again
        // within seconds, though slimes keep being turned away.
        Assert.True(game.AdvanceUntil(() => Shown(game), spawnTime + 0.5), "no word when a slime was turned away");
        Assert.True(Drawn(game, Words));
        double shown = SecondsShown(game, 60);
        Assert.InRange(shown, 0, 6);
        Assert.False(Shown(game));
        Assert.True(Drawn(game, BarFull));
    }

    [Fact]
    public void A_merge_puts_the_note_away_at_once_and_a_field_that_fills_again_brings_it_back()
    {
        using var game = Field.Start(spawning: true);
        NineteenSlimes(game);
        game.Advance(1);
        Assert.False(Shown(game));
        Assert.True(Drawn(game, BarWaiting));

        // The spawner fills the last place, and the slime after it is turned away.
        Assert.True(game.AdvanceUntil(() => Shown(game), 13));
        Assert.Equal(Spawner.MaxSlimes, Field.Slimes(game).Count());

        game.Drag(new Vector2(150, 500), new Vector2(340, 500));
        game.Advance(0.3);
        Assert.Equal(Spawner.MaxSlimes - 1, Field.Slimes(game).Count());
        Assert.False(Shown(game));
        Assert.True(Drawn(game, BarWaiting));

        // Not at once: a player who merges on a full field refills it within seconds, and needs no telling.
        Assert.False(game.AdvanceUntil(() => Shown(game), FieldFullHint.QuietSeconds - 5));
        Assert.True(game.AdvanceUntil(() => Shown(game), 13), "a new full spell says so again");
    }

    [Fact]
    public void A_full_field_left_by_a_visit_that_stops_new_slimes_says_nothing()
    {
        using var game = Field.Start(spawning: false);
        NineteenSlimes(game, 3);
        Field.Place(game, 3, 900, 300);
        Assert.Equal(0, SecondsShown(game, 20));
        Assert.False(Drawn(game, BarFull));

        PlayerStats.slimeSpawning = true;
        Assert.True(game.AdvanceUntil(() => Shown(game), 6.5));
        game.Pause();
        game.RestartPastTheTutorial();
        Assert.True(game.AdvanceUntil(() => Shown(game), 6.5), "a full field read back from the save is full too");
    }
}
