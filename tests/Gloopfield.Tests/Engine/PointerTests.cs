/*
 * Checks how the scene turns raw pointer input into taps and drags, and which element receives
 * them. Setup builds a round slime and an image panel, each with a Recorder that notes its
 * callbacks in order. Send queues input and runs a frame, after which the tests compare the
 * recorded lists.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Engine;

public sealed class PointerTests
{
    private sealed class Recorder : Component, ITapHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> events = new();

        public void OnTap(PointerEvent e) => events.Add("tap");

        public void OnBeginDrag(PointerEvent e) => events.Add("begin");

        public void OnDrag(PointerEvent e) => events.Add("drag");

        /// <summary>
        /// The position is rounded to whole units so the text can be compared exactly.
        /// </summary>
        public void OnEndDrag(PointerEvent e) => events.Add($"end@{e.position.X:0},{e.position.Y:0}");
    }

    private static (EngineFixture f, Recorder slime, Recorder panel) Setup()
    {
        var f = new EngineFixture();
        var slimeObj = f.Scene.AddRoot("Slime");
        slimeObj.Position = new Vector3(300, 300, 0);
        slimeObj.AddComponent(new CircleCollider { radius = 50 });
        var slime = slimeObj.AddComponent(new Recorder());
        var panelObj = f.Scene.AddRoot("Panel");
        panelObj.Place(0, 0, 250, 950, 500, 300);
        panelObj.AddComponent(new Image());
        var panel = panelObj.AddComponent(new Recorder());
        f.Scene.Load();
        f.Frame();
        return (f, slime, panel);
    }

    /// <summary>
    /// All inputs of one call are handled in a single frame; separate calls spread a gesture over
    /// several frames.
    /// </summary>
    private static void Send(EngineFixture f, params (PointerAction action, float x, float y)[] inputs)
    {
        foreach (var (action, x, y) in inputs)
        {
            f.Scene.Pointer.Enqueue(new PointerInput(action, new Vector2(x, y)));
        }
        f.Frame();
    }

    [Fact]
    public void Press_and_release_without_moving_past_the_threshold_is_a_tap()
    {
        var (f, slime, _) = Setup();
        // The pointer strays by (5, 4), about 6.4 units, which must still count as a tap.
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Move, 305, 304), (PointerAction.Up, 305, 304));
        Assert.Equal(new[] { "tap" }, slime.events);
    }

    [Fact]
    public void Moving_past_the_threshold_is_a_drag_and_no_tap()
    {
        var (f, slime, _) = Setup();
        Send(f, (PointerAction.Down, 300, 300));
        Send(f, (PointerAction.Move, 340, 300));
        Send(f, (PointerAction.Move, 400, 320));
        Send(f, (PointerAction.Up, 400, 320));
        // Two moves give one begin and only one drag, and the end carries the release position.
        Assert.Equal(new[] { "begin", "drag", "end@400,320" }, slime.events);
    }

    [Fact]
    public void A_release_over_another_element_ends_the_drag_and_taps_nothing()
    {
        var (f, slime, panel) = Setup();
        // No move is sent: the release itself lies 700 units from the press, so the drag begins
        // and ends without a drag event between.
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Up, 300, 1000));
        Assert.Equal(new[] { "begin", "end@300,1000" }, slime.events);
        Assert.Empty(panel.events);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_blocks_what_lies_beneath()
    {
        var (f, slime, panel) = Setup();
        // Puts the slime under the panel, so both could be hit at (500, 1000).
        slime.gameObject.Position = new Vector3(500, 1000, 0);
        Send(f, (PointerAction.Down, 500, 1000), (PointerAction.Up, 500, 1000));
        Assert.Equal(new[] { "tap" }, panel.events);
        Assert.Empty(slime.events);
    }

    [Fact]
    public void The_overlap_query_returns_shown_colliders_nearest_first()
    {
        var f = new EngineFixture();
        CircleCollider At(string name, float x, float y)
        {
            var o = f.Scene.AddRoot(name);
            o.Position = new Vector3(x, y, 0);
            return o.AddComponent(new CircleCollider { radius = 20 });
        }
        // Added out of order, so the result cannot simply follow the order of creation. The far
        // centre is 100 away, beyond the query radius of 90, but its own radius of 20 brings its
        // edge to 80.
        var far = At("far", 200, 0 + 100);
        var near = At("near", 130, 100);
        // At a distance of 10 it would come second if inactive objects were counted.
        var hidden = At("hidden", 110, 100);
        At("outside", 400, 100);
        hidden.gameObject.SetActive(false);
        var centre = At("centre", 100, 100);
        f.Scene.Load();

        var hits = f.Scene.OverlapCircle(new Vector2(100, 100), 90);
        Assert.Equal(new[] { centre, near, far }, hits);
    }
}
