using System.Text.Json;
using Gloopfield.Services;
using Gloopfield.Tests.Services;
using Xunit.Abstractions;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program in a real window on a virtual X screen, played with real mouse events: a tap and
/// a merge, then a close through the window manager, and the save file read afterwards.
/// Needs Xvfb, openbox, xdotool and wmctrl (<see cref="WindowPlay.CanRun"/> says what happens without them).
/// </summary>
public sealed class DesktopWindowTests
{
    private const string Kind0 = "Slime 000";
    private const string Kind1 = "Slime 001";

    private readonly ITestOutputHelper output;

    public DesktopWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_tap_and_a_merge_with_the_mouse_are_in_the_save_after_the_window_is_closed()
    {
        if (!WindowPlay.CanRun(output))
        {
            return;
        }

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel");

        // A slime arrives every six seconds at the start.
        var field = game.WaitForTrace(t => t.Count(o => o.Name == Kind0) >= 3, TimeSpan.FromSeconds(45), "three slimes");
        var slimes = field.Where(o => o.Name == Kind0).ToList();
        string window = WindowPlay.Window(desktop);

        desktop.Run("xdotool", WindowPlay.TapArguments(window, slimes[0]));
        desktop.Run("xdotool", WindowPlay.DragArguments(window, slimes[1], slimes[2]));
        game.WaitForTrace(t => t.Any(o => o.Name == Kind1), TimeSpan.FromSeconds(5), "the merged slime");

        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        Assert.Contains("Saved to", game.Output, StringComparison.Ordinal);

        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        using var save = JsonDocument.Parse(store.GetString("Save"));
        var taps = save.RootElement.GetProperty("clickCount");
        Assert.True(taps.GetProperty("coefficient").GetDouble() >= 1 && taps.GetProperty("magnitude").GetInt32() >= 0, $"clickCount {taps}");
        Assert.True(save.RootElement.GetProperty("saveMoney").GetProperty("coefficient").GetDouble() > 0, "no money saved");
        using var kinds = JsonDocument.Parse(store.GetString("Slimes"));
        Assert.Contains(1, kinds.RootElement.GetProperty("slimesId").EnumerateArray().Select(k => k.GetInt32()));
    }
}
