/*
 * Checks when the spawner brings a slime, of which kind and where, and how the spawn bar shows the
 * wait. Tests advance a headless game to just before or after the six-second spawn time and then
 * look at the panel's children. Where chance matters, they queue the random draws before the spawn
 * happens: two floats for the position and an int for a better kind. PlayerStats is static and is
 * set only after the game has started.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

public sealed class SpawnerTests
{
    private static Image Bar(Gloopfield.Headless.HeadlessGame game) => game.Find("SpawnBar").FindDescendant("Fill")!.GetRequiredComponent<Image>();

    [Fact]
    public void A_slime_of_the_lowest_kind_comes_every_spawn_time_until_twenty_are_on_the_field()
    {
        using var game = Gloopfield.Headless.HeadlessGame.Start().PastTheTutorial();
        // 5.9 and then 6.1 seconds lie on either side of the spawn time, so a slime that comes
        // early or late fails.
        game.Advance(5.9);
        Assert.Equal(0, Spawner.panel.ChildCount);
        game.Advance(0.2);
        Assert.Equal(1, Spawner.panel.ChildCount);
        game.Advance(6);
        Assert.Equal(2, Spawner.panel.ChildCount);

        // Time for 25 more spawns when only 18 places are left, so the limit is what stops the
        // count at twenty.
        game.Advance(6 * 25);
        Assert.Equal(Spawner.MaxSlimes, Spawner.panel.ChildCount);
        Assert.All(Field.Kinds(game), k => Assert.Equal(0, k));
        Assert.Equal(1f, Bar(game).fillAmount);
    }

    [Fact]
    public void The_bar_fills_in_steps_of_a_tenth_of_a_second_and_empties_at_each_slime()
    {
        using var game = Gloopfield.Headless.HeadlessGame.Start().PastTheTutorial();
        game.Advance(3.0);
        // After three seconds 29 steps of a tenth have been counted, so the bar stands at 2.9 / 6,
        // about 0.483.
        Assert.Equal(29 * 0.1f / 6f, Bar(game).fillAmount, 3);
        game.Advance(3.1);
        Assert.Equal(1, Spawner.panel.ChildCount);
        Assert.True(Bar(game).fillAmount < 0.05f);
    }

    [Fact]
    public void No_slime_comes_while_spawning_is_off_and_the_bar_stays_full()
    {
        using var game = Gloopfield.Headless.HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        PlayerStats.slimeSpawning = false;
        game.Advance(20);
        Assert.Equal(0, Spawner.panel.ChildCount);
        Assert.Equal(1f, Bar(game).fillAmount);
        PlayerStats.slimeSpawning = true;
        // A full spawn time after switching back on brings exactly one slime; the 20 seconds spent
        // switched off leave no backlog.
        game.Advance(6.1);
        Assert.Equal(1, Spawner.panel.ChildCount);
    }

    /// <summary>
    /// The comparison is strict: with a chance of 10 a draw of 9 gives the better kind and a draw
    /// of 10 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(10, 9, 1)]
    [InlineData(10, 10, 0)]
    [InlineData(100, 99, 1)]
    public void A_better_slime_comes_when_the_draw_is_below_the_chance(int chance, int draw, int better)
    {
        using var game = Field.Start(spawning: true);
        PlayerStats.spawnSlimeId = 3;
        PlayerStats.chanceToSpawnBetterSlime = chance;
        game.Random.QueueFloats(1f, 1f);
        game.Random.QueueInts(draw);
        game.Advance(6.05);
        Assert.Equal(new[] { 3 + better }, Field.Kinds(game));
    }

    [Fact]
    public void A_better_slime_drawn_at_the_last_kind_comes_as_the_last_kind()
    {
        using var game = Field.Start(spawning: true);
        int last = SlimeList.Instance.Slimes.Count - 1;
        PlayerStats.spawnSlimeId = last;
        PlayerStats.chanceToSpawnBetterSlime = 100;
        game.Random.QueueFloats(1f, 1f);
        // A draw of 1 is below the chance of 100, so a better kind is due, but there is none after
        // the last and the index must stay within the list.
        game.Random.QueueInts(1);
        game.Advance(6.05);
        Assert.Equal(new[] { last }, Field.Kinds(game));
    }

    /// <summary>
    /// The screen is 1080 by 1920, so the fractions apply to 540 and 960: 0.34 * 540 = 183.6 and
    /// 0.38 * 960 = 364.8. Fractions of 1 give the centre.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 0.38f, 183.6f, 364.8f)]
    [InlineData(1f, 1f, 540f, 960f)]
    public void New_slimes_are_placed_from_the_drawn_fractions_of_half_the_screen(float fx, float fy, float x, float y)
    {
        using var game = Field.Start(spawning: true);
        game.Random.QueueFloats(fx, fy);
        // Where it appears, in the frame it appears: from then on the field may nudge it.
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Any(), 6.1));
        var slime = Assert.Single(Field.Slimes(game));
        Assert.Equal(x, slime.WorldCenter.X, 2);
        Assert.Equal(y, slime.WorldCenter.Y, 2);
    }

    [Fact]
    public void A_slime_drawn_under_the_spawn_bar_lands_in_the_open_field_below_it()
    {
        using var game = Field.Start(spawning: true);
        // The highest draw of the middle column: 1660.8, where the bar hides the slime's top.
        game.Random.QueueFloats(1f, 1.73f);
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Any(), 6.1));
        var slime = Assert.Single(Field.Slimes(game));
        // Only the height is corrected; the drawn x of 540 must survive.
        Assert.Equal(540f, slime.WorldCenter.X, 2);
        // The open field ends half a slime and a margin below the bar's lower edge, 270 below the top.
        Assert.Equal(1920f - 270f - 108f, slime.WorldCenter.Y, 2);
        // The y axis points up, so the slime is clear of the bar when its top edge is under the
        // bar's lower one.
        Assert.True(slime.WorldRect.yMax < game.Find("SpawnBar").WorldRect.y);
    }
}
