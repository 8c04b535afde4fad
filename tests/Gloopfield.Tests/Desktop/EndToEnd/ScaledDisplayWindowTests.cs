using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// On a display set to twice the density (X11 tells it through Xft.dpi in the screen's resources, as
/// a desktop at 200 % does), the window is as large to the eye as on an ordinary one: twice the pixels
/// of the size asked for, the picture drawn in all of them; and a click lands on what is drawn there.
/// Needs the tools of <see cref="WindowPlay"/> and xprop, and is skipped without them.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(ScaledDisplayWindowTests))] // plays only in processes of its own
public sealed class ScaledDisplayWindowTests
{
    private const string Kind0 = "Slime 000";
    private const int Taps = 3;

    [Fact]
    public void At_scale_two_the_window_has_twice_the_pixels_and_clicks_hit_what_is_drawn()
    {
        bool hasXprop = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xprop")));
        WindowPlay.RequireTools(hasXprop ? null : ["xprop"], "xvfb openbox xdotool wmctrl x11-utils");

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        desktop.Run("xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t192\n");
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,TutorialPanel", "--window", "240x400");
        string window = WindowPlay.Window(desktop);

        var tutorial = game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        var size = Regex.Match(desktop.Run("xdotool", "getwindowgeometry", window), @"Geometry: (\d+)x(\d+)");
        Assert.Equal("480x800", $"{size.Groups[1].Value}x{size.Groups[2].Value}");

        desktop.Run("xdotool", WindowPlay.TapArguments(window, tutorial.Single(o => o.Name == "StartPlaying")));
        game.WaitForTrace("TutorialPanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the tutorial to close on a click on its button");
        var slime = game.WaitForTrace("Panel", t => t.Any(o => o.Name == Kind0), TimeSpan.FromSeconds(30), "the first slime").First(o => o.Name == Kind0);
        for (int i = 0; i < Taps; i++)
        {
            desktop.Run("xdotool", WindowPlay.TapArguments(window, slime));
        }
        Thread.Sleep(1000);

        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        using var save = JsonDocument.Parse(store.GetString("Save"));
        var taps = save.RootElement.GetProperty("clickCount");
        double counted = taps.GetProperty("coefficient").GetDouble() * Math.Pow(10, taps.GetProperty("magnitude").GetInt32());
        Assert.Equal(Taps.ToString(CultureInfo.InvariantCulture), Math.Round(counted).ToString(CultureInfo.InvariantCulture));
    }
}
