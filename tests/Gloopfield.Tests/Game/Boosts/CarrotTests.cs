/*
 * Grows carrots in a headless game, drags them with pointer input and checks the spawner's count,
 * the bar, and the slime that gets the boost. Most tests place slimes, call PlantAt to have a
 * carrot at a known point, and then drag it or queue single pointer actions. Queued input takes
 * effect only when a frame runs. PlantAt sets the static PlayerStats.carrotSpawnTime to 1 and
 * leaves it there, so a test that counts on afterwards must set it again.
 */
using System.Numerics;
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// The carrot as the player meets it: it grows in the grass after a count of seconds, is pulled up and
/// dragged, and boosts the slime it is dropped on. The spawner's one-second ticks start with the first
/// frame, which <see cref="Field.Start"/> has run, so n seconds later the count has had n ticks.
/// </summary>
public sealed class CarrotTests
{
    private static CarrotSpawner Spawner(HeadlessGame game) => game.Get<CarrotSpawner>("Game");

    private static float Fill(HeadlessGame game) => game.Find("CarrotBar").FindDescendant("Fill")!.GetRequiredComponent<Image>().fillAmount;

    /// <summary>
    /// A carrot marked for removal may still be among the children, so it is left out and a used
    /// one does not count.
    /// </summary>
    private static GameObject[] Carrots(HeadlessGame game) =>
        game.Find("FieldItems").Children.Where(c => c.Name == "Carrot" && !c.IsRemovalPending).ToArray();

    /// <summary>Lowers the count so a carrot grows on the next tick, at the place the fractions give.</summary>
    private static GameObject PlantAt(HeadlessGame game, float x, float y)
    {
        // With a limit of 1 the coming tick is enough, whatever the count. The two queued floats
        // become the place: x = 540 gives the fraction 1 of half the width, and y = 900 gives
        // 0.9375 of half the height.
        PlayerStats.carrotSpawnTime = 1;
        game.Random.QueueFloats(x / 540f, y / 960f);
        game.Advance(1);
        // Also requires that no other carrot is in the field, so an earlier one must be used up
        // before the next is planted.
        return Assert.Single(Carrots(game));
    }

    [Fact]
    public void The_first_carrot_grows_on_the_160th_tick_and_the_bar_is_full_then()
    {
        using var game = Start();
        // One tick short of the limit: the bar stands at 159/160, or 0.99375, and nothing has
        // grown.
        game.Advance(159);
        Assert.Empty(Carrots(game));
        Assert.Equal(159, Spawner(game).carrotSpawnTimeCounter);
        Assert.Equal(159f / 160f, Fill(game), 5);

        game.Advance(1);
        Assert.Single(Carrots(game));
        Assert.Equal(1f, Fill(game));
    }

    /// <summary>
    /// Half the screen is 540 by 960: 0.34 × 540 = 183.6 and 0.38 × 960 = 364.8. Fractions above 1
    /// reach the other half, as 1.77 × 540 = 955.8.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 0.38f, 183.6f, 364.8f)]
    [InlineData(1.77f, 1.73f, 955.8f, 1660.8f)]
    public void A_carrot_grows_at_the_drawn_fractions_of_half_the_screen_beneath_the_rest_of_its_layer(float fx, float fy, float x, float y)
    {
        using var game = Start();
        // Added before the carrot grows, so index 0 for the carrot shows that it was put beneath
        // what was already there, not appended.
        var other = game.Find("FieldItems").AddChild("Something");
        PlayerStats.carrotSpawnTime = 1;
        game.Random.QueueFloats(fx, fy);
        game.Advance(1);

        var carrot = Assert.Single(Carrots(game));
        Assert.Equal(x, carrot.WorldCenter.X, 2);
        Assert.Equal(y, carrot.WorldCenter.Y, 2);
        Assert.Equal(0, carrot.GetSiblingIndex());
        Assert.True(other.GetSiblingIndex() > 0);
    }

    [Fact]
    public void Touching_a_carrot_digs_it_up_mirrored_half_as_large_again_and_turned_a_quarter_to_the_right()
    {
        using var game = Start();
        var carrot = PlantAt(game, 540, 900);
        Assert.Same(CarrotArt.Planted, carrot.GetRequiredComponent<Image>().sprite);

        // Only a press, with no move or release, so the touch by itself must dig the carrot up.
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, carrot.WorldCenter));
        game.Frame();

        Assert.Same(CarrotArt.DugUp, carrot.GetRequiredComponent<Image>().sprite);
        // The negative x mirrors the picture; 1.5 on both axes is the larger size.
        Assert.Equal(new Vector2(-1.5f, 1.5f), carrot.LocalScale);
        Assert.Equal(-90f, carrot.LocalRotation);
    }

    /// <summary>However few steps the pointer took to the slime: a flick may reach it in the frame of its release.</summary>
    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void A_carrot_dropped_on_a_slime_boosts_it_and_the_next_count_restarts_at_one(int steps)
    {
        using var game = Start();
        var slime = Place(game, 0, 300, 700);
        var income = slime.GetRequiredComponent<Income>();
        game.Frame();
        var carrot = PlantAt(game, 700, 1000);
        // Undoes PlantAt's limit of 1, which would have a new carrot grow on the first tick after
        // the drop and the bar measured against 1.
        PlayerStats.carrotSpawnTime = 160;

        game.Drag(carrot.WorldCenter, new Vector2(320, 720), steps);

        Assert.True(carrot.IsRemoved);
        Assert.Equal(Income.BoostTint, income.image.color);
        // The boosted wait; an unboosted slime waits 1 second.
        Assert.Equal(0.1f, income.incomeWaitTime.Seconds);
        game.Advance(1);
        // Using the carrot sets the count back, and the one tick since then makes it 1, which
        // fills 1/160 of the bar.
        Assert.Equal(1, Spawner(game).carrotSpawnTimeCounter);
        Assert.Equal(1f / 160f, Fill(game), 5);
    }

    [Fact]
    public void A_carrot_dropped_where_no_slime_lies_stays_dug_up_where_it_fell_and_no_other_grows()
    {
        using var game = Start();
        Place(game, 0, 300, 700);
        game.Frame();
        var carrot = PlantAt(game, 700, 1000);
        // 110 from the drop point plus the slime's 95: 206 away is just out of reach.
        var drop = new Vector2(300 + 206, 700);

        game.Drag(carrot.WorldCenter, drop);
        // The limit is still 1 from PlantAt, so if the count went on, a carrot would be due at
        // once. It stays at 1 for 200 ticks because the dropped carrot is still in the field.
        game.Advance(200);

        Assert.Same(carrot, Assert.Single(Carrots(game)));
        Assert.Equal(drop, carrot.WorldCenter);
        Assert.Same(CarrotArt.DugUp, carrot.GetRequiredComponent<Image>().sprite);
        Assert.Equal(1, Spawner(game).carrotSpawnTimeCounter);
        Assert.Equal(1f, Fill(game));
        Assert.All(Game.Field.Slimes(game), s => Assert.Equal(Color.White, s.GetRequiredComponent<Income>().image.color));

        // Dragged again, onto the slime this time, it is used.
        game.Drag(drop, new Vector2(300, 700));
        // Lying unused has not spent the carrot: it can be picked up again from where it fell.
        Assert.True(carrot.IsRemoved);
    }

    [Fact]
    public void A_shorter_carrot_time_at_or_below_the_count_grows_a_carrot_at_the_next_tick()
    {
        using var game = Start();
        game.Advance(50);
        // The count of 50 is already past the new limit. Nothing grows until a tick checks it, and
        // 51 against 30 must then suffice, so a test for equality would miss it.
        PlayerStats.carrotSpawnTime = 30;
        Assert.Empty(Carrots(game));
        game.Advance(1);
        Assert.Single(Carrots(game));
        Assert.Equal(51, Spawner(game).carrotSpawnTimeCounter);
    }

    [Fact]
    public void A_second_carrot_on_a_boosted_slime_does_not_make_the_boost_last_longer()
    {
        using var game = Start();
        // Chosen so that the two outcomes differ at the end: some 8.3 seconds after the first drop
        // a boost of 8 is over, while one renewed by the second drop would have about 3 left.
        PlayerStats.carrotBoostActiveTime = 8f;
        var slime = Place(game, 0, 300, 700);
        var income = slime.GetRequiredComponent<Income>();
        game.Frame();
        game.Drag(PlantAt(game, 700, 1000).WorldCenter, slime.WorldCenter);
        game.Advance(2);
        // PlantAt runs a second of game time before the drag begins, which is part of the 3.3
        // seconds counted below.
        game.Drag(PlantAt(game, 700, 1000).WorldCenter, slime.WorldCenter);
        Assert.Equal(Income.BoostTint, income.image.color);

        // The first boost began some 3.3 seconds ago: it ends within the next five, and with it the slime's boost.
        game.Advance(5);
        Assert.Equal(Color.White, income.image.color);
        Assert.Equal(1f, income.incomeWaitTime.Seconds);
    }

    [Fact]
    public void With_two_slimes_in_reach_only_the_nearer_one_is_boosted()
    {
        using var game = Start();
        var near = Place(game, 0, 400, 700).GetRequiredComponent<Income>();
        var far = Place(game, 0, 560, 700).GetRequiredComponent<Income>();
        game.Frame();

        // The drop lies 60 from the near slime and 100 from the far one, both well within the
        // reach of 205.
        game.Drag(PlantAt(game, 700, 1000).WorldCenter, new Vector2(460, 700));

        Assert.Equal(Income.BoostTint, near.image.color);
        Assert.Equal(Color.White, far.image.color);
    }

    [Fact]
    public void A_collider_that_is_no_slime_is_passed_over_for_the_slime_behind_it()
    {
        using var game = Start();
        var slime = Place(game, 0, 520, 700).GetRequiredComponent<Income>();
        var stone = game.Find("FieldItems").AddChild("Stone");
        stone.Place(0f, 0f, 400, 700, 100, 100);
        // A collider without an Income, much nearer to the drop than the slime, which lies 110
        // away and still in reach. Taking the nearest collider alone would find the stone and
        // boost nothing.
        stone.AddComponent(new CircleCollider { radius = 50 });
        game.Frame();

        game.Drag(PlantAt(game, 700, 1000).WorldCenter, new Vector2(410, 700));

        Assert.Equal(Income.BoostTint, slime.image.color);
        // The carrot is used up, so the stone did not make the drop count as a miss.
        Assert.Empty(Carrots(game));
    }

    [Fact]
    public void A_carrot_being_dragged_is_drawn_above_the_rest_of_its_layer_and_beneath_it_again_once_dropped()
    {
        using var game = Start();
        var carrot = PlantAt(game, 700, 1000);
        // Added after the carrot, so it lies above it until the drag begins.
        var other = game.Find("FieldItems").AddChild("Something");
        var from = carrot.WorldCenter;

        // The press and the move go into one frame and the release is held back, so the order is
        // seen in the middle of the drag. The last child is drawn on top.
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, from));
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, from + new Vector2(0, -60)));
        game.Frame();
        Assert.Same(carrot, game.Find("FieldItems").Children[^1]);

        // Released where it was moved to, with no slime placed by this test, so the carrot stays
        // in the field and goes back to index 0.
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, from + new Vector2(0, -60)));
        game.Frame();
        Assert.Equal(0, carrot.GetSiblingIndex());
        Assert.True(other.GetSiblingIndex() > 0);
    }
}
