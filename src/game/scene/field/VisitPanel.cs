using System.Numerics;
using Gloopfield.Artifacts;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Field;

/// <summary>
/// What a visit lays over the screen: the panel that dims everything and stops every press beneath it,
/// the three cards the Creator offers, the words that invite a choice and the farewell.
/// </summary>
internal static class VisitPanel
{
    private const float CardWidth = 330;
    private const float CardHeight = 510;
    private const float CardGap = 20;

    /// <summary>The cards' lower edge: just above the name tab of the Creator's words, which settle below them.</summary>
    private const float CardsBottom = 1040;
    private const float CardsY = CardsBottom + CardHeight / 2;

    /// <summary>The words over the cards stand in the gap between the cards and the next-slime bar, clear of both.</summary>
    private const float TitleHeight = 68;
    private const float TitleAboveCards = 8;

    // Inside a card, from the top: the artifact in its light, then the words, begun at one height on
    // every card however long they run, then the pill at the foot.
    private const float IconFromTop = 105;
    private const float IconSize = 156;
    private const float WordsFromTop = 196;
    private const float WordsFromBottom = 96;

    /// <summary>Builds the panel, hidden, and the table its cards are filled from.</summary>
    public static BlackPanel Build(GameObject root, ArtifactMenuController artifactMenu)
    {
        var panel = Ui.Fill(root, "BlackPanel");
        // The colour is clear, but the box does not opt out of blocking the pointer as the
        // decorative boxes do, and that is what keeps presses from the field below. The same image
        // goes to BlackPanel.
        var image = Ui.Box(panel, Color.Clear);
        var table = new ArtifactImagesController { artifactMenuController = artifactMenu, artifactImages = Table() };
        var cards = new ArtifactToPickUp[ArtifactImagesController.MaxOffered];
        for (int i = 0; i < cards.Length; i++)
        {
            // Card 1 lands at 0 and its neighbours at -340 and 340, one card width plus one gap
            // apart. Subtracting 1 centres a row of three, so another MaxOffered needs another
            // offset here.
            float x = (i - 1) * (CardWidth + CardGap);
            cards[i] = Card(panel, i, x, table, artifactMenu);
        }
        var blackPanel = panel.AddComponent(new BlackPanel { blackPanelImage = image, artifactToPickUp = cards, artifactImagesController = table });
        // The cards need the table and the panel needs the cards, so this link back from the table
        // to the panel can be made only once the panel exists.
        table.onCardTaken = blackPanel.CardTaken;
        panel.SetActive(false);
        return blackPanel;
    }

    /// <summary>
    /// The words above the cards and the farewell below the god slime, shown as the visit reaches them,
    /// and the veil that dims the bottom panel while the visit takes its presses.
    /// </summary>
    public static void AddControls(BlackPanel blackPanel, SlimeGod slimeGod, Image bottomPanelVeil)
    {
        var panel = blackPanel.gameObject;
        var title = Ui.Node(panel, "OfferTitle", 0.5f, 0f, 0, CardsBottom + CardHeight + TitleAboveCards + TitleHeight / 2, 3 * CardWidth + 2 * CardGap, TitleHeight);
        var titleText = Ui.OutlinedLabel(title, "Choose one gift", 56f, Theme.Gold);
        titleText.shadowColor = new Color(0, 0, 0, 0.4f);
        title.SetActive(false);

        var farewell = Ui.Node(panel, "Farewell", 0.5f, 0f, 0, 262, 620, 120);
        Ui.Button(farewell, Theme.Gold, 65, slimeGod.End, Sounds.PlayUi);
        var face = farewell.GetRequiredComponent<Image>();
        face.outlineColor = Theme.GoldDeep;
        face.outlineWidth = 6f;
        Ui.OutlinedLabel(Ui.Fill(farewell, "Label", 30, 0, 30, 0), "Thank you, Creator!", 50f, Theme.TextLight);
        farewell.AddComponent(new Animator()).Add(new TimelineTrack(null, 0.4f, static (o, t) =>
        {
            float s = 0.6f + 0.4f * (1f - (1f - t) * (1f - t));
            o.LocalScale = new Vector2(s, s);
        }));
        farewell.SetActive(false);

        panel.AddComponent(new VisitControls { slimeGod = slimeGod, blackPanel = blackPanel, offerTitle = title, farewell = farewell, heldBack = [bottomPanelVeil] });
    }

    /// <summary>The artifact table, row k for the artifact of id k.</summary>
    private static ArtifactImage[] Table()
    {
        // Rows are placed by id, not by position in the list, so the ids must run from 0 to Count
        // - 1 without repeats. A larger id would throw here, and a repeated one would overwrite a
        // row and leave another null.
        var rows = new ArtifactImage[ArtifactData.All.Count];
        foreach (var data in ArtifactData.All)
        {
            rows[data.Id] = new ArtifactImage
            {
                id = data.Id,
                artifactType = data.Type,
                title = data.Title,
                description = data.Description,
                sprite = ArtifactArt.For(data.Type),
            };
        }
        return rows;
    }

    /// <summary>
    /// One card: a glow that marks it once taken; then, popping in, a cream face that takes the press,
    /// with the artifact in its light, its title and description, and a pill that invites the press.
    /// </summary>
    private static ArtifactToPickUp Card(GameObject panel, int index, float x, ArtifactImagesController table, ArtifactMenuController artifactMenu)
    {
        var card = Ui.Node(panel, "ArtifactCard" + index, 0.5f, 0f, x, CardsY, CardWidth, CardHeight);
        var takenGlow = Ui.Node(card, "TakenGlow", 0.5f, 0.5f, 0, 0, 620, 620);
        Ui.Picture(takenGlow, ArtifactArt.Glow);
        takenGlow.AddComponent(new Animator()).Add(new LoopTrack(null, 10f, static (o, t) => o.LocalRotation = t * 360f));
        takenGlow.SetActive(false);

        var pop = Ui.Fill(card, "Pop");
        pop.AddComponent(new Animator()).Add(new TimelineTrack(null, 0.45f, static (o, t) =>
        {
            const float back = 1.70158f;
            float u = t - 1f;
            float s = 1f + (back + 1f) * u * u * u + back * u * u;
            o.LocalScale = new Vector2(s, s);
            o.Opacity = MathF.Min(1f, t * 2.5f);
        }));

        var face = Ui.Fill(pop, "Face");
        var shadow = Ui.Fill(face, "Shadow", -4, -12, -4, -2);
        Ui.Box(shadow, new Color(0, 0, 0, 0.3f), 44, blocksPointer: false);
        var faceImage = Ui.Box(Ui.Fill(face, "Card"), Theme.Card, 40, blocksPointer: false);
        faceImage.outlineColor = Theme.GoldDeep;
        faceImage.outlineWidth = 6f;
        var pickUp = new ArtifactToPickUp { artifactMenuController = artifactMenu, artifactImagesController = table };
        var button = Ui.Button(face, Color.Clear, 40, pickUp.PickUpArtifact);

        var light = Ui.Node(face, "Light", 0.5f, 1f, 0, -IconFromTop, 220, 220);
        Ui.Picture(light, ArtifactArt.Glow);
        var icon = Ui.Picture(Ui.Node(face, "Icon", 0.5f, 1f, 0, -IconFromTop, IconSize, IconSize), ArtifactArt.CrownOfGreed);
        float wordsHeight = CardHeight - WordsFromTop - WordsFromBottom;
        var words = Ui.Node(face, "Description", 0.5f, 0f, 0, WordsFromBottom + wordsHeight / 2, CardWidth - 40, wordsHeight);
        var description = Ui.Label(words, "", 28f, Theme.CardInk, bold: false);
        description.wrap = true;
        description.lineSpacing = 1.1f;
        description.verticalAlignment = TextVerticalAlign.Top;

        var pill = Ui.Node(face, "Take", 0.5f, 0f, 0, 52, 220, 72);
        var pillImage = Ui.Box(pill, Theme.Mint, 36, blocksPointer: false);
        pillImage.outlineColor = Theme.MintDeep;
        pillImage.outlineWidth = 4f;
        var label = Ui.OutlinedLabel(Ui.Fill(pill, "Label"), "Take it!", 38f, Theme.TextLight);
        var veil = Ui.Fill(face, "Veil");
        Ui.Box(veil, Theme.Ink.Fade(0.55f), 40, blocksPointer: false);
        veil.SetActive(false);

        pickUp.description = description;
        pickUp.icon = icon;
        card.AddComponent(pickUp);
        card.AddComponent(new ArtifactCardLook { card = pickUp, button = button, label = label, takenGlow = takenGlow, veil = veil });
        card.SetActive(false);
        return pickUp;
    }
}
