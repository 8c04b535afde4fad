/*
 * Builds the two offer cards once, hidden, and leaves their parts in the ChestScript: each card's
 * panel, and the text its amount goes into. One method draws both cards, so they differ only in
 * pictures and accept handler and share one handler for closing. Nothing here shows a card or
 * writes an amount; both are left to whoever uses those fields.
 */
using System.Numerics;
using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The chest's two offers: more money, or five gems, for a sponsored break. Each is a card over the
/// field that blocks only itself, so the field plays on while the player decides.
/// </summary>
internal static class ChestOffers
{
    public static void Build(GameObject root, ChestScript chest)
    {
        var offers = Ui.Fill(root, "ChestOffers");
        chest.moneyPanel = Offer(offers, "MoneyOfferPanel", ChestArt.Open(Icons.Coin), Icons.Coin, chest.AcceptRewardMoney, chest.CloseRewards, out chest.rewardMoneyText);
        chest.gemPanel = Offer(offers, "GemOfferPanel", ChestArt.Open(Icons.Gem), Icons.Gem, chest.AcceptRewardGems, chest.CloseRewards, out chest.rewardGemText);
    }

    private static GameObject Offer(GameObject root, string name, Picture chestPicture, Picture icon, Action accept, Action close, out Text amount)
    {
        var panel = Ui.Node(root, name, 0.5f, 0.5f, 0, 60, 840, 760);
        // Negative insets push the shadow past the panel: 8 at the sides, 12 below and 4 above. It
        // is added before the card so that it lies behind it.
        var shadow = Ui.Fill(panel, "Shadow", -8, -12, -8, -4);
        Ui.Box(shadow, new Color(0, 0, 0, 0.22f), 60, blocksPointer: false);
        var card = Ui.Box(Ui.Fill(panel, "Card"), Theme.Card, 56);
        card.outlineColor = Theme.Gold;
        card.outlineWidth = 8f;
        Ui.Label(Ui.Node(panel, "Title", 0.5f, 1f, 0, -70, 760, 80), "Treasure!", 62f, Theme.CardInk);
        Ui.Picture(Ui.Node(panel, "Chest", 0.5f, 1f, 0, -230, 300, 230), chestPicture);
        Ui.Label(Ui.Node(panel, "Text", 0.5f, 1f, 0, -385, 760, 50), "Watch a sponsored break to take", 36f, Theme.CardInk.Fade(0.8f), bold: false);
        var row = Ui.Node(panel, "Amount", 0.5f, 1f, 0, -460, 520, 90);
        Ui.Box(row, Theme.Pill, 45, blocksPointer: false);
        Ui.Picture(Ui.Node(row, "Icon", 0f, 0.5f, 60, 0, 70, 70), icon);
        amount = Ui.OutlinedLabel(Ui.Fill(row, "Value", 110, 0, 30, 0), "", 56f, Theme.TextLight);

        // Centred at 170 and 380 wide, this spans -20 to 360; the other button spans -360 to -40.
        // That leaves 20 between them and 60 to either edge of the panel.
        var watch = Ui.Node(panel, "AcceptButton", 0.5f, 0f, 170, 110, 380, 120);
        Ui.Button(watch, Theme.Mint, 60, accept);
        var watchFace = watch.GetRequiredComponent<Image>();
        watchFace.outlineColor = Theme.MintDeep;
        watchFace.outlineWidth = 6f;
        Ui.Picture(Ui.Node(watch, "Play", 0f, 0.5f, 70, 0, 56, 56), PlayMark);
        Ui.OutlinedLabel(Ui.Fill(watch, "Label", 100, 0, 20, 0), "Watch", 50f, Theme.TextLight);

        var no = Ui.Node(panel, "CloseButton", 0.5f, 0f, -200, 110, 320, 120);
        Ui.Button(no, Theme.PanelEdge.Fade(0.2f), 60, close);
        // Escape belongs to the refusal, so dismissing the card cannot start a break.
        no.AddComponent(new EscapeCloses());
        Ui.Label(Ui.Fill(no, "Label"), "No thanks", 42f, Theme.CardInk);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A play mark in a white disc: what the accept button starts.</summary>
    private static readonly Picture PlayMark = new DrawnPicture("PlayMark", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        canvas.FillCircle(c, r, Color.White * tint);
        // All corners scale with r, so the mark keeps its shape at any size. In the button's 56 by
        // 56 node r is 28: the tip lies 14 right of the centre, the back edge 8.4 left.
        canvas.FillTriangle(c + new Vector2(-r * 0.3f, r * 0.45f), c + new Vector2(r * 0.5f, 0), c + new Vector2(-r * 0.3f, -r * 0.45f), Theme.MintDeep * tint);
    });
}
