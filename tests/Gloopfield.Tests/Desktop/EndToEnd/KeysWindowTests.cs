/*
 * Plays the real program on a virtual screen with key presses and window manager commands, and
 * judges it from outside: by its trace lines, by the window geometry xdotool reports and by the
 * save store read after exit. One test walks through the keys in a single run. The other starts
 * the program three times on one data folder, so each run must exit before the next reads what it
 * stored. Trace waits go through the running game, while geometry, which is not traced, is polled
 * here.
 */
using System.Text.RegularExpressions;
using Gloopfield.Services;
using Gloopfield.Tests.Services;
using Gloopfield.UI;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The game's keys pressed on the real keyboard of a virtual screen (xdotool through XTEST, as a
/// player's keyboard would), and the window put back where the player left it at the next start.
/// They need the tools of <see cref="WindowPlay"/>, and are skipped without them.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(KeysWindowTests))] // plays only in processes of its own
public sealed partial class KeysWindowTests
{
    /// <summary>
    /// Stands for a quiet machine: RunningGame.Patient stretches it to the larger of four times its
    /// length and 30 s, so these 10 s allow up to 40 s.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ITestOutputHelper output;

    public KeysWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Escape_a_number_key_m_and_f11_pressed_in_the_window_do_what_the_settings_list_says()
    {
        WindowPlay.RequireTools();
        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "TutorialPanel,UpgradePanel");
        string window = WindowPlay.Window(desktop);
        game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        // Taken only once the tutorial is traced, so the window is up; the second F11 must bring
        // back exactly this place.
        var before = Geometry(desktop, window);

        Press(desktop, window, "Escape");
        game.WaitForTrace("TutorialPanel", t => t.Count == 0, Patience, "Escape to put the tutorial away");
        Press(desktop, window, "1");
        game.WaitForTrace("UpgradePanel", t => t.Any(o => o.Name == "ClosePopUpPanelsButton"), Patience, "1 to open the upgrades");
        Press(desktop, window, "Escape");
        // The condition also holds for an empty trace, so the panel counts as closed whether it
        // lists nothing or only lacks its button.
        game.WaitForTrace("UpgradePanel", t => t.All(o => o.Name != "ClosePopUpPanelsButton"), Patience, "Escape to close the upgrades");

        Press(desktop, window, "F11");
        Assert.True(WaitFor(() => Geometry(desktop, window).Size == "1280x1024"), $"F11 left the window at {Geometry(desktop, window)}");
        Press(desktop, window, "F11");
        // Compares position and size together, so a window restored to its size but shifted fails.
        Assert.True(WaitFor(() => Geometry(desktop, window) == before), $"a second F11 left the window at {Geometry(desktop, window)}, not {before}");

        Press(desktop, window, "m");
        // No trace is watched for this key, so a fixed pause gives the game time to act on it
        // before the close.
        Thread.Sleep(500);
        desktop.Run("wmctrl", "-c", "Gloopfield");
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        // The fallback of -1 tells a key that was never stored from a stored 0, so both settings
        // must really have been written.
        Assert.Equal(0, store.GetInt(SoundController.SoundsKey, -1));
        Assert.Equal(0, store.GetInt(SoundController.MusicKey, -1));
    }

    [Fact]
    public void The_window_opens_at_the_size_and_place_it_was_left_at_unless_the_command_line_names_a_size()
    {
        WindowPlay.RequireTools();
        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();

        string left;
        using (var first = Start(desktop, temp, data))
        {
            string window = WindowPlay.Window(desktop);
            first.WaitForTrace("BottomPanel", t => t.Count > 0, TimeSpan.FromSeconds(20), "the first frames");
            desktop.Run("xdotool", "windowsize", window, "480", "860");
            desktop.Run("xdotool", "windowmove", window, "230", "40");
            Assert.True(WaitFor(() => Geometry(desktop, window).Size == "480x860"), $"the window is at {Geometry(desktop, window)}");
            // The game looks where its window is once a second.
            Thread.Sleep(1500);
            // Read back from the window rather than built from the requested 230,40, so an offset
            // added by the window manager does not matter.
            left = Geometry(desktop, window).ToString();
            desktop.Run("wmctrl", "-c", "Gloopfield");
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(15)));
        }

        using (var second = Start(desktop, temp, data))
        {
            string window = WindowPlay.Window(desktop);
            second.WaitForTrace("BottomPanel", t => t.Count > 0, TimeSpan.FromSeconds(20), "the first frames");
            // Checked once without polling: the window must already be in place when the first
            // trace arrives.
            Assert.Equal(left, Geometry(desktop, window).ToString());
            desktop.Run("wmctrl", "-c", "Gloopfield");
            Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(15)));
        }

        // The same data folder still holds the 480x860 window, so 400x700 shows that the argument
        // wins; the position is not checked.
        using (var third = Start(desktop, temp, data, "--window", "400x700"))
        {
            string window = WindowPlay.Window(desktop);
            third.WaitForTrace("BottomPanel", t => t.Count > 0, TimeSpan.FromSeconds(20), "the first frames");
            Assert.Equal("400x700", Geometry(desktop, window).Size);
            desktop.Run("wmctrl", "-c", "Gloopfield");
            Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(15)));
        }
    }

    /// <summary>
    /// Passes no window size unless a caller adds one through the last parameter, which leaves the
    /// stored place to decide.
    /// </summary>
    private static RunningGame Start(VirtualDesktop desktop, TempDirectory temp, string data, params string[] more) =>
        RunningGame.Start(
            DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display, ["ALSA_CONFIG_PATH"] = DesktopWindowTests.SilentAlsaConfig(temp) },
            ["--data-dir", data, "--seed", "1", "--trace", "BottomPanel", "--time-server", LocalHttpServer.RefusingUrl(), .. more]);

    /// <summary>A key as the keyboard sends it, to the window made active first: XTEST, not an event sent to the window.</summary>
    private static void Press(VirtualDesktop desktop, string window, string key)
    {
        // The key command names no window and goes to the one with the focus, so activation must
        // have finished first.
        desktop.Run("xdotool", "windowactivate", "--sync", window);
        desktop.Run("xdotool", "key", key);
        Thread.Sleep(300);
    }

    /// <summary>
    /// Kept as the text xdotool prints; the record's value equality is what the F11 check relies
    /// on.
    /// </summary>
    private readonly record struct Place(string Position, string Size)
    {
        public override string ToString() => $"{Position} {Size}";
    }

    private static Place Geometry(VirtualDesktop desktop, string window)
    {
        string text = desktop.Run("xdotool", "getwindowgeometry", window);
        var match = GeometryLine().Match(text);
        Assert.True(match.Success, text);
        return new Place(match.Groups[1].Value, match.Groups[2].Value);
    }

    /// <summary>
    /// Returns false at the deadline instead of failing, so the caller can report the geometry it
    /// found. The condition is tested before the clock, hence at least once.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + RunningGame.Patient(Patience);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>
    /// Position and geometry stand on separate lines, so Singleline is needed for the dot to cross
    /// the break. "Position: 230,40 (screen: 0)" followed by "Geometry: 480x860" gives "230,40" and
    /// "480x860".
    /// </summary>
    [GeneratedRegex(@"Position: (\d+,\d+).*Geometry: (\d+x\d+)", RegexOptions.Singleline)]
    private static partial Regex GeometryLine();
}
