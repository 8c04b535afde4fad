/*
 * Checks what Scene.Instantiate does with a template: which values it carries over, which
 * references it redirects into the copy, and which it leaves shared. Templates are built outside
 * the scene, so a tap sent through the pointer queue can reach the copy but not the template.
 * Handlers are the hard part, because a delegate keeps its target object, and a lambda's target is
 * a closure that may lead back to the template. The tests therefore tap the copy and compare the
 * counters on both sides.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Core;

public sealed class CopyTests
{
    /// <summary>
    /// Holds one field for each kind of reference a copy must treat differently: a child object,
    /// the component itself, a plain list and a delegate bound to the component.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject part = null!;
        public Holder? self;
        public List<int> numbers = new();
        public List<Action> bound = new();
        public int taps;

        public void Tap() => taps++;
    }

    [Fact]
    public void A_copy_takes_the_templates_current_state_and_points_at_its_own_parts()
    {
        var f = new EngineFixture();
        var parent = f.Scene.AddRoot("Parent");
        f.Scene.Load();

        var template = new GameObject("Template");
        var label = template.AddChild("Label");
        var text = label.AddComponent(new Text { text = "old" });
        var holder = template.AddComponent(new Holder { part = label });
        holder.self = holder;
        holder.numbers.Add(7);
        holder.bound.Add(holder.Tap);

        // Changed after the component was added, so a copy made from the values given at
        // construction would still read "old".
        text.text = "written into the template";
        var copy = f.Scene.Instantiate(template, parent, new Vector3(100, 200, 0), 15f);

        var copied = copy.GetRequiredComponent<Holder>();
        Assert.Equal("Template", copy.Name);
        Assert.Equal("written into the template", copy.GetChild(0).GetRequiredComponent<Text>().text);
        Assert.Same(copy.GetChild(0), copied.part);
        Assert.Same(copied, copied.self);
        // The list is duplicated with its contents; a shared one would let a change to the copy
        // alter the template.
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.Equal(new[] { 7 }, copied.numbers);
        Assert.Equal(new Vector2(100, 200), copy.WorldCenter);
        Assert.Equal(15f, copy.LocalRotation);
        Assert.Same(parent, copy.Parent);

        // The delegate was bound to the template's holder, so this shows that its target was
        // redirected to the copied component.
        copied.bound[0]();
        Assert.Equal(1, copied.taps);
        Assert.Equal(0, holder.taps);
        // The template never entered the scene, so its component stays uncreated while the copy's
        // is created by Instantiate under a shown parent.
        Assert.True(copied.IsCreated);
        Assert.False(holder.IsCreated);
    }

    private sealed class Counter : Component
    {
        public int taps;

        public void Count() => taps++;
    }

    /// <summary>Something of the builder's that knows a part of the template, as a helper object might.</summary>
    private sealed class Tally
    {
        public Counter counter = null!;

        public void Count() => counter.taps++;
    }

    /// <summary>
    /// The collider gives the copy an area of radius 50 to hit; the template is returned without
    /// handlers so that each test binds its own.
    /// </summary>
    private static (EngineFixture f, GameObject parent, GameObject template, TapControl tap, Counter counter) TappableTemplate()
    {
        var f = new EngineFixture();
        var parent = f.Scene.AddRoot("Parent");
        f.Scene.Load();
        var template = new GameObject("Template");
        template.AddComponent(new CircleCollider { radius = 50 });
        var tap = template.AddComponent(new TapControl());
        var counter = template.AddComponent(new Counter());
        return (f, parent, template, tap, counter);
    }

    /// <summary>
    /// Down and up at the same point are handled in one frame, which makes them a tap rather than a
    /// drag.
    /// </summary>
    private static void TapAt(EngineFixture f, Vector2 at)
    {
        f.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, at));
        f.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, at));
        f.Frame();
    }

    /// <summary>
    /// The three bindings give the delegate different targets: the counter itself, a closure
    /// holding the counter, and a closure that reaches it through another closure.
    /// </summary>
    [Theory]
    [InlineData("method group")]
    [InlineData("lambda")]
    [InlineData("lambda in an inner scope")]
    public void Tapping_a_copy_acts_on_the_copy_however_the_template_bound_its_handler(string binding)
    {
        var (f, parent, template, tap, counter) = TappableTemplate();
        switch (binding)
        {
            case "method group":
                tap.onTap.Add(counter.Count);
                break;
            case "lambda":
                tap.onTap.Add(() => counter.taps++);
                break;
            default:
                // The inner closure holds the step and reaches the counter through the outer one.
                foreach (int step in new[] { 1 })
                {
                    tap.onTap.Add(() => counter.taps += step);
                }
                break;
        }

        var copy = f.Scene.Instantiate(template, parent, new Vector3(300, 300, 0), 0);
        TapAt(f, new Vector2(300, 300));

        Assert.Equal(1, copy.GetRequiredComponent<Counter>().taps);
        Assert.Equal(0, counter.taps);
    }

    [Fact]
    public void Lambdas_that_share_a_closure_share_its_copy_and_a_lambda_over_the_builders_own_things_stays_shared()
    {
        var (f, parent, template, tap, counter) = TappableTemplate();
        // Both lambdas capture the same variable and so share one closure object; the copy must
        // keep that sharing, and its counter ends at 1 + 10 = 11.
        tap.onTap.Add(() => counter.taps++);
        tap.onTap.Add(() => counter.taps += 10);
        var heard = new List<string>();
        BindOutside(tap, heard);

        var copy = f.Scene.Instantiate(template, parent, new Vector3(300, 300, 0), 0);
        TapAt(f, new Vector2(300, 300));

        var copied = copy.GetRequiredComponent<TapControl>().onTap;
        Assert.Equal(11, copy.GetRequiredComponent<Counter>().taps);
        Assert.Same(copied[0].Target, copied[1].Target);
        Assert.NotSame(tap.onTap[0].Target, copied[0].Target);
        // This closure leads to no part of the template, so the copied handler keeps the very same
        // target and writes into the test's own list.
        Assert.Same(tap.onTap[2].Target, copied[2].Target);
        Assert.Equal(new[] { "tap" }, heard);
    }

    // Its own scope: a closure holds every variable its scope captures, the counter's too if it were here.
    private static void BindOutside(TapControl tap, List<string> heard) => tap.onTap.Add(() => heard.Add("tap"));

    /// <summary>
    /// Tally is neither a component nor a closure but holds the template's counter. Sharing it
    /// would make taps on the copy count on the template, so Instantiate throws and names the
    /// field, the object and the handler.
    /// </summary>
    [Theory]
    [InlineData("method of a helper", "Tally.Count")]
    [InlineData("lambda over a helper", "through a Tally")]
    public void Copying_a_handler_bound_to_an_object_that_holds_parts_of_the_template_fails_with_where_it_is(string binding, string method)
    {
        var (f, parent, template, tap, counter) = TappableTemplate();
        var tally = new Tally { counter = counter };
        if (binding == "method of a helper")
        {
            tap.onTap.Add(tally.Count);
        }
        else
        {
            tap.onTap.Add(() => tally.Count());
        }

        var error = Assert.Throws<InvalidOperationException>(() => f.Scene.Instantiate(template, parent));
        Assert.Contains("TapControl.onTap on 'Template'", error.Message);
        Assert.Contains(method, error.Message);
    }
}
