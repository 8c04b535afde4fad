using Gloopfield.Economy;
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
        var inactiveTime = systems.GetRequiredComponent<InactiveTime>();
        var inactiveMenu = systems.GetRequiredComponent<InactiveMenuController>();

        var background = Ui.Fill(scene.Root, "Background");
        Ui.Picture(background, Scenery.Meadow);

        var panel = Ui.Fill(scene.Root, "Panel");
        saveSlimes.panel = panel;
        Ui.Fill(scene.Root, "Effects");
        ui.departingTexts = Ui.Fill(scene.Root, "DepartingTexts");

        // What the player reads and presses keeps clear of notches and rounded corners; the field and
        // the modal cards over it fill the whole screen.
        var safeArea = Ui.Fill(scene.Root, "SafeArea");
        safeArea.AddComponent(new DisplaySafeArea());
        spawner.spawnTimer = SpawnBar.Build(safeArea);
        var topPanel = TopPanel.Build(safeArea);
        var settingsMenu = SettingsPanel.GearButton(topPanel);
        Configure(scene.Services, inactiveTime, inactiveMenu, settingsMenu);
        var menus = MenuShell.Build(safeArea, ui);
        BottomPanel.Build(safeArea, ui);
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
        AwayPanel.BuildNote(safeArea, inactiveTime);

        // Modal cards lie over everything the player plays with; the sponsored break lies over them too.
        var popups = Ui.Fill(scene.Root, "Popups");
        AwayPanel.Build(popups, inactiveTime, inactiveMenu);
        Settings(popups, settingsMenu, systems.GetRequiredComponent<SoundController>());
        TutorialPanel.Build(popups, systems.GetRequiredComponent<TutorialController>());
        scene.Find("Notifications")!.SetAsLastSibling();
        SponsoredBreak.Build(scene.Root);
    }

    /// <summary>The settings panel: the sound switches, the two web pages and the version of the game.</summary>
    private static void Settings(GameObject popups, SettingsMenu menu, SoundController sounds)
    {
        new SettingsPanel()
            .Switch("SoundsSwitch", "Sound effects", SettingsIcons.Speaker, SoundsEnum.Sounds, sounds)
            .Switch("MusicSwitch", "Music", SettingsIcons.Music, SoundsEnum.Music, sounds)
            .Heading("AboutHeading", "About")
            .Buttons(
                new SettingsButton("PrivacyPolicyButton", "Privacy policy", SettingsIcons.Shield, Theme.GemDeep, Color.FromHex(0x2270B5), menu.OpenPrivacyPolicy),
                new SettingsButton("RateButton", "Rate us", SettingsIcons.Heart, Theme.Coral, Color.FromHex(0xD65454), menu.OpenRateLink))
            .Footer("Version", SettingsPanel.VersionLine())
            .Build(popups, menu);
    }

    /// <summary>The values the host's settings give: the time server, its key in the store, the break's unit.</summary>
    private static void Configure(Platform.Services services, InactiveTime time, InactiveMenuController menu, SettingsMenu settings)
    {
        settings.privacyPolicyLink = Configuration.PrivacyPolicyUrl(services);
        settings.rateLink = Configuration.RateUrl(services);
        time.serverUri = Configuration.TimeServerUrl(services);
        time.localLastRecieveBonusTimeKey = Configuration.LastServerTimeKey(services);
        menu.RewardedUnitId = Configuration.RewardedUnitIdOfflineIncome(services);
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
