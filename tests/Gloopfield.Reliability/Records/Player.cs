using System.Globalization;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Upgrades;

namespace Gloopfield.Reliability.Records;

/// <summary>Plays the headless game as a player would: taps slimes, merges pairs, opens every menu.</summary>
internal static class Player
{
    /// <summary>The buttons of the bottom panel, each opening its menu (a second tap closes it).</summary>
    public static readonly string[] MenuButtons =
        ["UpgradeMenuButton", "PrestigeMenuButton", "AchievementsMenuButton", "BestiaryMenuButton", "ArtifactMenuButton", "ShopMenuButton"];

    /// <summary>A second at a time: a tap on a slime, and (when <paramref name="merge"/>) a merge of two slimes of one kind every other second.</summary>
    public static void PlayField(HeadlessGame game, Random random, int seconds, bool merge = true)
    {
        for (int second = 0; second < seconds; second++)
        {
            game.Advance(1);
            var slimes = Slimes(game);
            if (slimes.Count > 0)
            {
                game.Tap(slimes[random.Next(slimes.Count)]);
            }
            if (merge && second % 2 == 1 && Pair(game) is { } pair)
            {
                game.Drag(pair.From.WorldCenter, pair.To.WorldCenter);
            }
        }
    }

    /// <summary>Opens each menu in turn and closes the last, so every entry of every menu has been shown.</summary>
    public static void OpenEveryMenu(HeadlessGame game)
    {
        CloseTheCardAboutTheSave(game);
        foreach (string button in MenuButtons)
        {
            if (game.TryFind(button) is { } found)
            {
                game.Tap(found);
                game.Advance(0.2);
                CloseTheCardAboutTheSave(game);
            }
        }
        if (game.TryFind(MenuButtons[^1]) is { } last)
        {
            game.Tap(last);
        }
        game.Frame();
    }

    /// <summary>What buying found: the levels bought, and any level that cost nothing or went down.</summary>
    public sealed record Purchases(long LevelsBought, List<string> FreeLevels);

    /// <summary>
    /// Opens the upgrades, prestige and artifact menus and taps the buy button of every entry it can
    /// afford, as a player with money would. A level is never free: the cheapest the scene sells costs
    /// at least one coin, point or star, so a level bought for less is one the player got for nothing;
    /// and a level bought never goes down.
    /// </summary>
    public static Purchases BuyWhatIsAffordable(HeadlessGame game)
    {
        long bought = 0;
        var free = new List<string>();
        foreach (string menu in (string[])["UpgradeMenuButton", "PrestigeMenuButton", "ArtifactMenuButton"])
        {
            if (game.TryFind(menu) is not { } button)
            {
                continue;
            }
            CloseTheCardAboutTheSave(game);
            game.Tap(button);
            game.Advance(0.5);
            CloseTheCardAboutTheSave(game);
            var entries = RecordBaseline.Components(game.Scene.Root).OfType<Component>()
                .Where(c => c is UpgradeSystem { buyButton.interactable: true } or PrestigeUpgradesSystem { buyButton.interactable: true }
                    or Artifact { buyButton.interactable: true })
                .Where(c => c.gameObject.ActiveInHierarchy)
                .ToList();
            foreach (var entry in entries)
            {
                var (level, price, buy) = Entry(entry);
                if (!buy.gameObject.ActiveInHierarchy)
                {
                    continue;
                }
                game.Tap(buy.gameObject);
                long after = Entry(entry).Level;
                if (after < level)
                {
                    free.Add($"a level of \"{entry.gameObject.Name}\" bought at {level.ToString(CultureInfo.InvariantCulture)} became {after.ToString(CultureInfo.InvariantCulture)}");
                    continue;
                }
                bought += after - level;
                if (after > level && price < Cheapest(entry))
                {
                    free.Add($"a level of \"{entry.gameObject.Name}\" was bought for {price.coefficient.ToString(CultureInfo.InvariantCulture)}×1000^{price.magnitude.ToString(CultureInfo.InvariantCulture)}, less than a level of it ever cost");
                }
            }
            game.Tap(button);
            game.Advance(0.3);
        }
        return new Purchases(bought, free);
    }

    /// <summary>
    /// The least a level of an entry has ever cost: a coin for money and prime stars, and for a prestige
    /// upgrade its first price, a fraction of a point (points are a root of a run's worth).
    /// </summary>
    private static BigNumber Cheapest(Component entry) =>
        entry is PrestigeUpgradesSystem
            ? PrestigeUpgradeData.All.Single(e => e.ObjectName == entry.gameObject.Name).Price
            : BigNumber.One;

    /// <summary>
    /// A record found damaged as a menu showed it is told on a card that covers the screen; a player
    /// presses its button and plays on.
    /// </summary>
    public static void CloseTheCardAboutTheSave(HeadlessGame game)
    {
        if (game.TryFind("SaveNotice") is { ActiveInHierarchy: true } && game.TryFind("OkButton") is { } ok)
        {
            game.Tap(ok);
        }
    }

    // The level in a long: a damaged record may hold one at the int maximum.
    private static (long Level, BigNumber Price, Button Buy) Entry(Component entry) => entry switch
    {
        UpgradeSystem upgrade => (upgrade.lvl, upgrade.price, upgrade.buyButton),
        PrestigeUpgradesSystem prestige => (prestige.lvl, prestige.price, prestige.buyButton),
        Artifact artifact => (artifact.lvl, artifact.price, artifact.buyButton),
        _ => throw new ArgumentException("Not an entry.", nameof(entry)),
    };

    public static List<GameObject> Slimes(HeadlessGame game) =>
        game.TryFind("Panel") is { } panel
            ? panel.Children.Where(c => !c.IsRemovalPending && c.ActiveInHierarchy).ToList()
            : [];

    private static (GameObject From, GameObject To)? Pair(HeadlessGame game)
    {
        if (game.TryFind("SlimeGod") is { ActiveSelf: true })
        {
            return null;
        }
        var pair = Slimes(game).GroupBy(s => s.Name).FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToArray();
        return pair is null ? null : (pair[0], pair[1]);
    }
}
