using System.Globalization;
using System.Text.Json;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;
using Gloopfield.Services;
using Gloopfield.Tests.Game;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The boosts and goals in the real window, played with real mouse events from a prepared save: a
/// carrot dragged onto a slime, a multiplier bought in the gem shop (its button, then the yes of the
/// card that asks), a goal's reward taken and the
/// chest opened, then the save file read once the window has closed and the last frame's picture
/// looked at. The settings file names a short cool-down for the chest, so that it comes within the test
/// instead of after the game's five minutes; it needs the tools of <see cref="WindowPlay"/>, and is skipped without them.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
public sealed class BoostsWindowTests
{
    private const string BoostedKind = "Slime 004";
    private const int StartGems = 20;
    private const int ChestCoolDownSeconds = 30;

    /// <summary>Only a bound: the test closes the window itself once it has played.</summary>
    private const int ExitAfterSeconds = 600;

    private static readonly string[] Traced =
    [
        "Panel", "FieldItems", "DepartingTexts", "BottomPanel", "OfferMoneyMultiplierX2", "MultiplierBadges",
        "DonateShopPanel", "GemConfirm", "Achievement00", "ChestOffers", "Notifications",
    ];

    private readonly ITestOutputHelper output;

    public BoostsWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_carrot_a_multiplier_a_goal_and_the_chest_played_with_the_mouse_are_in_the_save_after_the_window_closes()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        string savePath = Path.Combine(data, DataDirectory.SaveFileName);
        string screenshot = temp.File("last-frame.png");
        PrepareSave(savePath);
        File.WriteAllText(Path.Combine(data, GameSettings.FileName),
            $$"""{ "ChestCoolDownSeconds": {{ChestCoolDownSeconds}} }""");

        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, string.Join(',', Traced),
            "--exit-after", ExitAfterSeconds.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot);
        var field = game.WaitForTrace("Panel", t => t.Count(o => o.Name == BoostedKind) == 2, TimeSpan.FromSeconds(20), "the two prepared slimes");
        string window = WindowPlay.Window(desktop);
        var boosted = field.Where(o => o.Name == BoostedKind).MinBy(o => o.X);
        var plain = field.Where(o => o.Name == BoostedKind).MaxBy(o => o.X);

        // The carrot: it grows after three seconds (the prepared carrot time), and dropped on a slime it
        // makes the slime pay ten times a second, each payment a floating text of its own.
        var carrot = game.WaitForTrace("FieldItems", t => t.Any(o => o.Name == "Carrot"), TimeSpan.FromSeconds(15), "a carrot").First(o => o.Name == "Carrot");
        int textsBefore = game.LastTrace("DepartingTexts").Count(o => o.Name == "DepartingText");
        desktop.Run("xdotool", WindowPlay.DragArguments(window, carrot, boosted));
        game.WaitForTrace("FieldItems", t => t.All(o => o.Name != "Carrot"), TimeSpan.FromSeconds(5), "the carrot used up");
        game.WaitForTrace("DepartingTexts", t => t.Count(o => o.Name == "DepartingText") >= textsBefore + 6, TimeSpan.FromSeconds(4), "the boosted slime's payments");

        // The gem shop: the x2 offer's button asks first; its yes buys the offer with the prepared gems,
        // says so in a notification and shows the badge on the field.
        Click(desktop, window, Find(game, "BottomPanel", "ShopMenuButton"));
        var buy = game.WaitForTrace("OfferMoneyMultiplierX2", t => t.Any(o => o.Name == "BuyButton"), TimeSpan.FromSeconds(5), "the x2 offer").First(o => o.Name == "BuyButton");
        int noticesBeforeBuy = game.LastTrace("Notifications").Count;
        Click(desktop, window, buy);
        Click(desktop, window, Find(game, "GemConfirm", "ConfirmSpend"));
        game.WaitForTrace("MultiplierBadges", t => t.Any(o => o.Name == "MultiplierX2"), TimeSpan.FromSeconds(5), "the x2 badge");
        game.WaitForTrace("GemConfirm", t => t.Count == 0, TimeSpan.FromSeconds(5), "the confirm card put away");
        game.WaitForTrace("Notifications", t => t.Count > noticesBeforeBuy, TimeSpan.FromSeconds(5), "the notice of the purchase");
        Click(desktop, window, Find(game, "DonateShopPanel", "CloseShop"));
        game.WaitForTrace("DonateShopPanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the shop closed");

        // The goals: the prepared hundred taps meet the first one; its reward is taken.
        Click(desktop, window, Find(game, "BottomPanel", "AchievementsMenuButton"));
        game.WaitForTrace("Achievement00", t => t.Any(o => o.Name == "RewardButton"), TimeSpan.FromSeconds(5), "the first goal");
        Thread.Sleep(600);
        Click(desktop, window, Find(game, "Achievement00", "RewardButton"));
        game.WaitForTrace("Achievement00", t => t.Any(o => o.Name == "Complete") && t.All(o => o.Name != "RewardButton"), TimeSpan.FromSeconds(5), "the goal done");
        Click(desktop, window, Find(game, "BottomPanel", "AchievementsMenuButton"));
        Thread.Sleep(600);

        // The chest comes at the end of its first cool-down; tapped, it pays at once or offers more.
        int noticesBefore = game.LastTrace("Notifications").Count;
        var chest = game.WaitForTrace("FieldItems", t => t.Any(o => o.Name == "Chest"), TimeSpan.FromSeconds(ChestCoolDownSeconds * 4), "the chest").First(o => o.Name == "Chest");
        Click(desktop, window, chest);
        game.WaitForTrace("FieldItems", t => t.All(o => o.Name != "Chest"), TimeSpan.FromSeconds(5), "the chest opened");
        bool offered = false;
        game.WaitForTrace("Notifications", t =>
        {
            offered = game.LastTrace("ChestOffers").Count > 0;
            return offered || t.Count > noticesBefore;
        }, TimeSpan.FromSeconds(5), "the chest's reward or offer");
        var lastField = game.LastTrace("Panel");

        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        output.WriteLine(offered ? "The chest offered a reward for a sponsored break." : "The chest paid at once.");

        using var store = new SqliteKeyValueStore(savePath);
        using var save = JsonDocument.Parse(store.GetString("Save"));
        int gems = save.RootElement.GetProperty("gems").GetInt32();
        int spent = GemShopData.Multipliers[0].Price;
        int goal = AchievementData.Goals[0].Reward;
        Assert.Contains(gems, new[] { StartGems - spent + goal, StartGems - spent + goal + 2 });
        Assert.Equal(2, save.RootElement.GetProperty("saveMoneyMultiper").GetProperty("coefficient").GetDouble());
        Assert.Contains("\"isActive\":true", store.GetString("MoneyMultiplierX2"), StringComparison.Ordinal);
        using var flags = JsonDocument.Parse(store.GetString("AchievementsComplete"));
        Assert.True(flags.RootElement.GetProperty("AchievedList")[0].GetBoolean());

        // The last frame: the boosted slime is tinted red against its twin (green and blue fall, red stays).
        var picture = PngPixels.Read(screenshot);
        var boostedNow = lastField.Where(o => o.Name == BoostedKind).MinBy(o => Math.Abs(o.X - boosted.X) + Math.Abs(o.Y - boosted.Y));
        var plainNow = lastField.Where(o => o.Name == BoostedKind).MinBy(o => Math.Abs(o.X - plain.X) + Math.Abs(o.Y - plain.Y));
        var red = picture.Around(boostedNow.X, boostedNow.Y + 25, 3);
        var normal = picture.Around(plainNow.X, plainNow.Y + 25, 3);
        output.WriteLine($"boosted slime {red}, its twin {normal}");
        Assert.True(red.G < normal.G * 0.85 && red.B < normal.B * 0.85 && red.R > normal.R * 0.85, $"boosted {red}, not boosted {normal}");
    }

    /// <summary>
    /// A save made by the game itself, past its first run: 20 gems, a hundred taps, a carrot every three seconds and a boost
    /// that outlasts the test, two slimes of kind 4 apart on the field, and new slimes only once a minute
    /// so the field stays clear.
    /// </summary>
    private static void PrepareSave(string savePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
        // Left just now by the machine's clock: the game starts without a welcome-back panel over the field.
        using var prepared = Field.Start(options: new HeadlessOptions { StorePath = savePath, ClockStart = DateTimeOffset.UtcNow });
        PlayerStats.gems = StartGems;
        PlayerStats.clickCount = new BigNumber(100);
        PlayerStats.carrotSpawnTime = 3;
        PlayerStats.carrotBoostActiveTime = 2000f;
        PlayerStats.spawnTime = 60f;
        PlayerStats.expForLvlUp = new BigNumber(1, 9);
        Field.Place(prepared, 4, 300, 900);
        Field.Place(prepared, 4, 780, 900);
        // A player who has been online once: no tutorial at the start.
        prepared.Store.SetInt("FirstPlay", 0);
        prepared.Frame();
        prepared.Pause();
    }

    private static TracedObject Find(RunningGame game, string traced, string name) =>
        game.WaitForTrace(traced, t => t.Any(o => o.Name == name), TimeSpan.FromSeconds(5), name).First(o => o.Name == name);

    private static void Click(VirtualDesktop desktop, string window, TracedObject at) =>
        desktop.Run("xdotool", WindowPlay.TapArguments(window, at));
}
