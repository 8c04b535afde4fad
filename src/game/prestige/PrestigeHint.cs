using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Upgrades;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// Tells the player when a run has stalled and a prestige would move it on. A run has stalled when
/// nothing could be bought for <see cref="quietSeconds"/> of play (no upgrade, no level-up, no lasting
/// upgrade, no artifact level) and, at the income of the moment, the cheapest upgrade lies so far off
/// that the whole wait would pass <see cref="stalledWaitSeconds"/>. The mark on the prestige button and
/// the menu's line show only while the points after a prestige would buy at least one lasting level,
/// so they never point at a reset that buys nothing; a purchase or a prestige starts the count again.
/// </summary>
public sealed class PrestigeHint : Component
{
    public Prestige prestige = null!;

    /// <summary>The nine money upgrades; set in the scene.</summary>
    public UpgradeSystem[] upgrades = [];

    /// <summary>The level-up button: shown, it is something to take.</summary>
    public GameObject levelUpButton = null!;

    /// <summary>The found flags and the artifact entries, whose levels prime stars buy.</summary>
    public ArtifactMenuController artifacts = null!;

    /// <summary>The mark on the prestige button; set in the scene.</summary>
    public GameObject mark = null!;

    public float quietSeconds;

    public float stalledWaitSeconds;

    /// <summary>Play time since something could last be bought; counted in frames, so time away never counts.</summary>
    private double quietFor;

    private BigNumber lastMoney;

    // The last count of what a prestige buys, and what it was made for.
    private bool counted;
    private BigNumber countedFor;
    private PrestigeUpgradesSystem? countedCheapest;
    private BigNumber countedPrice;
    private string? countedLine;

    /// <summary>Whether the run has stalled and a prestige now buys at least one lasting level.</summary>
    public bool Shows { get; private set; }

    /// <summary>The menu's line while the hint shows; empty otherwise.</summary>
    public string Line { get; private set; } = "";

    protected override void OnFrame()
    {
        var money = PlayerStats.money;
        // Money that fell was spent (or a prestige took it): either way the wait starts again.
        if (SomethingToBuy() || money < lastMoney)
        {
            quietFor = 0;
        }
        else
        {
            quietFor += Scene.DeltaTime;
        }
        lastMoney = money;
        string? line = quietFor >= quietSeconds && Stalled(money) ? PrestigeBuys() : null;
        bool shows = line is not null;
        Line = line ?? "";
        Shows = shows;
        if (mark.ActiveSelf != shows)
        {
            mark.SetActive(shows);
        }
    }

    private bool SomethingToBuy()
    {
        if (levelUpButton.ActiveInHierarchy || prestige.CheapestUpgrade() is { } lasting && Prestige.prestigePoints >= lasting.price)
        {
            return true;
        }
        foreach (var upgrade in upgrades)
        {
            if (upgrade.lvl < upgrade.maxLvl && PlayerStats.money >= upgrade.price)
            {
                return true;
            }
        }
        for (int i = 0; i < artifacts.artifacts.Length; i++)
        {
            if (artifacts.CheckExist(i) && artifacts.artifacts[i].gameObject.GetComponent<Artifact>() is { IsAtMaxLevel: false } artifact && PlayerStats.primeStars >= artifact.price)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the wait so far and the time the income needs to reach the cheapest upgrade pass the stalled wait.</summary>
    private bool Stalled(BigNumber money)
    {
        BigNumber? next = null;
        foreach (var upgrade in upgrades)
        {
            if (upgrade.lvl < upgrade.maxLvl && (next is null || upgrade.price < next.Value))
            {
                next = upgrade.price;
            }
        }
        if (next is not { } price)
        {
            // Every upgrade at its last level: the run has nothing left to buy with money.
            return true;
        }
        var income = MoneyPerSecond.moneySecond;
        if (income <= BigNumber.Zero)
        {
            return true;
        }
        double remaining = ((price - money) / income).ToDouble();
        return quietFor + remaining > stalledWaitSeconds;
    }

    /// <summary>The line that says what a prestige buys now, or null when it would buy no lasting level.</summary>
    private string? PrestigeBuys()
    {
        var after = Prestige.prestigePoints + Prestige.prestigePointsAfterPrestige;
        var cheapest = prestige.CheapestUpgrade();
        // Points change every 3 seconds and prices at a purchase: the count is made again only then.
        if (counted && after.Equals(countedFor) && ReferenceEquals(cheapest, countedCheapest) && (cheapest is null || cheapest.price.Equals(countedPrice)))
        {
            return countedLine;
        }
        counted = true;
        countedFor = after;
        countedCheapest = cheapest;
        countedPrice = cheapest?.price ?? default;
        int levels = LevelsFor(after, out var first);
        countedLine = levels == 0 || first is null
            ? null
            : levels == 1
                ? $"This run has slowed down: a prestige now buys a level of {first.title}."
                : $"This run has slowed down: a prestige now buys {levels} levels of lasting upgrades, {first.title} first.";
        return countedLine;
    }

    /// <summary>
    /// The lasting levels a balance buys, the cheapest first each time, as a player buying down the list
    /// would; priced by the upgrades' own growth, so it follows whatever the upgrades cost.
    /// </summary>
    private int LevelsFor(BigNumber points, out PrestigeUpgradesSystem? first)
    {
        first = null;
        var lasting = prestige.prestigeUpgrades;
        var prices = new BigNumber[lasting.Length];
        var levels = new int[lasting.Length];
        for (int i = 0; i < lasting.Length; i++)
        {
            prices[i] = lasting[i].price;
            levels[i] = lasting[i].lvl;
        }
        int bought = 0;
        // A cap on the count, not on the truth: the line names the count only up to it.
        while (bought < MostLevelsCounted)
        {
            int cheapest = -1;
            for (int i = 0; i < lasting.Length; i++)
            {
                if (levels[i] < lasting[i].maxLvl && (cheapest < 0 || prices[i] < prices[cheapest]))
                {
                    cheapest = i;
                }
            }
            if (cheapest < 0 || points < prices[cheapest])
            {
                break;
            }
            first ??= lasting[cheapest];
            points = points - prices[cheapest];
            prices[cheapest] = PriceGrowth.Next(prices[cheapest], lasting[cheapest].upPrice);
            levels[cheapest]++;
            bought++;
        }
        return bought;
    }

    private const int MostLevelsCounted = 999;
}
