/*
 * Checks when and in what order the engine calls a component's lifecycle methods, by comparing the
 * probes' event list with the exact sequence expected. The tests build a small tree, mostly call
 * Load, then hide, show, remove, shelve or reuse objects between frames. Many clear the list after
 * the setup, so the assertion covers only the calls under test; where it is not cleared, the
 * expected sequence includes the earlier events. Two small components act from inside a callback,
 * to change the scene while the engine is walking through it.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The list is not cleared between the two assertions, so the second also shows that the frame
    /// does not repeat Created or Shown.
    /// </summary>
    [Fact]
    public void Load_creates_shown_objects_and_first_frame_comes_next_frame_before_every_frame()
    {
        var f = new EngineFixture();
        var a = f.Scene.AddRoot("A");
        f.Probe(a, "a");
        f.Scene.Load();
        Assert.Equal(new[] { "a:Created", "a:Shown" }, f.Events);
        f.Frame();
        Assert.Equal(new[] { "a:Created", "a:Shown", "a:FirstFrame", "a:Frame" }, f.Events);
    }

    [Fact]
    public void A_component_of_an_object_placed_hidden_is_created_at_its_first_showing_only()
    {
        var f = new EngineFixture();
        var menu = f.Scene.AddRoot("Menu");
        var entry = menu.AddChild("Entry");
        f.Probe(entry, "entry");
        // Only the parent is switched off; the entry's own state is left alone, so it is hidden
        // through its menu.
        menu.SetActive(false);
        f.Scene.Load();
        f.Frame(3);
        Assert.Empty(f.Events);

        menu.SetActive(true);
        Assert.Equal(new[] { "entry:Created", "entry:Shown" }, f.Events);
        // A second showing must not create the entry again, so the count of Created stays at 1.
        menu.SetActive(false);
        menu.SetActive(true);
        Assert.Equal(1, f.Events.Count(e => e == "entry:Created"));
    }

    /// <summary>
    /// The first root's component switches the second root on while the load is still under way, so
    /// the load must not create or show it a second time. The expected order also puts a parent's
    /// component before its child's, although the child's probe was added first.
    /// </summary>
    [Fact]
    public void An_object_shown_by_a_component_at_its_creation_during_the_load_is_created_and_shown_once()
    {
        var f = new EngineFixture();
        var first = f.Scene.AddRoot("First");
        var later = f.Scene.AddRoot("Later");
        f.Probe(later.AddChild("Inside"), "inside");
        f.Probe(later, "later");
        later.SetActive(false);
        first.AddComponent(new ShowsAtCreation { target = later });

        f.Scene.Load();
        f.Frame();

        Assert.Equal(new[] { "later:Created", "later:Shown", "inside:Created", "inside:Shown", "later:FirstFrame", "inside:FirstFrame", "later:Frame", "inside:Frame" }, f.Events);
        later.SetActive(false);
        later.SetActive(true);
        // One Shown from the load and one from this showing make 2; a double entry left behind by
        // the load would raise the count.
        Assert.Equal(2, f.Events.Count(e => e == "inside:Shown"));
    }

    private sealed class ShowsAtCreation : Component
    {
        public GameObject target = null!;

        protected override void OnCreated() => target.SetActive(true);
    }

    /// <summary>
    /// Both menus are hidden when the pause is requested, but they differ in history: one was
    /// hidden after the load, so its entry has been created, the other before it, so its entry has
    /// not. The missing Frame event shows that the pause reached the entry without waking it.
    /// </summary>
    [Fact]
    public void The_pause_reaches_created_components_in_hidden_menus_but_not_those_never_shown()
    {
        var f = new EngineFixture();
        var opened = f.Scene.AddRoot("Opened");
        f.Probe(opened.AddChild("Entry"), "opened");
        var never = f.Scene.AddRoot("Never");
        f.Probe(never.AddChild("Entry"), "never");
        never.SetActive(false);
        f.Scene.Load();
        opened.SetActive(false);
        f.Events.Clear();

        f.Scene.RequestPause();
        f.Frame();

        Assert.Contains("opened:Pause", f.Events);
        Assert.DoesNotContain("never:Pause", f.Events);
        Assert.DoesNotContain("opened:Frame", f.Events);
    }

    /// <summary>
    /// Here the object is put away by hand, by moving it under a shelf and then hiding the shelf.
    /// Reuse has to bring back the same instance with its new parent, place and rotation, and call
    /// Shown at once, before any frame runs.
    /// </summary>
    [Fact]
    public void A_reused_object_begins_again_last_in_the_frame_order_and_is_not_created_twice()
    {
        var f = new EngineFixture();
        var field = f.Scene.AddRoot("Field");
        var shelf = f.Scene.AddRoot("Shelf");
        var first = field.AddChild("First");
        f.Probe(first, "first");
        f.Probe(field.AddChild("Second"), "second");
        f.Scene.Load();
        f.Frame();
        first.SetParent(shelf);
        shelf.SetActive(false);
        f.Frame();
        f.Events.Clear();

        var reused = f.Scene.Reuse(first, field, new System.Numerics.Vector3(100, 200, 0), 30f);

        Assert.Same(first, reused);
        Assert.Same(field, first.Parent);
        // Second has moved up to index 0 while this object was away, so it returns as the last
        // child, at 1.
        Assert.Equal(1, first.GetSiblingIndex());
        Assert.Equal(new System.Numerics.Vector2(100, 200), first.WorldCenter);
        Assert.Equal(30f, first.LocalRotation);
        Assert.Equal(new[] { "first:Shown" }, f.Events);
        f.Frame();
        // Its first frame again, then every frame after the object that was not put away.
        Assert.Equal(new[] { "first:Shown", "first:FirstFrame", "second:Frame", "first:Frame" }, f.Events);
        // The object is in play again, and reusing one that has not been put away is refused.
        Assert.Throws<InvalidOperationException>(() => f.Scene.Reuse(first, field, default, 0f));
    }

    /// <summary>
    /// Between the call and the end of the next frame the child still counts in full: its parent
    /// holds it, Find returns it, its collider is hit and it gets one more Frame. Only then come
    /// Hidden and Removed, in that order.
    /// </summary>
    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame()
    {
        var f = new EngineFixture();
        var parent = f.Scene.AddRoot("Parent");
        var child = parent.AddChild("Child");
        child.AddComponent(new CircleCollider { radius = 10 });
        f.Probe(child, "child");
        f.Scene.Load();
        f.Frame();
        f.Events.Clear();

        f.Scene.Remove(child);
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(child, f.Scene.Find("Child"));
        Assert.Single(f.Scene.OverlapCircle(child.WorldCenter, 1));
        Assert.Empty(f.Events);

        f.Frame();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(f.Scene.Find("Child"));
        Assert.Equal(new[] { "child:Frame", "child:Hidden", "child:Removed" }, f.Events);
    }

    /// <summary>
    /// The object switched off before the load was not showing, so hiding its parent changes
    /// nothing for it and it gets no event.
    /// </summary>
    [Fact]
    public void Hiding_an_object_calls_hidden_on_its_shown_descendants_only()
    {
        var f = new EngineFixture();
        var top = f.Scene.AddRoot("Top");
        f.Probe(top.AddChild("Shown"), "shown");
        var off = top.AddChild("Off");
        f.Probe(off, "off");
        off.SetActive(false);
        f.Scene.Load();
        f.Events.Clear();

        top.SetActive(false);
        Assert.Equal(new[] { "shown:Hidden" }, f.Events);
    }

    /// <summary>
    /// Four frames pass without a Drawing event, then two draws with no frame between them give
    /// two, so the call follows Draw and not Step. The hidden and the removed object get none.
    /// </summary>
    [Fact]
    public void Looks_are_worked_out_when_a_frame_is_drawn_for_the_shown_components_only()
    {
        var f = new EngineFixture();
        var top = f.Scene.AddRoot("Top");
        f.Probe(top.AddChild("Shown"), "shown");
        var off = top.AddChild("Off");
        f.Probe(off, "off");
        var gone = top.AddChild("Gone");
        f.Probe(gone, "gone");
        f.Scene.Load();
        f.Frame(3);
        off.SetActive(false);
        f.Scene.Remove(gone);
        f.Frame();
        Assert.DoesNotContain(f.Events, e => e.EndsWith(":Drawing", StringComparison.Ordinal));
        f.Events.Clear();

        f.Scene.Draw(new HeadlessCanvas());
        f.Scene.Draw(new HeadlessCanvas());

        Assert.Equal(new[] { "shown:Drawing", "shown:Drawing" }, f.Events);
    }

    /// <summary>
    /// The pending first frame has to survive both a long wait and the start of another component,
    /// and still run ahead of the panel's own Frame once it is shown.
    /// </summary>
    [Fact]
    public void A_component_hidden_before_its_first_frame_waits_any_number_of_frames_and_starts_the_frame_after_it_is_shown()
    {
        var f = new EngineFixture();
        var panel = f.Scene.AddRoot("Panel");
        f.Probe(panel, "panel");
        f.Scene.Load();
        panel.SetActive(false);
        f.Frame(100);
        Assert.DoesNotContain("panel:FirstFrame", f.Events);
        // Something else shown meanwhile is no reason for the hidden one to start.
        var other = f.Scene.AddRoot("Other");
        f.Probe(other, "other");
        f.Frame(2);
        Assert.DoesNotContain("panel:FirstFrame", f.Events);
        Assert.Contains("other:FirstFrame", f.Events);
        f.Events.Clear();

        panel.SetActive(true);
        f.Frame();

        // Its place in the frame is the one it was given when it was created, before the other.
        Assert.Equal(new[] { "panel:Shown", "panel:FirstFrame", "panel:Frame", "other:Frame" }, f.Events);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on_with_the_ones_after_it()
    {
        var f = new EngineFixture();
        // The fixture rethrows by default, which would end the frame at the first failure instead
        // of logging it.
        f.Scene.RethrowErrors = false;
        var top = f.Scene.AddRoot("Top");
        f.Probe(top, "before");
        top.AddComponent(new FailsEachFrame());
        f.Probe(top, "after");
        // One that puts its own object away, and with it its place in the frame, before it fails.
        var shelf = f.Scene.AddRoot("Shelf");
        shelf.SetActive(false);
        top.AddChild("Leaving").AddComponent(new FailsEachFrame { shelf = shelf });
        f.Probe(top.AddChild("Last"), "last");
        f.Scene.Load();
        f.Frame();
        f.Events.Clear();

        f.Frame(2);

        Assert.Equal(new[] { "before:Frame", "after:Frame", "last:Frame", "before:Frame", "after:Frame", "last:Frame" }, f.Events);
        // Three frames: the first object fails in each, the one that put itself away only in the first.
        var errors = ((RecordingLog)f.Scene.Services.Log).Errors.ToArray();
        Assert.Equal(4, errors.Length);
        Assert.All(errors, e => Assert.StartsWith("FailsEachFrame on '", e));
        Assert.Contains(errors, e => e.StartsWith("FailsEachFrame on 'Leaving' failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws in each frame it gets. With a shelf set it first puts its own object away, so the
    /// frame order changes while the frame is running and the error comes from an object already
    /// shelved.
    /// </summary>
    private sealed class FailsEachFrame : Component
    {
        public GameObject? shelf;

        protected override void OnFrame()
        {
            if (shelf is not null)
            {
                Scene.Shelve(gameObject, shelf);
            }
            throw new InvalidOperationException("broken");
        }
    }

    /// <summary>
    /// The two ways back differ. Reuse starts the object over, with FirstFrame again and a place
    /// after Second; showing the shelf only gives Shown and then Frame, and keeps the place the
    /// object had.
    /// </summary>
    [Fact]
    public void A_shelved_object_is_passed_over_by_the_frame_until_it_is_reused_or_its_shelf_is_shown()
    {
        var f = new EngineFixture();
        var field = f.Scene.AddRoot("Field");
        var shelf = f.Scene.AddRoot("Shelf");
        // The shelf must be hidden beforehand: it is moving under a hidden parent that hides the
        // object.
        shelf.SetActive(false);
        var first = field.AddChild("First");
        f.Probe(first, "first");
        f.Probe(field.AddChild("Second"), "second");
        f.Scene.Load();
        f.Frame();
        f.Events.Clear();

        f.Scene.Shelve(first, shelf);
        f.Frame();
        Assert.Same(shelf, first.Parent);
        Assert.Equal(new[] { "first:Hidden", "second:Frame" }, f.Events);

        f.Scene.Reuse(first, field, default, 0f);
        f.Frame();
        Assert.Equal(new[] { "first:Hidden", "second:Frame", "first:Shown", "first:FirstFrame", "second:Frame", "first:Frame" }, f.Events);
        f.Events.Clear();

        f.Scene.Shelve(first, shelf);
        shelf.SetActive(true);
        f.Frame();
        Assert.Equal(new[] { "first:Hidden", "first:Shown", "second:Frame", "first:Frame" }, f.Events);
    }
}
