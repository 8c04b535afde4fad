using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Drawing;

/// <summary>Draws one shape of a kind at a place, each time it is drawn, so a test can see whether it reached the canvas.</summary>
internal sealed class ShapeMark : Component, IDrawable
{
    public string kind = "circle";
    public Vector2 at;
    public float size = 40f;
    public Color color = Color.White;

    public void Draw(ICanvas canvas)
    {
        switch (kind)
        {
            case "circle":
                canvas.FillCircle(at, size, color);
                break;
            case "text":
                canvas.DrawText("hidden?", at, size, color, bold: true);
                break;
            case "band":
                Span<Vector2> outer = [at + new Vector2(-size, -size), at + new Vector2(size, -size), at + new Vector2(size, size), at + new Vector2(-size, size)];
                Span<Vector2> inner = [at + new Vector2(-size / 2, -size / 2), at + new Vector2(size / 2, -size / 2), at + new Vector2(size / 2, size / 2), at + new Vector2(-size / 2, size / 2)];
                canvas.FillBand(outer, inner, color);
                break;
            default:
                canvas.FillRect(RectF.FromCenter(at, new Vector2(2 * size, 2 * size)), color);
                break;
        }
    }
}

/// <summary>A clip the size of its object, as a scroll list's.</summary>
internal sealed class ClipToRect : Component, IClipRegion
{
    public RectF ClipRect => gameObject.WorldRect;
}

/// <summary>
/// What the drawing leaves out: a shape under an opaque panel drawn after it, off the screen, outside
/// its clip or fully transparent never reaches the host's canvas; anything that might show does, and a
/// large shape half under a panel is drawn clipped to the part in sight.
/// </summary>
public sealed class CullingTests
{
    private static readonly Color Opaque = Color.FromHex(0x3A2F63);

    /// <summary>A 400 × 300 panel with its lower-left corner at (100, 100), under or over a shape.</summary>
    private static (EngineFixture Fixture, GameObject Panel, ShapeMark Shape) Scene(bool panelOver, Color panelColor, float radius = 0f)
    {
        var fixture = new EngineFixture();
        var shapeObject = fixture.Scene.AddRoot("Shape");
        var panel = fixture.Scene.AddRoot("Panel");
        if (!panelOver)
        {
            panel.SetAsFirstSibling();
        }
        panel.Place(0f, 0f, 300, 250, 400, 300);
        panel.AddComponent(new Image { color = panelColor, cornerRadius = radius });
        var shape = shapeObject.AddComponent(new ShapeMark());
        fixture.Scene.Load();
        return (fixture, panel, shape);
    }

    private static HeadlessCanvas Draw(EngineFixture fixture)
    {
        var canvas = new HeadlessCanvas { Fill = new FillMeter(1080, 1920) };
        canvas.Reset();
        fixture.Scene.Draw(canvas);
        return canvas;
    }

    // The panel spans (100, 100) to (500, 400).
    public static TheoryData<string, string, float, float, float, bool, float, float, bool> Cases => new()
    {
        // what,                                  kind,     x,    y,   size, over,  alpha, radius, drawn
        { "wholly under a later panel",           "circle", 300, 250, 40,   true,  1f,    0f,     false },
        { "text wholly under a later panel",      "text",   250, 300, 40,   true,  1f,    0f,     false },
        { "a band wholly under a later panel",    "band",   300, 250, 40,   true,  1f,    0f,     false },
        { "under a panel drawn before it",        "circle", 300, 250, 40,   false, 1f,    0f,     true },
        { "reaching past the panel's edge",       "circle", 130, 250, 40,   true,  1f,    0f,     true },
        { "under a panel not quite opaque",       "circle", 300, 250, 40,   true,  0.99f, 0f,     true },
        { "in a rounded corner's clear part",     "circle", 110, 110, 8,    true,  1f,    120f,   true },
        { "inside a rounded panel's cross",       "circle", 300, 250, 40,   true,  1f,    120f,   false },
        { "off the screen",                       "circle", -100, 900, 40,  false, 1f,    0f,     false },
        { "partly on the screen",                 "circle", -20, 900, 40,   false, 1f,    0f,     true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shape_reaches_the_canvas_only_when_some_of_it_can_be_seen(string what, string kind, float x, float y, float size, bool panelOver, float panelAlpha, float radius, bool drawn)
    {
        var (fixture, _, shape) = Scene(panelOver, Opaque.Fade(panelAlpha), radius);
        shape.kind = kind;
        shape.at = new Vector2(x, y);
        shape.size = size;

        var canvas = Draw(fixture);

        // The panel is always drawn; the shape is one call more.
        Assert.True(drawn == (canvas.Calls == 2), $"{what}: {canvas.Calls} calls");
    }

    [Fact]
    public void A_fully_transparent_shape_or_one_outside_its_clip_is_left_out_and_a_panel_hidden_or_clear_hides_nothing()
    {
        var (fixture, panel, shape) = Scene(panelOver: true, Opaque);
        shape.at = new Vector2(800, 1000);
        shape.color = Color.White.Fade(0.001f);
        Assert.Equal(1, Draw(fixture).Calls);
        shape.color = Color.White.Fade(0.01f);
        Assert.Equal(2, Draw(fixture).Calls);

        // A hidden panel, or one drawn clear, hides nothing.
        shape.at = new Vector2(300, 250);
        panel.SetActive(false);
        Assert.Equal(1, Draw(fixture).Calls);
        panel.SetActive(true);
        panel.GetRequiredComponent<Image>().color = Color.Clear;
        Assert.Equal(1, Draw(fixture).Calls);

        // Clipped to a box beside it, the shape cannot show.
        var clipped = new EngineFixture();
        var box = clipped.Scene.AddRoot("Box");
        box.Place(0f, 0f, 150, 150, 100, 100);
        box.AddComponent(new ClipToRect());
        box.AddChild("Inside").AddComponent(new ShapeMark { at = new Vector2(150, 150), size = 20 });
        box.AddChild("Beside").AddComponent(new ShapeMark { at = new Vector2(400, 150), size = 20 });
        clipped.Scene.Load();
        Assert.Equal(1, Draw(clipped).Calls);
    }

    [Fact]
    public void A_large_shape_half_under_a_panel_fills_only_the_half_in_sight()
    {
        // A 600 × 600 square from (200, 100); the panel over its right part from x = 500.
        var fixture = new EngineFixture();
        var square = fixture.Scene.AddRoot("Square");
        square.AddComponent(new ShapeMark { kind = "rect", at = new Vector2(500, 400), size = 300, color = Color.White.Fade(0.5f) });
        var panel = fixture.Scene.AddRoot("Panel");
        panel.Place(0f, 0f, 650, 400, 300, 800);
        panel.AddComponent(new Image { color = Opaque });
        fixture.Scene.Load();

        var canvas = Draw(fixture);

        // The panel's own 300 × 800, and of the square the 300 × 600 left of the panel, give or take the
        // pixel inside the panel's edge that it is trusted to cover.
        double expected = 300 * 800 + 300 * 600;
        Assert.InRange(canvas.Fill!.Covered, expected - 1, expected + 600 * 2 + 1);
        Assert.False(canvas.Unbalanced);
    }
}
