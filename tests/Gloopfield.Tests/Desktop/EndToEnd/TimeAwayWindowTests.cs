using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program with no time server to be had, on a save left an hour ago by the machine's clock:
/// the hour is offered all the same, and a click on collect puts it in the saved money. The save is made
/// by a headless game in this process, so the test shares the game's statics with the other tests and
/// runs among them, not in a collection of its own. Needs the tools of <see cref="WindowPlay"/>.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
public sealed class TimeAwayWindowTests
{
    /// <summary>"none": no server is named; a refused port: one is named and cannot be reached.</summary>
    [Theory]
    [InlineData("none")]
    [InlineData("refused")]
    public void With_no_time_server_to_be_had_a_save_left_an_hour_ago_is_welcomed_back_with_the_hour(string server)
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        const double rate = 100;
        // A player who left an hour ago by this machine's clock, the field earning 100 a second.
        Directory.CreateDirectory(data);
        using (var prepared = HeadlessGame.Start(new HeadlessOptions
        {
            StorePath = Path.Combine(data, DataDirectory.SaveFileName),
            ClockStart = DateTimeOffset.UtcNow.AddHours(-1),
        }))
        {
            prepared.Frame();
            MoneyPerSecond.moneySecond = new BigNumber(rate);
            prepared.Pause();
        }
        var (moneyBefore, _) = WindowPlay.SavedMoney(data);
        using var desktop = VirtualDesktop.Start();
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = desktop.Display,
            ["ALSA_CONFIG_PATH"] = DesktopWindowTests.SilentAlsaConfig(temp),
            ["LANG"] = "C.UTF-8",
            ["LC_ALL"] = "C.UTF-8",
        };
        string[] timeServer = server == "none" ? [] : ["--time-server", LocalHttpServer.RefusingUrl()];
        using var game = RunningGame.Start(DesktopWindowTests.ProgramPath(), environment,
            ["--data-dir", data, "--seed", "1", "--window", "540x960", "--trace", "InactivePanel,SafeArea", .. timeServer]);

        var panel = game.WaitForTrace("InactivePanel", t => t.Any(o => o.Name == "AwayText" && o.Text?.StartsWith("You were away for 1 h.", StringComparison.Ordinal) == true),
            TimeSpan.FromSeconds(30), "the welcome-back panel offering the hour");
        // Only a server that was named and did not answer has a note to say whose clock counted.
        Assert.Equal(server == "refused", game.LastTrace("SafeArea").Any(o => o.Name == "UnreachableNote"));
        string window = WindowPlay.Window(desktop);
        DesktopWindowTests.Click(desktop, window, panel.Single(o => o.Name == "Collect"));
        game.WaitForTrace("InactivePanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the panel to close");
        desktop.Run("wmctrl", "-c", "Gloopfield");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));

        // The hour, and the few seconds from the save to the start, at a quarter of the rate.
        var (moneyAfter, _) = WindowPlay.SavedMoney(data);
        double gained = (moneyAfter - moneyBefore).ToDouble();
        Assert.InRange(gained, 3600 * rate * 0.25, 3660 * rate * 0.25 + 60 * rate);
    }

}
