using System.Globalization;
using System.Text.Json;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program in a real window on a virtual X screen, played with real mouse events: a tap and
/// a merge, then a close through the window manager, and the save file read afterwards.
/// Needs Xvfb, openbox, xdotool and wmctrl. Without them the test is skipped, unless CI=true or
/// GLOOPFIELD_REQUIRE_DISPLAY=1 is set: then missing tools fail it, so that a CI machine can never
/// skip it silently.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(DesktopWindowTests))] // plays only in processes of its own
public sealed class DesktopWindowTests
{
    private const string Kind0 = "Slime 000";
    private const string Kind1 = "Slime 001";

    private readonly ITestOutputHelper output;

    public DesktopWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Measured_frames_are_printed_in_one_line_and_the_program_saves_and_quits()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        using var desktop = VirtualDesktop.Start();
        using var game = RunningGame.Start(
            ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display, ["ALSA_CONFIG_PATH"] = SilentAlsaConfig(temp) },
            "--data-dir", Path.Combine(temp.Path, "data"), "--window", "540x960", "--time-server", LocalHttpServer.RefusingUrl(),
            "--measure-frames", "30");

        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(60));

        output.WriteLine(game.Output);
        Assert.Equal(0, exitCode);
        const string Spread = @"\d+\.\d{3} / \d+\.\d{3} ms";
        Assert.Matches($@"Measured 30 frames: logic {Spread}, drawing {Spread}, frame {Spread} \(median / 99th percentile\); \d+(\.\d)? bytes allocated a frame", game.Output);
        Assert.Contains("Saved to", game.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_and_a_merge_with_the_mouse_are_in_the_save_after_the_window_is_closed()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,TutorialPanel");
        string window = WindowPlay.Window(desktop);

        // A first start opens on the tutorial; the player puts it away to play.
        var tutorial = game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        Click(desktop, window, tutorial.Single(o => o.Name == "StartPlaying"));
        game.WaitForTrace("TutorialPanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the tutorial to close");

        // A slime arrives every six seconds at the start.
        var field = game.WaitForTrace("Panel", t => t.Count(o => o.Name == Kind0) >= 3, TimeSpan.FromSeconds(45), "three slimes");
        var slimes = field.Where(o => o.Name == Kind0).ToList();

        Click(desktop, window, slimes[0]);
        desktop.Run("xdotool", WindowPlay.DragArguments(window, slimes[1], slimes[2]));
        game.WaitForTrace("Panel", t => t.Any(o => o.Name == Kind1), TimeSpan.FromSeconds(5), "the merged slime");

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

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void Told_to_stop_by_a_signal_the_program_saves_what_was_played_and_quits(string signal)
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,TutorialPanel");
        string window = WindowPlay.Window(desktop);
        var tutorial = game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        Click(desktop, window, tutorial.Single(o => o.Name == "StartPlaying"));
        // The first slime comes well before the first autosave: only a save on the signal can keep it.
        game.WaitForTrace("Panel", t => t.Count(o => o.Name == Kind0) >= 1, TimeSpan.FromSeconds(30), "the first slime");

        desktop.Run("kill", "-s", signal, game.Id.ToString(CultureInfo.InvariantCulture));
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(15));

        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");
        Assert.Contains("Saved to", game.Output, StringComparison.Ordinal);
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        using var kinds = JsonDocument.Parse(store.GetString("Slimes"));
        Assert.Contains(0, kinds.RootElement.GetProperty("slimesId").EnumerateArray().Select(k => k.GetInt32()));
    }

    /// <summary>A click as a hand makes one, the button held for a moment (<see cref="WindowPlay.TapArguments"/>).</summary>
    internal static void Click(VirtualDesktop desktop, string window, TracedObject at) =>
        desktop.Run("xdotool", WindowPlay.TapArguments(window, at));

    internal static string[] Xy(TracedObject o) =>
        [o.X.ToString(CultureInfo.InvariantCulture), o.Y.ToString(CultureInfo.InvariantCulture)];

    internal static string SilentAlsaConfig(TempDirectory temp)
    {
        string path = temp.File("asound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }

    /// <summary>gloopfield.dll as built for the same configuration as these tests.</summary>
    internal static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }
        Assert.True(root is not null, $"No Gloopfield.slnx above {AppContext.BaseDirectory}.");
        string program = Path.Combine(root.FullName, "src", "desktop", "bin", configuration, framework, "gloopfield.dll");
        Assert.True(File.Exists(program), $"{program} is missing; the test project builds it through its project reference.");
        return program;
    }
}
