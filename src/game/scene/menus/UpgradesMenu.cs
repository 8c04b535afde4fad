/*
 * Builds the inside of the upgrades panel and returns the parts that other systems reach. Build
 * makes two lists in the same rectangle, fills one with upgrade cards through Entry and the other
 * with the income chart and the value rows through StatsRows, then hides the statistics and adds
 * the tabs that switch between the two. The order follows what each step needs: StatsMenu holds
 * the texts of the rows, the controller holds both lists, and the tabs call methods of the
 * controller and of StatsMenu.
 */
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;
using Gloopfield.Upgrades;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The content of the upgrades menu: the two tabs, the list of upgrade entries and, in the same place,
/// the list of statistics.
/// </summary>
public static class UpgradesMenu
{
    /// <summary>Left free at the top of the panel for its title bar.</summary>
    private const float TitleBarHeight = 130;

    /// <summary>
    /// Shared by the cards, the rows, the chart card and the tab strip. Several insets inside them
    /// are plain numbers worked out for 980, so a new width means checking those too.
    /// </summary>
    private const float CardWidth = 980;
    private const float CardHeight = 170;
    private const float RowHeight = 76;
    private const float ChartCardHeight = 600;

    private static readonly Color CardEdge = Color.FromHex(0xE6DAC3);
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);
    private static readonly Color RowShade = Color.FromHex(0xF3EBDD);

    /// <param name="upgradePanel">The menu's panel, its background and title bar already drawn.</param>
    /// <param name="slimeGod">The god slime that the improved slimes call at their gate levels.</param>
    /// <param name="history">The readings of the income that the picture at the top of the statistics draws.</param>
    public static UpgradeEntries Build(GameObject upgradePanel, SlimeGod slimeGod, IncomeHistory history)
    {
        // The title bar's height is taken off the top here once, so the offsets of the tabs and
        // lists below are measured from under the title bar.
        var root = Ui.Fill(upgradePanel, "UpgradesMenuContent", 0, 0, 0, TitleBarHeight);

        var upgradesScroll = List(root, "UpgradesScroll", spacing: 18);
        var statsScroll = List(root, "StatsScroll", spacing: 8);

        var content = upgradesScroll.content;
        // The cards become children of the content in the order of these calls. That order is
        // separate from the one in UpgradeEntries.All, so moving a card here leaves the order of
        // the prestige records alone.
        var clickPower = Entry<ClickPower>(content, UpgradeData.ClickPower, UpgradeIcons.Tap, Theme.Sky);
        var spawnTime = Entry<SlimeDelivery>(content, UpgradeData.SlimeDelivery, UpgradeIcons.Clock, Color.FromHex(0xFFE2A8));
        // Fields that only one kind of upgrade has are set once Entry has returned, which is after
        // the card's first UpdateTexts; that first text cannot depend on them.
        spawnTime.shortestSpawnTime = UpgradeData.ShortestSpawnTime;
        var improved = Entry<ImprovedSlimes>(content, UpgradeData.ImprovedSlimes, UpgradeIcons.RisingSlime, Color.FromHex(0xCDEFD9));
        improved.priceUpAfter20Level = UpgradeData.ImprovedSlimesPriceUpAfter20Level;
        improved.slimeGod = slimeGod;
        var betterSlime = Entry<BetterSlime>(content, UpgradeData.BetterSlime, UpgradeIcons.TwinSlimes, Color.FromHex(0xFFD6E0));
        var luckyClick = Entry<LuckyClick>(content, UpgradeData.LuckyClick, UpgradeIcons.Clover, Color.FromHex(0xDDF5C4));
        var carrot = Entry<CarrotBoostDuration>(content, UpgradeData.CarrotBoost, UpgradeIcons.Carrot, Color.FromHex(0xFFE0C7));
        var inactiveIncome = Entry<InactiveIncome>(content, UpgradeData.InactiveIncome, UpgradeIcons.CoinStack, Color.FromHex(0xFFF0B8));
        var inactiveTime = Entry<InactiveTimeUpgrade>(content, UpgradeData.InactiveTime, UpgradeIcons.Moon, UpgradeIcons.MoonBadge);
        var starPower = Entry<StarPowerUpgrade>(content, UpgradeData.StarPower, Icons.Star, Color.FromHex(0xE3DBFF));

        // The Animator must already be on the upgrade panel when Build is called, since it is
        // fetched here as a required component.
        var statsMenu = root.AddComponent(new StatsMenu
        {
            statsTexts = StatsRows(statsScroll.content, history),
            statsList = statsScroll.gameObject,
            menu = upgradePanel.GetRequiredComponent<Animator>(),
        });
        var controller = root.AddComponent(new StatsMenuController { upgradesScroll = upgradesScroll, statsScroll = statsScroll });
        // Both lists fill the same rectangle, so one has to be hidden. The menu starts on the
        // upgrades.
        statsScroll.gameObject.SetActive(false);

        // The strip reaches from 10 to 102 pixels below the top of the content, and the lists
        // begin at 120, which leaves a gap of 18.
        var tabs = Ui.Node(root, "Tabs", 0.5f, 1f, 0, -56, CardWidth, 92);
        Ui.Box(tabs, Theme.PanelDeep, 46, blocksPointer: false);
        Tab(tabs, "UpgradesTab", 0f, "Upgrades", upgradesScroll.gameObject, controller.CloseStatsScroll, Sounds.PlayUi);
        // The handlers are listed with the opening of the list before the refresh of its texts.
        // The other tab needs no refresh of the statistics, as it only closes them.
        Tab(tabs, "StatsTab", 1f, "Stats", statsScroll.gameObject, controller.OpenStatsScroll, statsMenu.UpdateTexts, Sounds.PlayUi);

        // The arguments go by position and follow the record's order, not the order in which the
        // cards were built above.
        return new UpgradeEntries(
            betterSlime, spawnTime, clickPower, improved, luckyClick, inactiveTime, inactiveIncome, starPower, carrot, controller, statsMenu);
    }

    /// <summary>A scrolling list below the tabs; its entries go under the returned list's content.</summary>
    private static ScrollList List(GameObject root, string name, float spacing)
    {
        // The insets are left, bottom, right and top; the 120 at the top is the room for the tab
        // strip.
        var viewport = Ui.Fill(root, name, 20, 24, 20, 120);
        var content = viewport.AddChild("Content");
        return viewport.AddComponent(new ScrollList { content = content, spacing = spacing, paddingTop = 6, paddingBottom = 12 });
    }

    private static void Tab(GameObject tabs, string name, float side, string caption, GameObject list, params Action[] onClick)
    {
        // Half the strip less 8 is 482. With 6 pixels kept at the outer end, the left tab covers 6
        // to 488 and the right one 492 to 974, so 4 pixels part them.
        const float width = CardWidth / 2 - 8;
        var tab = Ui.Node(tabs, name, side, 0.5f, side == 0f ? width / 2 + 6 : -width / 2 - 6, 0, width, 78);
        Ui.Button(tab, Theme.Gold, 39, onClick);
        var labelObj = Ui.Fill(tab, "Label");
        var label = Ui.Label(labelObj, caption, 44f, Theme.Ink);
        // The tab is given the list it stands for along with its two looks. The clear off colour
        // lets the dark strip behind show through, so only the chosen tab looks raised.
        tab.AddComponent(new SwitchTab
        {
            list = list,
            background = tab.GetRequiredComponent<Image>(),
            label = label,
            onColor = Theme.Gold,
            offColor = Color.Clear,
            onTextColor = Theme.Ink,
            offTextColor = Theme.TextSoft,
        });
    }

    /// <summary>One upgrade's card: badge, title, stat line, level and the buy button with its price.</summary>
    private static T Entry<T>(GameObject content, UpgradeTuning tuning, Picture icon, Color badgeColor) where T : UpgradeSystem, new()
    {
        // Created at 0, 0: the card's place in the column is left to the ScrollList, with its
        // spacing and padding.
        var card = Ui.Node(content, tuning.ObjectName, 0.5f, 1f, 0, 0, CardWidth, CardHeight);
        var background = Ui.Box(card, Theme.Card, 34, blocksPointer: false);
        background.outlineColor = CardEdge;
        background.outlineWidth = 4f;

        var badge = Ui.Node(card, "Badge", 0f, 0.5f, 92, 0, 132, 132);
        Ui.Box(badge, badgeColor, 66, blocksPointer: false);
        var iconObj = Ui.Node(badge, "Icon", 0.5f, 0.5f, 0, 0, 96, 96);
        Ui.Picture(iconObj, icon);

        // The text column runs from 180 to 680, between the badge, which ends at 158, and the buy
        // button, which starts at 704. Down the 170 pixels of the card the title takes 17 to 71,
        // the stats 72 to 114 and the level 117 to 155, so a taller line would run into the next.
        const float textLeft = 180, textWidth = 500;
        var title = Ui.Node(card, "Title", 0f, 1f, textLeft + textWidth / 2, -44, textWidth, 54);
        Ui.Label(title, tuning.Title, 46f, Theme.CardInk, TextAlign.Left);
        var statsObj = Ui.Node(card, "Stats", 0f, 0.5f, textLeft + textWidth / 2, -8, textWidth, 42);
        var statsText = Ui.Label(statsObj, "", 34f, Theme.CardInk, TextAlign.Left, bold: false);
        var levelObj = Ui.Node(card, "Level", 0f, 0f, textLeft + textWidth / 2, 34, textWidth, 38);
        var lvlText = Ui.Label(levelObj, "", 30f, SoftInk, TextAlign.Left);

        var buy = Ui.Node(card, "BuyButton", 1f, 0.5f, -148, 0, 256, 116);
        var button = Ui.Button(buy, Theme.Mint, 32);
        var buyImage = buy.GetRequiredComponent<Image>();
        buyImage.outlineColor = Theme.MintDeep;
        buyImage.outlineWidth = 5f;
        var coin = Ui.Node(buy, "Coin", 0f, 0.5f, 46, 0, 56, 56);
        Ui.Picture(coin, Icons.Coin);
        // The coin covers 18 to 74 of the button, so a price beside it starts at 80. The right
        // inset of 14 also serves as the left one when the price stands alone, which makes its box
        // symmetric.
        const float priceLeft = 80, priceRight = 14;
        var priceObj = Ui.Fill(buy, "Price", priceLeft, 0, priceRight, 0);
        var priceText = Ui.OutlinedLabel(priceObj, "", 44f, Theme.TextLight);

        // The initializer runs before AddComponent receives the object, so the upgrade has its
        // numbers, texts and button by the time it is attached. Current and default values start
        // out equal, both from the tuning.
        var upgrade = card.AddComponent(new T
        {
            price = tuning.Price,
            defaultPrice = tuning.Price,
            defaultUpPrice = tuning.UpPrice,
            upPrice = tuning.UpPrice,
            stats = tuning.Stats,
            increaseFromUpgrade = tuning.Step,
            defaultStats = tuning.Stats,
            maxLvl = tuning.MaxLvl,
            additionalSymbolsBeforeText = tuning.Before,
            additionalSymbolsAfterText = tuning.After,
            statsName = tuning.StatsName,
            title = tuning.Title,
            lvlText = lvlText,
            priceText = priceText,
            statsText = statsText,
            buyButton = button,
        });
        // Added only now because the two refer to each other: the upgrade takes the button as a
        // field, and the click needs the upgrade to exist.
        button.onClick.Add(upgrade.Upgrade);
        BuyButtons.AddLook(buy, priceText, coin, Theme.Card);
        buy.AddComponent(new MaxLevelLook
        {
            upgrade = upgrade,
            coin = coin,
            price = priceObj,
            priceLeftWithCoin = priceLeft,
            priceLeftAlone = priceRight,
        });
        // The scene's own texts: what the entry shows at level 1 until it has read its record.
        upgrade.UpdateTexts();
        return upgrade;
    }

    private static StatsTextsController StatsRows(GameObject content, IncomeHistory history)
    {
        // Built before the rows so that it is the first child of the list; it takes no row number.
        ChartCard(content, history);
        int row = 0;
        // Each call uses the next number, and C# runs the assignments of an initializer from top
        // to bottom. The order written below is therefore the order on screen, from StatsRow00 for
        // the money to StatsRow17 for the offline pay; moving a line moves its row and changes its
        // shade.
        Text Row(string label) => StatsRow(content, row++, label);
        return new StatsTextsController
        {
            moneyText = Row("Money"),
            moneyMultiplierText = Row("Money multiplier"),
            moneyPerSecondText = Row("Income per second"),
            levelText = Row("Level"),
            expText = Row("Experience"),
            expForLevelUp = Row("Experience for next level"),
            prestigePointsText = Row("Prestige points"),
            prestigePointsMultiplier = Row("Prestige points multiplier"),
            prestigeAmount = Row("Prestiges"),
            slimeSpawnTimeText = Row("New slime every"),
            spawnSlimeLevelText = Row("New slime level"),
            betterSlimeSpawnChanceText = Row("Better slime chance"),
            clickCoefficientText = Row("Tap power"),
            luckyClickChanceText = Row("Lucky tap chance"),
            luckyClickMultiplierText = Row("Lucky tap multiplier"),
            clicksText = Row("Taps"),
            maxInactiveTimeText = Row("Paid while away"),
            inactiveIncomeCoefficient = Row("Offline pay"),
        };
    }

    /// <summary>The picture of the income per second, over the last hour or the run, with its two tabs.</summary>
    private static void ChartCard(GameObject content, IncomeHistory history)
    {
        var card = Ui.Node(content, "IncomeChartCard", 0.5f, 1f, 0, 0, CardWidth, ChartCardHeight);
        var background = Ui.Box(card, Theme.Card, 34, blocksPointer: false);
        background.outlineColor = CardEdge;
        background.outlineWidth = 4f;
        // Offsets go to the centre, so 32 + 250 puts the left edge of a 500-pixel text at 32. It
        // ends at 532, just short of the first tab at 536.
        Ui.Label(Ui.Node(card, "Title", 0f, 1f, 32 + 250, -48, 500, 56), "Income per second", 44f, Theme.CardInk, TextAlign.Left);
        var caption = Ui.Label(Ui.Node(card, "Caption", 0f, 1f, 32 + 250, -96, 500, 36), "", 28f, SoftInk, TextAlign.Left, bold: false);
        var plot = Ui.Fill(card, "IncomeChart", 16, 12, 16, 124);
        // The chart comes before its tabs because their clicks call its methods; the tabs' images
        // are then handed back to it, so hourTab and runTab are not yet set when the component is
        // added.
        var chart = plot.AddComponent(new IncomeChart { history = history, caption = caption });
        chart.hourTab = ChartTab(card, "LastHourTab", -244, "Last hour", chart.ShowLastHour);
        chart.runTab = ChartTab(card, "ThisRunTab", -30, "This run", chart.ShowRun);
    }

    private static Image ChartTab(GameObject card, string name, float x, string label, Action show)
    {
        // The x passed in is the tab's right edge, counted from the card's right edge; taking off
        // half the width gives the centre. For -244 the tab covers 536 to 736, for -30 it covers
        // 750 to 950.
        var tab = Ui.Node(card, name, 1f, 1f, x - 100, -60, 200, 68);
        Ui.Button(tab, RowShade, 34, show, Sounds.PlayUi);
        var face = tab.GetRequiredComponent<Image>();
        face.outlineColor = CardEdge;
        face.outlineWidth = 3f;
        Ui.Label(Ui.Fill(tab, "Label", 8, 0, 8, 0), label, 32f, Theme.CardInk);
        return face;
    }

    private static Text StatsRow(GameObject content, int index, string label)
    {
        var row = Ui.Node(content, "StatsRow" + index.ToString("00"), 0.5f, 1f, 0, 0, CardWidth, RowHeight);
        // Shades alternate by row number: 0, 2, 4 take the card colour and 1, 3, 5 the darker one.
        var background = Ui.Box(row, index % 2 == 0 ? Theme.Card : RowShade, 24, blocksPointer: false);
        background.outlineColor = CardEdge;
        background.outlineWidth = 2f;
        // A right inset of 420 ends the label at 980 - 420 = 560, exactly where the value begins.
        // Change the two numbers together, or the texts can overlap.
        var labelObj = Ui.Fill(row, "Label", 32, 0, 420, 0);
        Ui.Label(labelObj, label, 36f, SoftInk, TextAlign.Left, bold: false);
        var valueObj = Ui.Fill(row, "Value", 560, 0, 32, 0);
        // Left empty here; the returned text goes to the StatsTextsController.
        return Ui.Label(valueObj, "", 38f, Theme.CardInk, TextAlign.Right);
    }
}
