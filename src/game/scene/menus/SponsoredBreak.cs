/*
 * Builds the sponsored break once, hidden, and wires it to a SponsoredBreakScreen that receives
 * the texts, pictures and buttons to drive. Build lays the pieces out around the card's centre
 * through Node, turns the deck into cards through Cards, and places the slime's picture over the
 * drawn Stage. The component is created partway through, because both buttons need its Close as
 * handler, and the buttons and hint are assigned to it afterwards. It lives on the holder, which
 * stays active while the screen beneath it is switched off.
 */
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The sponsored break as the player sees it, over everything else: a card of the game's own tips and
/// slime facts, a countdown and a bar filling toward the reward, a close button while it counts and a
/// continue button once it is watched.
/// </summary>
internal static class SponsoredBreak
{
    private const float CardWidth = 940f;
    private const float CardHeight = 1440f;
    private const float CardY = 40f;

    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    /// <summary>The deck, in the game's voice: what a player is glad to read while waiting a few seconds.</summary>
    private static readonly (string Kind, string Title, string Text, int Slime)[] Deck =
    [
        ("Slime fact", "Happy hum", "Slimes hum when they are happy. Tap one and listen: that pop is a giggle.", 0),
        ("Tip", "Twins make better slimes", "Drag a slime onto one of its own kind and the two become one slime of the next, better kind.", 3),
        ("Slime fact", "Mostly dew", "A slime's jelly is ninety-eight parts morning dew and two parts good mood.", 5),
        ("Tip", "Earn while you're away", "Your slimes keep working when you leave. Offline Time upgrades pay for longer absences.", 8),
        ("Slime fact", "Resting their eyes", "Nobody has ever seen a slime asleep. They insist they are only resting their eyes.", 11),
        ("Tip", "Lucky taps", "Now and then a tap is a lucky one and pays ten times over. The Lucky Tap upgrade makes it happen more.", 14),
        ("Slime fact", "Who hands out the crowns?", "The rarest slimes wear little crowns. Nobody knows where they get them.", 19),
        ("Tip", "Start over, stronger", "A prestige trades your grown field for prestige points that make every later field richer.", 16),
    ];

    public static void Build(GameObject root)
    {
        var holder = Ui.Fill(root, "SponsoredBreak");
        var screen = Ui.Fill(holder, "BreakScreen");
        // This box keeps the default pointer blocking, unlike the decorative ones below, so taps
        // beside the card do not reach the game underneath.
        Ui.Box(Ui.Fill(screen, "Backdrop"), Theme.Ink.Fade(0.94f));

        // Lowered by 12 and 16 taller than the card, the shadow shows 20 below it and 6 at each
        // side, while its top stays 4 under the card's top edge.
        var shadow = Node(screen, "Shadow", 0, -12, CardWidth + 12, CardHeight + 16);
        Ui.Box(shadow, new Color(0, 0, 0, 0.35f), 64, blocksPointer: false);
        var card = Ui.Box(Node(screen, "Card", 0, 0, CardWidth, CardHeight), Theme.Card, 58);
        card.outlineColor = Theme.Gold;
        card.outlineWidth = 6f;

        // Half the height, 720, is the card's top edge measured from its centre, and -top is its
        // bottom edge. Upper pieces hang from top and lower ones stand on -top, so a change of
        // CardHeight widens or narrows the space between the two groups.
        float top = CardHeight / 2;
        var header = Node(screen, "Header", 0, top - 70, CardWidth, 140);
        Ui.Box(header, Theme.Panel, 58, blocksPointer: false);
        // Covers the header's lower 60 units, squaring off its bottom corners of radius 58 so that
        // only the top follows the card's rounding.
        Ui.Box(Ui.Node(header, "Square", 0.5f, 0f, 0, 30, CardWidth, 60), Theme.Panel, 0, blocksPointer: false);
        Ui.Picture(Ui.Node(header, "Icon", 0f, 0.5f, 90, 0, 96, 84), AwayArt.Break);
        Ui.OutlinedLabel(Ui.Node(header, "Title", 0f, 0.5f, 440, 18, 560, 64), "Sponsored break", 50f, Theme.TextLight, TextAlign.Left);
        Ui.Label(Ui.Node(header, "Subtitle", 0f, 0.5f, 440, -32, 560, 44), "brought to you by Gloopfield", 30f, Theme.TextSoft, TextAlign.Left, bold: false);

        var stage = Node(screen, "Stage", 0, top - 520, 820, 660);
        stage.AddComponent(new Image { sprite = Stage, raycastTarget = false });
        var cards = Cards();
        // The first card's picture only fills the image until the screen component sets another;
        // it also means the deck must not be empty.
        var picture = Node(screen, "Picture", 0, top - 560, 440, 400).AddComponent(new Image { sprite = cards[0].Picture, raycastTarget = false });
        picture.gameObject.AddComponent(new Animator()).Add(new LoopTrack(null, 1.8f, static (o, t) =>
        {
            // Width and height move in opposite directions, so the slime squashes and stretches
            // without seeming to grow. At t = 0.25 the height is 1.05 and the width 0.95; at t = 1
            // the sine is back at its start and the loop has no jump.
            float s = 1f + 0.05f * MathF.Sin(t * MathF.PI * 2);
            o.LocalScale = new Vector2(2f - s, s);
        }));
        var tag = Node(screen, "Kind", -270, top - 240, 240, 70);
        Ui.Box(tag, Theme.Gold, 35, blocksPointer: false);
        var kind = Ui.Label(Ui.Fill(tag, "Label"), "", 32f, Theme.Ink);

        var title = Ui.Label(Node(screen, "CardTitle", 0, top - 930, 820, 80), "", 56f, Theme.CardInk);
        var body = Ui.Label(Node(screen, "CardText", 0, top - 1060, 800, 170), "", 38f, SoftInk, bold: false);
        body.wrap = true;

        var countdown = Ui.Label(Node(screen, "Countdown", 0, -top + 230, 820, 60), "", 40f, Theme.CardInk);
        var track = Node(screen, "Track", 0, -top + 170, 820, 40);
        Ui.Box(track, Theme.PanelDeep.Fade(0.25f), 20, blocksPointer: false);
        var progress = Ui.Box(Ui.Fill(track, "BreakProgress", 5, 5, 5, 5), Theme.Gold, 15, blocksPointer: false);
        // Starts empty. The inset of 5 leaves the fill 30 high, so its radius of 15 gives fully
        // round ends.
        progress.fillAmount = 0f;

        var screenComponent = holder.AddComponent(new SponsoredBreakScreen
        {
            screen = screen,
            kindText = kind,
            titleText = title,
            bodyText = body,
            picture = picture,
            progress = progress,
            countdownText = countdown,
            cards = cards,
            earlyHint = "Closing the break before its end gives no reward.",
            watchedHint = "Thanks for watching! Your reward has been paid.",
        });

        // Centred 30 inside the card's corner and 104 wide, the button overhangs the top and right
        // edges by 22.
        var close = Node(screen, "CloseBreak", CardWidth / 2 - 30, top - 30, 104, 104);
        Ui.Button(close, Theme.Coral, 52, screenComponent.Close, Sounds.PlayUi);
        close.AddComponent(new EscapeCloses());
        close.GetRequiredComponent<Image>().outlineColor = Color.FromHex(0xD65454);
        close.GetRequiredComponent<Image>().outlineWidth = 6f;
        Ui.Picture(Ui.Fill(close, "Icon", 14, 14, 14, 14), MenuIcons.Close);
        screenComponent.closeButton = close;

        // Continue calls the same Close as the button above. Neither handler says whether the
        // break was watched to its end, so that distinction must come from the screen component's
        // own state.
        var done = Node(screen, "ContinueBreak", 0, -top + 82, 520, 104);
        Ui.Button(done, Theme.Mint, 52, screenComponent.Close, Sounds.PlayUi);
        done.AddComponent(new EscapeCloses());
        done.GetRequiredComponent<Image>().outlineColor = Theme.MintDeep;
        done.GetRequiredComponent<Image>().outlineWidth = 6f;
        Ui.OutlinedLabel(Ui.Fill(done, "Label"), "Continue", 48f, Theme.TextLight);
        screenComponent.continueButton = done;

        // Lies 70 below the card's bottom edge, on the dark backdrop, hence the light text colour.
        screenComponent.hintText = Ui.Label(Node(screen, "Hint", 0, -top - 70, 900, 60), "", 34f, Theme.TextSoft, bold: false);
        screen.SetActive(false);
    }

    /// <summary>
    /// Takes positions from the card's centre and adds CardY, so that one constant moves the card
    /// and everything placed with it. Children of the header use Ui.Node directly, since adding
    /// CardY again would shift them by 40 within their parent.
    /// </summary>
    private static GameObject Node(GameObject parent, string name, float x, float y, float width, float height) =>
        Ui.Node(parent, name, 0.5f, 0.5f, x, CardY + y, width, height);

    /// <summary>
    /// Keeps the deck's order and makes a new array with new pictures on each call. The last number
    /// of a deck entry selects the slime's look, so it must be one that SlimeLooks.For accepts.
    /// </summary>
    private static BreakCard[] Cards()
    {
        var cards = new BreakCard[Deck.Length];
        for (int i = 0; i < Deck.Length; i++)
        {
            var (kind, title, text, slime) = Deck[i];
            cards[i] = new BreakCard(kind, title, text, new SlimePicture(SlimeLooks.For(slime)));
        }
        return cards;
    }

    /// <summary>A sunny little stage for the card's slime: sky, a hill, a few bubbles.</summary>
    private static readonly Picture Stage = new DrawnPicture("BreakStage", static (c, r, tint) =>
    {
        const float radius = 44;
        var inner = r.Inset(6);
        // The hill's ellipse runs past the bottom of the scene, so the clip cuts it off there.
        c.PushClip(inner);
        c.FillRectGradient(inner, Theme.Sky * tint, Color.FromHex(0xD9F4FF) * tint);
        c.FillEllipse(new Vector2(inner.center.X, inner.y + 40), inner.width * 0.75f, 150, Theme.FieldBottom * tint);
        c.FillEllipse(new Vector2(inner.center.X - 160, inner.y + 70), inner.width * 0.45f, 110, Theme.FieldTop * tint);
        Shapes.Bubble(c, new Vector2(inner.x + 90, inner.yMax - 120), 30, Color.White.Fade(0.8f) * tint, Color.White * tint);
        Shapes.Bubble(c, new Vector2(inner.xMax - 110, inner.yMax - 90), 22, Color.White.Fade(0.7f) * tint, Color.White * tint);
        Shapes.Twinkle(c, new Vector2(inner.xMax - 180, inner.yMax - 200), 20, Color.White * tint);
        c.FillCircle(new Vector2(inner.x + 120, inner.yMax - 260), 10, Color.White.Fade(0.6f) * tint);
        // The clip must end before the corners and frame are drawn, because both reach into the
        // outer 6 units that it excludes.
        c.PopClip();
        // The scene is drawn square; the card's own colour rounds its corners, and a frame goes round it.
        RoundCorners(c, r, radius, Theme.Card * tint);
        // The path lies 3 inside the edge, so its radius shrinks by 3 as well and its arcs keep
        // the same centres as the corner rings.
        c.StrokeRoundedRect(r.Inset(3), radius - 3, 6, Theme.PanelEdge * tint);
    });

    /// <summary>Covers the square corners of <paramref name="rect"/> outside a rounding of <paramref name="radius"/> with <paramref name="background"/>.</summary>
    private static void RoundCorners(ICanvas c, RectF rect, float radius, Color background)
    {
        // Each ring reaches from the rounding's arc past the square corner, which lies radius·√2 from its centre.
        float outer = radius * 1.5f;
        // Angles run anticlockwise from the right with y upward, so 90 to 180 is the top left
        // corner. For radius 44 the square corner lies about 62.2 from the centre and the ring
        // reaches 66. It therefore also paints up to 22 outside the rectangle, which goes unseen
        // only while the surroundings have the background's colour.
        c.FillRing(new Vector2(rect.x + radius, rect.yMax - radius), radius, outer, 90, 180, background);
        c.FillRing(new Vector2(rect.xMax - radius, rect.yMax - radius), radius, outer, 0, 90, background);
        c.FillRing(new Vector2(rect.x + radius, rect.y + radius), radius, outer, 180, 270, background);
        c.FillRing(new Vector2(rect.xMax - radius, rect.y + radius), radius, outer, 270, 360, background);
    }
}
