using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game.PrestigeRuns;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game;

/// <summary>
/// A player who plays greedily and never spends a gem: merges every pair it sees, levels up as soon as
/// it may, buys the cheapest upgrade it can afford, taps the best slime twice a second, feeds every
/// carrot to its best slime, opens every chest (watching the sponsored break an offer asks for) and
/// claims every goal it has met, looking at the goals once a minute. When <see cref="Prestiges"/> is on,
/// it prestiges once the run is worth twice the points it holds (five at least) and buys the cheapest
/// prestige upgrades it can. It keeps count of where its gems came from.
/// </summary>
internal sealed class GreedyBot
{
    private static readonly string[] Upgrades =
    [
        "UpgradeImprovedSlimes", "UpgradeClickPower", "UpgradeSlimeDelivery", "UpgradeBetterSlime", "UpgradeLuckyClick",
        "UpgradeOfflineIncome", "UpgradeOfflineTime", "UpgradeCarrotBoost", "UpgradeStarPower",
    ];

    private readonly HeadlessGame game;
    private double nextGoalsLook;

    public GreedyBot(HeadlessGame game)
    {
        this.game = game;
    }

    public int GemsFromGoals { get; private set; }

    public int GemsFromChests { get; private set; }

    public int Chests { get; private set; }

    public int Carrots { get; private set; }

    /// <summary>Game seconds at which the gems first came to more than <see cref="GemGoal"/>, or null.</summary>
    public double? GemGoalReachedAt { get; private set; }

    public int GemGoal { get; init; } = int.MaxValue;

    public bool Prestiges { get; init; }

    public int PrestigesMade { get; private set; }

    /// <summary>Plays for <paramref name="seconds"/> of game time, looking at the field once a second.</summary>
    public void Play(double seconds)
    {
        double end = game.Time + seconds;
        if (game.Time < 1)
        {
            // The upgrade entries read their records when the menu is first shown.
            game.Tap(game.Find("UpgradeMenuButton"));
            game.Advance(0.5);
            game.Tap(game.Find("UpgradeMenuButton"));
            game.Advance(0.5);
        }
        while (game.Time < end)
        {
            Turn();
            int gems = PlayerStats.gems;
            game.Advance(1);
            // Between turns, gems come only from a sponsored break the chest offered.
            GemsFromChests += PlayerStats.gems - gems;
            if (GemGoalReachedAt is null && PlayerStats.gems > GemGoal)
            {
                GemGoalReachedAt = game.Time;
            }
        }
    }

    private void Turn()
    {
        // A sponsored break covers the game while it plays; once watched, it is put away with its button.
        if (game.Ads.OnScreen is { } showing)
        {
            if (showing.IsWatched)
            {
                game.Tap(game.Find("ContinueBreak"));
            }
            return;
        }
        if (game.Find("SlimeGod").ActiveSelf)
        {
            game.Tap(game.Find("SlimeGod"));
        }
        if (game.Find("LevelUpButton").ActiveSelf)
        {
            game.Tap(game.Find("LevelUpButton"));
        }
        int gems = PlayerStats.gems;
        Chest();
        GemsFromChests += PlayerStats.gems - gems;
        Carrot();
        MergeOnePair();
        TapBestSlime(2);
        BuyUpgrades();
        if (game.Time >= nextGoalsLook)
        {
            nextGoalsLook = game.Time + 60;
            ClaimGoals();
            if (Prestiges)
            {
                PrestigeWhenWorthIt();
            }
        }
    }

    private void PrestigeWhenWorthIt()
    {
        var pending = Prestige.prestigePointsAfterPrestige;
        if (pending < new BigNumber(5) || pending < Prestige.prestigePoints * 2)
        {
            return;
        }
        PrestigeKit.Perform(game);
        PrestigeKit.BackToTable(game);
        PrestigesMade++;
        game.Frame();
        for (int bought = 0; bought < 50; bought++)
        {
            var cheapest = game.Find("PrestigeUpgrades").GetComponentInChildren<ScrollList>()!.content.Children
                .Select(card => card.GetRequiredComponent<PrestigeUpgradesSystem>())
                .Where(u => u.lvl < u.maxLvl && Prestige.prestigePoints >= u.price)
                .OrderBy(u => u.price)
                .FirstOrDefault();
            if (cheapest is null)
            {
                break;
            }
            game.Frame();
            cheapest.buyButton.Press();
        }
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
    }

    private void Chest()
    {
        var chest = game.Find("Chest");
        if (chest.ActiveSelf && game.VisiblePoint(chest) is { } at)
        {
            game.Tap(at);
            Chests++;
        }
        foreach (var offer in new[] { "MoneyOfferPanel", "GemOfferPanel" })
        {
            if (game.Find(offer).ActiveSelf)
            {
                game.Tap(game.Find(offer).FindDescendant("AcceptButton")!);
            }
        }
    }

    private void Carrot()
    {
        var carrot = game.Find("FieldItems").Children.FirstOrDefault(c => c.Name == "Carrot" && !c.IsRemovalPending);
        if (carrot is not null && Best() is { } slime && game.VisiblePoint(carrot) is { } from)
        {
            game.Drag(from, slime.WorldCenter);
            Carrots++;
        }
    }

    private void MergeOnePair()
    {
        var pair = Field.Slimes(game).GroupBy(s => s.Name).Where(g => g.Count() >= 2).OrderBy(g => g.Key).FirstOrDefault()?.Take(2).ToArray();
        if (pair is not null && game.VisiblePoint(pair[0]) is { } from)
        {
            game.Drag(from, pair[1].WorldCenter);
        }
    }

    private void TapBestSlime(int taps)
    {
        for (int i = 0; i < taps; i++)
        {
            if (Best() is { } slime && game.VisiblePoint(slime) is { } at)
            {
                game.Tap(at);
            }
        }
    }

    private void BuyUpgrades()
    {
        for (int bought = 0; bought < 20; bought++)
        {
            var cheapest = Upgrades.Select(name => game.Get<UpgradeSystem>(name))
                .Where(u => u.lvl < u.maxLvl && PlayerStats.money >= u.price)
                .OrderBy(u => u.price)
                .FirstOrDefault();
            if (cheapest is null)
            {
                return;
            }
            game.Frame();
            cheapest.buyButton.Press();
        }
    }

    private void ClaimGoals()
    {
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
        int gems = PlayerStats.gems;
        foreach (var card in game.Find("AchievementsScroll").FindDescendant("Content")!.Children)
        {
            if (card.FindDescendant("RewardButton") is { } button && !button.IsRemovalPending && button.GetRequiredComponent<Button>().interactable)
            {
                button.GetRequiredComponent<Button>().Press();
            }
        }
        GemsFromGoals += PlayerStats.gems - gems;
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
    }

    private GameObject? Best() => Field.Slimes(game).OrderByDescending(s => s.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId).FirstOrDefault();
}
