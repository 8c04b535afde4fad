/*
 * Plays the tutorial as a film whose frame depends on the time passed in: Draw turns the clock
 * into a scene and its local seconds, paints the meadow inside a clip, hands over to one scene
 * method, then adds the caption strip below. The class keeps no state between frames, so frames
 * may be drawn in any order. The scene methods turn local seconds into positions and sizes with
 * Ease, Pulse and Pressed, and paint through shared helpers such as DrawSlime and Hand. The y axis
 * points up, and whatever is drawn later covers what came before.
 */
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Art;

/// <summary>
/// The tutorial's film, drawn by the game: a hand shows the three moves on a little meadow, one after
/// another and then again, each with its caption: tap a slime, drag one onto its twin, open a menu.
/// </summary>
internal sealed class TutorialMovie : MotionPicture
{
    /// <summary>
    /// The moments inside the scenes are fixed seconds and do not scale with this length. The last
    /// motion to end is the second tap's coin, at 2.0 + 0.9 = 2.9 seconds, so a shorter scene than
    /// that would cut it off.
    /// </summary>
    public const float SceneSeconds = 3.2f;
    private const int Scenes = 3;

    /// <summary>
    /// Indexed by scene, as Numbers is, so both need one entry per scene, in the order of the
    /// switch in Draw.
    /// </summary>
    private static readonly string[] Captions =
    [
        "Tap a slime to collect coins",
        "Drag a slime onto its twin to merge them",
        "Open a menu to spend your coins",
    ];

    private static readonly string[] Numbers = ["1", "2", "3"];

    private const string MenuTitle = "Upgrades";

    /// <summary>Where the stage's tufts of grass grow, as fractions of its width and height.</summary>
    private static readonly Vector2[] Tufts =
    [
        new(0.08f, 0.85f), new(0.22f, 0.62f), new(0.9f, 0.78f), new(0.72f, 0.9f), new(0.12f, 0.25f),
        new(0.86f, 0.3f), new(0.45f, 0.88f), new(0.6f, 0.12f), new(0.33f, 0.08f), new(0.95f, 0.55f),
    ];

    /// <summary>When the hand taps the slime in the first scene.</summary>
    private static readonly float[] TapMoments = [1.0f, 2.0f];

    /// <summary>
    /// Looks 0 and 1 stand for a slime and what two of them merge into.
    /// </summary>
    private static readonly SlimePicture Small = new(SlimeLooks.For(0));
    private static readonly SlimePicture Merged = new(SlimeLooks.For(1));
    private static readonly Color HandInk = Color.FromHex(0x2B2346);
    private static readonly Color Cuff = Color.FromHex(0x8FD9F2);

    public override float Duration => SceneSeconds * Scenes;

    public override void Draw(ICanvas canvas, RectF rect, float time, Color tint)
    {
        // The clamp keeps the end of the film in the last scene: at 9.6 seconds the division gives
        // 3, which would run past the captions. At 4.0 seconds it gives scene 1, with t = 0.8.
        int scene = Math.Clamp((int)(time / SceneSeconds), 0, Scenes - 1);
        float t = time - scene * SceneSeconds;
        const float captionHeight = 120f;
        var stage = new RectF(rect.x, rect.y + captionHeight, rect.width, rect.height - captionHeight);

        // This fill shows as a frame, because the stage and the caption card are both inset by 8
        // on top of it.
        canvas.FillRoundedRect(rect, 40, Theme.PanelEdge * tint);
        var inner = stage.Inset(8);
        // The hand starts outside the stage and the menu starts below it, so the clip is what
        // hides them until they move in. It must be popped before the caption, which lies outside
        // the stage.
        canvas.PushClip(inner);
        canvas.FillRectGradient(inner, Theme.FieldTop * tint, Theme.FieldBottom * tint);
        canvas.FillEllipse(new Vector2(inner.x + inner.width * 0.25f, inner.y + inner.height * 0.7f), inner.width * 0.5f, 90, Theme.FieldTop.Shade(0.12f).Fade(0.5f) * tint);
        Grass(canvas, inner, tint);
        switch (scene)
        {
            case 0:
                TapScene(canvas, inner, t, tint);
                break;
            case 1:
                MergeScene(canvas, inner, t, tint);
                break;
            default:
                MenuScene(canvas, inner, t, tint);
                break;
        }
        canvas.PopClip();
        Caption(canvas, new RectF(rect.x, rect.y, rect.width, captionHeight), scene, tint);
    }

    /// <summary>The hand comes to a slime and taps it twice; it squishes and a coin floats up each time.</summary>
    private static void TapScene(ICanvas c, RectF r, float t, Color tint)
    {
        var slimeAt = r.center + new Vector2(0, -30);
        // The two pulses last a quarter second and start a second apart, so the sum never holds
        // more than one. The tap times here and in the Pressed calls below repeat TapMoments and
        // must change with it.
        float squish = Pulse(t, 1.0f) + Pulse(t, 2.0f);
        DrawSlime(c, Small, slimeAt, 290, squish, tint);
        foreach (float tap in TapMoments)
        {
            float since = t - tap;
            if (since is >= 0 and < 0.9f)
            {
                // k runs from 0 to 1 over 0.9 seconds while the coin climbs 130 units and fades
                // out. The first coin is gone at 1.9, before the second appears at 2.0.
                float k = since / 0.9f;
                var coinAt = slimeAt + new Vector2(90, 110 + 130 * k);
                Icons.Coin.Draw(c, RectF.FromCenter(coinAt, new Vector2(70, 70)), tint.Fade(1 - k));
                Ripple(c, slimeAt + new Vector2(10, 40), since, tint);
            }
        }
        var from = new Vector2(r.xMax + 60, r.y - 60);
        var to = slimeAt + new Vector2(10, 40);
        // The hand arrives at 0.8, ahead of the first press, and Ease then holds it on the slime
        // for the rest of the scene.
        var hand = Vector2.Lerp(from, to, Ease(t / 0.8f));
        Hand(c, hand, Pressed(t, 1.0f) || Pressed(t, 2.0f), tint);
    }

    /// <summary>The hand presses one slime, drags it onto its twin, and the two become one better slime.</summary>
    private static void MergeScene(ICanvas c, RectF r, float t, Color tint)
    {
        var left = r.center + new Vector2(-190, -30);
        var right = r.center + new Vector2(190, -30);
        const float mergeAt = 1.9f;
        if (t < mergeAt)
        {
            DrawSlime(c, Small, right, 200, 0, tint);
            // Ease clamps, so drag stays 0 until 0.8 although the press begins at 0.6: the hand
            // grips for a moment before it pulls. At 1.35 seconds drag is 0.5, and the slime is
            // halfway across at the top of its 40 unit arc.
            float drag = Ease((t - 0.8f) / (mergeAt - 0.8f));
            var moving = Vector2.Lerp(left, right, drag) + new Vector2(0, 40 * MathF.Sin(drag * MathF.PI));
            // The negative squish stretches the held slime: 8% taller and about 5% narrower.
            DrawSlime(c, Small, moving, 200, t > 0.6f ? -0.08f : 0, tint);
            var start = new Vector2(r.x - 80, r.y - 60);
            var hand = t < 0.6f ? Vector2.Lerp(start, left + new Vector2(10, 30), Ease(t / 0.6f)) : moving + new Vector2(10, 30);
            Hand(c, hand, t > 0.6f, tint);
            return;
        }
        float since = t - mergeAt;
        // The merged slime springs from 0.6 to 1.1 of its size in 0.35 seconds, then settles to
        // 1.0 in another 0.3. Both branches give 1.1 where they meet, so there is no jump.
        float pop = since < 0.35f ? 0.6f + 0.5f * Ease(since / 0.35f) : 1.1f - 0.1f * Ease((since - 0.35f) / 0.3f);
        DrawSlime(c, Merged, right, 250 * pop, 0, tint);
        if (since < 0.7f)
        {
            float k = since / 0.7f;
            for (int i = 0; i < 8; i++)
            {
                // Eight sparkles, 45 degrees apart, fly from 90 to 200 units out while they shrink
                // from 28 to 6 and fade.
                float a = i * MathF.PI / 4;
                var at = right + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (90 + 110 * k);
                Shapes.Twinkle(c, at, 22 * (1 - k) + 6, Theme.Gold.Fade(1 - k) * tint);
            }
        }
        // Starts at the spot where the drag left the fingertip, so the hand does not jump when the
        // scene switches to its second half.
        var away = right + new Vector2(10, 30) + new Vector2(160, -160) * Ease(since / 0.8f);
        Hand(c, away, false, tint);
    }

    /// <summary>The hand taps the first button of a little bottom panel, and a menu slides up.</summary>
    private static void MenuScene(ICanvas c, RectF r, float t, Color tint)
    {
        DrawSlime(c, Small, r.center + new Vector2(-150, 60), 150, 0, tint);
        DrawSlime(c, Merged, r.center + new Vector2(170, 110), 170, 0, tint);
        const float barHeight = 120;
        // The menu starts to rise at 1.15, just after the tap at 1.0, and is fully up at 1.6.
        float rise = Ease((t - 1.15f) / 0.45f);
        if (rise > 0)
        {
            float height = r.height * 0.62f;
            // At rise 0 the menu's top edge is level with the top of the button bar, and at rise 1
            // its bottom edge is. The bar is drawn afterwards, so the menu seems to slide out from
            // behind it.
            var menu = new RectF(r.x + 30, r.y + barHeight - height + height * rise, r.width - 60, height);
            c.FillRoundedRect(menu, 30, Theme.Card * tint);
            c.FillRoundedRect(new RectF(menu.x, menu.yMax - 70, menu.width, 70), 30, Theme.Panel * tint);
            var title = c.MeasureText(MenuTitle, 36, true);
            c.DrawText(MenuTitle, new Vector2(menu.center.X - title.X / 2, menu.yMax - 35 + title.Y / 2), 36, Theme.TextLight * tint, true);
            for (int i = 0; i < 3; i++)
            {
                // Cards are 80 high with a gap of 16, hence the step of 96. The third ends 352
                // below the menu's top, so the menu must be taller than that to hold them.
                var card = new RectF(menu.x + 24, menu.yMax - 160 - i * 96, menu.width - 48, 80);
                c.FillRoundedRect(card, 20, Color.FromHex(0xF3EBDD) * tint);
                Icons.Coin.Draw(c, RectF.FromCenter(new Vector2(card.x + 50, card.center.Y), new Vector2(52, 52)), tint);
                c.FillRoundedRect(new RectF(card.x + 100, card.center.Y - 8, card.width * 0.45f, 16), 8, Theme.CardInk.Fade(0.35f) * tint);
                c.FillRoundedRect(new RectF(card.xMax - 150, card.y + 16, 130, 48), 24, Theme.Mint * tint);
            }
        }
        var bar = new RectF(r.x, r.y, r.width, barHeight);
        c.FillRect(bar, Theme.Panel * tint);
        var first = Vector2.Zero;
        for (int i = 0; i < 4; i++)
        {
            // Centres each button in its quarter of the bar: on a stage 800 wide they sit at 100,
            // 300, 500 and 700.
            float x = r.x + r.width * (i + 0.5f) / 4;
            bool pressed = i == 0 && Pressed(t, 1.0f);
            var button = RectF.FromCenter(new Vector2(x, bar.center.Y), new Vector2(130, 96) * (pressed ? 0.92f : 1f));
            // The first button keeps its highlight after the tap for as long as the scene lasts,
            // since its menu stays open.
            c.FillRoundedRect(button, 22, (i == 0 && t > 1.0f ? Theme.Sky : Theme.Card) * tint);
            var icon = RectF.FromCenter(button.center, new Vector2(60, 60));
            (i switch { 0 => MenuIcons.Upgrades, 1 => MenuIcons.Prestige, 2 => MenuIcons.Achievements, _ => MenuIcons.Shop }).Draw(c, icon, tint);
            if (i == 0)
            {
                first = button.center;
            }
        }
        var from = new Vector2(r.center.X + 120, r.center.Y - 40);
        var to = first + new Vector2(6, 10);
        // The hand reaches the button at 0.8, rests there until 1.6, then moves up and to the
        // right, clear of the button, by 2.2.
        var hand = t < 1.6f ? Vector2.Lerp(from, to, Ease(t / 0.8f)) : Vector2.Lerp(to, to + new Vector2(180, 120), Ease((t - 1.6f) / 0.6f));
        if (t is >= 1.0f and < 1.6f)
        {
            Ripple(c, to, t - 1.0f, tint);
        }
        Hand(c, hand, Pressed(t, 1.0f), tint);
    }

    /// <summary>The strip under the stage: the step's number in a gold disc, then its caption.</summary>
    private static void Caption(ICanvas c, RectF strip, int scene, Color tint)
    {
        var inner = strip.Inset(8);
        c.FillRoundedRect(inner, 32, Theme.Card * tint);
        var disc = new Vector2(inner.x + 56, inner.center.Y);
        c.FillCircle(disc, 34, Theme.Gold * tint);
        var size = c.MeasureText(Numbers[scene], 40, true);
        c.DrawText(Numbers[scene], disc + new Vector2(-size.X / 2, size.Y / 2), 40, Theme.Ink * tint, true);
        // The text starts at 104, past the disc's right edge at 56 + 34 = 90, and 16 units stay
        // free on the right.
        float room = inner.width - 120;
        float fontSize = 36;
        var text = c.MeasureText(Captions[scene], fontSize, true);
        if (text.X > room)
        {
            // Shrinks a caption that is too wide in proportion: 500 units of text in 400 of room
            // takes the size from 36 to 28.8. It is measured again because the centring below
            // needs the new size.
            fontSize *= room / text.X;
            text = c.MeasureText(Captions[scene], fontSize, true);
        }
        c.DrawText(Captions[scene], new Vector2(inner.x + 104 + (room - text.X) / 2, inner.center.Y + text.Y / 2), fontSize, Theme.CardInk * tint, true);
    }

    /// <summary>
    /// Positive squish makes the slime wider and flatter, negative the reverse. The centre drops by
    /// 0.45 of the lost size, about half the lost height, so the base stays nearly still: at size
    /// 290 and squish 0.16 it drops 20.9 while half the lost height is 20.
    /// </summary>
    private static void DrawSlime(ICanvas c, SlimePicture slime, Vector2 at, float size, float squish, Color tint)
    {
        var scale = new Vector2(1 + squish * 0.6f, 1 - squish);
        var rect = RectF.FromCenter(at + new Vector2(0, -size * squish * 0.45f), new Vector2(size * scale.X, size * 0.86f * scale.Y));
        slime.Draw(c, rect, tint);
    }

    /// <summary>A pointing hand whose fingertip is at <paramref name="tip"/>, a little smaller while it presses.</summary>
    private static void Hand(ICanvas c, Vector2 tip, bool pressed, Color tint)
    {
        c.PushTransform(tip, 18f, new Vector2(pressed ? 0.9f : 1f, pressed ? 0.9f : 1f));
        const float u = 40f;
        // The ink pass must come first, so that the white pass leaves only a 4 unit rim of it
        // showing.
        HandShapes(c, tip, u, 4f, HandInk * tint);
        HandShapes(c, tip, u, 0f, Color.White * tint);
        c.FillRoundedRect(RectF.FromCenter(tip + new Vector2(0.85f * u, -3.1f * u), new Vector2(1.7f * u, 0.55f * u)), 0.2f * u, Cuff * tint);
        c.PopTransform();
    }

    /// <summary>The hand's parts, each grown by <paramref name="grow"/>: drawn grown in ink, then in white, they make its outline.</summary>
    private static void HandShapes(ICanvas c, Vector2 tip, float u, float grow, Color color)
    {
        // Widths and heights grow by twice the amount and radii by once, which gives the outline
        // the same thickness on every side. The finger's top edge lies on the tip when grow is 0.
        c.FillRoundedRect(RectF.FromCenter(tip + new Vector2(0.1f * u, -0.95f * u), new Vector2(0.62f * u + 2 * grow, 1.9f * u + 2 * grow)), 0.31f * u + grow, color);
        c.FillRoundedRect(RectF.FromCenter(tip + new Vector2(0.85f * u, -2.15f * u), new Vector2(1.75f * u + 2 * grow, 1.5f * u + 2 * grow)), 0.5f * u + grow, color);
        c.FillCircle(tip + new Vector2(0.75f * u, -1.45f * u), 0.32f * u + grow, color);
        c.FillCircle(tip + new Vector2(1.3f * u, -1.5f * u), 0.3f * u + grow, color);
        c.FillEllipse(tip + new Vector2(-0.3f * u, -2.05f * u), 0.32f * u + grow, 0.55f * u + grow, color);
    }

    private static void Grass(ICanvas c, RectF r, Color tint)
    {
        var grass = Theme.FieldBottom.Shade(-0.18f).Fade(0.55f) * tint;
        for (int i = 0; i < Tufts.Length; i++)
        {
            var p = new Vector2(r.x + Tufts[i].X * r.width, r.y + Tufts[i].Y * r.height);
            const float s = 13f;
            c.FillTriangle(p + new Vector2(-s * 1.4f, 0), p + new Vector2(-s * 0.9f, s * 2.2f), p + new Vector2(-s * 0.2f, 0), grass);
            c.FillTriangle(p + new Vector2(-s * 0.5f, 0), p + new Vector2(0, s * 3f), p + new Vector2(s * 0.5f, 0), grass);
            c.FillTriangle(p + new Vector2(s * 0.2f, 0), p + new Vector2(s * 0.9f, s * 2.2f), p + new Vector2(s * 1.4f, 0), grass);
            // Tufts 0, 3, 6 and 9 get a small flower beside them.
            if (i % 3 == 0)
            {
                c.FillCircle(p + new Vector2(s * 2.6f, s * 1.1f), s * 0.55f, Color.FromHex(0xFFC4E1) * tint);
                c.FillCircle(p + new Vector2(s * 2.6f, s * 1.1f), s * 0.22f, Theme.Gold * tint);
            }
        }
    }

    private static void Ripple(ICanvas c, Vector2 at, float since, Color tint)
    {
        // The ring grows from 20 to 70 units in half a second as it fades. Callers may go on past
        // that: k stays at 1, where the ring is fully transparent.
        float k = Math.Clamp(since / 0.5f, 0, 1);
        c.FillRing(at, 20 + 50 * k, 28 + 50 * k, 0, 360, Color.White.Fade(0.8f * (1 - k)) * tint);
    }

    /// <summary>A squish that rises and falls over a quarter second from <paramref name="at"/>.</summary>
    private static float Pulse(float t, float at)
    {
        float since = t - at;
        // Zero at both ends and 0.16 at the middle, so the squish starts and stops without a jump.
        return since is < 0 or > 0.25f ? 0 : 0.16f * MathF.Sin(since / 0.25f * MathF.PI);
    }

    /// <summary>
    /// The press begins slightly before the tap and outlasts it: a tap at 1.0 is held from 0.92 up
    /// to 1.18.
    /// </summary>
    private static bool Pressed(float t, float at) => t >= at - 0.08f && t < at + 0.18f;

    /// <summary>
    /// Slow at both ends and fast in the middle: 0.25 gives 0.06, 0.5 gives 0.5 and 0.75 gives
    /// 0.94. The clamp lets callers pass times before the start or after the end of a move, which
    /// then rests at that end.
    /// </summary>
    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
    }
}
