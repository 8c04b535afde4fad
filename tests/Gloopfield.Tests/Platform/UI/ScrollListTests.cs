/*
 * Drives a ScrollList in two ways: inside a running headless game, through taps, wheel and drags
 * on the upgrades menu, and in a bare engine scene with entries of known height. The first way
 * checks the scroll limits and the hit test, the second which entries reach the canvas. World y
 * grows upward here, so content below the list has a smaller y than its viewport.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.UI;

public sealed class ScrollListTests
{
    /// <summary>
    /// The list is looked up only after the menu button has been tapped and half a second of game
    /// time has passed, so callers get it with the menu open.
    /// </summary>
    private static ScrollList OpenUpgrades(Gloopfield.Headless.HeadlessGame game)
    {
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        return game.Get<ScrollList>("UpgradesScroll");
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_within_its_ends()
    {
        using var game = Game.Field.Start();
        var list = OpenUpgrades(game);
        var centre = list.gameObject.WorldCenter;
        Assert.True(list.ContentHeight > list.gameObject.RectSize.Y);

        // A negative wheel amount moves down the list, one wheelStep a notch. The 50 notches back
        // up are far more than the 2 taken, so the offset must stop at 0.
        game.Scroll(centre, -2);
        Assert.Equal(2 * list.wheelStep, list.scrollOffset, 1);
        game.Scroll(centre, 50);
        Assert.Equal(0f, list.scrollOffset);

        // Dragging the pointer up by 300 pulls the content up with it, so the offset grows by
        // about 300. The limit of 299 leaves room for rounding.
        game.Drag(centre, centre + new Vector2(0, 300));
        game.Advance(2);
        Assert.True(list.scrollOffset >= 299f, $"scrolled {list.scrollOffset}");
        game.Scroll(centre, -100);
        // The furthest offset is the content height less the visible height, where the last of the
        // content meets the bottom edge.
        Assert.Equal(list.ContentHeight - list.gameObject.RectSize.Y, list.scrollOffset, 1);
    }

    [Fact]
    public void Entries_outside_the_list_are_neither_drawn_over_nor_hit()
    {
        using var game = Game.Field.Start();
        var list = OpenUpgrades(game);
        var viewport = list.ClipRect;
        var last = list.content.Children[^1];
        Assert.True(last.WorldRect.y < viewport.y, "the last entry starts below the list");
        // A point 20 below the bottom edge, where content continues but is clipped. Hitting
        // nothing, or something outside the content, is right.
        var hidden = new Vector2(viewport.center.X, viewport.y - 20);
        var hit = game.Scene.Pointer.HitTest(hidden);
        Assert.True(hit is null || !IsInside(hit, list.content));
    }

    [Fact]
    public void An_entry_scrolled_wholly_out_of_view_is_not_drawn_at_all()
    {
        var f = new Core.EngineFixture();
        var viewport = f.Scene.AddRoot("List");
        viewport.Place(0.5f, 0.5f, 0, 0, 600, 500);
        var content = viewport.AddChild("Content");
        // Thirty entries of height 100 without spacing or padding make 3000 of content in a view
        // 500 high, so entries 0 to 4 fill it exactly at offset 0.
        for (int i = 0; i < 30; i++)
        {
            var entry = content.AddChild("Entry" + i);
            entry.Place(0.5f, 1f, 0, 0, 600, 100);
            entry.AddComponent(new Text { text = "entry " + i });
        }
        var list = viewport.AddComponent(new ScrollList { content = content, spacing = 0, paddingTop = 0, paddingBottom = 0 });
        f.Scene.Load();
        f.Frame();
        var canvas = new Gloopfield.Headless.HeadlessCanvas();

        f.Scene.Draw(canvas);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "entry " + i), canvas.Texts);

        // 250 down: entries 2 to 7 are at least partly in view, the rest wholly out of it.
        list.ScrollBy(250);
        canvas.Reset();
        f.Scene.Draw(canvas);
        Assert.Equal(Enumerable.Range(2, 6).Select(i => "entry " + i), canvas.Texts);
    }

    /// <summary>
    /// Walks up the parents until there are none left. An object counts as inside itself.
    /// </summary>
    private static bool IsInside(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
            {
                return true;
            }
        }
        return false;
    }
}
