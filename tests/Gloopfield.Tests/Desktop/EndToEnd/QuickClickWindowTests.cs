using System.Globalization;
using System.Text.Json;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// Clicks with no time between the press and the release, as a touchpad's tap, a fast mouse or any
/// input tool makes them: the press and its release reach the window together, between two frames.
/// Each must count as much as a held click. Needs the tools of <see cref="WindowPlay"/>, and is skipped without them.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(QuickClickWindowTests))] // plays only in processes of its own
public sealed class QuickClickWindowTests
{
    private const string Kind0 = "Slime 000";
    private const int Clicks = 10;

    [Fact]
    public void Instant_clicks_close_the_tutorial_and_each_one_taps_the_slime()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,TutorialPanel");
        string window = WindowPlay.Window(desktop);

        var tutorial = game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        desktop.Run("xdotool", WindowPlay.InstantClickArguments(window, tutorial.Single(o => o.Name == "StartPlaying"), 1));
        game.WaitForTrace("TutorialPanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the tutorial to close on one instant click");

        var slime = game.WaitForTrace("Panel", t => t.Any(o => o.Name == Kind0), TimeSpan.FromSeconds(30), "the first slime").First(o => o.Name == Kind0);
        desktop.Run("xdotool", WindowPlay.InstantClickArguments(window, slime, Clicks));
        // The clicks are on the screen's queue; the frames after them take them in before the close.
        Thread.Sleep(1000);

        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        using var save = JsonDocument.Parse(store.GetString("Save"));
        var taps = save.RootElement.GetProperty("clickCount");
        double counted = taps.GetProperty("coefficient").GetDouble() * Math.Pow(10, taps.GetProperty("magnitude").GetInt32());
        Assert.Equal(Clicks.ToString(CultureInfo.InvariantCulture), Math.Round(counted).ToString(CultureInfo.InvariantCulture));
    }
}
