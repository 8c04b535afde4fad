using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>Where new slimes land: in sight, within reach, apart from the others and never under a button.</summary>
public sealed class SpawnPlacementTests
{
    // Two slimes' centres closer than this overlap enough that the field moves them apart.
    private const float Spacing = 170f;

    private static bool Overlaps(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static RectF MoneyRain(HeadlessGame game) => game.Find("MoneyRain").WorldRect;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_field_the_spawner_fills_never_has_a_slime_under_the_money_rain_button(int seed)
    {
        using var game = Field.Start(spawning: true, new HeadlessOptions { Seed = seed });
        PlayerStats.spawnTime = 1f;
        var button = MoneyRain(game);
        // Every frame from the first slime until the field has been full for a while.
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            game.Frame();
            foreach (var slime in Field.Slimes(game))
            {
                Assert.False(Overlaps(slime.WorldRect, button), $"{slime.Name} at {slime.WorldCenter} under the money rain button {button}");
            }
        }
        Assert.Equal(Spawner.MaxSlimes, Field.Slimes(game).Count());
    }

    [Theory]
    // The spawner's highest and rightmost draw: (955.8, 1660.8), under the spawn bar and the button.
    [InlineData(1.77f, 1.73f)]
    // Straight under the button, inside the open field.
    [InlineData(1.77f, 1.55f)]
    [InlineData(1.65f, 1.45f)]
    public void A_slime_drawn_under_the_money_rain_button_lands_clear_of_it_and_stays_so(float fx, float fy)
    {
        using var game = Field.Start(spawning: true);
        game.Random.QueueFloats(fx, fy);
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Any(), 6.1));
        var slime = Assert.Single(Field.Slimes(game));
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            Assert.False(Overlaps(slime.WorldRect, MoneyRain(game)), $"at {slime.WorldCenter}");
            game.Frame();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_new_slime_lands_clear_of_every_other_while_there_is_room(int seed)
    {
        using var game = Field.Start(spawning: true, new HeadlessOptions { Seed = seed });
        PlayerStats.spawnTime = 1f;
        var seen = new HashSet<GameObject>();
        while (Field.Slimes(game).Count() < Spawner.MaxSlimes)
        {
            game.Frame();
            Assert.True(game.Time < 60, "the field never filled");
            var slimes = Field.Slimes(game).ToList();
            foreach (var fresh in slimes.Where(seen.Add))
            {
                // Where it lands, in the frame it lands: the field has had no time to nudge anything apart.
                foreach (var other in slimes.Where(s => !ReferenceEquals(s, fresh)))
                {
                    Assert.True(Vector2.Distance(fresh.WorldCenter, other.WorldCenter) >= Spacing,
                        $"slime {seen.Count} landed at {fresh.WorldCenter}, on {other.WorldCenter}");
                }
            }
        }
    }

    [Fact]
    public void A_slime_drawn_onto_an_occupied_spot_lands_in_the_free_one_nearby()
    {
        using var game = Field.Start(spawning: true);
        // A block of slimes around the middle of the field, with the drawn spot at its heart.
        var taken = new List<GameObject>();
        for (int row = -1; row <= 1; row++)
        {
            for (int column = -1; column <= 1; column++)
            {
                taken.Add(Field.Place(game, 0, 540 + column * 180, 960 + row * 180));
            }
        }
        game.Frame();
        // Fractions of half the screen that point at the middle slime: (540, 960).
        game.Random.QueueFloats(1f, 1f);
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Count() == taken.Count + 1, 7));

        var fresh = Field.Slimes(game).Except(taken).Single();
        Assert.All(taken, s => Assert.True(Vector2.Distance(fresh.WorldCenter, s.WorldCenter) >= Spacing, $"landed at {fresh.WorldCenter}"));
        // Next to the block, not thrown to a far corner: the draw still says roughly where.
        Assert.True(Vector2.Distance(fresh.WorldCenter, new Vector2(540, 960)) < 400, $"landed at {fresh.WorldCenter}");
    }

    [Fact]
    public void A_slime_drawn_under_a_carrot_lying_on_the_field_lands_beside_it_where_it_can_be_grabbed()
    {
        using var game = Field.Start(spawning: true);
        PlayerStats.carrotSpawnTime = 2;
        // The carrot's draw and then the slime's, both at the middle of the screen.
        game.Random.QueueFloats(1f, 1f, 1f, 1f);
        Assert.True(game.AdvanceUntil(() => game.Find("FieldItems").FindDescendant("Carrot") is not null, 4));
        var carrot = game.Find("FieldItems").FindDescendant("Carrot")!;
        Assert.Equal(new Vector2(540, 960), carrot.WorldCenter);

        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Any(), 6.1));
        var slime = Assert.Single(Field.Slimes(game));
        Assert.False(Overlaps(slime.WorldRect, carrot.WorldRect), $"at {slime.WorldCenter}, the carrot at {carrot.WorldCenter}");
        Assert.Same(slime, game.Scene.Pointer.HitTest(slime.WorldCenter));
    }

    [Fact]
    public void No_slime_lands_under_the_tutorial_and_the_one_due_comes_as_it_is_put_away()
    {
        using var game = HeadlessGame.Start();
        game.Advance(40);
        Assert.True(game.Find("TutorialPanel").ActiveSelf);
        Assert.Empty(Field.Slimes(game));

        game.Tap(game.Find("StartPlaying"));
        game.Frame();
        Assert.Single(Field.Slimes(game));

        // From then on the spawner keeps its pace.
        game.Advance(5.9);
        Assert.Single(Field.Slimes(game));
        game.Advance(0.2);
        Assert.Equal(2, Field.Slimes(game).Count());
    }

    [Fact]
    public void A_tutorial_put_away_before_the_first_slime_is_due_leaves_the_first_slime_on_time()
    {
        using var game = HeadlessGame.Start();
        game.Advance(2);
        game.Tap(game.Find("StartPlaying"));
        game.Advance(3.8);
        Assert.Empty(Field.Slimes(game));
        game.Advance(0.3);
        Assert.Single(Field.Slimes(game));
    }
}
