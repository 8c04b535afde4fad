/*
 * Checks how queued pointer input turns into taps, drags and scrolls, which element receives them,
 * and what happens when a handler throws. Tests place colliders or an image in a scene, queue
 * inputs in scene coordinates and run a frame, which processes the queue. Recorder and Failing log
 * the handler calls they get, so a test compares call order. The failure tests also watch a
 * bystander component to see whether the rest of the frame still ran.
 */
using System.Collections;
using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;

using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Input;

public sealed class PointerTests
{
    private sealed class Recorder : Component, ITapHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> events = new();

        public void OnTap(PointerEvent e) => events.Add("tap");

        public void OnBeginDrag(PointerEvent e) => events.Add("begin");

        public void OnDrag(PointerEvent e) => events.Add("drag");

        /// <summary>
        /// Records the release point in whole units, so a test can tell it from the point of the
        /// press.
        /// </summary>
        public void OnEndDrag(PointerEvent e) => events.Add($"end@{e.position.X:0},{e.position.Y:0}");
    }

    /// <summary>Handles every pointer event and fails once, in the handler it is told to.</summary>
    private sealed class Failing : Component, IPointerDownHandler, IPointerUpHandler, ITapHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public string failIn = "";
        public List<string> events = new();

        /// <summary>
        /// Logs before throwing, so the list shows that the handler was reached, and clears failIn
        /// first, so the next gesture goes through without an error.
        /// </summary>
        private void Note(string what)
        {
            events.Add(what);
            if (what == failIn)
            {
                failIn = "";
                throw new InvalidOperationException($"{what} went wrong");
            }
        }

        public void OnPointerDown(PointerEvent e) => Note("down");

        public void OnPointerUp(PointerEvent e) => Note("up");

        public void OnTap(PointerEvent e) => Note("tap");

        public void OnBeginDrag(PointerEvent e) => Note("begin");

        public void OnDrag(PointerEvent e) => Note("drag");

        public void OnEndDrag(PointerEvent e) => Note("end");

        public void OnScroll(PointerEvent e) => Note("scroll");
    }

    private static (EngineFixture f, Recorder slime, Recorder panel) Setup()
    {
        var f = new EngineFixture();
        var slimeObj = f.Scene.AddRoot("Slime");
        slimeObj.Position = new Vector3(300, 300, 0);
        slimeObj.AddComponent(new CircleCollider { radius = 50 });
        var slime = slimeObj.AddComponent(new Recorder());
        // Added as a later root than the slime, so the panel lies on top wherever the two overlap.
        var panelObj = f.Scene.AddRoot("Panel");
        panelObj.Place(0, 0, 250, 950, 500, 300);
        panelObj.AddComponent(new Image());
        var panel = panelObj.AddComponent(new Recorder());
        f.Scene.Load();
        f.Frame();
        return (f, slime, panel);
    }

    /// <summary>
    /// Queues the whole list and then runs one frame; inputs that should arrive in separate frames
    /// need separate calls.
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
        // The pointer moves by (5, 4), about 6.4 units, which stays within the threshold.
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Move, 305, 304), (PointerAction.Up, 305, 304));
        Assert.Equal(new[] { "tap" }, slime.events);
    }

    [Fact]
    public void Moving_past_the_threshold_is_a_drag_and_no_tap()
    {
        var (f, slime, _) = Setup();
        // One input per frame, so the gesture has to keep its state between frames. Two moves give
        // one begin and one drag.
        Send(f, (PointerAction.Down, 300, 300));
        Send(f, (PointerAction.Move, 340, 300));
        Send(f, (PointerAction.Move, 400, 320));
        Send(f, (PointerAction.Up, 400, 320));
        Assert.Equal(new[] { "begin", "drag", "end@400,320" }, slime.events);
    }

    [Fact]
    public void A_release_over_another_element_ends_the_drag_and_taps_nothing()
    {
        var (f, slime, panel) = Setup();
        // No move is sent: the release itself lies 700 units away, so it begins the drag and ends
        // it at once. The panel under the release point did not take the press and hears nothing.
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Up, 300, 1000));
        Assert.Equal(new[] { "begin", "end@300,1000" }, slime.events);
        Assert.Empty(panel.events);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_blocks_what_lies_beneath()
    {
        var (f, slime, panel) = Setup();
        // Puts the slime beneath the panel; both could take the press, and the later root wins.
        slime.gameObject.Position = new Vector3(500, 1000, 0);
        Send(f, (PointerAction.Down, 500, 1000), (PointerAction.Up, 500, 1000));
        Assert.Equal(new[] { "tap" }, panel.events);
        Assert.Empty(slime.events);
    }

    /// <summary>
    /// The bystander is a root of its own and has no pointer handlers, so its frame call and its
    /// routine depend on the frame surviving the target's exception.
    /// </summary>
    private static (EngineFixture f, Failing target, Probe probe) SetupFailing(string failIn)
    {
        var f = new EngineFixture();
        var obj = f.Scene.AddRoot("Target");
        obj.Position = new Vector3(300, 300, 0);
        obj.AddComponent(new CircleCollider { radius = 50 });
        var target = obj.AddComponent(new Failing { failIn = failIn });
        var probe = f.Probe(f.Scene.AddRoot("Bystander"), "bystander");
        f.Scene.Load();
        f.Frame();
        return (f, target, probe);
    }

    /// <summary>Down, drags, up: a gesture that reaches every handler but the tap's and the wheel's.</summary>
    private static void Gesture(EngineFixture f, string failIn)
    {
        var at = new Vector2(300, 300);
        // Scroll and tap need inputs of their own, as a drag gesture ends without a tap. The
        // inputs are only queued here, and the caller runs the frame so that it can catch what the
        // frame throws.
        var inputs = failIn switch
        {
            "scroll" => new[] { new PointerInput(PointerAction.Scroll, at, 1) },
            "tap" => new[] { new PointerInput(PointerAction.Down, at), new PointerInput(PointerAction.Up, at) },
            _ => new[]
            {
                new PointerInput(PointerAction.Down, at),
                new PointerInput(PointerAction.Move, at + new Vector2(40, 0)),
                new PointerInput(PointerAction.Move, at + new Vector2(80, 0)),
                new PointerInput(PointerAction.Up, at + new Vector2(80, 0)),
            },
        };
        foreach (var input in inputs)
        {
            f.Scene.Pointer.Enqueue(input);
        }
    }

    [Theory]
    [InlineData("down")]
    [InlineData("begin")]
    [InlineData("drag")]
    [InlineData("end")]
    [InlineData("up")]
    [InlineData("tap")]
    [InlineData("scroll")]
    public void A_pointer_handler_that_fails_is_logged_and_the_frame_and_the_next_tap_go_on(string failIn)
    {
        var (f, target, probe) = SetupFailing(failIn);
        // The fixture rethrows by default, which would end the frame at the first exception
        // instead of logging it.
        f.Scene.RethrowErrors = false;
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        probe.Run(Count());
        f.Events.Clear();

        Gesture(f, failIn);
        f.Frame();

        Assert.Contains(failIn, target.events);
        Assert.Equal(new[] { "bystander:Frame" }, f.Events);
        // One step from starting the routine and one from the frame in which the handler failed.
        Assert.Equal(2, steps);
        // The handler fails once, so exactly one error is logged, and it carries the exception's
        // message.
        var error = Assert.Single(((RecordingLog)f.Scene.Services.Log).Errors);
        Assert.Contains($"{failIn} went wrong", error);

        target.events.Clear();
        // A full tap right after the failure shows that no press or drag was left over; up is
        // delivered before tap.
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Up, 300, 300));
        Assert.Equal(new[] { "down", "up", "tap" }, target.events);
        Assert.False(f.Scene.Pointer.IsPressed);
    }

    [Fact]
    public void With_errors_rethrown_a_failing_pointer_handler_surfaces_and_the_next_press_still_works()
    {
        // Fails at the release that ends a drag. The drag state must be cleared even though the
        // exception leaves Frame, or the next press would be taken as part of the old gesture.
        var (f, target, _) = SetupFailing("up");
        Gesture(f, "up");
        var error = Assert.Throws<InvalidOperationException>(() => f.Frame());
        Assert.Equal("up went wrong", error.Message);
        Assert.False(f.Scene.Pointer.IsDragging);

        target.events.Clear();
        Send(f, (PointerAction.Down, 300, 300), (PointerAction.Up, 300, 300));
        Assert.Equal(new[] { "down", "up", "tap" }, target.events);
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
        // Created out of distance order, so the expected result cannot come from insertion order.
        // This one is 100 units from the query centre, beyond its radius of 90, and is hit because
        // its own radius of 20 brings its edge to 80.
        var far = At("far", 200, 0 + 100);
        var near = At("near", 130, 100);
        // Only 10 units from the centre, it would come second in the result if hidden colliders
        // were not skipped.
        var hidden = At("hidden", 110, 100);
        At("outside", 400, 100);
        hidden.gameObject.SetActive(false);
        var centre = At("centre", 100, 100);
        f.Scene.Load();

        var hits = f.Scene.OverlapCircle(new Vector2(100, 100), 90);
        Assert.Equal(new[] { centre, near, far }, hits);
    }
}
