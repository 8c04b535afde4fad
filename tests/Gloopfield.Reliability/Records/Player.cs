using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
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
        foreach (string button in MenuButtons)
        {
            if (game.TryFind(button) is { } found)
            {
                game.Tap(found);
                game.Advance(0.2);
            }
        }
        if (game.TryFind(MenuButtons[^1]) is { } last)
        {
            game.Tap(last);
        }
        game.Frame();
    }

    /// <summary>Opens the upgrades and the prestige menu and taps the buy button of every entry it can buy, as a player with money would; returns the levels bought.</summary>
    public static long BuyWhatIsAffordable(HeadlessGame game)
    {
        long bought = -Levels(game);
        foreach (string menu in (string[])["UpgradeMenuButton", "PrestigeMenuButton"])
        {
            if (game.TryFind(menu) is not { } button)
            {
                continue;
            }
            game.Tap(button);
            game.Advance(0.5);
            var buttons = RecordBaseline.Components(game.Scene.Root)
                .Select(c => c switch
                {
                    UpgradeSystem upgrade => upgrade.buyButton,
                    PrestigeUpgradesSystem prestige => prestige.buyButton,
                    _ => null,
                })
                .Where(b => b is { interactable: true } && b.gameObject.ActiveInHierarchy)
                .ToList();
            foreach (var buy in buttons)
            {
                game.Tap(buy!.gameObject);
            }
            game.Tap(button);
            game.Advance(0.3);
        }
        return bought + Levels(game);
    }

    // In longs: a damaged record may hold a level at the int maximum.
    private static long Levels(HeadlessGame game) => RecordBaseline.Components(game.Scene.Root).Sum(c => c switch
    {
        UpgradeSystem upgrade => (long)upgrade.lvl,
        PrestigeUpgradesSystem prestige => prestige.lvl,
        _ => 0L,
    });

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
