using System.Numerics;
using Gloopfield.Artifacts;
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Gloopfield.Upgrades;

namespace Gloopfield.Simulate;

/// <summary>
/// A simulated player: each move is a tap, a drag or a turn of the wheel on what the player can see, in
/// the real scene of the headless game, through its <see cref="Hands"/>, which reach only what a hit
/// test finds on top. <see cref="Look"/> is one look at the game: first what covers the field, then
/// what the strategy does.
/// </summary>
internal sealed class Player
{
    public static readonly string[] UpgradeNames =
    [
        "UpgradeImprovedSlimes", "UpgradeClickPower", "UpgradeSlimeDelivery", "UpgradeBetterSlime", "UpgradeLuckyClick",
        "UpgradeOfflineIncome", "UpgradeOfflineTime", "UpgradeCarrotBoost", "UpgradeStarPower",
    ];

    /// <summary>Seconds between two looks at the goals.</summary>
    private const double GoalsEvery = 60;

    /// <summary>Seconds a sliding menu takes to come in (0.3), and a frame to spare.</summary>
    private const double MenuSlide = 0.35;

    /// <summary>The fewest pending points worth a prestige, so a run of nothing is never reset for nothing.</summary>
    private static readonly BigNumber LeastPrestige = new(5);

    /// <summary>
    /// Seconds of play over which the player watches the pending points grow, and the growth over them
    /// below which the run counts as slowed. At the start of a run the pending points grow a
    /// thousandfold a minute; a player who sees that in the prestige menu waits rather than resetting.
    /// </summary>
    private const double GrowthWatch = 5 * 60;

    private static readonly BigNumber SlowedGrowth = new(10);

    /// <summary>Seconds of play between two notes of the pending points.</summary>
    private const double PendingNoteEvery = 30;

    private readonly Strategy strategy;
    private double nextGoalsLook;
    private bool upgradesRead;

    // Seconds at the game, the time away left out, and the pending points noted along this run of it.
    private double playClock;
    private double lastLook = double.NaN;
    private readonly List<(double clock, BigNumber pending)> pendingNotes = new();

    // The points a prestige upgrade has cost so far: they are the player's as much as those it holds.
    private BigNumber pointsSpent = new(0);

    public Player(Strategy strategy)
    {
        this.strategy = strategy;
    }

    public required SceneLookup Scene { get; init; }

    /// <summary>The finger every move goes through.</summary>
    public Hands Hands => hands ??= new Hands(Scene);

    private Hands? hands;

    private HeadlessGame Game => Scene.Game;

    /// <summary>Merges, level-ups, purchases and prestiges so far: the moves that change what the game offers.</summary>
    public long Moves => Merges + Purchases;

    /// <summary>Level-ups, purchases and prestiges so far: the moves that spend what the game gave.</summary>
    public long Purchases { get; private set; }

    public int Merges { get; private set; }

    /// <summary>Seconds at the game so far, the time away left out.</summary>
    public double PlayClock => playClock;

    /// <summary>Looks at which the player could pay for something: a level-up, an upgrade, a prestige upgrade or an artifact level.</summary>
    public long LooksWithSomethingToBuy { get; private set; }

    public int PrestigesMade { get; private set; }

    /// <summary>Prestiges whose points bought at least one level of a prestige upgrade at once.</summary>
    public int PrestigesThatBought { get; private set; }

    /// <summary>Levels of prestige upgrades the first prestige bought, and whether its card said it buys nothing.</summary>
    public (int levels, bool cardSaidNothing)? FirstPrestige { get; private set; }

    /// <summary>Whether a prestige has brought prime stars.</summary>
    public bool GotPrimeStars { get; private set; }

    /// <summary>Gems spent on multiplier offers so far.</summary>
    public int GemsSpent { get; private set; }

    private long looks;

    /// <summary>A new run of the program: the upgrade entries read their records again when their menu is first opened.</summary>
    public void NewRun()
    {
        upgradesRead = false;
        nextGoalsLook = 0;
        lastLook = double.NaN;
    }

    /// <summary>Whether something covers the field that the player must answer before it plays on.</summary>
    public bool Covered =>
        Game.Ads.OnScreen is not null
        || Scene.Find("SlimeGod").ActiveSelf
        || Scene.Find("InactivePanel").ActiveSelf
        || Scene.Get<TutorialController>("Game").tutorialPanel.ActiveSelf;

    /// <summary>Whether a carrot boost runs on a slime of the field: it pays ten times a second.</summary>
    public bool Boosting
    {
        get
        {
            var panel = Spawner.panel;
            for (int i = 0; i < panel.ChildCount; i++)
            {
                if (panel.GetChild(i).GetRequiredComponent<Income>().incomeWaitTime.Seconds < 1f)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>One look at the game; <paramref name="active"/> during a session of an active player.</summary>
    public void Look(bool active)
    {
        double now = Game.Time;
        if (!double.IsNaN(lastLook) && now >= lastLook)
        {
            playClock += now - lastLook;
        }
        lastLook = now;
        looks++;
        try
        {
            if (!Covered && SomethingToBuy())
            {
                LooksWithSomethingToBuy++;
            }
            Play(active);
        }
        finally
        {
            // The hand leaves the mouse between looks: a pointer resting over the game would have every frame
            // until the next look find what it hovers, for hover looks that nobody sees.
            Game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Leave, Vector2.Zero));
        }
    }

    private void Play(bool active)
    {
        // A program just started has drawn nothing yet, and nothing of it takes a tap before its first
        // frame: the player waits for it.
        if (Game.Scene.FrameCount == 0)
        {
            Game.Frame();
        }
        if (AnswerWhatCovers())
        {
            return;
        }
        if (!upgradesRead)
        {
            // The upgrade entries read their records when their menu is first shown, as a player opens it.
            upgradesRead = OpenAndClose("UpgradeMenuButton");
        }
        if (strategy.LevelsUp && Hands.Shows(Scene.Find("LevelUpButton")) && Hands.Tap(Scene.Find("LevelUpButton")))
        {
            Purchases++;
        }
        if (active && strategy.PlaysActively)
        {
            Chest();
            if (Covered)
            {
                // The chest's offer asked for a sponsored break, which covers the screen until it ends.
                return;
            }
            Carrot();
        }
        MergeAllPairs();
        if (active && strategy.PlaysActively)
        {
            TapBestSlime();
        }
        if (strategy.Buys)
        {
            BuyUpgrades();
            BuyMultipliers();
            if (Game.Time >= nextGoalsLook)
            {
                nextGoalsLook = Game.Time + GoalsEvery;
                ClaimGoals();
            }
        }
        if (strategy.Prestiges)
        {
            PrestigeWhenWorthIt();
            BuyArtifactLevels();
        }
    }

    /// <summary>The tutorial, the offline panel, a visit and a sponsored break: true while one of them still waits.</summary>
    private bool AnswerWhatCovers()
    {
        if (Game.Ads.OnScreen is { } showing)
        {
            if (showing.IsWatched)
            {
                Hands.TapIfShown(Scene.Find("ContinueBreak"));
            }
            return true;
        }
        var tutorial = Scene.Get<TutorialController>("Game").tutorialPanel;
        if (tutorial.ActiveSelf)
        {
            Hands.TapIfShown(tutorial.FindDescendant("StartPlaying")!);
            return true;
        }
        var away = Scene.Find("InactivePanel");
        if (away.ActiveSelf)
        {
            Hands.TapIfShown(away.FindDescendant("Collect")!);
            return true;
        }
        if (Scene.Find("SlimeGod").ActiveSelf)
        {
            Visit();
            return true;
        }
        return false;
    }

    /// <summary>A visit: the player listens, takes the first card offered, and says farewell.</summary>
    private void Visit()
    {
        var panel = Scene.Get<BlackPanel>("BlackPanel");
        foreach (var card in panel.artifactToPickUp)
        {
            if (!panel.artifactImagesController.cardTaken && Hands.TapIfShown(card.gameObject))
            {
                return;
            }
        }
        if (Hands.TapIfShown(Scene.Find("Farewell")))
        {
            Game.Advance(0.5);
            Hands.TapIfShown(Scene.Find("ClosePopUpPanelsButton"));
        }
    }

    private bool OpenAndClose(string menuButton)
    {
        if (!Hands.Tap(Scene.Find(menuButton)))
        {
            return false;
        }
        Game.Frame();
        return Hands.Tap(Scene.Find(menuButton));
    }

    private void MergeAllPairs()
    {
        // A merge makes a kind that may pair again, so the player looks again after each one, lowest
        // kinds first. A kind whose drop made no merge (the highest kind) is not tried again in this look.
        Span<int> refused = stackalloc int[Spawner.MaxSlimes];
        int refusals = 0;
        for (int tries = 0; tries < Spawner.MaxSlimes; tries++)
        {
            if (LowestPair(refused[..refusals]) is not var (kind, from, onto))
            {
                return;
            }
            Drag(from, onto.WorldCenter);
            if (Scene.Find("SlimeGod").ActiveSelf)
            {
                return;
            }
            if (Spawner.panel.ChildCount > 0 && !Merged(kind))
            {
                refused[refusals++] = kind;
                continue;
            }
            Merges++;
        }
    }

    private int pairsBefore;

    /// <summary>
    /// The lowest kind with two slimes on the field, one of which the player can reach with a finger (a
    /// carrot or a text may cover the other), and the point to drag from and the slime to drop it on.
    /// </summary>
    private (int kind, Vector2 from, GameObject onto)? LowestPair(ReadOnlySpan<int> refused)
    {
        var panel = Spawner.panel;
        (int kind, Vector2 from, GameObject onto)? best = null;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var a = panel.GetChild(i);
            int kind = Kind(a);
            if (a.IsRemovalPending || (best is { } b && kind >= b.kind) || refused.Contains(kind))
            {
                continue;
            }
            for (int j = 0; j < panel.ChildCount; j++)
            {
                var other = panel.GetChild(j);
                if (j != i && !other.IsRemovalPending && other.Name == a.Name && Hands.Reach(a) is { } from)
                {
                    best = (kind, from, other);
                    break;
                }
            }
        }
        pairsBefore = best is { } found ? Count(found.kind) : 0;
        return best;
    }

    /// <summary>Whether the last drop merged: two slimes of its kind fewer (the merge may make one of the kind above).</summary>
    private bool Merged(int kind) => Count(kind) <= pairsBefore - 2;

    private static int Count(int kind)
    {
        int count = 0;
        var panel = Spawner.panel;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var slime = panel.GetChild(i);
            if (!slime.IsRemovalPending && Kind(slime) == kind)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// A press, a move halfway, a move to the end and a release, delivered in one frame: a quick flick of
    /// the finger. The game sees the same drag as over several frames (begin, drag, end) at a quarter of
    /// the frames, and a week of merges is a week of frames.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var pointer = Game.Scene.Pointer;
        pointer.Enqueue(new PointerInput(PointerAction.Down, from));
        pointer.Enqueue(new PointerInput(PointerAction.Move, Vector2.Lerp(from, to, 0.5f)));
        pointer.Enqueue(new PointerInput(PointerAction.Move, to));
        pointer.Enqueue(new PointerInput(PointerAction.Up, to));
        Game.Frame();
    }

    private void TapBestSlime()
    {
        if (looks % strategy.TapEveryLooks != 0)
        {
            return;
        }
        for (int i = 0; i < strategy.TapsPerBurst; i++)
        {
            if (Best() is { } slime)
            {
                Hands.TapIfShown(slime);
            }
        }
    }

    private void Chest()
    {
        Hands.TapIfShown(Scene.Find("Chest"));
        foreach (string offer in new[] { "MoneyOfferPanel", "GemOfferPanel" })
        {
            var panel = Scene.Find(offer);
            if (panel.ActiveSelf)
            {
                Hands.TapIfShown(panel.FindDescendant("AcceptButton")!);
            }
        }
    }

    private void Carrot()
    {
        var items = Scene.Find("FieldItems");
        for (int i = 0; i < items.ChildCount; i++)
        {
            var carrot = items.GetChild(i);
            if (carrot.Name == "Carrot" && !carrot.IsRemovalPending && Best() is { } slime && Hands.Reach(carrot) is { } from)
            {
                Drag(from, slime.WorldCenter);
                return;
            }
        }
    }

    /// <summary>Opens the upgrades menu when the money pays for one, taps the cheapest buy button that takes a tap, and closes it.</summary>
    private void BuyUpgrades()
    {
        if (Cheapest() is null || !Hands.Open(Scene.Find("UpgradeMenuButton"), MenuSlide))
        {
            return;
        }
        for (int bought = 0; bought < 50 && Cheapest() is { buyButton.interactable: true } cheapest; bought++)
        {
            if (!Hands.Tap(cheapest.buyButton.gameObject))
            {
                break;
            }
            Purchases++;
        }
        // Closed, the menu slides away while the player looks elsewhere; the next look finds the field free.
        Hands.Tap(Scene.Find("UpgradeMenuButton"));
    }

    /// <summary>
    /// The gem shop's money multipliers, as a player spends gems: when the gems pay for an offer not
    /// running (the player has seen the prices on the shop's tiles and the gems on the top panel), it
    /// opens the shop and buys, in the shop's order, each offer whose button takes a tap, answering the
    /// card that asks before gems are spent.
    /// </summary>
    private void BuyMultipliers()
    {
        var button = Scene.Find("ShopMenuButton");
        if (!GemShopData.Multipliers.Any(Affordable) || !Hands.Shows(button) || !Hands.Open(button, MenuSlide))
        {
            return;
        }
        foreach (var data in GemShopData.Multipliers)
        {
            var buy = Scene.Find("Offer" + data.Key).FindDescendant("BuyButton")!;
            if (!buy.GetRequiredComponent<Button>().interactable || !Hands.Tap(buy))
            {
                continue;
            }
            Game.Frame();
            int gems = PlayerStats.gems;
            if (Hands.Tap(Scene.Find("ConfirmSpend")))
            {
                Game.Frame();
                GemsSpent += gems - PlayerStats.gems;
            }
        }
        Hands.Tap(Scene.Find("CloseShop"));
    }

    private bool Affordable(MultiplierOffer data) =>
        PlayerStats.gems > data.Price && !Scene.Find("Offer" + data.Key).GetRequiredComponent<MultiplierOfferLook>().offer.isActive;

    /// <summary>Whether the player could pay for a level-up, an upgrade, a prestige upgrade or an artifact level now.</summary>
    private bool SomethingToBuy()
    {
        if ((strategy.LevelsUp && Scene.Find("LevelUpButton").ActiveInHierarchy) || Cheapest() is not null || CheapestArtifact() is not null)
        {
            return true;
        }
        var cards = Scene.Find("PrestigeUpgrades").GetComponentInChildren<ScrollList>()!.content;
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var upgrade = cards.GetChild(i).GetRequiredComponent<PrestigeUpgradesSystem>();
            if (upgrade.UpgradesIsLoaded && upgrade.lvl < upgrade.maxLvl && Prestige.prestigePoints >= upgrade.price)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Levels of the artifacts found, bought with prime stars in the artifact menu: opened when the
    /// stars pay for the cheapest level it shows, or when it holds an entry not yet shown in this run
    /// (an entry reads its record when it is first shown) and there are stars to spend.
    /// </summary>
    private void BuyArtifactLevels()
    {
        var button = Scene.Find("ArtifactMenuButton");
        if (!Hands.Shows(button) || PlayerStats.primeStars <= BigNumber.Zero || (!UnreadArtifact() && CheapestArtifact() is null) || !Hands.Open(button, MenuSlide))
        {
            return;
        }
        for (int bought = 0; bought < 50 && CheapestArtifact() is { buyButton.interactable: true } cheapest; bought++)
        {
            if (!Hands.Tap(cheapest.buyButton.gameObject))
            {
                break;
            }
            Purchases++;
        }
        Hands.Tap(button);
    }

    private bool UnreadArtifact()
    {
        var found = Scene.Get<ArtifactMenuController>("Game").art;
        for (int i = 0; i < found.Length && i < ArtifactData.All.Count; i++)
        {
            if (found[i] && !Scene.Get<Artifact>(ArtifactData.All[i].ObjectName).ArtifactsIsLoaded)
            {
                return true;
            }
        }
        return false;
    }

    private Artifact? CheapestArtifact()
    {
        var found = Scene.Get<ArtifactMenuController>("Game").art;
        Artifact? cheapest = null;
        for (int i = 0; i < found.Length && i < ArtifactData.All.Count; i++)
        {
            if (!found[i])
            {
                continue;
            }
            var artifact = Scene.Get<Artifact>(ArtifactData.All[i].ObjectName);
            if (artifact.ArtifactsIsLoaded && !artifact.IsAtMaxLevel && PlayerStats.primeStars >= artifact.price && (cheapest is null || artifact.price < cheapest.price))
            {
                cheapest = artifact;
            }
        }
        return cheapest;
    }

    private UpgradeSystem? Cheapest()
    {
        UpgradeSystem? cheapest = null;
        foreach (string name in UpgradeNames)
        {
            var upgrade = Scene.Get<UpgradeSystem>(name);
            if (upgrade.lvl < upgrade.maxLvl && PlayerStats.money >= upgrade.price && (cheapest is null || upgrade.price < cheapest.price))
            {
                cheapest = upgrade;
            }
        }
        return cheapest;
    }

    /// <summary>
    /// When the mark on the goals button says a reward waits, opens the goals and takes every reward
    /// that shows ready, the list wheeled to each, and closes them.
    /// </summary>
    private void ClaimGoals()
    {
        var goals = Scene.Find("AchievementsMenuButton");
        // The mark is a picture on the button, seen rather than tapped: it is shown, or it is not.
        if (!goals.FindDescendant("ReadyMark")!.ActiveInHierarchy || !Hands.Shows(goals) || !Hands.Open(goals, MenuSlide))
        {
            return;
        }
        var content = Scene.Find("AchievementsScroll").FindDescendant("Content")!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).FindDescendant("RewardButton") is { IsRemovalPending: false } reward
                && reward.GetRequiredComponent<Button>().interactable)
            {
                Hands.Tap(reward);
            }
        }
        Hands.Tap(goals);
    }

    /// <summary>
    /// Prestiges once the pending points are worth it: they at least double the points it has earned
    /// (held or spent on prestige upgrades), and the run has slowed, its pending points grown less than
    /// tenfold over the last five minutes of play; or once the game's mark says the run has stalled.
    /// </summary>
    private void PrestigeWhenWorthIt()
    {
        var pending = Prestige.prestigePointsAfterPrestige;
        if (pendingNotes.Count == 0 || playClock >= pendingNotes[^1].clock + PendingNoteEvery)
        {
            pendingNotes.Add((playClock, pending));
        }
        // A player who waits for the run to slow takes the game's word that it has: the mark on the
        // prestige button, seen rather than tapped. The naive player has its own rule and needs no word.
        bool worthIt = strategy.Rule == PrestigeRule.WhenCardShowsWhatItHolds
            ? pending > BigNumber.Zero && pending >= Prestige.prestigePoints
            : (pending >= LeastPrestige && pending >= (Prestige.prestigePoints + pointsSpent) * 2 && RunHasSlowed(pending)) || HintShows();
        if (!worthIt)
        {
            return;
        }
        if (!Hands.Tap(Scene.Find("PrestigeMenuButton")))
        {
            return;
        }
        Game.Advance(0.5);
        if (!Scene.Find("PrestigeTable").ActiveInHierarchy)
        {
            // Before the first prestige the menu opens on the page that explains it.
            Hands.Tap(Scene.Find("Continue"));
        }
        if (!Hands.Tap(Scene.Find("PrestigeButton")))
        {
            Hands.Tap(Scene.Find("PrestigeMenuButton"));
            return;
        }
        Game.Frame();
        // What the card says the points buy, read before the answer.
        string said = Scene.Get<PrestigeConfirm>("PrestigeConfirm").worthNote.text;
        bool saysNothing = said.Contains("Buys nothing", StringComparison.Ordinal) || said.Contains("buy no upgrade", StringComparison.Ordinal) || said.Contains("worth nothing", StringComparison.Ordinal);
        if (!Hands.Tap(Scene.Find("ConfirmPrestige")))
        {
            Hands.Tap(Scene.Find("PrestigeMenuButton"));
            return;
        }
        bool stars = Prestige.PrimeStarsAfterPrestige > BigNumber.Zero;
        Game.Advance(2.5);
        Hands.Tap(Scene.Find("Continue"));
        Game.Frame();
        Purchases++;
        PrestigesMade++;
        GotPrimeStars |= stars;
        int levels = 0;
        var cards = Scene.Find("PrestigeUpgrades").GetComponentInChildren<ScrollList>()!.content;
        for (int bought = 0; bought < 100; bought++)
        {
            PrestigeUpgradesSystem? cheapest = null;
            for (int i = 0; i < cards.ChildCount; i++)
            {
                var upgrade = cards.GetChild(i).GetRequiredComponent<PrestigeUpgradesSystem>();
                if (upgrade.lvl < upgrade.maxLvl && Prestige.prestigePoints >= upgrade.price && (cheapest is null || upgrade.price < cheapest.price))
                {
                    cheapest = upgrade;
                }
            }
            if (cheapest is null || !cheapest.buyButton.interactable)
            {
                break;
            }
            var price = cheapest.price;
            if (!Hands.Tap(cheapest.buyButton.gameObject))
            {
                break;
            }
            pointsSpent = pointsSpent + price;
            Purchases++;
            levels++;
        }
        FirstPrestige ??= (levels, saysNothing);
        if (levels > 0)
        {
            PrestigesThatBought++;
        }
        Hands.Tap(Scene.Find("PrestigeMenuButton"));
        Game.Advance(0.5);
        pendingNotes.Clear();
    }

    /// <summary>Whether the mark that says the run has stalled shows on the prestige button, where the player sees it.</summary>
    private bool HintShows() =>
        Scene.Find("StalledMark").ActiveInHierarchy && Hands.Shows(Scene.Find("PrestigeMenuButton"));

    /// <summary>Whether the pending points grew less than tenfold since the note five minutes of play ago; false before five minutes of this run.</summary>
    private bool RunHasSlowed(BigNumber pending)
    {
        (double clock, BigNumber pending)? then = null;
        foreach (var note in pendingNotes)
        {
            if (note.clock <= playClock - GrowthWatch)
            {
                then = note;
            }
        }
        return then is { } t && pending < t.pending * SlowedGrowth;
    }

    private static int Kind(GameObject slime) => slime.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId;

    private static GameObject? Best()
    {
        GameObject? best = null;
        var panel = Spawner.panel;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var slime = panel.GetChild(i);
            if (!slime.IsRemovalPending && (best is null || Kind(slime) > Kind(best)))
            {
                best = slime;
            }
        }
        return best;
    }
}
