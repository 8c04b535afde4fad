/*
 * Checks what Scene.Instantiate makes of a template: current values are copied, while references
 * into the template are redirected to the matching parts of the copy. Holder supplies one field
 * for each kind of reference.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Engine;

public sealed class CopyTests
{
    /// <summary>
    /// Covers a child object, a reference to itself, a plain list and a delegate bound to its own
    /// method.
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

        // Changed after AddComponent, so a copy made from the initial "old" would be caught.
        text.text = "written into the template";
        var copy = f.Scene.Instantiate(template, parent, new Vector3(100, 200, 0), 15f);

        var copied = copy.GetRequiredComponent<Holder>();
        Assert.Equal("Template", copy.Name);
        Assert.Equal("written into the template", copy.GetChild(0).GetRequiredComponent<Text>().text);
        Assert.Same(copy.GetChild(0), copied.part);
        Assert.Same(copied, copied.self);
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.Equal(new[] { 7 }, copied.numbers);
        Assert.Equal(new Vector2(100, 200), copy.WorldCenter);
        Assert.Equal(15f, copy.LocalRotation);
        Assert.Same(parent, copy.Parent);

        // The delegate was bound to the template's Holder; in the copy it must count on the copy,
        // giving 1 there and 0 on the template.
        copied.bound[0]();
        Assert.Equal(1, copied.taps);
        Assert.Equal(0, holder.taps);
        Assert.True(copied.IsCreated);
        Assert.False(holder.IsCreated);
    }
}
