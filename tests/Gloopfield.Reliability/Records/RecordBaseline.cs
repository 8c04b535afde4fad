using System.Text.Json;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Upgrades;

namespace Gloopfield.Reliability.Records;

/// <summary>One value of the store: a whole number or a text.</summary>
internal readonly record struct StoredEntry(int Int, string? Text);

/// <summary>
/// A save worth attacking: the store of a player who has played a while, bought levels of every upgrade
/// and prestige upgrade and holds amounts unlike the start values, so that a field lost at load shows
/// as a value that changed. Its record keys are found the way the game stores them: every key that
/// holds a JSON object after a run that opened every menu and paused, each with the type its owner reads.
/// </summary>
internal sealed class RecordBaseline
{
    private RecordBaseline(Dictionary<string, StoredEntry> entries, SortedDictionary<string, Type> recordTypes)
    {
        Entries = entries;
        RecordTypes = recordTypes;
    }

    public IReadOnlyDictionary<string, StoredEntry> Entries { get; }

    /// <summary>Every record key, in order, with the type of the record its owner reads.</summary>
    public IReadOnlyDictionary<string, Type> RecordTypes { get; }

    public IReadOnlyList<string> RecordKeys => RecordTypes.Keys.ToList();

    public string Text(string key) => Entries[key].Text!;

    /// <summary>Puts the whole baseline into a store, with <paramref name="key"/> holding <paramref name="text"/> instead.</summary>
    public void WriteTo(IKeyValueStore store, string? key = null, string? text = null)
    {
        foreach (var (name, entry) in Entries)
        {
            if (name == key)
            {
                store.SetString(name, text!);
            }
            else if (entry.Text is { } stored)
            {
                store.SetString(name, stored);
            }
            else
            {
                store.SetInt(name, entry.Int);
            }
        }
    }

    public static RecordBaseline Grow(int seed)
    {
        var random = new Random(seed);
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed });
        // A player who has played before: the game has reached its time server once, so no start opens
        // on the tutorial, which covers the field and the menus.
        game.Store.SetInt(InactiveTime.FirstPlayKey, 0);
        // A player who has met the Creator four times: every artifact found, so every artifact entry shows.
        PlayerStats.artifactsToPickUp = 0;
        game.Pause();
        game.Store.SetString("ArtifactSave", "{\"artifactIsActive\":[true,true,true,true]}");
        game.Restart();
        Player.PlayField(game, random, 30);
        // Slimes that are not merged away, so the stored field holds several kinds.
        Player.PlayField(game, random, 25, merge: false);
        TakeTheFirstGoal(game);
        Player.OpenEveryMenu(game);
        BuyLevels(game, random);
        GrowStats(random);
        // Two god slime events that have happened, and no visit still owed: a visit under way at start clears the field.
        GodSlimeAppearsSave.instance.SetAppear(1);
        GodSlimeAppearsSave.instance.SetAppear(3);
        GodSlimeAppearsSave.instance.SettleEvent();
        Player.PlayField(game, random, 5);
        game.Pause();

        var entries = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        foreach (string key in game.StoredKeys)
        {
            string? text = game.Store.GetString(key, fallback: null!);
            entries[key] = new StoredEntry(text is null ? game.Store.GetInt(key) : 0, text);
        }
        var owners = RecordOwners.Find(game.Scene).GroupBy(o => o.Key).ToDictionary(g => g.Key, g => g.First().RecordType, StringComparer.Ordinal);
        var types = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (key, entry) in entries)
        {
            if (!IsJsonObject(entry.Text))
            {
                continue;
            }
            if (!owners.TryGetValue(key, out var type))
            {
                throw new InvalidOperationException($"The stored record \"{key}\" has no owner in the scene that the attack can find.");
            }
            types[key] = type;
        }
        return new RecordBaseline(entries, types);
    }

    /// <summary>A hundred taps meet the first goal; taking its reward is when the goals' flags are written.</summary>
    private static void TakeTheFirstGoal(HeadlessGame game)
    {
        if (Player.Slimes(game).FirstOrDefault() is not { } slime)
        {
            return;
        }
        for (int i = 0; i < 100; i++)
        {
            game.Tap(slime);
        }
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
        if (game.TryFind("Achievement00")?.FindDescendant("RewardButton") is { } reward && reward.GetRequiredComponent<Button>().interactable)
        {
            game.Tap(reward);
        }
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
    }

    /// <summary>Buys a few levels of every entry the menus showed, with the money, points and stars handed over for it.</summary>
    private static void BuyLevels(HeadlessGame game, Random random)
    {
        PlayerStats.money = new BigNumber(5, 40);
        Prestige.prestigePoints = new BigNumber(5, 40);
        PlayerStats.primeStars = new BigNumber(5, 40);
        foreach (var component in Components(game.Scene.Root))
        {
            int levels = 1 + random.Next(4);
            switch (component)
            {
                case UpgradeSystem { UpgradesIsLoaded: true } upgrade:
                    for (int i = 0; i < levels && upgrade.lvl < upgrade.maxLvl; i++)
                    {
                        upgrade.Upgrade();
                    }
                    break;
                case PrestigeUpgradesSystem { UpgradesIsLoaded: true } prestige:
                    for (int i = 0; i < levels && prestige.lvl < prestige.maxLvl; i++)
                    {
                        prestige.Upgrade();
                    }
                    break;
                case Artifact { ArtifactsIsLoaded: true } artifact:
                    for (int i = 0; i < levels && artifact.lvl < artifact.maxLvl; i++)
                    {
                        artifact.Upgrade();
                    }
                    break;
            }
        }
        PlayerStats.money = new BigNumber(1.25 + random.Next(100), 6);
        Prestige.prestigePoints = new BigNumber(3.5, 2);
        Prestige.prestigePointsAfterPrestige = new BigNumber(7.25, 1);
        Prestige.prestigePointsMultiper = new BigNumber(1.5, 0);
    }

    /// <summary>Amounts of a later game, each unlike its start value.</summary>
    private static void GrowStats(Random random)
    {
        PlayerStats.gems = 37 + random.Next(10);
        PlayerStats.lvl = 6;
        PlayerStats.luckyClickChance = 12.5;
        PlayerStats.inactiveIncomePercent = 0.4;
        PlayerStats.chanceToSpawnBetterSlime = 7;
        PlayerStats.carrotSpawnTime = 140;
        PlayerStats.carrotBoostActiveTime = 9.5f;
        PlayerStats.spawnTime = 5.5f;
        PlayerStats.moneyMultiplierArtifact = new BigNumber(1.5, 0);
        PlayerStats.starsMultiplierArtifact = new BigNumber(1.25, 0);
        PlayerStats.clickPercentArtifact = new BigNumber(1.75, 0);
        PlayerStats.carrotMoneyMultiplierArtifact = new BigNumber(2.5, 0);
        PlayerStats.primeStars = new BigNumber(3, 0);
        PlayerStats.artifactsToPickUp = 0;
        PlayerStats.prestigeAmount = new BigNumber(2, 0);
        PlayerStats.prestigePointsMultiper = new BigNumber(1.1, 0);
        PlayerStats.luckyClickMultiper = new BigNumber(12, 0);
    }

    public static IEnumerable<Component> Components(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            yield return component;
        }
        foreach (var child in obj.Children)
        {
            foreach (var component in Components(child))
            {
                yield return component;
            }
        }
    }

    public static bool IsJsonObject(string? text)
    {
        if (text is null)
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
