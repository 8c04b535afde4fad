using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The six menus the bottom panel opens, the shared close button, and the panels' common look.</summary>
internal sealed class MenuShell
{
    public const float PanelWidth = 1080f;
    public const float PanelHeight = 1240f;
    public const float TitleBarHeight = 120f;

    // A sliding panel's centre, measured from the bottom edge: open it sits on the bottom panel; closed it waits below the screen.
    private const float OpenY = 180f + PanelHeight / 2;
    private const float ClosedY = -PanelHeight / 2 - 40f;

    public required GameObject Upgrades { get; init; }
    public required GameObject Prestige { get; init; }
    public required GameObject Achievements { get; init; }
    public required GameObject Bestiary { get; init; }
    public required GameObject Artifacts { get; init; }
    public required GameObject Shop { get; init; }
    /// <summary>The close button of the sliding menus; it rides in the title bar of the one open.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the panels, hidden, in the order they are drawn, and wires them to the controller.</summary>
    public static MenuShell Build(GameObject root, UIController ui)
    {
        var shell = new MenuShell
        {
            Upgrades = Sliding(root, "UpgradePanel", "Upgrades", out ui.popUpUpgradePanelAnim),
            Prestige = Sliding(root, "PrestigePanel", "Prestige", out ui.popUpPrestigePanelAnim),
            Achievements = Sliding(root, "AchievementsPanel", "Goals", out ui.popUpAchievementsPanelAnim),
            Bestiary = Sliding(root, "BestiaryPanel", "Bestiary", out ui.popUpBestiaryPanelAnim),
            Artifacts = Sliding(root, "ArtifactPanel", "Artifacts", out ui.popUpArtifactPanelAnim),
            Shop = ShopPanel(root, ui),
        };
        shell.CloseButton = CloseButtonFor(shell.Upgrades, ui);
        ui.upgradePanel = shell.Upgrades;
        ui.prestigePanel = shell.Prestige;
        ui.achievementsPanel = shell.Achievements;
        ui.bestiaryPanel = shell.Bestiary;
        ui.artifactPanel = shell.Artifacts;
        ui.donateShopPanel = shell.Shop;
        ui.closePopUpPanelsButton = shell.CloseButton;
        return shell;
    }

    /// <summary>The area of a panel below its title bar, where its content goes.</summary>
    public static GameObject Body(GameObject panel) => panel.FindDescendant("Body")!;

    /// <summary>A friendly placeholder for a menu whose content has not arrived yet.</summary>
    public static void EmptyState(GameObject panel, Picture icon, string headline, string body)
    {
        var area = Ui.Fill(Body(panel), "EmptyState", 80, 200, 80, 120);
        var iconObj = Ui.Node(area, "Icon", 0.5f, 1f, 0, -150, 220, 220);
        Ui.Picture(iconObj, icon);
        var head = Ui.Node(area, "Headline", 0.5f, 1f, 0, -340, 880, 80);
        Ui.Label(head, headline, 54f, Theme.CardInk);
        var text = Ui.Node(area, "Text", 0.5f, 1f, 0, -470, 860, 170);
        var label = Ui.Label(text, body, 38f, Theme.CardInk.Fade(0.75f), bold: false);
        label.wrap = true;
    }

    private static GameObject Sliding(GameObject root, string name, string title, out Animator animator)
    {
        var panel = Ui.Node(root, name, 0.5f, 0f, 0, ClosedY, PanelWidth, PanelHeight);
        Card(panel, title);
        animator = panel.AddComponent(new Animator());
        animator.Add(new BoolTrack(UIController.IsOpen, 0.3f, static (o, t) =>
            o.AnchoredPosition = new Vector2(0, ClosedY + (OpenY - ClosedY) * t)));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panels' common look on an object of any size: a cream card under a violet title bar.</summary>
    public static void Card(GameObject panel, string title)
    {
        float width = panel.RectSize.X;
        var shadow = Ui.Fill(panel, "Shadow", -6, -10, -6, -4);
        Ui.Box(shadow, new Color(0, 0, 0, 0.25f), 56, blocksPointer: false);
        var card = Ui.Fill(panel, "Card");
        Ui.Box(card, Theme.Card, 52);
        var bar = Ui.Node(panel, "TitleBar", 0.5f, 1f, 0, -TitleBarHeight / 2, width, TitleBarHeight);
        Ui.Box(bar, Theme.Panel, 52, blocksPointer: false);
        var barLower = Ui.Node(bar, "Square", 0.5f, 0f, 0, 26, width, 52);
        Ui.Box(barLower, Theme.Panel, 0, blocksPointer: false);
        var titleText = Ui.Fill(bar, "Title", 60, 0, 60, 0);
        Ui.OutlinedLabel(titleText, title, 60f, Theme.TextLight);
        Ui.Fill(panel, "Body", 0, 0, 0, TitleBarHeight);
    }

    private static GameObject ShopPanel(GameObject root, UIController ui)
    {
        var shop = Ui.Node(root, "DonateShopPanel", 0.5f, 0f, 0, OpenY, PanelWidth, PanelHeight);
        Card(shop, "Gem Shop");
        // The gem shop is no sliding menu and the menus' close button does not close it, so it has a
        // close of its own: the same cross on the title bar as every other menu, where a player looks for it.
        CloseCross(shop, "CloseShop", ui.CloseDonateShop);
        shop.SetActive(false);
        return shop;
    }

    /// <summary>The close button, placed on a panel's title bar; the controller moves it to the menu it opens.</summary>
    private static Button CloseButtonFor(GameObject firstPanel, UIController ui)
    {
        var button = CloseCross(firstPanel, "ClosePopUpPanelsButton", ui.CloseEveryonePopUpPanel);
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The menus' round coral cross at the right of a panel's title bar; Escape presses it too.</summary>
    private static Button CloseCross(GameObject panel, string name, Action close)
    {
        var obj = Ui.Node(panel, name, 1f, 1f, -70, -TitleBarHeight / 2, 90, 90);
        var button = Ui.Button(obj, Theme.Coral, 45, close, Sounds.PlayUi);
        obj.AddComponent(new EscapeCloses());
        Ui.Picture(Ui.Fill(obj, "Icon"), MenuIcons.Close);
        return button;
    }
}
