/*
 * Runs the field frame by frame and checks its floating texts: no two overlap, none reaches the
 * spawn bar, and a fading one keeps its colour. Boxes collects the live texts with their measured
 * rectangles, and the overlap tests compare them pair by pair after each frame. The fade test
 * picks out two texts instead and follows them until neither is in flight.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.UI;

/// <summary>Floating texts keep their colour while they fade, stay below the spawn bar, and never print over one another.</summary>
public sealed class FloatingTextTests
{
    /// <summary>
    /// Boxes measures only children with these names, so a text under another name takes no part in
    /// the checks.
    /// </summary>
    private static readonly string[] Kinds = ["DepartingText", "DepartingClickText", "DepartingGoldenClickText"];

    /// <summary>The texts on screen now, with the box their glyphs cover, measured as the headless canvas measures.</summary>
    private static List<(GameObject obj, RectF box)> Boxes(HeadlessGame game)
    {
        var canvas = new HeadlessCanvas();
        var boxes = new List<(GameObject, RectF)>();
        foreach (var obj in game.Find("DepartingTexts").Children)
        {
            // A child waiting for removal is still listed among the children and would otherwise
            // be measured as if it were on screen.
            if (obj.IsRemovalPending || !Kinds.Contains(obj.Name))
            {
                continue;
            }
            var text = obj.GetRequiredComponent<Text>();
            // The size follows the object's vertical scale, so a text of size 40 at scale 0.5 is
            // measured at 20.
            float size = text.fontSize * obj.WorldScale.Y;
            var glyphs = canvas.MeasureText(text.text, size, text.bold);
            boxes.Add((obj, RectF.FromCenter(obj.WorldCenter, glyphs)));
        }
        return boxes;
    }

    /// <summary>
    /// Boxes that touch or graze are accepted: a shared area of 30 by 0.5 is no overlap, one of 30
    /// by 0.6 is.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.Intersect(b) is { width: > 0.5f, height: > 0.5f };

    [Fact]
    public void Texts_of_slimes_on_one_another_never_print_over_one_another()
    {
        using var game = Field.Start();
        // Kind 5 pays 100 a second: two of them in one place would print "100" over "100".
        Field.Place(game, 5, 540, 900);
        Field.Place(game, 5, 540, 900);
        Field.Place(game, 5, 600, 930);
        var slime = Field.Place(game, 4, 560, 880);
        game.Random.QueueInts(50, 0, 0, 50, 0, 0);

        for (int frame = 0; frame < 150; frame++)
        {
            // Both pointer events are queued ahead of the frame below, so the tap passes without a
            // frame that goes unchecked.
            if (frame is 10 or 40)
            {
                game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, slime.WorldCenter));
                game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, slime.WorldCenter));
            }
            game.Frame();
            var boxes = Boxes(game);
            // With no texts the loops below would compare nothing and pass, so each frame must
            // show at least three.
            Assert.True(boxes.Count >= 3);
            for (int i = 0; i < boxes.Count; i++)
            {
                // Starting after i compares each pair once and no text with itself: four texts
                // give six pairs.
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(Overlap(boxes[i].box, boxes[j].box),
                        $"frame {frame}: \"{Text(boxes[i].obj)}\" at {boxes[i].box} over \"{Text(boxes[j].obj)}\" at {boxes[j].box}");
                }
            }
        }
    }

    [Fact]
    public void The_texts_of_a_full_field_rising_together_for_many_seconds_never_print_over_one_another()
    {
        // Twenty payments a second: texts appear, rise side by side, end and are shown again from the pool.
        using var game = FullField.Start();
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            game.Frame();
            var boxes = Boxes(game);
            for (int i = 0; i < boxes.Count; i++)
            {
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(Overlap(boxes[i].box, boxes[j].box),
                        $"frame {frame}: \"{Text(boxes[i].obj)}\" at {boxes[i].box} over \"{Text(boxes[j].obj)}\" at {boxes[j].box}");
                }
            }
        }
    }

    [Fact]
    public void A_text_rising_from_a_slime_at_the_top_of_the_field_stays_below_the_spawn_bar()
    {
        using var game = Field.Start();
        // Heights grow upwards, so the bar's lower edge is at 1650, only 110 above the centre of
        // the slime placed at 1540.
        float barBottom = 1920f - 270f;
        Field.Place(game, 3, 540, 1540);

        for (int frame = 0; frame < 120; frame++)
        {
            game.Frame();
            foreach (var (obj, box) in Boxes(game))
            {
                Assert.True(box.yMax <= barBottom + 0.01f, $"frame {frame}: \"{Text(obj)}\" reaches {box.yMax}");
            }
        }
    }

    /// <summary>
    /// With a chance of 0 the tap must yield the plain click text, with 99 the golden one, so both
    /// kinds go through the same checks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_fading_text_keeps_its_colour_and_never_shows_its_outline_through_a_faded_fill(double luckyChance)
    {
        using var game = Field.Start();
        var slime = Field.Place(game, 2, 540, 900);
        game.Frame();
        PlayerStats.luckyClickChance = luckyChance;
        game.Tap(slime);
        var tapped = Assert.Single(Field.Texts(game, luckyChance > 0 ? "DepartingGoldenClickText" : "DepartingClickText"));
        var rising = Field.Texts(game, "DepartingText").Last();
        var faded = new HashSet<GameObject>();
        // The colours are noted before the fade as the measure for later frames. Only red, green
        // and blue are compared with them, because alpha may fall.
        var colours = new[] { tapped, rising }.ToDictionary(o => o, o => o.GetRequiredComponent<Text>().color);

        while (colours.Keys.Any(o => Field.InFlight(game, o)))
        {
            foreach (var (obj, colour) in colours)
            {
                // The two texts may end at different times; the one that has ended is skipped
                // while the loop goes on for the other.
                if (!Field.InFlight(game, obj))
                {
                    continue;
                }
                var text = obj.GetRequiredComponent<Text>();
                // What is seen is the text's own alpha times the opacity of its object: 0.8 at an
                // opacity of 0.5 gives 0.4.
                float fill = text.color.a * obj.WorldOpacity;
                float outline = text.outlineColor.a * obj.WorldOpacity;
                Assert.Equal((colour.r, colour.g, colour.b), (text.color.r, text.color.g, text.color.b));
                if (fill < 0.99f)
                {
                    faded.Add(obj);
                    Assert.True(outline == 0f, $"a fill of {fill} over an outline of {outline} reads grey");
                }
            }
            game.Frame();
        }
        // Both texts must have been seen below full opacity, or the outline check would have been
        // passed over for one of them.
        Assert.Equal(2, faded.Count);
    }

    private static string Text(GameObject obj) => obj.GetRequiredComponent<Text>().text;
}
