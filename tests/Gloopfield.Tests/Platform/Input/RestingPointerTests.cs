/*
 * Checks that a resting pointer's hover answer stays right when the scene changes, and is not
 * looked up again when nothing it could land on does. Field builds a small scene of overlapping
 * objects, loads it and runs a frame; RestAt then moves the pointer and runs another, so that the
 * hover is settled before a test changes anything. One test compares the hovered object after each
 * change, one counts looks through CountedTarget, and the last reads the pointer's own lookup
 * counter in a whole headless game.
 */
using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Input;

/// <summary>
/// A pointer left resting keeps what it found under it until something it could land on changes: the
/// answer stays the one a fresh look would give, and a still scene costs it no look at all.
/// </summary>
public sealed class RestingPointerTests
{
    /// <summary>Counts the looks at it: each is one hit test of the pointer's.</summary>
    private sealed class CountedTarget : Component, IPointerTarget
    {
        public int looks;

        public bool HitTest(Vector2 point, in Placement placed)
        {
            // Counted before the test, so a look that misses counts as well.
            looks++;
            return placed.Rect.Contains(point);
        }
    }

    /// <summary>
    /// A scene in which Card, Text and Drift are children of Back, and Badge is a child of Card.
    /// Siblings added later lie on top, so Drift wins over Card wherever the two overlap.
    /// </summary>
    private sealed class Field
    {
        public readonly EngineFixture f = new();
        public readonly GameObject back;
        public readonly GameObject card;
        public readonly GameObject badge;
        public readonly GameObject text;
        public readonly GameObject drift;
        public readonly CountedTarget counted;

        public Field()
        {
            back = f.Scene.AddRoot("Back");
            back.Place(0, 0, 540, 960, 1080, 1920);
            back.AddComponent(new Image());
            card = back.AddChild("Card");
            // Centred on Back, the card covers x 390 to 690 and y 810 to 1110.
            card.Place(0.5f, 0.5f, 0, 0, 300, 300);
            card.AddComponent(new Image());
            badge = card.AddChild("Badge");
            badge.Place(0.5f, 0.5f, 100, 100, 80, 80);
            // The badge has no Image, so this target alone lets the pointer find it.
            counted = badge.AddComponent(new CountedTarget());
            // A text that takes no presses, rising over the card as a payment's does.
            text = back.AddChild("Text");
            text.Place(0.5f, 0.5f, 0, 0, 200, 60);
            text.AddComponent(new Text());
            drift = back.AddChild("Drift");
            drift.Place(0.5f, 0.5f, -400, -400, 100, 100);
            drift.AddComponent(new Image());
            f.Scene.Load();
            f.Frame();
        }

        public void RestAt(Vector2 p)
        {
            f.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, p));
            // The input is only queued by the line above; the frame takes it up and settles what
            // is hovered.
            f.Frame();
        }
    }

    private static readonly Vector2 OnCard = new(540, 960);
    /// <summary>
    /// The badge's centre: the card's (540, 960) plus the badge's offset of (100, 100).
    /// </summary>
    private static readonly Vector2 OnBadge = new(640, 1060);

    public static TheoryData<string, string?> Changes => new()
    {
        // What changes under (or away from) a resting pointer, and what it then rests on.
        { "the card moves away", "Back" },
        { "another picture moves under it", "Drift" },
        { "the card is hidden", "Back" },
        { "the card is hidden and shown again", "Card" },
        { "a picture is added over it", "Cover" },
        { "the card is removed", "Back" },
        { "the card's parent moves", "Back" },
        { "the card stops taking presses", "Back" },
        { "a picture under it comes to the top", "Drift" },
        { "the card grows", "Card" },
        { "a text that takes no presses rises over it", "Card" },
        { "nothing changes", "Card" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_answer_is_what_a_fresh_look_finds_after_each_change(string change, string? expected)
    {
        var field = new Field();
        var pointer = field.f.Scene.Pointer;
        // The point is (420, 840), 30 inside two of the card's edges and clear of the badge and
        // the text. The second move goes to the same point, so the pointer is at rest when the
        // change comes.
        field.RestAt(OnCard - new Vector2(120, 120));
        field.RestAt(OnCard - new Vector2(120, 120));
        Assert.Equal("Card", pointer.Hovered?.Name);

        switch (change)
        {
            case "the card moves away":
                // The card's left edge goes from 390 to 690, past the pointer at 420.
                field.card.AnchoredPosition += new Vector2(300, 0);
                break;
            case "another picture moves under it":
                field.drift.WorldCenter = OnCard - new Vector2(120, 120);
                break;
            case "the card is hidden":
                field.card.SetActive(false);
                break;
            case "the card is hidden and shown again":
                field.card.SetActive(false);
                // A frame between hiding and showing makes the pointer settle on Back first, so
                // finding Card again takes a new look.
                field.f.Frame();
                Assert.Equal("Back", pointer.Hovered?.Name);
                field.card.SetActive(true);
                break;
            case "a picture is added over it":
                var cover = field.back.AddChild("Cover");
                cover.Place(0.5f, 0.5f, 0, 0, 600, 600);
                cover.AddComponent(new Image());
                break;
            case "the card is removed":
                field.f.Scene.Remove(field.card);
                break;
            case "the card's parent moves":
                // Halved about its centre, Back still covers the pointer, but the card shrinks to
                // x 465 to 615 and no longer does.
                field.back.LocalScale = new Vector2(0.5f, 0.5f);
                break;
            case "the card stops taking presses":
                field.card.GetRequiredComponent<Image>().raycastTarget = false;
                break;
            case "a picture under it comes to the top":
                field.drift.SetAsFirstSibling();
                // At 1000 by 1000 Drift covers the pointer from beneath the card. The assertion
                // below shows that the card still wins, so only the change of order can alter the
                // answer.
                field.drift.Place(0.5f, 0.5f, 0, 0, 1000, 1000);
                field.f.Frame();
                Assert.Equal("Card", pointer.Hovered?.Name);
                field.drift.SetAsLastSibling();
                break;
            case "the card grows":
                // The card then reaches from x 315 to 765, so the pointer stays inside it.
                field.card.LocalScale = new Vector2(1.5f, 1.5f);
                break;
            case "a text that takes no presses rises over it":
                field.text.MoveBy(new Vector2(0, 5));
                break;
        }
        // A removal is made at the end of its frame: the frame after it finds what lies beneath.
        field.f.Frame(2);

        Assert.Equal(expected, pointer.Hovered?.Name);
        // HitTest looks afresh, and Same compares the object itself, not just its name.
        Assert.Same(pointer.HitTest(OnCard - new Vector2(120, 120)), pointer.Hovered);
    }

    [Fact]
    public void A_resting_pointer_over_a_still_scene_looks_once_while_texts_rise_over_it()
    {
        var field = new Field();
        field.RestAt(OnBadge);
        Assert.Equal("Badge", field.f.Scene.Pointer.Hovered?.Name);
        // Taken once the pointer has settled, so that only later looks are measured.
        int looksAtRest = field.counted.looks;

        for (int i = 0; i < 120; i++)
        {
            field.text.MoveBy(new Vector2(0, 1));
            field.f.Frame();
        }

        Assert.Equal(looksAtRest, field.counted.looks);
        Assert.Equal("Badge", field.f.Scene.Pointer.Hovered?.Name);

        // The badge moves a hair: the pointer looks again, once, and still finds it.
        field.badge.AnchoredPosition += new Vector2(1, 0);
        // Moved by 1, the badge covers x 601 to 681 and still holds the pointer at 640. Thirty
        // frames show that one change costs one look, not one a frame.
        field.f.Frame(30);
        Assert.Equal(looksAtRest + 1, field.counted.looks);
        Assert.Equal("Badge", field.f.Scene.Pointer.Hovered?.Name);
    }

    [Fact]
    public void After_a_tap_on_a_full_field_the_resting_pointer_looks_no_more_while_the_slimes_pay()
    {
        using var game = FullField.Start(new HeadlessOptions { Seed = 1 });
        var slime = Spawner.panel.GetChild(5);
        game.Tap(slime);
        game.Advance(1);
        // Read after the tap and the first Advance, so that the looks they cause are left out of
        // the difference.
        long looks = game.Scene.Pointer.HoverLookups;

        game.Advance(10);

        Assert.Equal(0, game.Scene.Pointer.HoverLookups - looks);
        Assert.True(game.Scene.Pointer.IsHovered(slime));
    }
}
