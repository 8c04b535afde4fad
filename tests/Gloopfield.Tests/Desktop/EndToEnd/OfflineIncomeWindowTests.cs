using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program, started twice against a time server of the test's own whose times lie an hour
/// apart: the second start offers the hour's pay, and a click on collect puts it in the saved money.
/// Needs the same tools as the other window test, and fails without them when CI=true.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(OfflineIncomeWindowTests))] // plays only in processes of its own
public sealed class OfflineIncomeWindowTests
{
    private const long FirstVisit = 1_700_000_000;

    private readonly ITestOutputHelper output;

    public OfflineIncomeWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Started_an_hour_after_the_last_run_the_game_offers_the_hour_and_a_click_on_collect_is_in_the_saved_money()
    {
        WindowPlay.RequireTools();

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var server = LocalHttpServer.Always(Reply.Time(FirstVisit));
        using var desktop = VirtualDesktop.Start();
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = desktop.Display,
            ["ALSA_CONFIG_PATH"] = DesktopWindowTests.SilentAlsaConfig(temp),
            // Amounts are shown in the player's own number format; the test reads them in the invariant one.
            ["LANG"] = "C.UTF-8",
            ["LC_ALL"] = "C.UTF-8",
        };
        string[] common = ["--data-dir", data, "--seed", "1", "--window", "540x960", "--time-server", server.Url];

        // The first run ever: the player puts the tutorial away, the slimes that arrive earn, and the
        // window closes by itself.
        using (var first = RunningGame.Start(DesktopWindowTests.ProgramPath(), environment, [.. common, "--trace", "TutorialPanel", "--exit-after", "14"]))
        {
            var tutorial = first.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
            string firstWindow = desktop.Run("xdotool", "search", "--sync", "--name", "Gloopfield").Split('\n')[0].Trim();
            DesktopWindowTests.Click(desktop, firstWindow, tutorial.Single(o => o.Name == "StartPlaying"));
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        var (moneyBefore, rate) = WindowPlay.SavedMoney(data);
        Assert.True(rate.ToDouble() > 0, "the first run's field earned nothing, so the hour would pay nothing");
        long left;
        using (var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName)))
        {
            // The server's time of the last save, as the window closed: its answer and the seconds played since.
            left = store.GetLong("LastRecieveBonusTime");
            Assert.InRange(left, FirstVisit + 10, FirstVisit + 60);
        }

        // An hour after that save by the server's clock: an hour at a quarter of the stored rate.
        server.AnswerWith(_ => Reply.Time(left + 3600));
        var pay = 3600.0 * (rate * 0.25);
        string shown = WithInvariantCulture(() => pay.ToString());
        using var second = RunningGame.Start(DesktopWindowTests.ProgramPath(), environment, [.. common, "--trace", "InactivePanel"]);
        var panel = second.WaitForTrace("InactivePanel", t => t.Any(o => o.Name == "GoldEarned" && o.Text == shown), TimeSpan.FromSeconds(30),
            $"the offline panel showing {shown}");
        string window = desktop.Run("xdotool", "search", "--sync", "--name", "Gloopfield").Split('\n')[0].Trim();
        DesktopWindowTests.Click(desktop, window, panel.Single(o => o.Name == "Collect"));
        second.WaitForTrace("InactivePanel", t => t.Count == 0, TimeSpan.FromSeconds(5), "the panel to close");

        desktop.Run("wmctrl", "-c", "Gloopfield");
        Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(15)));

        var (moneyAfter, rateAfter) = WindowPlay.SavedMoney(data);
        double gained = (moneyAfter - moneyBefore).ToDouble();
        // Beside the hour, only the few seconds of this run earn, at the field's rate.
        double runEarnings = 60 * Math.Max(rate.ToDouble(), rateAfter.ToDouble());
        Assert.InRange(gained, pay.ToDouble(), pay.ToDouble() + runEarnings);
    }


    private static string WithInvariantCulture(Func<string> text)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return text();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
