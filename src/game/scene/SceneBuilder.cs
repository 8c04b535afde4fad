using Gloopfield.Artifacts;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.SceneData.Field;
using Gloopfield.SceneData.Menus;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Gloopfield.UI.Sound;
using Gloopfield.Upgrades;

namespace Gloopfield.SceneData;

/// <summary>
/// Builds the game scene: its objects in drawing order, the systems in the order the start of the game
/// relies on (<see cref="StartOrder"/>), the templates copied during play and the wiring between them.
/// </summary>
public static class SceneBuilder
{
    public static void Build(Scene scene)
    {
        var audio = GameAudio.Create();

        // The systems object comes first, so its components start before any other's, in the order
        // StartOrder gives them.
        var systems = scene.AddRoot("Game");
        StartOrder.AddTo(systems, audio);
        var prestige = systems.GetRequiredComponent<PrestigeSystem.Prestige>();
        var slimeList = systems.GetRequiredComponent<SlimeList>();
        var ui = systems.GetRequiredComponent<UIController>();
        var spawner = systems.GetRequiredComponent<Spawner>();
        var saveSlimes = systems.GetRequiredComponent<SaveSlimesOnScene>();

        var background = Ui.Fill(scene.Root, "Background");
        Ui.Picture(background, Scenery.Meadow);

        var panel = Ui.Fill(scene.Root, "Panel");
        saveSlimes.panel = panel;
        panel.AddComponent(new FieldSpacing { band = OpenField(scene) });
        Ui.Fill(scene.Root, "Effects");
        ui.departingTexts = Ui.Fill(scene.Root, "DepartingTexts");
        ui.departingTexts.AddComponent(new FloatingTextSpacing
        {
            ceiling = scene.ScreenHeight - SpawnBar.BottomFromTop,
            floor = BottomPanel.Height + BottomPanel.LipAbove,
        });

        spawner.spawnTimer = SpawnBar.Build(scene.Root);
        TopPanel.Build(scene.Root);
        var menus = MenuShell.Build(scene.Root, ui);
        BottomPanel.Build(scene.Root, ui);

        var texts = FloatingTexts.Create();
        foreach (var kind in SlimeCatalog.Kinds)
        {
            slimeList.Slimes.Add(SlimeTemplates.Build(kind, texts));
        }
        // The visit is drawn over every menu: while it lasts, the dimmed panel takes every press.
        var artifactMenu = systems.GetRequiredComponent<ArtifactMenuController>();
        var blackPanel = VisitPanel.Build(scene.Root, artifactMenu);
        slimeList.slimeGod = GodSlimeSetup.Build(scene.Root, panel, blackPanel);
        VisitPanel.AddControls(blackPanel, slimeList.slimeGod);
        var visitReturn = systems.GetRequiredComponent<GodSlimeReturn>();
        visitReturn.slimeGod = slimeList.slimeGod;
        visitReturn.artifactMenuController = artifactMenu;

        var upgrades = UpgradesMenu.Build(menus.Upgrades, slimeList.slimeGod);
        WireReset(prestige, upgrades);
        systems.GetRequiredComponent<BoughtOfflineTime>().inactiveTimeUpgrade = upgrades.inactiveTimeUpgrade;
        ArtifactMenu.Build(menus.Artifacts, artifactMenu);
        BestiaryMenu.Build(menus.Bestiary, SlimeCatalog.Kinds);
        PlaceholderMenus(menus);
        PrestigeMenu.Build(menus.Prestige, prestige, PrestigeConfirmCard.Build(scene.Root, prestige));
        scene.Find("Notifications")!.SetAsLastSibling();
        // Above everything: a save that is not being written must never be hidden behind a menu.
        SaveStatus.Build(scene.Root);
    }

    /// <summary>
    /// Where a slime's centre may rest with all of it in sight: clear of the bottom panel, of the spawn bar
    /// and of the screen's sides by a small margin. Slimes still appear and may be dropped beyond it, as
    /// the spawner and the merge allow; from there they drift into it.
    /// </summary>
    private static RectF OpenField(Scene scene)
    {
        const float margin = 8f;
        float halfWidth = SlimeTemplates.Width / 2 + margin;
        float halfHeight = SlimeTemplates.Height / 2 + margin;
        float floor = BottomPanel.Height + BottomPanel.LipAbove + halfHeight;
        float ceiling = scene.ScreenHeight - SpawnBar.BottomFromTop - halfHeight;
        return new RectF(halfWidth, floor, scene.ScreenWidth - 2 * halfWidth, ceiling - floor);
    }

    private static void WireReset(PrestigeSystem.Prestige prestige, UpgradeEntries upgrades)
    {
        prestige.betterSlimeUpgrade = upgrades.betterSlimeUpgrade.gameObject;
        prestige.spawnTimeUpgrade = upgrades.spawnTimeUpgrade.gameObject;
        prestige.clickPowerUpgrade = upgrades.clickPowerUpgrade.gameObject;
        prestige.improvedSlimesUpgrade = upgrades.improvedSlimesUpgrade.gameObject;
        prestige.luckyClickUpgrade = upgrades.luckyClickUpgrade.gameObject;
        prestige.inactiveTimeUpgrade = upgrades.inactiveTimeUpgrade.gameObject;
        prestige.inactiveIncomeUpgrade = upgrades.inactiveIncomeUpgrade.gameObject;
        prestige.starPowerUpgrade = upgrades.starPowerUpgrade.gameObject;
        prestige.longCarrotUpgrade = upgrades.longCarrotUpgrade.gameObject;
    }

    /// <summary>Menus whose content comes later say so plainly rather than showing an empty card.</summary>
    private static void PlaceholderMenus(MenuShell menus)
    {
        MenuShell.EmptyState(menus.Achievements, MenuIcons.Achievements, "Goals are coming",
            "Levels, coins, taps and prestiges will earn gems here.");
        MenuShell.EmptyState(menus.Shop, MenuIcons.Shop, "The gem shop is coming",
            "Gems will buy boosts and time skips here.");
    }
}
