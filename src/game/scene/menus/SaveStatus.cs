/*
 * Assembles three initially hidden pieces of interface under one root: a banner, a notice with one
 * button and a question with two. Build puts a SaveStatusBanner on the root, hands it the banner
 * and the notice, then passes it to ConfirmImport. That method adds a SaveTransferController to
 * the same root, with the question card and the banner component as its messages. The controller
 * is returned, so the caller reaches the whole assembly through it.
 */
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The saving banner above the bottom panel, the card that tells of the save (restored at start, exported,
/// an import refused) and the card that asks before an import.
/// </summary>
internal static class SaveStatus
{
    public static SaveTransferController Build(GameObject parent)
    {
        var root = Ui.Fill(parent, "SaveStatus");
        var banner = Ui.Node(root, "SaveBanner", 0.5f, 0f, 0, 262, 1000, 132);
        var box = Ui.Box(banner, Theme.Coral, 34);
        box.outlineColor = Theme.Ink;
        box.outlineWidth = 4f;
        var mark = Ui.Node(banner, "Mark", 0f, 0.5f, 66, 0, 76, 76);
        Ui.Box(mark, Theme.TextLight, 38, blocksPointer: false);
        Ui.Label(Ui.Fill(mark, "Bang"), "!", 56f, Theme.Coral);
        // The mark is 76 wide and centred at 66, so it spans 28 to 104 from the banner's left
        // edge; the inset of 124 leaves 20 clear before the text.
        var text = Ui.Label(Ui.Fill(banner, "Text", 124, 10, 30, 10), "", 34f, Theme.TextLight, TextAlign.Left);
        text.wrap = true;
        banner.SetActive(false);

        var notice = Ui.Fill(root, "SaveNotice");
        Ui.Box(notice, new Color(0.08f, 0.06f, 0.16f, 0.6f), 0);
        var card = Ui.Node(notice, "Card", 0.5f, 0.5f, 0, 60, 900, 760);
        var cardBox = Ui.Box(card, Theme.Card, 52);
        cardBox.outlineColor = Theme.PanelEdge;
        cardBox.outlineWidth = 6f;
        var icon = Ui.Picture(Ui.Node(card, "Icon", 0.5f, 1f, 0, -120, 150, 150), Icons.Info);
        var title = Ui.Label(Ui.Node(card, "Title", 0.5f, 1f, 0, -250, 800, 80), SaveStatusBanner.NoticeTitle, 58f, Theme.CardInk);
        // The text covers 300 to 580 below the card's top and the button starts at 590, so a
        // taller text box needs a taller card.
        var body = Ui.Label(Ui.Node(card, "Text", 0.5f, 1f, 0, -440, 780, 280), "", 38f, Theme.CardInk.Fade(0.85f), bold: false);
        body.wrap = true;
        var ok = Ui.Node(card, "OkButton", 0.5f, 0f, 0, 110, 360, 120);
        // The component sits on the root, which stays active while the banner and notice are
        // switched off. It must exist before the button below, which takes its CloseNotice as
        // handler.
        var status = root.AddComponent(new SaveStatusBanner
        {
            banner = banner,
            bannerText = text,
            noticeCard = notice,
            noticeTitle = title,
            noticeText = body,
            noticeIcon = icon,
            doneIcon = Icons.SafeSave,
            plainIcon = Icons.Info,
        });
        Ui.Button(ok, Theme.Mint, 40, status.CloseNotice, Sounds.PlayUi);
        ok.AddComponent(new EscapeCloses());
        var okFace = ok.GetRequiredComponent<Image>();
        okFace.outlineColor = Theme.MintDeep;
        okFace.outlineWidth = 5f;
        Ui.OutlinedLabel(Ui.Fill(ok, "Label"), "Got it", 48f, Theme.TextLight);
        notice.SetActive(false);
        return ConfirmImport(root, status);
    }

    private static SaveTransferController ConfirmImport(GameObject root, SaveStatusBanner messages)
    {
        var confirm = Ui.Fill(root, "ImportConfirm");
        Ui.Box(confirm, new Color(0.08f, 0.06f, 0.16f, 0.6f), 0);
        var card = Ui.Node(confirm, "Card", 0.5f, 0.5f, 0, 60, 900, 800);
        var face = Ui.Box(card, Theme.Card, 52);
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 6f;
        // A question, not a success: nothing has been imported yet.
        Ui.Picture(Ui.Node(card, "Icon", 0.5f, 1f, 0, -120, 150, 150), Icons.Question);
        Ui.Label(Ui.Node(card, "Title", 0.5f, 1f, 0, -250, 800, 80), "Import this save?", 58f, Theme.CardInk);
        var body = Ui.Label(Ui.Node(card, "Text", 0.5f, 1f, 0, -450, 780, 300), "", 38f, Theme.CardInk.Fade(0.85f), bold: false);
        body.wrap = true;
        // Created before the two buttons because their handlers are methods of this instance.
        var controller = root.AddComponent(new SaveTransferController { messages = messages, confirmCard = confirm, confirmText = body });
        CardButton(card, "KeepPlayingButton", -200, "Keep playing", Theme.Sky, Theme.GemDeep, controller.KeepPlaying);
        // CardButton returns nothing, so the button is looked up by name. The string must match
        // the one passed above; a failed lookup would throw here. Escape belongs to the button
        // that declines, not to Import.
        card.FindDescendant("KeepPlayingButton")!.AddComponent(new EscapeCloses());
        CardButton(card, "ImportButton", 200, "Import", Theme.Mint, Theme.MintDeep, controller.Import);
        confirm.SetActive(false);
        return controller;
    }

    private static void CardButton(GameObject card, string name, float x, string label, Color color, Color edge, Action press)
    {
        // At offsets of -200 and 200 the 360-wide buttons span -380 to -20 and 20 to 380, leaving
        // 40 between them and 70 to each card edge.
        var obj = Ui.Node(card, name, 0.5f, 0f, x, 110, 360, 120);
        Ui.Button(obj, color, 40, press, Sounds.PlayUi);
        var face = obj.GetRequiredComponent<Image>();
        face.outlineColor = edge;
        face.outlineWidth = 5f;
        Ui.OutlinedLabel(Ui.Fill(obj, "Label"), label, 44f, Theme.TextLight);
    }
}
