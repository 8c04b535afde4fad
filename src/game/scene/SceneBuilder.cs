using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.SceneData.Field;
using Gloopfield.SceneData.Menus;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Gloopfield.UI.Sound;

namespace Gloopfield.SceneData;

/// <summary>
/// Builds the game scene: its objects in drawing order, their components in the order the start of the
/// game relies on, the templates copied during play and the wiring between them.
/// </summary>
public static class SceneBuilder
{
    public static void Build(Scene scene)
    {
        var audio = GameAudio.Create();

        // The systems object comes first: its components are created before any other, so the stats
        // are loaded before anything reads them, and the spawner's first frame precedes the income sum's.
        var systems = scene.AddRoot("Game");
        systems.AddComponent(new SavePlayer());
        // On the same object as the player save, whose record the reset writes.
        var prestige = systems.AddComponent(new PrestigeSystem.Prestige());
        systems.AddComponent(new GodSlimeAppearsSave());
        var slimeList = systems.AddComponent(new SlimeList());
        systems.AddComponent(new Sounds
        {
            uiSound = systems.AddComponent(new AudioSource { clip = audio.UiClick, outputChannel = GameAudio.SoundsChannel }),
            tapOnSlimeSound = systems.AddComponent(new AudioSource { clip = audio.TapPop, outputChannel = GameAudio.SoundsChannel }),
            evolutionSlimeSound = systems.AddComponent(new AudioSource { clip = audio.MergeChime, outputChannel = GameAudio.SoundsChannel }),
        });
        var ui = systems.AddComponent(new UIController());
        var spawner = systems.AddComponent(new Spawner());
        systems.AddComponent(new MoneyPerSecond());
        var saveSlimes = systems.AddComponent(new SaveSlimesOnScene());

        var background = Ui.Fill(scene.Root, "Background");
        Ui.Picture(background, Scenery.Meadow);

        var panel = Ui.Fill(scene.Root, "Panel");
        saveSlimes.panel = panel;
        Ui.Fill(scene.Root, "Effects");
        ui.departingTexts = Ui.Fill(scene.Root, "DepartingTexts");

        spawner.spawnTimer = SpawnBar.Build(scene.Root);
        TopPanel.Build(scene.Root);
        var menus = MenuShell.Build(scene.Root, ui);
        BottomPanel.Build(scene.Root, ui);
        menus.CloseButton.gameObject.SetAsLastSibling();

        var texts = FloatingTexts.Create();
        foreach (var kind in SlimeCatalog.Kinds)
        {
            slimeList.Slimes.Add(SlimeTemplates.Build(kind, texts));
        }
        slimeList.slimeGod = GodSlimeSetup.Build(scene.Root, panel);
        var upgrades = UpgradesMenu.Build(menus.Upgrades, slimeList.slimeGod);
        WireReset(prestige, upgrades);
        PrestigeMenu.Build(menus.Prestige, prestige);
        PlaceholderMenus(menus);
        scene.Find("Notifications")!.SetAsLastSibling();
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
        MenuShell.EmptyState(menus.Bestiary, MenuIcons.Bestiary, "The bestiary is coming",
            "Every kind of slime you create will be recorded here.");
        MenuShell.EmptyState(menus.Artifacts, MenuIcons.Artifacts, "No artifacts yet",
            "Artifacts are found when the Creator visits your field.");
        MenuShell.EmptyState(menus.Shop, MenuIcons.Shop, "The gem shop is coming",
            "Gems will buy boosts and time skips here.");
    }
}
