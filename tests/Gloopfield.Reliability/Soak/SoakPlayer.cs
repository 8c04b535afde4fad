using System.Globalization;
using Gloopfield.Reliability.Desktop;

namespace Gloopfield.Reliability.Soak;

/// <summary>
/// Random play as a player plays, one gesture at a time, through xdotool on what the window shows (the
/// trace lines give where things are): mostly taps on slimes and the field and merges of two alike,
/// then the menus opened, looked through, bought from and closed, the level-up, a prestige now and
/// then, the window put away and brought back, and idle stretches.
/// </summary>
internal sealed class SoakPlayer(VirtualScreen screen, Random random)
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>The scene objects whose shown children the game prints: the field, the panels and the menus' lists.</summary>
    public static readonly string[] Traced = ["Panel", "TopPanel", "BottomPanel", "Content", "PrestigeTable", "PrestigeConfirm", "PrestigeMoment", "ShopContent"];

    /// <summary>Window pixels per unit of the game's 1080-wide layout.</summary>
    private const float Scale = WindowWidth / 1080f;

    private readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);

    public long Actions { get; private set; }

    public IEnumerable<KeyValuePair<string, long>> Counts => counts.OrderBy(c => c.Key, StringComparer.Ordinal);

    /// <summary>One gesture and the pause after it; an idle stretch ends by <paramref name="left"/> at the latest.</summary>
    public void Act(GameProcess game, string window, TimeSpan left)
    {
        Actions++;
        int roll = random.Next(1000);
        var field = game.TraceOf("Panel") ?? [];
        var slimes = field.Where(o => o.Name.StartsWith("Slime", StringComparison.Ordinal)).ToList();
        // The roll alone picks the kind of gesture, so that one that cannot be made now (no pair to
        // merge, no level-up to press) is left out, not handed on to the next kind in the list.
        if (roll < 330)
        {
            if (slimes.Count > 0)
            {
                Count("taps on slimes");
                Tap(window, slimes[random.Next(slimes.Count)]);
            }
        }
        else if (roll < 480)
        {
            if (Pair(slimes) is { } pair)
            {
                Count("merges tried");
                screen.Run("xdotool", Drag(window, pair.From, pair.To));
            }
        }
        else if (roll < 560)
        {
            Count("taps on the field");
            Tap(window, new TracedObject("", random.Next(60, WindowWidth - 60), random.Next(250, 700)));
        }
        else if (roll < 600)
        {
            var others = field.Where(o => !o.Name.StartsWith("Slime", StringComparison.Ordinal) && Shown(o)).ToList();
            if (others.Count > 0)
            {
                Count("taps on other things on the field");
                Tap(window, others[random.Next(others.Count)]);
            }
        }
        else if (roll < 760)
        {
            BrowseMenu(game, window);
        }
        else if (roll < 800)
        {
            OpenSettings(game, window);
        }
        else if (roll < 850)
        {
            if (Child(game, "TopPanel", "LevelUpButton") is { } levelUp)
            {
                Count("level-up presses");
                Tap(window, levelUp);
            }
        }
        else if (roll < 852)
        {
            // One gesture in 500, at some 25 gestures a minute: a prestige every twenty minutes or so, so the field grows between them.
            TryPrestige(game, window);
        }
        else if (roll < 862)
        {
            Count("window put away and back");
            screen.Run("xdotool", "windowminimize", "--sync", window);
            Thread.Sleep(random.Next(500, 3000));
            screen.Run("xdotool", "windowactivate", "--sync", window);
        }
        else if (roll < 877)
        {
            Count("idle stretches");
            var idle = TimeSpan.FromSeconds(random.Next(15, 90));
            Thread.Sleep(idle < left ? idle : left);
        }
        Thread.Sleep(random.Next(80, 500));
    }

    /// <summary>A menu of the bottom panel opened, a few taps on its list (buy buttons included), another menu now and then, closed.</summary>
    private void BrowseMenu(GameProcess game, string window)
    {
        var buttons = (game.TraceOf("BottomPanel") ?? []).Where(o => o.Name.EndsWith("MenuButton", StringComparison.Ordinal)).ToList();
        if (buttons.Count == 0)
        {
            return;
        }
        Count("menus opened");
        Tap(window, buttons[random.Next(buttons.Count)]);
        Thread.Sleep(random.Next(500, 1200));
        int taps = random.Next(0, 7);
        for (int i = 0; i < taps; i++)
        {
            var entries = (game.TraceOf("Content") ?? []).Where(Shown).ToList();
            var tiles = (game.TraceOf("ShopContent") ?? []).Where(Shown).ToList();
            if (tiles.Count > 0 && random.Next(2) == 0)
            {
                Count("taps in the shop");
                Tap(window, tiles[random.Next(tiles.Count)]);
            }
            else if (entries.Count > 0)
            {
                // The buy button sits at the right end of an upgrade's card, 148 layout units in from its edge.
                var entry = entries[random.Next(entries.Count)];
                bool buy = random.Next(3) > 0;
                Count(buy ? "buys tried" : "taps on a list entry");
                Tap(window, buy ? entry with { X = entry.X + (int)((490 - 148) * Scale) } : entry);
            }
            else if (random.Next(4) == 0 && buttons.Count > 0)
            {
                Count("menus switched");
                Tap(window, buttons[random.Next(buttons.Count)]);
            }
            Thread.Sleep(random.Next(200, 900));
        }
        Close(window);
    }

    private void OpenSettings(GameProcess game, string window)
    {
        if (Child(game, "TopPanel", "SettingsButton") is not { } gear)
        {
            return;
        }
        Count("settings opened");
        Tap(window, gear);
        Thread.Sleep(random.Next(600, 2500));
        Close(window);
    }

    /// <summary>The prestige menu, its button, and the confirm card's yes when a prestige is worth something; else "not yet" by Escape.</summary>
    private void TryPrestige(GameProcess game, string window)
    {
        if (Child(game, "BottomPanel", "PrestigeMenuButton") is not { } menu)
        {
            return;
        }
        Count("prestige menu opened");
        Tap(window, menu);
        Thread.Sleep(900);
        if (Child(game, "PrestigeTable", "PrestigeButton") is { } button)
        {
            Tap(window, button);
            Thread.Sleep(900);
            if (Child(game, "PrestigeConfirm", "Card") is { } card)
            {
                // The yes answer: 190 layout units right of the card's centre and 380 below it.
                Count("prestige answers tapped");
                Tap(window, card with { X = card.X + (int)(190 * Scale), Y = card.Y + (int)(380 * Scale) });
                Thread.Sleep(4000);
                if (Child(game, "PrestigeMoment", "Continue") is { } onward)
                {
                    Count("prestige moments continued");
                    Tap(window, onward);
                    Thread.Sleep(1000);
                }
            }
        }
        Close(window);
    }

    /// <summary>Escape, as the keyboard sends it, until the topmost menu or card is gone (a couple of presses at most).</summary>
    private void Close(string window)
    {
        screen.Run("xdotool", "windowactivate", "--sync", window);
        int presses = random.Next(1, 3);
        for (int i = 0; i < presses; i++)
        {
            screen.Run("xdotool", "key", "Escape");
            Thread.Sleep(300);
        }
    }

    private void Count(string what) => counts[what] = counts.GetValueOrDefault(what) + 1;

    private void Tap(string window, TracedObject at) =>
        screen.Run("xdotool", ["mousemove", "--window", window, .. Xy(at), "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);

    private static TracedObject? Child(GameProcess game, string parent, string name) =>
        (game.TraceOf(parent) ?? []).Where(o => o.Name == name && Shown(o)).Select(o => (TracedObject?)o).FirstOrDefault();

    /// <summary>Inside the window: a menu slid away still has children, off the screen.</summary>
    private static bool Shown(TracedObject o) => o.X is > 5 and < WindowWidth - 5 && o.Y is > 5 and < WindowHeight - 5;

    /// <summary>Two slimes of one kind, the kind drawn at random so that a pair that cannot merge is not tried for ever.</summary>
    private (TracedObject From, TracedObject To)? Pair(List<TracedObject> slimes)
    {
        var groups = slimes.GroupBy(s => s.Name).Where(g => g.Count() >= 2).ToList();
        if (groups.Count == 0)
        {
            return null;
        }
        var two = groups[random.Next(groups.Count)].Take(2).ToArray();
        return (two[0], two[1]);
    }

    private static string[] Xy(TracedObject o) =>
        [o.X.ToString(CultureInfo.InvariantCulture), o.Y.ToString(CultureInfo.InvariantCulture)];

    /// <summary>A press on one slime, ten moves 20 ms apart onto the other, a rest, a release.</summary>
    private static string[] Drag(string window, TracedObject from, TracedObject to)
    {
        List<string> args = ["mousemove", "--window", window, .. Xy(from), "mousedown", "1", "sleep", "0.2"];
        for (int i = 1; i <= 10; i++)
        {
            var step = new TracedObject("", from.X + (to.X - from.X) * i / 10, from.Y + (to.Y - from.Y) * i / 10);
            args.AddRange(["mousemove", "--window", window, .. Xy(step), "sleep", "0.02"]);
        }
        args.AddRange(["sleep", "0.2", "mouseup", "1"]);
        return args.ToArray();
    }
}
