using System.Text.Json;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;
using Gloopfield.Services;
using Gloopfield.Tests.Game;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// A whole visit of the god slime played with the mouse in the real window: two slimes of the first
/// gate kind, prepared in the save, dragged together; the Creator's words; a card pressed; the farewell
/// pressed; the window closed; and the artifact found read from the save file afterwards.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
public sealed class CreatorVisitWindowTests
{
    private const string GateKind = "Slime 099";

    private static readonly TimeSpan Speaking = TimeSpan.FromSeconds(40);

    private readonly ITestOutputHelper output;

    public CreatorVisitWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_visit_played_with_the_mouse_leaves_the_artifact_taken_in_the_save()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        PrepareTwoGateSlimes(Path.Combine(data, DataDirectory.SaveFileName));
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,BlackPanel");

        var field = game.WaitForTrace("Panel", t => t.Count(o => o.Name == GateKind) >= 2, TimeSpan.FromSeconds(30), "the two gate slimes");
        var gate = field.Where(o => o.Name == GateKind).ToList();
        string window = WindowPlay.Window(desktop);
        desktop.Run("xdotool", WindowPlay.DragArguments(window, gate[0], gate[1]));

        // The god slime speaks, then the first card shows; it is pressed once it has popped in.
        var cards = game.WaitForTrace("BlackPanel", t => t.Any(o => o.Name == "ArtifactCard0"), Speaking, "the first card");
        Thread.Sleep(700);
        desktop.Run("xdotool", WindowPlay.TapArguments(window, cards.First(o => o.Name == "ArtifactCard0")));
        var controls = game.WaitForTrace("BlackPanel", t => t.Any(o => o.Name == "Farewell"), TimeSpan.FromSeconds(10), "the farewell");
        desktop.Run("xdotool", WindowPlay.TapArguments(window, controls.First(o => o.Name == "Farewell")));
        game.WaitForTrace("BlackPanel", t => t.Count == 0, TimeSpan.FromSeconds(10), "the end of the visit");

        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");

        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        using var found = JsonDocument.Parse(store.GetString("ArtifactSave"));
        var flags = found.RootElement.GetProperty("artifactIsActive").EnumerateArray().Select(f => f.GetBoolean()).ToArray();
        int id = Assert.Single(Enumerable.Range(0, flags.Length), i => flags[i]);
        using var save = JsonDocument.Parse(store.GetString("Save"));
        Assert.Equal(3, save.RootElement.GetProperty("artifactsToPickUp").GetInt32());
        var type = ArtifactData.All[id].Type;
        var multiplier = save.RootElement.GetProperty(MultiplierKey(type));
        Assert.Equal(ArtifactToPickUp.FoundValue(type).coefficient, multiplier.GetProperty("coefficient").GetDouble());
        Assert.Equal(0, store.GetInt("GodSlimeUnderWay"));
    }

    /// <summary>A save, written by the game itself, whose field holds two slimes of the first gate kind.</summary>
    private static void PrepareTwoGateSlimes(string savePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
        // Left just now by the machine's clock: the game starts without a welcome-back panel over the field.
        using var game = HeadlessGame.Start(new HeadlessOptions { StorePath = savePath, ClockStart = DateTimeOffset.UtcNow });
        game.Frame();
        PlayerStats.slimeSpawning = false;
        Field.Place(game, 99, 300, 800);
        Field.Place(game, 99, 800, 1200);
        // A player who has played before: no tutorial over the field.
        game.Store.SetInt("FirstPlay", 0);
        game.Frame();
        game.Pause();
    }

    /// <summary>The key under which the main save keeps the multiplier an artifact sets.</summary>
    private static string MultiplierKey(ArtifactType type) => type switch
    {
        ArtifactType.CrownOfGreed => "moneyMultiplierArtifact",
        ArtifactType.RubyRing => "starsMultiplierArtifact",
        ArtifactType.GoldenCarrot => "carrotMoneyMultiplierArtifact",
        _ => "clickPercentArtifact",
    };
}
