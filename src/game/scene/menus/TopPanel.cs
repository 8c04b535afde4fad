/*
 * Lays out the strip along the top of the screen and wires it to the levelling logic. Build makes
 * the widgets first and keeps the texts, the fill and the button, then hands them with the
 * notifications to a TopPanelController, which in turn goes to a LevelSystem. The click handlers
 * are added last, because one of them is a method of that LevelSystem.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The top panel: money and gems in pills, the level bar with its text and the level-up button.</summary>
internal static class TopPanel
{
    public const float Height = 210f;

    /// <summary>Builds the panel and returns it; its top right corner is left for the settings button.</summary>
    public static GameObject Build(GameObject root)
    {
        // Offsets run from the anchor to the node's centre, so minus half the height puts the
        // panel's top edge on the root's top edge.
        var panel = Ui.Node(root, "TopPanel", 0.5f, 1f, 0, -Height / 2, 1080, Height);
        Ui.Box(panel, Theme.Panel, 0);
        var lip = Ui.Node(panel, "Lip", 0.5f, 0f, 0, 0, 1080, 10);
        Ui.Box(lip, Theme.PanelEdge, 0, blocksPointer: false);

        var moneyPill = Ui.Node(panel, "MoneyPill", 0f, 1f, 290, -62, 540, 88);
        Ui.Box(moneyPill, Theme.Pill, 44);
        var coin = Ui.Node(moneyPill, "Icon", 0f, 0.5f, 46, 0, 72, 72);
        Ui.Picture(coin, Icons.Coin);
        var moneyLabel = Ui.Fill(moneyPill, "MoneyText", 96, 0, 24, 0);
        var moneyText = Ui.OutlinedLabel(moneyLabel, "0", 58f, Theme.TextLight, TextAlign.Left);

        // Centred at 1080 - 285 = 795 and 300 wide, the pill covers 645 to 945 and leaves 135
        // pixels for the settings button.
        var gemPill = Ui.Node(panel, "GemPill", 1f, 1f, -285, -62, 300, 88);
        Ui.Box(gemPill, Theme.Pill, 44);
        var gem = Ui.Node(gemPill, "Icon", 0f, 0.5f, 46, 0, 64, 64);
        Ui.Picture(gem, Icons.Gem);
        var gemsLabel = Ui.Fill(gemPill, "GemsText", 92, 0, 24, 0);
        var gemsText = Ui.OutlinedLabel(gemsLabel, "0", 52f, Theme.TextLight, TextAlign.Left);

        // Covers 20 to 920 across the panel; the level-up button starts at 935, so widening either
        // one by more than 15 pixels makes them overlap.
        var bar = Ui.Node(panel, "LevelBar", 0.5f, 0f, -70, 58, 900, 56);
        Ui.Box(bar, Theme.PanelDeep, 28, blocksPointer: false);
        var fillArea = Ui.Fill(bar, "FillArea", 6, 6, 6, 6);
        var fill = Ui.Fill(fillArea, "Fill");
        var levelLine = Ui.Box(fill, Theme.Gem, 22, blocksPointer: false);
        levelLine.fillAmount = 0f;
        // Over the fill, whose bright end passes under it: a firm outline keeps the light letters
        // readable on the bright fill and on the dark track alike.
        var lvlLabel = Ui.Fill(bar, "LevelText");
        var lvlText = Ui.OutlinedLabel(lvlLabel, "Level: 1", 36f, Theme.TextLight);
        lvlText.outlineWidth = Theme.BarLabelOutline;
        lvlText.shadowColor = Theme.BarLabelShadow;

        var levelUp = Ui.Node(panel, "LevelUpButton", 1f, 0f, -80, 58, 130, 76);
        var button = Ui.Button(levelUp, Theme.Mint, 38);
        levelUp.GetComponent<Image>()!.outlineColor = Theme.MintDeep;
        levelUp.GetComponent<Image>()!.outlineWidth = 4f;
        var upLabel = Ui.Fill(levelUp, "Label");
        Ui.OutlinedLabel(upLabel, "UP!", 38f, Theme.TextLight);
        levelUp.AddComponent(new Animator()).Add(new LoopTrack(null, 0.9f, static (o, t) =>
        {
            // The scale swings between 0.93 and 1.07 and is back at 1 whenever t is a whole
            // number, so a loop ending there restarts without a jump.
            float s = 1f + 0.07f * MathF.Sin(t * MathF.PI * 2);
            o.LocalScale = new Vector2(s, s);
        }));
        // Starts hidden; the controller gets the button as LevelUpButton.
        levelUp.SetActive(false);

        var notifications = Notifications.Build(root);
        var controller = panel.AddComponent(new TopPanelController
        {
            moneyText = moneyText,
            gemsText = gemsText,
            lvlText = lvlText,
            levelLine = levelLine,
            LevelUpButton = button,
            goldIcon = Icons.Coin,
            notificationController = notifications,
        });
        var levels = panel.AddComponent(new LevelSystem { topPanelController = controller });
        button.onClick.Add(levels.pressLevelUp);
        button.onClick.Add(Sounds.PlayUi);
        return panel;
    }
}
