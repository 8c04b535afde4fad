using System.Numerics;
using Gloopfield.Artifacts;
using Gloopfield.Boosts;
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
        var inactiveTime = systems.GetRequiredComponent<InactiveTime>();
        var inactiveMenu = systems.GetRequiredComponent<InactiveMenuController>();

        var background = Ui.Fill(scene.Root, "Background");
        Ui.Picture(background, Scenery.Meadow);

        var panel = Ui.Fill(scene.Root, "Panel");
        saveSlimes.panel = panel;
        var spacing = panel.AddComponent(new FieldSpacing
        {
            band = OpenField(scene),
            slimeHalfSize = new Vector2(SlimeTemplates.Width / 2, SlimeTemplates.Height / 2),
        });
        // Carrots and the chest lie above the slimes, so a slime never hides what the player is to pick up.
        var fieldItems = Ui.Fill(scene.Root, "FieldItems");
        spacing.itemLayers = [fieldItems];
        Ui.Fill(scene.Root, "Effects");
        ui.departingTexts = Ui.Fill(scene.Root, "DepartingTexts");
        ui.departingTexts.AddComponent(new FloatingTextSpacing
        {
            ceiling = scene.ScreenHeight - SpawnBar.BottomFromTop,
            floor = BottomPanel.Height + BottomPanel.LipAbove,
        });
        ui.departingTexts.AddComponent(new FloatingTextPool());

        // What the player reads and presses keeps clear of notches and rounded corners; the field and
        // the modal cards over it fill the whole screen.
        var safeArea = Ui.Fill(scene.Root, "SafeArea");
        safeArea.AddComponent(new DisplaySafeArea());
        SpawnBar.Build(safeArea, spawner);
        CarrotSetup.Wire(systems.GetRequiredComponent<CarrotSpawner>(), fieldItems, CarrotBar.Build(safeArea));
        var offers = systems.Components.OfType<MoneyMultiplier>().ToList();
        var badges = MultiplierBadges.Build(safeArea);
        foreach (var offer in offers)
        {
            offer.moneyMultiperView = badges;
        }
        var moneyRain = systems.GetRequiredComponent<MoneyRainAdBoost>();
        moneyRain.moneyMultipliers = offers;
        var moneyRainButton = MoneyRainButton.Build(safeArea, moneyRain);
        // What lies over the field and would hide a slime: the button always, each badge while its multiplier runs.
        spacing.covers = [moneyRainButton, badges.multiplierX2.gameObject, badges.multiplierX5.gameObject, badges.multiplierX15.gameObject];
        var chest = systems.GetRequiredComponent<ChestScript>();
        ChestSetup.Build(fieldItems, chest);
        var topPanel = TopPanel.Build(safeArea);
        var settingsMenu = SettingsPanel.GearButton(topPanel);
        Configure(scene.Services, inactiveTime, inactiveMenu, settingsMenu);
        moneyRain.RewardedUnitId = Configuration.RewardedUnitIdMoneyRain(scene.Services);
        chest.RewardedUnitId = Configuration.RewardedUnitIdChest(scene.Services);
        chest.timeToSpawn = Configuration.ChestCoolDownSeconds(scene.Services);
        var menus = MenuShell.Build(safeArea, ui);
        var bottomVeil = BottomPanel.Build(safeArea, ui);
        // What a chest must land clear of to be seen and tapped whole: the two panels, the bars below the
        // top one, the money rain and the multiplier badges, wherever each shows.
        chest.covers =
        [
            topPanel, safeArea.FindDescendant("SpawnBar")!, safeArea.FindDescendant("CarrotBar")!, moneyRainButton,
            badges.multiplierX2.gameObject, badges.multiplierX5.gameObject, badges.multiplierX15.gameObject, safeArea.FindDescendant("BottomPanel")!,
        ];
        // Over the menus, beneath a visit of the god slime: a chest can be opened on the strip of field a menu leaves free.
        ChestOffers.Build(safeArea, chest);
        chest.notificationsController = scene.Find("NotificationController")!;

        var texts = FloatingTexts.Create();
        foreach (var kind in SlimeCatalog.Kinds)
        {
            slimeList.Slimes.Add(SlimeTemplates.Build(kind, texts));
        }
        // The visit is drawn over every menu: while it lasts, the dimmed panel takes every press.
        var artifactMenu = systems.GetRequiredComponent<ArtifactMenuController>();
        var blackPanel = VisitPanel.Build(scene.Root, artifactMenu);
        slimeList.slimeGod = GodSlimeSetup.Build(scene.Root, panel, blackPanel);
        VisitPanel.AddControls(blackPanel, slimeList.slimeGod, bottomVeil);
        var visitReturn = systems.GetRequiredComponent<GodSlimeReturn>();
        visitReturn.slimeGod = slimeList.slimeGod;
        visitReturn.artifactMenuController = artifactMenu;

        var upgrades = UpgradesMenu.Build(menus.Upgrades, slimeList.slimeGod, systems.GetRequiredComponent<IncomeHistory>());
        WireReset(prestige, upgrades);
        systems.GetRequiredComponent<BoughtOfflineTime>().inactiveTimeUpgrade = upgrades.inactiveTimeUpgrade;
        ArtifactMenu.Build(menus.Artifacts, artifactMenu);
        BestiaryMenu.Build(menus.Bestiary, SlimeCatalog.Kinds);
        PrestigeMenu.Build(menus.Prestige, prestige, PrestigeConfirmCard.Build(scene.Root, prestige));
        PrestigeMenu.AddHint(prestige, ui.prestigeMenuButton.gameObject, upgrades.All, topPanel.FindDescendant("LevelUpButton")!, artifactMenu);
        AchievementsMenu.Build(menus.Achievements, ui.popUpAchievementsPanelAnim, ui.achievementsMenuButton.gameObject);
        AwayPanel.BuildNote(safeArea, inactiveTime);

        // Modal cards lie over everything the player plays with; the sponsored break lies over them too.
        var popups = Ui.Fill(scene.Root, "Popups");
        GemShop.Build(menus.Shop, offers, popups, scene.Find("NotificationController")!.GetRequiredComponent<NotificationController>());
        AwayPanel.Build(popups, inactiveTime, inactiveMenu);
        var tutorial = systems.GetRequiredComponent<TutorialController>();
        TutorialPanel.Build(popups, tutorial);
        spawner.holdWhileShown = tutorial.tutorialPanel;
        scene.Find("Notifications")!.SetAsLastSibling();
        // Above the play: a save that is not being written must never be hidden behind a menu.
        var transfer = SaveStatus.Build(scene.Root);
        var sounds = systems.GetRequiredComponent<SoundController>();
        Settings(popups, settingsMenu, sounds, systems.GetRequiredComponent<PlayerSettings>(), transfer);
        SponsoredBreak.Build(scene.Root);
        // Last, so the keys act on a frame whose pointer input every button has already had.
        scene.AddRoot("Keyboard").AddComponent(new KeyboardShortcuts
        {
            menuButtons = scene.Find("BottomPanel")!,
            soundController = sounds,
            soundSwitches = [scene.Find("SoundsSwitch")!.GetRequiredComponent<SwitchToggleSounds>(), scene.Find("MusicSwitch")!.GetRequiredComponent<SwitchToggleSounds>()],
        });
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

    /// <summary>
    /// The settings panel: the sound switches, how the game shows itself, the keys, the save carried to a
    /// file and back, the two web pages and the version of the game.
    /// </summary>
    private static void Settings(GameObject popups, SettingsMenu menu, SoundController sounds, PlayerSettings settings, SaveTransferController transfer)
    {
        new SettingsPanel()
            .Switch("SoundsSwitch", "Sound effects", SettingsIcons.Speaker, SoundsEnum.Sounds, sounds)
            .Switch("MusicSwitch", "Music", SettingsIcons.Music, SoundsEnum.Music, sounds)
            .Heading("DisplayHeading", "Display")
            .Setting("ScientificSwitch", "Scientific numbers", "1.23e15 instead of 1.23a", ComfortIcons.Notation, PlayerOption.ScientificNumbers, settings)
            .Setting("ReducedMotionSwitch", "Reduced motion", "No squash, wobble or flying numbers", ComfortIcons.Calm, PlayerOption.ReducedMotion, settings)
            .Setting("KindNumbersSwitch", "Kind numbers", "Each slime shows its kind's number", ComfortIcons.KindNumber, PlayerOption.KindNumbers, settings)
            .Heading("KeysHeading", "Keys")
            .Keys("KeyList",
                new SettingsKey("1-6", "Open a menu"),
                new SettingsKey("Esc", "Close it"),
                new SettingsKey("M", "Sound on/off"),
                new SettingsKey("F11", "Full screen"))
            .Heading("SaveHeading", "Your save")
            .Buttons(
                new SettingsButton("ExportSaveButton", "Export save", Icons.SafeSave, Theme.MintDeep, Color.FromHex(0x23935A), transfer.Export),
                new SettingsButton("ImportSaveButton", "Import save", SettingsIcons.Shield, Theme.Panel, Theme.PanelDeep, transfer.ExplainImport))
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
}
