using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The bottom panel: one button per menu; the artifact button waits for the first artifact.</summary>
internal static class BottomPanel
{
    public const float Height = 180f;

    /// <summary>How far the lip along the panel's top edge reaches above it.</summary>
    public const float LipAbove = 5f;

    private const float ButtonWidth = 164f;

    /// <summary>Builds the panel and returns its veil: laid over the buttons, hidden, for the times they take no press.</summary>
    public static Image Build(GameObject root, UIController ui)
    {
        var panel = Ui.Node(root, "BottomPanel", 0.5f, 0f, 0, Height / 2, 1080, Height);
        Ui.Box(panel, Theme.Panel, 0);
        var lip = Ui.Node(panel, "Lip", 0.5f, 1f, 0, 0, 1080, LipAbove * 2);
        Ui.Box(lip, Theme.PanelEdge, 0, blocksPointer: false);

        ui.upgradeMenuButton = MenuButton(panel, "UpgradeMenuButton", 0, "Upgrades", MenuIcons.Upgrades, ui.OpenUpgradeMenu);
        ui.prestigeMenuButton = MenuButton(panel, "PrestigeMenuButton", 1, "Prestige", MenuIcons.Prestige, ui.OpenPrestigeMenu);
        ui.achievementsMenuButton = MenuButton(panel, "AchievementsMenuButton", 2, "Goals", MenuIcons.Achievements, ui.OpenAchievementsMenu);
        ui.bestiaryMenuButton = MenuButton(panel, "BestiaryMenuButton", 3, "Bestiary", MenuIcons.Bestiary, ui.OpenBestiaryMenu);
        ui.artifactMenuButton = MenuButton(panel, "ArtifactMenuButton", 4, "Artifacts", MenuIcons.Artifacts, ui.OpenArtifactMenu);
        MenuButton(panel, "ShopMenuButton", 5, "Shop", MenuIcons.Shop, ui.OpenDonateShopMenu);

        var artifactButton = ui.artifactMenuButton.gameObject;
        artifactButton.SetActive(false);
        panel.AddComponent(new DownPanelController { artMenuInDownPanel = new[] { artifactButton } });
        // The buttons share the width among those shown: no gap while the artifact button waits.
        panel.AddComponent(new HorizontalSpread());

        // Last among the children, so it lies over every button; it lets presses through to nothing
        // beneath that could take them, since it is shown only while something above takes them all.
        var veil = Ui.Fill(panel, "Veil");
        var veilImage = Ui.Box(veil, Theme.Ink.Fade(0.5f), 0, blocksPointer: false);
        veil.SetActive(false);
        return veilImage;
    }

    private static Image MenuButton(GameObject panel, string name, int slot, string label, Picture icon, Action open)
    {
        // Centres six slots: slot 0 lies at -2.5 × 176 = -440 and slot 5 at 440, so the outer
        // edges reach 522 of the panel's half width of 540. A seventh button would need a new
        // midpoint and width.
        float x = (slot - 2.5f) * (ButtonWidth + 12f);
        var obj = Ui.Node(panel, name, 0.5f, 0.5f, x, 4, ButtonWidth, 150);
        Ui.Button(obj, Theme.Card, 36, open, Sounds.PlayUi);
        // The image comes from Ui.Button, so it can be fetched only after that call.
        var face = obj.GetRequiredComponent<Image>();
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 4f;
        Ui.Picture(Ui.Node(obj, "Icon", 0.5f, 1f, 0, -58, 84, 84), icon);
        var text = Ui.Node(obj, "Label", 0.5f, 0f, 0, 26, ButtonWidth - 12, 40);
        Ui.Label(text, label, 30f, Theme.CardInk);
        return face;
    }
}
