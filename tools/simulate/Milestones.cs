using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;
using Gloopfield.Upgrades;

namespace Gloopfield.Simulate;

/// <summary>One milestone of a run: its name and the game time (seconds since the first start) it was first seen at, if ever.</summary>
internal sealed record Milestone(string Name, double? At, string Note = "");

/// <summary>
/// Watches a run for its milestones, in a fixed order so that the tables of several runs line up:
/// the first slime, merge and level-up, level 10, the first prestige, each god slime, each artifact,
/// improved slimes, each prestige upgrade and each artifact at their highest level, and the longest stretch the
/// player spent at the game with nothing to buy, level or merge.
/// </summary>
internal sealed class Milestones
{
    public const string LongestWait = "longest stretch with nothing to buy";

    public const string LongestWaitToSpend = "longest wait with nothing to buy or level";

    public const string FirstPrestigeWorthIt = "first prestige that buys a level";

    public const string FirstPrestigeWorthItPlay = "first prestige that buys a level (time of play)";

    public const string PointsCliff = "pending points: most growth in 5 min (first 2 h of play)";

    public const string HighestImproved = "highest improved slimes level";

    public const string FirstPrimeStars = "first prime stars";

    /// <summary>Seconds of play over which the points cliff is measured, and the play it is watched in.</summary>
    private const double CliffWindow = 5 * 60;

    private const double CliffWatched = 2 * 3600;

    private readonly List<string> names = [];
    private readonly Dictionary<string, double> reached = new(StringComparer.Ordinal);
    private readonly Stretch idle = new();
    private readonly Stretch unspent = new();

    // Pending points noted every few seconds of play in the first two hours, as (play seconds, log10 of the points).
    private readonly List<(double play, double log)> pendingNotes = new();
    private double cliff = double.NaN;
    private double cliffFrom;
    private int highestImproved;
    private string firstPrestigeNote = "";
    private double firstWorthPlay;

    public Milestones()
    {
        names.AddRange(["first slime", "first merge", "first level-up", "level 10", "first prestige", FirstPrestigeWorthIt, FirstPrimeStars]);
        for (int god = 1; god < GodSlimeAppearsSave.FlagCount; god++)
        {
            names.Add($"god slime {god}");
        }
        names.AddRange(ArtifactData.All.Select(a => $"artifact: {a.Title}"));
        names.Add("improved slimes at max");
        names.AddRange(PrestigeUpgradeData.All.Select(u => $"at max: {u.Title}"));
        names.AddRange(ArtifactData.All.Select(a => $"at max: {a.Title}"));
    }

    /// <summary>Notes what the game shows at <paramref name="at"/>.</summary>
    public void Observe(SceneLookup game, Player player, double at)
    {
        Reach("first slime", at, Spawner.panel.ChildCount > 0);
        Reach("first merge", at, player.Merges > 0);
        Reach("first level-up", at, PlayerStats.lvl >= 2);
        Reach("level 10", at, PlayerStats.lvl >= 10);
        Reach("first prestige", at, PlayerStats.prestigeAmount.ToDouble() >= 1);
        if (player.FirstPrestige is { } first && firstPrestigeNote.Length == 0)
        {
            firstPrestigeNote = first.levels > 0
                ? $"buys {first.levels} {(first.levels == 1 ? "level" : "levels")}"
                : first.cardSaidNothing ? "buys nothing; the card said so" : "buys nothing; the card did not say so";
        }
        if (player.PrestigesThatBought > 0 && reached.TryAdd(FirstPrestigeWorthIt, at))
        {
            firstWorthPlay = player.PlayClock;
        }
        Reach(FirstPrimeStars, at, player.GotPrimeStars);
        NotePending(player.PlayClock);
        var gods = GodSlimeAppearsSave.instance.godSlimeAppears;
        for (int god = 1; god < gods.Length; god++)
        {
            Reach($"god slime {god}", at, gods[god]);
        }
        var found = game.Get<ArtifactMenuController>("Game").art;
        for (int i = 0; i < found.Length && i < ArtifactData.All.Count; i++)
        {
            Reach($"artifact: {ArtifactData.All[i].Title}", at, found[i]);
        }
        var improved = game.Get<UpgradeSystem>("UpgradeImprovedSlimes");
        highestImproved = Math.Max(highestImproved, improved.lvl);
        Reach("improved slimes at max", at, improved.lvl >= improved.maxLvl);
        for (int i = 0; i < found.Length && i < ArtifactData.All.Count; i++)
        {
            var artifact = game.Get<Artifact>(ArtifactData.All[i].ObjectName);
            Reach($"at max: {ArtifactData.All[i].Title}", at, found[i] && artifact.ArtifactsIsLoaded && artifact.IsAtMaxLevel);
        }
        foreach (var data in PrestigeUpgradeData.All)
        {
            var upgrade = game.Get<PrestigeUpgradesSystem>(data.ObjectName);
            Reach($"at max: {data.Title}", at, upgrade.lvl >= upgrade.maxLvl);
        }
    }

    /// <summary>
    /// Counts the waits since the player's last move and last purchase; called at each look while the
    /// player is at the game.
    /// </summary>
    public void Moves(Player player, double at)
    {
        idle.Look(player.LooksWithSomethingToBuy, at);
        unspent.Look(player.Purchases, at);
    }

    /// <summary>The player has been away: a wait counts only time at the game.</summary>
    public void Returned(double at)
    {
        idle.Restart(at);
        unspent.Restart(at);
    }

    public IReadOnlyList<Milestone> Table()
    {
        var table = names.Select(n => new Milestone(n, reached.TryGetValue(n, out double at) ? at : null, n switch
        {
            "first prestige" => firstPrestigeNote,
            _ => "",
        })).ToList();
        table.Insert(names.IndexOf(FirstPrestigeWorthIt) + 1, new Milestone(FirstPrestigeWorthItPlay, reached.ContainsKey(FirstPrestigeWorthIt) ? firstWorthPlay : null));
        table.Add(new Milestone(PointsCliff, double.IsNaN(cliff) ? null : cliff, double.IsNaN(cliff) ? "" : $"from {Durations.Short(cliffFrom)} of play"));
        table.Add(new Milestone(HighestImproved, highestImproved));
        table.Add(idle.Milestone(LongestWait));
        table.Add(unspent.Milestone(LongestWaitToSpend));
        return table;
    }

    /// <summary>
    /// The pending points over the first two hours of play: their largest growth within five minutes of
    /// play, as a power of ten. A prestige sets them back to nothing, and growth from nothing is no
    /// measure: only notes of the same run with points above zero are compared.
    /// </summary>
    private void NotePending(double play)
    {
        if (play > CliffWatched || (pendingNotes.Count > 0 && play < pendingNotes[^1].play + 5))
        {
            return;
        }
        var pending = Prestige.prestigePointsAfterPrestige;
        if (pending <= BigNumber.Zero)
        {
            pendingNotes.Clear();
            return;
        }
        double log = RunRow.Log10(pending);
        if (pendingNotes.Count > 0 && log < pendingNotes[^1].log)
        {
            // Fewer points than just before: a prestige came between, and a new run starts.
            pendingNotes.Clear();
        }
        pendingNotes.Add((play, log));
        foreach (var (then, thenLog) in pendingNotes)
        {
            if (then >= play - CliffWindow && (double.IsNaN(cliff) || log - thenLog > cliff))
            {
                cliff = log - thenLog;
                cliffFrom = then;
            }
            if (then >= play - CliffWindow)
            {
                break;
            }
        }
        pendingNotes.RemoveAll(n => n.play < play - CliffWindow);
    }

    private void Reach(string name, double at, bool condition)
    {
        if (condition)
        {
            reached.TryAdd(name, at);
        }
    }

    /// <summary>The longest time between two changes of a count, and when it began.</summary>
    private sealed class Stretch
    {
        private long seen = -1;
        private double start;
        private double longest;
        private double longestStart;

        public void Look(long count, double at)
        {
            if (count != seen)
            {
                seen = count;
                start = at;
                return;
            }
            if (at - start > longest)
            {
                longest = at - start;
                longestStart = start;
            }
        }

        public void Restart(double at) => start = at;

        public Milestone Milestone(string name) =>
            new(name, longest > 0 ? longest : null, longest > 0 ? $"from {Durations.Short(longestStart)}" : "");
    }
}
