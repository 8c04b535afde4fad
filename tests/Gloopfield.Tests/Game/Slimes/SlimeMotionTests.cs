/*
 * Watches the body of a spawned slime in a headless game, frame by frame, to check its breathing,
 * blinking and squish after a tap. Each test lets the first slime arrive, takes it as the first
 * child of the panel, and then samples the body's vertical scale and the picture on its Image.
 * Every sample needs Frame and then Draw, because the body's shape is only updated while drawing.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game.Slimes;

public sealed class SlimeMotionTests
{
    [Fact]
    public void A_sitting_slime_breathes_with_its_base_on_the_ground_and_blinks_only_briefly()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Advance(6.05);
        var slime = game.Find("Panel").GetChild(0);
        var body = slime.FindDescendant("Body")!;
        var image = body.GetRequiredComponent<Image>();
        game.Advance(1.0);

        int blinks = 0, closedRun = 0, longestRun = 0;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            game.Frame();
            // The body takes its shape as a frame is drawn.
            game.Draw();
            // The body scales as it breathes, yet its lower edge must stay level with the slime's
            // own, or it would seem to hover or sink.
            Assert.Equal(slime.WorldRect.y, body.WorldRect.y, 2);
            lowest = MathF.Min(lowest, body.LocalScale.Y);
            highest = MathF.Max(highest, body.LocalScale.Y);
            var picture = Assert.IsType<SlimePicture>(image.sprite);
            if (picture.EyesClosed)
            {
                // A blink is counted on its first closed frame only; the frames after it just
                // lengthen the run.
                blinks += closedRun == 0 ? 1 : 0;
                longestRun = Math.Max(longestRun, ++closedRun);
            }
            else
            {
                closedRun = 0;
            }
        }
        Assert.InRange(blinks, 2, 12);
        // Turns the longest run from frames into seconds, so the limits on a blink hold whatever
        // the frame step is.
        Assert.InRange(longestRun * game.FrameStep, 0.05f, 0.2f);
        Assert.InRange(highest - lowest, 0.04f, 0.3f);
    }

    [Fact]
    public void A_slime_that_has_sat_on_the_field_for_ten_days_still_breathes_and_blinks()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Advance(6.05);
        var slime = game.Find("Panel").GetChild(0);
        var body = slime.FindDescendant("Body")!;
        var image = body.GetRequiredComponent<Image>();
        // Ten stalls of 86400 seconds, one day each, make the game's clock large before sampling
        // starts. Motion computed from a time that had lost its precision would freeze or jump
        // here.
        for (int day = 0; day < 10; day++)
        {
            game.Stall(86400f);
        }

        int blinks = 0;
        bool wasClosed = false;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            game.Frame();
            game.Draw();
            lowest = MathF.Min(lowest, body.LocalScale.Y);
            highest = MathF.Max(highest, body.LocalScale.Y);
            bool closed = Assert.IsType<SlimePicture>(image.sprite).EyesClosed;
            // Counts only the change from open to closed, so a blink lasting several frames adds
            // one.
            blinks += closed && !wasClosed ? 1 : 0;
            wasClosed = closed;
        }
        Assert.InRange(blinks, 2, 12);
        Assert.InRange(highest - lowest, 0.04f, 0.3f);
    }

    [Fact]
    public void A_tap_squishes_the_body_beyond_its_idle_motion()
    {
        // The same run twice, with and without the tap: the only difference is the squish.
        var idle = BodyHeights(tap: false);
        var tapped = BodyHeights(tap: true);
        float largest = 0f;
        for (int i = 0; i < idle.Count; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(idle[i] - tapped[i]));
        }
        Assert.True(largest > 0.1f, $"the tap changed the height by at most {largest}");
        // By the last sampled frame the squish must have worn off, leaving the two runs equal to
        // three decimals.
        Assert.Equal(idle[^1], tapped[^1], 3);
    }

    /// <summary>
    /// Plays a fresh game to the same moment and returns the body's vertical scale over 60 frames.
    /// The two runs can be compared index by index because only the tap sets them apart.
    /// </summary>
    private static List<float> BodyHeights(bool tap)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Advance(7.0);
        var slime = game.Find("Panel").GetChild(0);
        var body = slime.FindDescendant("Body")!;
        if (tap)
        {
            game.Tap(slime.WorldCenter);
        }
        else
        {
            game.Frame();
        }
        var heights = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frame();
            game.Draw();
            heights.Add(body.LocalScale.Y);
        }
        return heights;
    }
}
