using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Gloopfield.Upgrades;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// The prestige: it turns the field's income into pending prestige points every 3 seconds, derives
/// pending prime stars from the run's worth, keeps the balances under "SavePrestige", and performs the
/// reset that ends a run and grants what it was worth.
/// </summary>
/// <remarks>
/// A run's points are a root (<see cref="pointsRoot"/>) of its worth, not a share of it: income grows
/// 2.5 times an improved level and a run climbs tens of levels in minutes, and points that followed the
/// income made a few minutes decide whether a prestige was worth nothing or everything. The run's worth
/// (<see cref="runWorth"/>) is what it earned, nine million coins a unit, times the factors the cards
/// name as the run's worth (the level's, star power's, the Ruby Ring's and Starlit Crown's); prime
/// stars come from it as they did.
/// </remarks>
public sealed class Prestige : Component
{
    public const string Key = "SavePrestige";

    public static BigNumber prestigePoints = new(0, 0);

    public static BigNumber prestigePointsAfterPrestige = new(0, 0);

    /// <summary>The factor that the lasting upgrade raises: the stats screen shows it, the record keeps it, and every conversion multiplies by it.</summary>
    public static BigNumber prestigePointsMultiper = new(1, 0);

    public static BigNumber moneyForEachPrestigePoint = new(9, 2);

    public static BigNumber starsForEachPrimeStar = new(10, 20);

    public static BigNumber PrimeStarsAfterPrestige = new(0, 0);

    public BigNumber prestigePointsWithoutMultiply = new(0, 0);

    /// <summary>
    /// The root a run's worth is taken to for its points, from the scene's balance; 1 counts points as
    /// a plain share of the worth. The stored balances say the root they were counted at, and a save
    /// counted at another is brought to this one as it loads.
    /// </summary>
    public double pointsRoot = 1;

    /// <summary>The run's worth: what it earned, nine million coins a unit, every factor counted. Its points are a root of it, its prime stars a share.</summary>
    public static BigNumber runWorth = new(0, 0);

    public PrestigeAnimation prestigeAnimation = null!;

    public PrestigeMenuController prestigeMenuController = null!;

    public GameObject betterSlimeUpgrade = null!;
    public GameObject spawnTimeUpgrade = null!;
    public GameObject clickPowerUpgrade = null!;
    public GameObject improvedSlimesUpgrade = null!;
    public GameObject luckyClickUpgrade = null!;
    public GameObject inactiveTimeUpgrade = null!;
    public GameObject inactiveIncomeUpgrade = null!;
    public GameObject starPowerUpgrade = null!;
    public GameObject longCarrotUpgrade = null!;

    /// <summary>The six lasting upgrades: after the reset, those whose fields it set back apply their levels again.</summary>
    public PrestigeUpgradesSystem[] prestigeUpgrades = Array.Empty<PrestigeUpgradesSystem>();

    /// <summary>
    /// The counted income not yet turned into points, below one point's worth between conversions. It
    /// belongs to its run: the reset drops it, so the old run's remainder never joins the new run's
    /// first conversion, and that conversion counts whole.
    /// </summary>
    private BigNumber countedMoney = new(0, 0);

    public PrestigeSave pSave = new();

    // Unreadable balances leave the start values, and the next pause writes over the text; its copy stays aside.
    private readonly StoredRecord<PrestigeSave> record = new(Key, "prestige balances", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.PrestigeSave);

    protected override void OnCreated()
    {
        StartRoutine(PrestigePointsCalculator());
        StartRoutine(PrimeStarCalculator());
        if (Services.Store.HasKey(Key))
        {
            Load();
        }
    }

    protected override void OnPause() => Save();

    private IEnumerator PrestigePointsCalculator()
    {
        var wait = new WaitForSeconds(3f);
        while (true)
        {
            countedMoney = countedMoney + MoneyPerSecond.moneySecond * 3;
            if (countedMoney >= moneyForEachPrestigePoint)
            {
                prestigePointsWithoutMultiply = countedMoney / moneyForEachPrestigePoint;
                var raw = prestigePointsWithoutMultiply;
                var factor = (PlayerStats.prestigePointsMultiper + (double)PlayerStats.lvl / 2) * PlayerStats.starsMultiplierArtifact * prestigePointsMultiper;
                var before = runWorth;
                runWorth = runWorth + raw * factor;
                // The pass adds what it lifts the root of the run's worth by: the pending points are that root.
                prestigePointsAfterPrestige = prestigePointsAfterPrestige + (Root(runWorth, pointsRoot) - Root(before, pointsRoot));
                countedMoney = new BigNumber(0, 0);
            }
            yield return wait;
        }
    }

    private IEnumerator PrimeStarCalculator()
    {
        var wait = new WaitForSeconds(3f);
        while (true)
        {
            if (runWorth > starsForEachPrimeStar)
            {
                PrimeStarsAfterPrestige = runWorth / starsForEachPrimeStar;
            }
            yield return wait;
        }
    }

    /// <summary>The <paramref name="root"/>th root of an amount; nothing of nothing.</summary>
    public static BigNumber Root(BigNumber amount, double root)
    {
        if (amount <= BigNumber.Zero)
        {
            return BigNumber.Zero;
        }
        if (root == 1)
        {
            return amount;
        }
        double log = (Math.Log10(amount.coefficient) + (3.0 * amount.magnitude)) / root;
        int magnitude = (int)Math.Floor(log / 3);
        return new BigNumber(Math.Pow(10, log - (3.0 * magnitude)), magnitude);
    }

    /// <summary>
    /// The lasting upgrade whose next level costs least, of those below their last level; null when every
    /// one is at its last. The menu and the prestige's question measure the points against it.
    /// </summary>
    public PrestigeUpgradesSystem? CheapestUpgrade()
    {
        PrestigeUpgradesSystem? cheapest = null;
        foreach (var upgrade in prestigeUpgrades)
        {
            if (upgrade.lvl < upgrade.maxLvl && (cheapest is null || upgrade.price < cheapest.price))
            {
                cheapest = upgrade;
            }
        }
        return cheapest;
    }

    public void Load()
    {
        // A damaged root is this game's own: only a save from before the root lacks it (and reads as 1).
        var current = new PrestigeSave { prestigePoints = prestigePoints, prestigePointsAfterPrestige = prestigePointsAfterPrestige, prestigePointsMultiper = prestigePointsMultiper, runWorth = runWorth, pointsRoot = pointsRoot };
        if (record.Load(Services, current) is not { } loaded)
        {
            return;
        }
        pSave = loaded;
        prestigePoints = pSave.prestigePoints;
        prestigePointsMultiper = pSave.prestigePointsMultiper;
        prestigePointsAfterPrestige = pSave.prestigePointsAfterPrestige;
        runWorth = pSave.runWorth;
        if (pSave.pointsRoot != pointsRoot)
        {
            BringToThisRoot(pSave.pointsRoot);
        }
    }

    /// <summary>
    /// Balances counted at another root, a save from before points were a root of the run's worth (root
    /// 1): the same worth gives the points of this root. A held amount H stands for a worth of H^old,
    /// whose points here are H^(old / new); a prestige upgrade's levels keep their place on the new
    /// ladder (<see cref="PrestigeUpgradesSystem.Load"/>). A run under way without its worth stored
    /// counts its plain points as its worth.
    /// </summary>
    private void BringToThisRoot(double stored)
    {
        double toThis = stored / pointsRoot;
        if (runWorth <= BigNumber.Zero)
        {
            runWorth = Root(prestigePointsAfterPrestige, 1 / stored);
        }
        prestigePoints = Root(prestigePoints, 1 / toThis);
        prestigePointsAfterPrestige = Root(prestigePointsAfterPrestige, 1 / toThis);
    }

    public void Save()
    {
        pSave.prestigePoints = prestigePoints;
        pSave.prestigePointsAfterPrestige = prestigePointsAfterPrestige;
        pSave.prestigePointsMultiper = prestigePointsMultiper;
        pSave.runWorth = runWorth;
        pSave.pointsRoot = pointsRoot;
        record.Write(Services, pSave);
    }

    /// <summary>The prestige button: starts the animation, which performs the reset at its chosen moment.</summary>
    public void ActivatePrestige()
    {
        prestigeAnimation.AnimationStart();
        prestigeMenuController.ClosePrestigeTableAndOpenPrestigePanel();
        Sounds.instance.PlayButtonTapSound();
    }

    /// <summary>The reset: a new run with what the last one was worth granted.</summary>
    public void ActivatePrestigeProccess()
    {
        countedMoney = new BigNumber(0, 0);
        PlayerStats.money = new BigNumber(0, 0);
        PlayerStats.lvl = 1;
        PlayerStats.luckyClickChance = 0;
        PlayerStats.maxInactiveTime = 7200;
        PlayerStats.inactiveIncomePercent = 0.25;
        PlayerStats.exp = new BigNumber(0, 0);
        PlayerStats.expForLvlUp = new BigNumber(2, 1);
        PlayerStats.clickPercent = new BigNumber(0.25, 0);
        PlayerStats.spawnTime = 6.0f;
        PlayerStats.spawnSlimeId = 0;
        PlayerStats.chanceToSpawnBetterSlime = 0;
        PlayerStats.carrotSpawnTime = 180;
        PlayerStats.carrotBoostActiveTime = 7.0f;
        foreach (var upgrade in prestigeUpgrades)
        {
            upgrade.ApplyAgainAfterReset();
        }

        // The reset's records go to the store together, and the prestige balances with them as they
        // stand before the grant: if the program ends before the next pause, the next run finds the
        // run reset and its points and prime stars still pending, never lost.
        var store = Services.Store;
        store.BeginBatch();
        gameObject.GetRequiredComponent<SavePlayer>().SaveGame();
        Save();
        var restarted = new[] { betterSlimeUpgrade, spawnTimeUpgrade, clickPowerUpgrade, improvedSlimesUpgrade, luckyClickUpgrade, inactiveTimeUpgrade, inactiveIncomeUpgrade, longCarrotUpgrade };
        foreach (var upgrade in restarted)
        {
            upgrade.GetRequiredComponent<UpgradeSystem>().RestartAllData();
        }
        foreach (var upgrade in new[] { betterSlimeUpgrade, spawnTimeUpgrade, clickPowerUpgrade, improvedSlimesUpgrade, luckyClickUpgrade, inactiveTimeUpgrade, inactiveIncomeUpgrade, starPowerUpgrade, longCarrotUpgrade })
        {
            var system = upgrade.GetRequiredComponent<UpgradeSystem>();
            if (!ReferenceEquals(upgrade, starPowerUpgrade) || system.UpgradesIsLoaded)
            {
                system.Save();
            }
        }
        store.CommitBatch();

        var field = Spawner.panel;
        for (int i = 0; i < field.ChildCount; i++)
        {
            var slime = field.GetChild(i);
            slime.GetComponent<Income>()?.StopPaying();
            Destroy(slime);
        }
        // The emptied field earns nothing until its first slime is summed; the old run's rate, left
        // standing, would keep turning into points the new run never earned.
        MoneyPerSecond.moneySecond = new BigNumber(0, 0);
        prestigePoints = prestigePoints + prestigePointsAfterPrestige;
        PlayerStats.primeStars = PlayerStats.primeStars + PrimeStarsAfterPrestige;
        PlayerStats.prestigeAmount = PlayerStats.prestigeAmount + 1;
        Services.Analytics.LogEvent("PrestigeActivate");
        prestigePointsAfterPrestige = new BigNumber(0, 0);
        PrimeStarsAfterPrestige = new BigNumber(0, 0);
        prestigePointsWithoutMultiply = new BigNumber(0, 0);
        runWorth = new BigNumber(0, 0);
    }
}
