using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>What the window tests share: whether they can run, the game started on a virtual screen, and mouse gestures for xdotool.</summary>
internal static class WindowPlay
{
    /// <summary>
    /// Skips the test when the tools it plays with are missing, unless CI=true or
    /// GLOOPFIELD_REQUIRE_DISPLAY=1 is set: then missing tools fail it, so that a CI machine can never
    /// skip it silently. <paramref name="more"/> are tools this test needs beyond the virtual screen's.
    /// </summary>
    public static void RequireTools(IEnumerable<string>? more = null, string install = "xvfb openbox xdotool wmctrl")
    {
        var missing = VirtualDesktop.MissingTools().Concat(more ?? []).ToList();
        if (missing.Count == 0)
        {
            return;
        }
        string note = $"This test needs {string.Join(", ", missing)} (apt-get install {install}).";
        Assert.False(DisplayRequired(), note);
        Assert.Skip(note);
    }

    /// <summary>
    /// The program in a 540 × 960 window on the virtual screen, with a silent sound device, on a seed and
    /// a data directory; <paramref name="more"/> are further options (an exit time and a screenshot).
    /// </summary>
    public static RunningGame StartGame(VirtualDesktop desktop, TempDirectory temp, string data, string trace, params string[] more) =>
        RunningGame.Start(
            DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string>
            {
                ["DISPLAY"] = desktop.Display,
                // A null sound device: the audio path runs for real and nothing is heard or complained about.
                ["ALSA_CONFIG_PATH"] = SilentAlsaConfig(temp),
            },
            // Tests never reach the network: the time is asked of a port on this machine where nothing listens.
            ["--data-dir", data, "--seed", "1", "--window", "540x960", "--trace", trace, "--time-server", LocalHttpServer.RefusingUrl(), .. more]);

    /// <summary>The game's window once it is mapped (shown on the screen), however long a loaded machine takes to show it.</summary>
    public static string Window(VirtualDesktop desktop)
    {
        var deadline = DateTime.UtcNow + RunningGame.Patient(TimeSpan.FromSeconds(30));
        while (true)
        {
            if (desktop.FindWindows("Gloopfield", visibleOnly: true).FirstOrDefault() is { } window)
            {
                return window;
            }
            Assert.True(DateTime.UtcNow < deadline, "The game's window was not shown.");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// A press held for a moment and a release at an object, as a hand clicks; the game counts a press
    /// and a release within one frame as well (<see cref="InstantClickArguments"/>, <see cref="QuickClickWindowTests"/>).
    /// </summary>
    public static string[] TapArguments(string window, TracedObject at) =>
        ["mousemove", "--window", window, .. Xy(at), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3"];

    /// <summary>
    /// Clicks at an object with nothing between each press and its release, as a touchpad's tap or an input
    /// tool makes them, a tenth of a second apart.
    /// </summary>
    public static string[] InstantClickArguments(string window, TracedObject at, int clicks) =>
        ["mousemove", "--window", window, .. Xy(at), "click", "--repeat", clicks.ToString(CultureInfo.InvariantCulture), "--delay", "100", "1"];

    /// <summary>
    /// Press on one object, ten moves 20 ms apart onto the other, a rest there, release: one xdotool run
    /// keeps the pacing even. The holds at both ends let a game slowed to a few frames a second by a
    /// loaded machine see the press where it began and the pointer where it ends before the release.
    /// </summary>
    public static string[] DragArguments(string window, TracedObject from, TracedObject to)
    {
        var args = new List<string> { "mousemove", "--window", window };
        args.AddRange(Xy(from));
        args.AddRange(["mousedown", "1", "sleep", "0.4"]);
        for (int i = 1; i <= 10; i++)
        {
            var step = new TracedObject("", from.X + (to.X - from.X) * i / 10, from.Y + (to.Y - from.Y) * i / 10);
            args.AddRange(["mousemove", "--window", window, .. Xy(step), "sleep", "0.02"]);
        }
        args.AddRange(["sleep", "0.4", "mouseup", "1"]);
        return args.ToArray();
    }

    /// <summary>The money and the income per second in the main save the program left in <paramref name="data"/>.</summary>
    public static (BigNumber Money, BigNumber Rate) SavedMoney(string data)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
        Assert.True(Records.TryParse(store.GetString("Save"), GameRecords.Default.Save, out var save), "no readable save");
        return (save.saveMoney, save.moneySecond);
    }

    private static bool DisplayRequired() =>
        Environment.GetEnvironmentVariable("CI") == "true" || Environment.GetEnvironmentVariable("GLOOPFIELD_REQUIRE_DISPLAY") == "1";

    private static string[] Xy(TracedObject o) =>
        [o.X.ToString(CultureInfo.InvariantCulture), o.Y.ToString(CultureInfo.InvariantCulture)];

    private static string SilentAlsaConfig(TempDirectory temp)
    {
        string path = temp.File("asound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }
}
