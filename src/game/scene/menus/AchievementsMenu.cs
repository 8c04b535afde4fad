/*
 * Builds the achievements menu as a tree of objects wired together once. Build makes the scroll
 * list and has Card turn each goal into a card, whose Achievement component receives the widgets
 * it drives and the one stored record that the cards share. The finished achievements then go to
 * the mark on the goals button. BadgeColor and Icon dress a card by its achievement's runtime
 * type.
 */
using Gloopfield.Achievements;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The achievements menu: a scrolling list of the goals, each a card with its bar, its reward and its state.</summary>
internal static class AchievementsMenu
{
    private const float CardWidth = 980;
    private const float CardHeight = 176;

    private static readonly Color CardEdge = Color.FromHex(0xE6DAC3);
    private static readonly Color DoneCard = Color.FromHex(0xFFF1C9);

    /// <param name="menu">The achievements menu's panel.</param>
    /// <param name="menuAnimator">The menu's animator, which slides it in and out.</param>
    /// <param name="goalsButton">The bottom panel's button that opens the menu: it carries the mark of a reward waiting.</param>
    public static void Build(GameObject menu, Animator menuAnimator, GameObject goalsButton)
    {
        var body = MenuShell.Body(menu);
        var viewport = Ui.Fill(body, "AchievementsScroll", 20, 24, 20, 10);
        var scroll = viewport.AddComponent(new ScrollList { content = viewport.AddChild("Content"), spacing = 18, paddingTop = 6, paddingBottom = 12 });
        // One owner reads the stored flags once for all nineteen goals.
        var record = new StoredRecord<SaveAchievements>(SaveAchievements.Key, "achievements", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.SaveAchievements);
        // ToArray runs Card here, once for each goal. A bare Select would be lazy: no cards until
        // something enumerated it, and a fresh set on each pass.
        var goals = AchievementData.Goals.Select(goal => Card(scroll.content, goal, record)).ToArray();
        menu.AddComponent(new AchievementsMenuController { menuAnimator = menuAnimator, achievementsList = viewport });
        goalsButton.AddComponent(new GoalsReadyMark { goals = goals, mark = ReadyMark(goalsButton) });
    }

    /// <summary>A coral dot with a light rim at the button's top right corner, over its icon's edge, where a waiting reward is looked for.</summary>
    internal static GameObject ReadyMark(GameObject button, string name = "ReadyMark")
    {
        // The centre lies 20 in from the corner on both axes and half the size is 23, so the dot
        // juts 3 past the button's edges.
        var mark = Ui.Node(button, name, 1f, 1f, -20, -20, 46, 46);
        var dot = Ui.Box(mark, Theme.Coral, 23, blocksPointer: false);
        dot.outlineColor = Theme.Card;
        dot.outlineWidth = 4f;
        Ui.OutlinedLabel(Ui.Fill(mark, "Sign"), "!", 34f, Theme.TextLight);
        mark.SetActive(false);
        return mark;
    }

    private static Achievement Card(GameObject content, AchievementGoal goal, StoredRecord<SaveAchievements> record)
    {
        // Every card gets the same position, so setting them out down the list is left to the
        // ScrollList and its spacing.
        var card = Ui.Node(content, "Achievement" + goal.Id.ToString("00"), 0.5f, 1f, 0, 0, CardWidth, CardHeight);
        var face = Ui.Box(card, Theme.Card, 34, blocksPointer: false);
        face.outlineColor = CardEdge;
        face.outlineWidth = 4f;
        // Created before the badge, because its runtime type picks the badge's colour and icon;
        // its fields are filled at the end, once the widgets exist.
        var achievement = goal.Create();

        var badge = Ui.Node(card, "Badge", 0f, 0.5f, 94, 0, 136, 136);
        Ui.Box(badge, BadgeColor(achievement), 68, blocksPointer: false);
        Ui.Picture(Ui.Node(badge, "Icon", 0.5f, 0.5f, 0, 0, 96, 96), Icon(achievement));
        var locked = Ui.Node(badge, "Locked", 0.5f, 0.5f, 0, 0, 136, 136);
        var veil = Ui.Box(locked, Theme.Card.Fade(0.55f), 68, blocksPointer: false);
        Ui.Picture(Ui.Node(locked, "Padlock", 1f, 0f, -14, 18, 60, 60), AchievementArt.Padlock);

        // Nodes are placed by their centre, so the text column's x is 186 + 520 / 2 = 446. It runs
        // from 186 to 706, between the badge, which ends at 94 + 68 = 162, and the button, which
        // starts at 980 - 136 - 116 = 728.
        const float textLeft = 186, textWidth = 520;
        Ui.Label(Ui.Node(card, "Title", 0f, 1f, textLeft + textWidth / 2, -46, textWidth, 52), goal.Title, 40f, Theme.CardInk, TextAlign.Left);
        var track = Ui.Node(card, "Progress", 0f, 0f, textLeft + textWidth / 2, 58, textWidth, 46);
        Ui.Box(track, Theme.PanelEdge.Fade(0.18f), 23, blocksPointer: false);
        // Inset by 4 on each side, the fill is 46 - 8 = 38 high, and its corner of 19 is half of
        // that, as the track's 23 is half of 46.
        var bar = Ui.Box(Ui.Fill(track, "Fill", 4, 4, 4, 4), Theme.Gold, 19, blocksPointer: false);
        bar.fillAmount = 0f;
        var progress = Ui.Label(Ui.Fill(track, "Text"), "", 30f, Theme.CardInk);

        // The reward: filled once the goal is met, hollow before, like every button that buys.
        var buttonObj = Ui.Node(card, "RewardButton", 1f, 0.5f, -136, 0, 232, 110);
        var button = Ui.Button(buttonObj, Theme.Mint, 34);
        var buttonFace = buttonObj.GetRequiredComponent<Image>();
        buttonFace.outlineColor = Theme.MintDeep;
        buttonFace.outlineWidth = 5f;
        var gem = Ui.Node(buttonObj, "Gem", 0.5f, 0.5f, -58, 0, 56, 56);
        Ui.Picture(gem, Icons.Gem);
        var reward = Ui.OutlinedLabel(Ui.Node(buttonObj, "Reward", 0.5f, 0.5f, 30, 0, 110, 60), "+" + goal.Reward, 46f, Theme.TextLight, TextAlign.Left);
        BuyButtons.AddLook(buttonObj, reward, gem, Theme.Card);
        // The lambda captures this card's own achievement and goal, so each button pays the reward
        // printed on it.
        button.onClick.Add(() => achievement.TakeReward(goal.Reward));

        // Shares the button's centre and width and is 10 taller, so it covers the button when
        // shown.
        var done = Ui.Node(card, "Complete", 1f, 0.5f, -136, 0, 232, 120);
        var doneFace = Ui.Box(done, DoneCard, 34, blocksPointer: false);
        doneFace.outlineColor = Theme.Gold;
        doneFace.outlineWidth = 4f;
        Ui.Picture(Ui.Node(done, "Check", 0f, 0.5f, 56, 0, 76, 76), Icons.SafeSave);
        Ui.Label(Ui.Fill(done, "Label", 96, 0, 10, 0), "Done", 36f, Theme.GoldDeep);
        done.SetActive(false);

        achievement.id = goal.Id;
        achievement.objective = goal.Objective;
        achievement.progressBar = bar;
        achievement.progressText = progress;
        achievement.rewardButton = button;
        // The component gets the images of the finished plate and of the lock's veil, not the
        // objects that hold them. The plate starts hidden and the lock showing, so a new card
        // looks locked, with an empty bar.
        achievement.completeIcon = doneFace;
        achievement.AchievementNotUnlocked = veil;
        achievement.record = record;
        // Joins the card only after its fields are set, so it is never attached half wired.
        card.AddComponent(achievement);
        return achievement;
    }

    /// <summary>
    /// Matches on the runtime type. A kind with no arm of its own takes the last colour here and
    /// the star in Icon, so a new kind needs an arm in both.
    /// </summary>
    private static Color BadgeColor(Achievement kind) => kind switch
    {
        TapsTimesAchievements => Theme.Sky,
        LevelsAchievements => Color.FromHex(0xCDEFD9),
        MoneyAchievements => Color.FromHex(0xFFF0B8),
        PrestigeTimesAchievements => Color.FromHex(0xE3DBFF),
        _ => Color.FromHex(0xFFE2A8),
    };

    private static Picture Icon(Achievement kind) => kind switch
    {
        TapsTimesAchievements => UpgradeIcons.Tap,
        LevelsAchievements => AchievementArt.Levels,
        MoneyAchievements => UpgradeIcons.CoinStack,
        PrestigeTimesAchievements => AchievementArt.PrestigeTimes,
        _ => Icons.Star,
    };
}
