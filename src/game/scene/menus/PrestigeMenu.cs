using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The prestige menu: balances, the prestige button, the six lasting upgrades, and the panel of the prestige itself.</summary>
internal static class PrestigeMenu
{
    private const float AnimationLength = 2.4f;
    /// <summary>
    /// Counted on the same scale as AnimationLength and must stay below it. It sets both the
    /// StartPrestige event and the peak of the flare, which uses it as a fraction: 1.1 / 2.4 is
    /// about 0.458.
    /// </summary>
    private const float ResetMoment = 1.1f;

    /// <param name="menu">The prestige menu's panel.</param>
    /// <param name="prestige">The prestige whose balances the menu shows.</param>
    /// <param name="confirm">The question the prestige button asks before the prestige starts.</param>
    public static void Build(GameObject menu, Prestige prestige, PrestigeConfirm confirm)
    {
        var body = MenuShell.Body(menu);
        var table = Ui.Fill(body, "PrestigeTable");
        var controller = menu.AddComponent(new PrestigeMenuController { prestigeTable = table, prestige = prestige });
        prestige.prestigeMenuController = controller;

        // The explanation stays after the first prestige: it is the menu's one word on what a prestige
        // does and on what the points do by themselves, which is nothing until they are spent.
        var info = Ui.Node(table, "PrestigeInfo", 0.5f, 1f, 0, -95, 980, 150);
        Ui.Box(info, Theme.Sky.Fade(0.35f), 30, blocksPointer: false);
        var infoText = Ui.Label(Ui.Fill(info, "Text", 30, 10, 30, 10),
            "A prestige starts your field anew: coins, levels and upgrades reset, and the run's prestige points are yours to keep. Points raise nothing by themselves: they buy the lasting upgrades below.", 30f, Theme.CardInk, bold: false);
        infoText.wrap = true;

        var balance = Ui.Node(table, "Balance", 0.5f, 1f, -245, -265, 490, 150);
        controller.prestigePointsText = Counter(balance, "Prestige points", Icons.Star);
        var pending = Ui.Node(table, "Pending", 0.5f, 1f, 245, -265, 490, 150);
        controller.prestigePointsAfterPrestigeText = Counter(pending, "This run is worth", Icons.Star);

        var stars = Ui.Node(table, "PrimeStarsLine", 0.5f, 1f, 0, -375, 980, 60);
        Ui.Label(Ui.Fill(stars, "Label", 0, 0, 500, 0), "Prime stars after prestige:", 34f, Theme.CardInk, TextAlign.Right, bold: false);
        controller.primeStarsAfterPrestigeText = Ui.Label(Ui.Fill(stars, "Value", 500, 0, 0, 0), "0", 38f, Theme.GoldDeep, TextAlign.Left);
        stars.SetActive(false);
        controller.primeStarsAfterPrestigePanel = stars;

        var buttonObj = Ui.Node(table, "PrestigeButton", 0.5f, 1f, 0, -480, 560, 120);
        Ui.Button(buttonObj, Theme.Gold, 60, confirm.Ask, Sounds.PlayUi);
        buttonObj.GetRequiredComponent<Image>().outlineColor = Theme.GoldDeep;
        buttonObj.GetRequiredComponent<Image>().outlineWidth = 6f;
        Ui.OutlinedLabel(Ui.Fill(buttonObj, "Label"), "Prestige", 58f, Theme.TextLight);

        // What the points buy heads the list of what they buy.
        var use = Ui.Node(table, "PointsUse", 0.5f, 1f, 0, -595, 960, 80);
        controller.pointsUseText = Ui.Label(use, "", 30f, Theme.CardInk.Fade(0.85f), bold: false);
        controller.pointsUseText.wrap = true;

        var list = Ui.Fill(table, "PrestigeUpgrades", 0, 0, 0, 645);
        var scroll = list.AddComponent(new ScrollList { content = list.AddChild("Content"), spacing = 18 });
        prestige.prestigeUpgrades = PrestigeUpgradeData.All.Select(data => Card(scroll.content, data)).ToArray();

        controller.prestigePanel = BuildPrestigeMoment(body, controller, prestige);
    }

    /// <summary>
    /// The word that a stalled run would move on with a prestige: a mark on the bottom panel's prestige
    /// button, the same dot as the goals button's, and the menu's line of what the points buy.
    /// </summary>
    public static void AddHint(Prestige prestige, GameObject menuButton, IReadOnlyList<Upgrades.UpgradeSystem> upgrades, GameObject levelUpButton, Artifacts.ArtifactMenuController artifacts)
    {
        var hint = menuButton.AddComponent(new PrestigeHint
        {
            prestige = prestige,
            upgrades = upgrades.ToArray(),
            levelUpButton = levelUpButton,
            artifacts = artifacts,
            mark = AchievementsMenu.ReadyMark(menuButton, "StalledMark"),
            quietSeconds = PrestigeHintData.QuietSeconds,
            stalledWaitSeconds = PrestigeHintData.StalledWaitSeconds,
        });
        prestige.prestigeMenuController.hint = hint;
    }

    private static Text Counter(GameObject box, string title, Picture icon)
    {
        Ui.Box(box, Theme.Panel, 30, blocksPointer: false);
        Ui.Label(Ui.Node(box, "Title", 0.5f, 1f, 0, -34, 460, 44), title, 32f, Theme.TextSoft, bold: false);
        Ui.Picture(Ui.Node(box, "Icon", 0f, 0f, 60, 50, 60, 60), icon);
        // The insets are left, bottom, right and top: 100 clears the icon, which ends at 90, and
        // 60 clears the title, which ends 56 down. Only this value label is returned, for the
        // controller to hold.
        return Ui.OutlinedLabel(Ui.Fill(box, "Value", 100, 10, 20, 60), "0", 52f, Theme.TextLight);
    }

    private static PrestigeUpgradesSystem Card(GameObject content, PrestigeUpgradeData.Entry data)
    {
        var card = content.AddChild(data.ObjectName);
        card.Place(0.5f, 1f, 0, 0, 980, 190);
        Ui.Box(card, Color.White, 34, blocksPointer: false).outlineColor = Theme.PanelEdge.Fade(0.35f);
        card.GetRequiredComponent<Image>().outlineWidth = 3f;
        Ui.Label(Ui.Node(card, "Title", 0f, 1f, 330, -38, 620, 50), data.Title, 42f, Theme.CardInk, TextAlign.Left);
        // The level stands over the buy button, in its column, and the button sits low enough to leave it room.
        var lvl = Ui.Label(Ui.Node(card, "Level", 1f, 1f, -130, -36, 220, 40), "Level: 0", 32f, Theme.CardInk.Fade(0.7f), TextAlign.Right, bold: false);
        var stat = Ui.Label(Ui.Node(card, "Stat", 0f, 1f, 330, -90, 620, 44), "", 34f, Theme.CardInk, TextAlign.Left, bold: false);

        var track = Ui.Node(card, "Progress", 0f, 0f, 330, 40, 620, 22);
        Ui.Box(track, Theme.PanelEdge.Fade(0.18f), 11, blocksPointer: false);
        var bar = Ui.Box(Ui.Fill(track, "Fill"), Theme.Gold, 11, blocksPointer: false);
        bar.fillAmount = 0f;

        var buy = Ui.Node(card, "Buy", 1f, 0.5f, -130, -22, 220, 100);
        var system = data.Create();
        var button = Ui.Button(buy, Theme.Mint, 40, system.Upgrade);
        var star = Ui.Node(buy, "Icon", 0f, 0.5f, 42, 0, 48, 48);
        Ui.Picture(star, Icons.Star);
        var price = Ui.OutlinedLabel(Ui.Fill(buy, "Price", 70, 0, 14, 0), "", 40f, Theme.TextLight);
        buy.GetRequiredComponent<Image>().outlineWidth = 4f;
        BuyButtons.AddLook(buy, price, star, Color.White);

        var animator = card.AddComponent(new Animator());
        animator.Add(new TimelineTrack(PrestigeUpgradesSystem.ImproveStatsTrigger, 0.6f, static (o, t) =>
        {
            float s = 1f + 0.06f * MathF.Sin(t * MathF.PI);
            o.LocalScale = new Vector2(s, s);
        }));

        system.price = data.Price;
        system.upPrice = data.UpPrice;
        system.stats = data.Stats;
        system.increaseFromUpgrade = data.Step;
        system.maxLvl = data.MaxLvl;
        system.statsName = data.StatsName;
        system.title = data.Title;
        system.additionalSymbolsBeforeText = data.Before;
        system.additionalSymbolsAfterText = data.After;
        system.priceText = price;
        system.lvlText = lvl;
        system.statsText = stat;
        system.buyButton = button;
        system.upgradeProgressBar = bar;
        system.improveStatsAnimator = animator;
        card.AddComponent(system);
        return system;
    }

    /// <summary>What the menu shows while a prestige is under way: a burst of stars, then a way back to the table.</summary>
    private static GameObject BuildPrestigeMoment(GameObject body, PrestigeMenuController controller, Prestige prestige)
    {
        var panel = Ui.Fill(body, "PrestigeMoment");
        var stage = Ui.Node(panel, "Stage", 0.5f, 0.5f, 0, 120, 640, 640);
        // The rays must remain the stage's first child, because the loop track below turns
        // GetChild(0).
        Ui.Picture(Ui.Fill(stage, "Rays"), PrestigeArt.Rays);
        Ui.Picture(Ui.Fill(stage, "Star", 130, 130, 130, 130), PrestigeArt.GlowingStar);
        var title = Ui.Node(panel, "Title", 0.5f, 0.5f, 0, -330, 900, 90);
        Ui.Label(title, "A new field awaits!", 62f, Theme.CardInk);
        var back = Ui.Node(panel, "Continue", 0.5f, 0f, 0, 110, 460, 120);
        Ui.Button(back, Theme.Mint, 60, controller.OpenPrestigeTableAndClosePrestigePanel, Sounds.PlayUi);
        Ui.OutlinedLabel(Ui.Fill(back, "Label"), "Continue", 52f, Theme.TextLight);
        back.SetActive(false);

        var animator = stage.AddComponent(new Animator { keepStateOnHide = true });
        animator.Add(new TimelineTrack(PrestigeAnimation.StartAnimate, AnimationLength, static (o, t) =>
        {
            // The burst grows and spins in, flares at the moment of the reset, then settles.
            float grow = t < 0.45f ? t / 0.45f : 1f;
            // The flare is 1 at the reset and reaches 0 a sixth of the length to either side, so
            // it lasts from 0.7 to 1.5 of the 2.4.
            float flare = MathF.Max(0f, 1f - MathF.Abs(t - ResetMoment / AnimationLength) * 6f);
            // Scale starts at 0.2, eases out to 1 by t = 0.45 and peaks at 1.25 as the flare tops
            // out at about 0.458, before settling at 1.
            float s = 0.2f + 0.8f * (1f - MathF.Pow(1f - grow, 3f)) + 0.25f * flare;
            o.LocalScale = new Vector2(s, s);
            o.LocalRotation = (1f - grow) * 120f;
        }, (0f, nameof(PrestigeMoment.HideContinue)), (ResetMoment, nameof(PrestigeAnimation.StartPrestige)), (AnimationLength, nameof(PrestigeMoment.ShowContinue))));
        animator.Add(new LoopTrack(null, 6f, static (o, t) => o.GetChild(0).LocalRotation = t * 360f));
        // Timeline events are given as method names, and the components that own HideContinue,
        // ShowContinue and StartPrestige sit on the stage beside the animator. HideContinue at 0
        // puts the button away again on a repeated prestige.
        stage.AddComponent(new PrestigeMoment { continueControl = back });
        stage.AddComponent(new PrestigeAnimation { prestigeAnimator = animator, prestige = prestige });
        prestige.prestigeAnimation = stage.GetRequiredComponent<PrestigeAnimation>();
        panel.SetActive(false);
        return panel;
    }
}
