using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>Every slime stays in sight and within reach: overlapping ones drift apart, hidden ones drift into the open field.</summary>
public sealed class FieldSpacingTests
{
    private const float Spacing = 170f;

    // The open field for a slime's centre on the 1080 x 1920 screen: clear of the bottom panel (180 and its lip),
    // of the spawn bar (whose lower edge is 270 below the top) and of the sides, by half a slime and a margin.
    private const float Floor = 185f + 108f;
    private const float Ceiling = 1920f - 270f - 108f;

    /// <summary>Runs frames, checking that no slime ever jumps: a drift of at most 120 pixels a second.</summary>
    private static void DriftFor(HeadlessGame game, double seconds, params GameObject[] slimes)
    {
        var last = slimes.Select(s => s.WorldCenter).ToArray();
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            game.Frame();
            for (int i = 0; i < slimes.Length; i++)
            {
                Assert.True(Vector2.Distance(last[i], slimes[i].WorldCenter) <= 120f / 60f + 0.01f, "a slime jumped");
                last[i] = slimes[i].WorldCenter;
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(0f, 100f)]
    [InlineData(-90f, -90f)]
    public void Overlapping_slimes_drift_gently_apart_until_each_can_be_seen(float dx, float dy)
    {
        using var game = Field.Start();
        var under = Field.Place(game, 5, 540, 900);
        var over = Field.Place(game, 2, 540 + dx, 900 + dy);

        DriftFor(game, 3, under, over);

        Assert.True(Vector2.Distance(under.WorldCenter, over.WorldCenter) >= Spacing - 0.5f,
            $"{under.WorldCenter} and {over.WorldCenter}");
        // Both can be grabbed: a press on each one's own centre reaches it, not the other.
        Assert.Same(under, game.Scene.Pointer.HitTest(under.WorldCenter));
        Assert.Same(over, game.Scene.Pointer.HitTest(over.WorldCenter));
    }

    [Fact]
    public void Two_fields_laid_out_alike_drift_alike()
    {
        Vector2[] Run()
        {
            using var game = Field.Start();
            var slimes = Enumerable.Range(0, 6).Select(i => Field.Place(game, i % 3, 500 + i * 10, 900)).ToArray();
            game.Advance(4);
            return slimes.Select(s => s.WorldCenter).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_held_slime_is_never_moved_and_pushes_nothing_until_it_is_dropped()
    {
        using var game = Field.Start();
        var held = Field.Place(game, 2, 300, 900);
        var other = Field.Place(game, 5, 560, 900);
        game.Frame();
        var target = new Vector2(540, 905);
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, held.WorldCenter));
        for (int i = 1; i <= 10; i++)
        {
            game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, Vector2.Lerp(new Vector2(300, 900), target, i / 10f)));
            game.Frame();
        }

        game.Advance(2);
        Assert.Equal(target, held.WorldCenter);
        Assert.Equal(new Vector2(560, 900), other.WorldCenter);

        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, target));
        DriftFor(game, 3, held, other);
        Assert.True(Vector2.Distance(held.WorldCenter, other.WorldCenter) >= Spacing - 0.5f);
    }

    [Theory]
    // Appeared at the top of the spawner's range: under the spawn bar.
    [InlineData(700f, 1660.8f, 700f, Ceiling)]
    // Dropped just inside the playing band: half under the bottom panel.
    [InlineData(400f, 200f, 400f, Floor)]
    // Dropped at the screen's edge.
    [InlineData(1075f, 900f, 1080f - 118f, 900f)]
    public void A_slime_partly_hidden_by_the_panels_drifts_into_the_open_field(float x, float y, float restX, float restY)
    {
        using var game = Field.Start();
        var slime = Field.Place(game, 1, x, y);

        DriftFor(game, 3, slime);

        Assert.Equal(restX, slime.WorldCenter.X, 0.5f);
        Assert.Equal(restY, slime.WorldCenter.Y, 0.5f);
    }

    [Fact]
    public void A_slime_under_a_multiplier_badge_when_it_shows_drifts_out_from_under_it_and_none_is_pushed_beneath()
    {
        using var game = Field.Start();
        // At the left edge just below the spawn bar, where the x2 badge shows, and one beside it.
        var under = Field.Place(game, 3, 120f, 1500f);
        var beside = Field.Place(game, 4, 300f, 1500f);
        game.Advance(1);
        Assert.Equal(new Vector2(120f, 1500f), under.WorldCenter);

        PlayerStats.gems = 11;
        Gloopfield.Tests.Game.Boosts.MoneyMultiplierTests.Buy(game, 2);
        game.Tap(game.Find("ShopMenuButton"));
        var badge = game.Find("MultiplierX2");
        Assert.True(badge.ActiveInHierarchy);

        DriftFor(game, 4, under, beside);

        foreach (var slime in new[] { under, beside })
        {
            var r = slime.WorldRect;
            var b = badge.WorldRect;
            Assert.False(r.x < b.xMax && b.x < r.xMax && r.y < b.yMax && b.y < r.yMax, $"{slime.Name} at {slime.WorldCenter} under the badge {b}");
        }
        Assert.True(Vector2.Distance(under.WorldCenter, beside.WorldCenter) >= Spacing - 0.5f);
    }
}
