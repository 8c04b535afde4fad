using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The card the prestige button brings up, over a veil that holds back every other tap: what the run
/// gives, what a prestige resets and what it keeps, and the two answers.
/// </summary>
internal static class PrestigeConfirmCard
{
    private const float Width = 940f;
    private const float Height = 960f;

    /// <summary>How far an answer's label stays from its button's ends, which are rounded with a radius of 60.</summary>
    private const float LabelInset = 36f;

    public static PrestigeConfirm Build(GameObject root, Prestige prestige)
    {
        var veil = Ui.Fill(root, "PrestigeConfirm");
        Ui.Box(veil, Theme.PanelDeep.Fade(0.6f), 0);

        var card = Ui.Node(veil, "Card", 0.5f, 0.5f, 0, 40, Width, Height);
        MenuShell.Card(card, "Start a new field?");
        var body = MenuShell.Body(card);

        var hero = Ui.Node(body, "Worth", 0.5f, 1f, 0, -150, Width - 80, 220);
        Ui.Box(hero, Theme.Gold.Fade(0.18f), 36, blocksPointer: false);
        Ui.Picture(Ui.Node(hero, "Star", 0f, 0.5f, 100, 20, 130, 130), Icons.Star);
        var worth = Ui.Label(Ui.Node(hero, "Points", 0f, 1f, 190 + 310, -62, 620, 70), "", 52f, Theme.CardInk, TextAlign.Left);
        var note = Ui.Label(Ui.Node(hero, "Note", 0f, 0f, 190 + 310, 62, 620, 110), "", 33f, Theme.CardInk.Fade(0.8f), TextAlign.Left, bold: false);
        note.wrap = true;

        Section(body, "Resets", -370, Theme.Coral, "Resets",
            "Your coins and level, every slime on the field and eight of the money upgrades.");
        Section(body, "Keeps", -570, Theme.Mint, "Keeps",
            "Prestige points and prestige upgrades, Star Power, gems, artifacts and the bestiary.");

        // The answer that starts the prestige has the longer words, so it has the wider button; both
        // labels keep clear of the buttons' round ends.
        var no = Ui.Node(body, "NotYet", 0.5f, 0f, -250, 100, 340, 120);
        var notYetButton = Ui.Button(no, Theme.Card, 60);
        no.AddComponent(new EscapeCloses());
        no.GetRequiredComponent<Image>().outlineColor = Theme.PanelEdge;
        no.GetRequiredComponent<Image>().outlineWidth = 5f;
        Ui.Label(Ui.Fill(no, "Label", LabelInset, 0, LabelInset, 0), "Not yet", 48f, Theme.CardInk);

        var yes = Ui.Node(body, "ConfirmPrestige", 0.5f, 0f, 190, 100, 460, 120);
        var confirmButton = Ui.Button(yes, Theme.Gold, 60);
        yes.GetRequiredComponent<Image>().outlineColor = Theme.GoldDeep;
        yes.GetRequiredComponent<Image>().outlineWidth = 6f;
        var confirmLabel = Ui.OutlinedLabel(Ui.Fill(yes, "Label", LabelInset, 0, LabelInset, 0), "Prestige", 46f, Theme.TextLight);

        var confirm = veil.AddComponent(new PrestigeConfirm
        {
            prestige = prestige,
            worthText = worth,
            worthNote = note,
            confirmLabel = confirmLabel,
        });
        notYetButton.onClick.Add(confirm.NotYet);
        confirmButton.onClick.Add(confirm.Confirm);
        veil.SetActive(false);
        return confirm;
    }

    private static void Section(GameObject body, string name, float y, Color mark, string heading, string text)
    {
        var section = Ui.Node(body, name, 0.5f, 1f, 0, y, Width - 80, 170);
        Ui.Box(Ui.Node(section, "Mark", 0f, 1f, 34, -40, 28, 28), mark, 14, blocksPointer: false);
        Ui.Label(Ui.Node(section, "Heading", 0f, 1f, 80 + 300, -40, 600, 56), heading, 44f, Theme.CardInk, TextAlign.Left);
        var line = Ui.Label(Ui.Node(section, "Text", 0f, 1f, 80 + 370, -118, 740, 100), text, 34f, Theme.CardInk.Fade(0.8f), TextAlign.Left, bold: false);
        line.wrap = true;
    }
}
