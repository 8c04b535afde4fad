/*
 * Plays merges as a player makes them, with a pointer drag that ends on another slime, and checks
 * what the drop leaves on the field. Each test starts its own field, places slimes by kind and
 * position, runs a frame, drags, then reads the surviving kinds together with the statistics,
 * events or sounds the drop caused. The cases follow the dropped slime's nextSlimeId: an ordinary
 * kind becomes the next one, the top kind stays as it is, and a gate kind first brings the god
 * slime. The rest cover drops that must not merge or must pick one partner, and the band a drop
 * has to land in.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Slimes;

public sealed class MergeTests
{
    /// <summary>However few steps the pointer took to the other slime: a flick may reach it in the frame of its release.</summary>
    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    [InlineData(0)]
    public void Two_slimes_of_a_kind_merge_into_the_next_kind_at_the_drop_point(int steps)
    {
        using var game = Field.Start();
        var dragged = Field.Place(game, 3, 300, 800);
        Field.Place(game, 3, 700, 900);
        game.Frame();
        int raised = 0;
        BestiaryMenuController.OnChangedMaxSlimeLevel += () => raised++;

        // The drop is about 14 pixels off the other slime's centre at (700, 900), so the position
        // check below tells the drop point from the partner's place.
        game.Drag(new Vector2(300, 800), new Vector2(690, 910), steps);

        var merged = Assert.Single(Field.Slimes(game));
        Assert.Equal(4, merged.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId);
        Assert.Equal(new Vector2(690, 910), merged.WorldCenter);
        Assert.True(dragged.IsRemoved);
        Assert.Equal(4, PlayerStats.currentMaxLevelSlime);
        Assert.Equal(1, raised);
        Assert.Equal("merge-chime", game.Audio.Played[^1].Clip);
    }

    [Fact]
    public void A_slime_dropped_on_another_kind_stays_where_it_was_dropped()
    {
        using var game = Field.Start();
        Field.Place(game, 3, 300, 800);
        Field.Place(game, 4, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(690, 910));
        // The dragged slime was placed first yet is listed last; the distance check below relies
        // on that when it takes Last().
        Assert.Equal(new[] { 4, 3 }, Field.Kinds(game));
        // Dropped on the other, it starts to drift clear of it in the frame of the drop.
        Assert.InRange(Vector2.Distance(new Vector2(690, 910), Field.Slimes(game).Last().WorldCenter), 0f, OneFrameOfDrift);
    }

    [Fact]
    public void A_slime_dropped_on_two_of_its_kind_merges_with_the_nearer_one_only()
    {
        using var game = Field.Start();
        Field.Place(game, 2, 300, 600);
        // The farther slime is placed first, so taking the first match instead of the nearest
        // would fail: the drop at x = 660 is about 20 pixels from one and 100 from the other.
        var far = Field.Place(game, 2, 760, 900);
        var near = Field.Place(game, 2, 640, 900);
        game.Frame();
        game.Drag(new Vector2(300, 600), new Vector2(660, 900));
        Assert.True(near.IsRemoved);
        Assert.False(far.IsRemoved);
        Assert.Equal(new[] { 2, 3 }, Field.Kinds(game));
    }

    [Fact]
    public void The_highest_kind_never_merges()
    {
        using var game = Field.Start();
        int top = SlimeList.Instance.Slimes.Count - 1;
        // The top kind's nextSlimeId holds a marker, not the id of a kind to merge into.
        Assert.Equal(Evolution.HighestKind, SlimeList.Instance.Slimes[top].nextSlimeId);
        Field.Place(game, top, 300, 800);
        Field.Place(game, top, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(700, 900));
        Assert.Equal(new[] { top, top }, Field.Kinds(game));
    }

    /// <summary>
    /// Kinds count from zero and the logged names from one: two slimes of kind 8 make kind 9,
    /// logged as Slime10_type.
    /// </summary>
    [Theory]
    [InlineData(9, "Slime10_type")]
    [InlineData(24, "Slime25_type")]
    public void Reaching_kind_ten_or_twenty_five_is_logged_at_every_merge(int kind, string name)
    {
        using var game = Field.Start();
        // The second round reaches no new highest kind, so its event shows that logging doesn't
        // depend on a record. The first round's result still lies at the drop point, but being one
        // kind higher it is no partner.
        for (int round = 0; round < 2; round++)
        {
            Field.Place(game, kind - 1, 300, 800);
            Field.Place(game, kind - 1, 700, 900);
            game.Frame();
            game.Drag(new Vector2(300, 800), new Vector2(700, 900));
        }
        Assert.Equal(new[] { name, name }, game.Analytics.Events);
    }

    [Theory]
    [InlineData(99, 1)]
    [InlineData(149, 2)]
    [InlineData(199, 3)]
    [InlineData(249, 4)]
    public void A_gate_kind_calls_the_god_slime_the_first_time_and_merges_past_the_gate_after(int gateKind, int flag)
    {
        using var game = Field.Start();
        // A gate kind stores its flag negated: kind 99 holds -1, kind 149 holds -2.
        Assert.Equal(-flag, SlimeList.Instance.Slimes[gateKind].nextSlimeId);
        Field.Place(game, gateKind, 300, 800);
        Field.Place(game, gateKind, 700, 900);
        // A bystander that takes no part in the merge; the empty field below shows that the visit
        // clears it too.
        Field.Place(game, 5, 540, 400);
        game.Frame();
        int opened = 0;
        BestiaryMenuController.OnOpenGodSlime += () => opened++;

        game.Drag(new Vector2(300, 800), new Vector2(700, 900));

        var god = game.Find("SlimeGod");
        Assert.True(god.ActiveSelf);
        Assert.True(GodSlimeAppearsSave.instance.godSlimeAppears[flag]);
        Assert.Equal(1, opened);
        Assert.Empty(Field.Slimes(game));
        Assert.False(PlayerStats.slimeSpawning);

        god.GetRequiredComponent<SlimeGod>().End();
        Assert.True(PlayerStats.slimeSpawning);
        // Ending the visit turned spawning back on; it is stopped again so that no new slime joins
        // the kinds compared below.
        PlayerStats.slimeSpawning = false;
        Field.Place(game, gateKind, 300, 800);
        Field.Place(game, gateKind, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(700, 900));
        // The flag set by the first visit stays set, so the same pair now makes an ordinary merge,
        // 99 into 100.
        Assert.Equal(new[] { gateKind + 1 }, Field.Kinds(game));
        Assert.Equal(gateKind + 1, PlayerStats.currentMaxLevelSlime);
        Assert.False(god.ActiveSelf);
        Assert.Empty(game.Analytics.Events);
    }

    /// <summary>
    /// The limits themselves count as inside: heights from 1920 / 10.2, about 188, to 1920 / 1.12,
    /// about 1714, and widths from 0 to 1080. So 150 and 1750 go back, as do -20 and 1100.
    /// </summary>
    [Theory]
    [InlineData(540, 150, true)]
    [InlineData(540, 1750, true)]
    [InlineData(-20, 900, true)]
    [InlineData(1100, 900, true)]
    [InlineData(540, 1920 / 10.2f, false)]
    [InlineData(540, 1920 / 1.12f, false)]
    [InlineData(0, 900, false)]
    [InlineData(1080, 900, false)]
    public void A_slime_dropped_outside_the_playing_band_goes_back_and_one_on_a_limit_stays(float x, float y, bool returns)
    {
        using var game = Field.Start();
        var slime = Field.Place(game, 0, 400, 700);
        game.Frame();
        game.Drag(new Vector2(400, 700), new Vector2(x, y));
        var expected = returns ? new Vector2(400, 700) : new Vector2(x, y);
        // One kept on a limit lies partly under a panel: from the frame of the drop on it drifts into the open field.
        Assert.InRange(Vector2.Distance(expected, slime.WorldCenter), 0f, OneFrameOfDrift);
    }

    /// <summary>How far the field moves a slime in one frame of 1/60 s: 120 pixels a second.</summary>
    private const float OneFrameOfDrift = 2.01f;
}
