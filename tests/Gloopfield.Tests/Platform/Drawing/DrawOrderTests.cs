/*
 * Checks the order in which a scene draws its objects. Each DrawMark adds its label to one static
 * list when drawn, and a headless canvas takes the place of a screen. The test draws the same tree
 * several times while changing DrawOnTop and visibility, clearing the list before each drawing so
 * that it holds one pass.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Drawing;

/// <summary>Writes its label into a list each time it is drawn, so a test can read the drawing order.</summary>
internal sealed class DrawMark : Component, IDrawable
{
    public List<string> into = null!;
    public string label = "";

    public void Draw(ICanvas canvas) => into.Add(label);
}

public sealed class DrawOrderTests
{
    /// <summary>
    /// Returns the shared list itself and only appends to it, so the caller clears Order first or
    /// sees the earlier pass as well.
    /// </summary>
    private static List<string> DrawOnce(Scene scene)
    {
        scene.Draw(new HeadlessCanvas());
        return Order;
    }

    /// <summary>
    /// The marks keep a reference to this list, so it is emptied between passes and never replaced.
    /// </summary>
    private static readonly List<string> Order = new();

    private static void Mark(GameObject obj, string label) => obj.AddComponent(new DrawMark { into = Order, label = label });

    [Fact]
    public void Siblings_draw_in_order_and_an_object_drawn_on_top_comes_after_everything_with_its_children()
    {
        Order.Clear();
        var fixture = new EngineFixture();
        var field = fixture.Scene.AddRoot("Field");
        var lifted = field.AddChild("Lifted");
        var under = lifted.AddChild("UnderLifted");
        var other = field.AddChild("Other");
        var panel = fixture.Scene.AddRoot("Panel");
        Mark(field, "field");
        Mark(lifted, "lifted");
        Mark(under, "under-lifted");
        Mark(other, "other");
        Mark(panel, "panel");
        fixture.Scene.Load();

        Assert.Equal(["field", "lifted", "under-lifted", "other", "panel"], DrawOnce(fixture.Scene));

        Order.Clear();
        // Lifting moves the whole subtree: the child follows its parent past Panel, though Panel
        // is a later root.
        lifted.DrawOnTop = true;
        Assert.Equal(["field", "other", "panel", "lifted", "under-lifted"], DrawOnce(fixture.Scene));

        // Hidden, it is not drawn at all, on top or not; set back, it takes its place again.
        Order.Clear();
        field.SetActive(false);
        Assert.Equal(["panel"], DrawOnce(fixture.Scene));
        Order.Clear();
        field.SetActive(true);
        lifted.DrawOnTop = false;
        Assert.Equal(["field", "lifted", "under-lifted", "other", "panel"], DrawOnce(fixture.Scene));
    }
}
