using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// Time away with no time server named, as the game starts by default: the machine's clock measures it.
/// The host's clock runs with the frames and stands still while the program is closed, so each test says
/// how long the player stayed away by setting the clock, as time would, against the moment the game last
/// saved. The field earns 100 a second when the player leaves: every second away pays 25.
/// </summary>
public sealed class MachineClockAwayTests : IDisposable
{
    private const string TimeKey = "LastRecieveBonusTime";
    private const double PaidPerSecond = 25;
    private const int Hour = 3600;
    private const int Limit = 7200;

    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessGame game;

    public MachineClockAwayTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        game = HeadlessGame.Start();
        PlayerStats.slimeSpawning = false;
    }

    public void Dispose()
    {
        game.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
    }

    private bool PanelShown => game.Find("InactivePanel").ActiveSelf;

    private bool TutorialShown => game.Find("TutorialPanel").ActiveSelf;

    private long StoredTime => game.Store.GetLong(TimeKey, -1);

    private string AwayText => game.Get<Text>("AwayText").text;

    /// <summary>The first run: a moment of play past the tutorial, then the player leaves.</summary>
    private void FirstRun()
    {
        game.Advance(0.5);
        game.PastTheTutorial();
        game.Advance(30);
        Leave();
    }

    /// <summary>The app goes to the background with the field earning 100 a second, and the program ends.</summary>
    private void Leave()
    {
        MoneyPerSecond.moneySecond = new BigNumber(100);
        game.Pause();
    }

    /// <summary>The machine's clock reads <paramref name="seconds"/> after the last save when the program starts again.</summary>
    private void ComeBackAfter(long seconds)
    {
        game.Clock.Set(DateTimeOffset.FromUnixTimeSeconds(StoredTime + seconds));
        StartAgain();
    }

    private void StartAgain()
    {
        game.Restart();
        PlayerStats.slimeSpawning = false;
        game.Advance(0.5);
    }

    [Fact]
    public void Offline_from_the_first_start_the_tutorial_shows_once_and_the_second_start_pays_the_hour_away_by_the_machine_clock()
    {
        game.Advance(0.5);
        Assert.True(TutorialShown);
        Assert.True(game.Store.HasKey(InactiveTime.FirstPlayKey));
        Assert.False(PanelShown);
        // No time server is named: nothing leaves the machine.
        Assert.Empty(game.Http.Requested);
        game.PastTheTutorial();
        game.Advance(30);
        Leave();

        ComeBackAfter(Hour);

        Assert.False(TutorialShown);
        Assert.True(PanelShown);
        Assert.Equal(Hour, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(Hour * PaidPerSecond), InactiveMenuController.goldEarned);
        Assert.Equal("You were away for 1 h.\nYour slimes work alone for up to 2 h: all of it was paid.", AwayText);
        Assert.Empty(game.Http.Requested);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_next_hour_away_is_paid_in_full()
    {
        FirstRun();
        long left = StoredTime;

        ComeBackAfter(-86_400);

        Assert.False(PanelShown);
        Assert.Equal(0, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(0, 0), InactiveMenuController.goldEarned);
        // The clock as it now reads is the time to measure from: the day it went back costs nothing later.
        Assert.Equal(left - 86_400, StoredTime);
        game.Advance(20);
        Leave();

        ComeBackAfter(Hour);

        Assert.True(PanelShown);
        Assert.Equal(Hour, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(Hour * PaidPerSecond), InactiveMenuController.goldEarned);
    }

    [Fact]
    public void A_clock_jumped_a_year_ahead_pays_the_Offline_Time_limit_and_setting_it_back_pays_nothing_more()
    {
        FirstRun();
        long left = StoredTime;

        ComeBackAfter(365L * 86_400);

        Assert.True(PanelShown);
        Assert.Equal(Limit, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(Limit * PaidPerSecond), InactiveMenuController.goldEarned);
        Assert.Equal("You were away for 365 d.\nPaid for 2 h, the longest your slimes work alone. Offline Time upgrades make it longer.", AwayText);
        game.Tap(game.Find("Collect"));
        Leave();

        // Back to the right time a minute after leaving: the year ahead is undone, and pays nothing again.
        game.Clock.Set(DateTimeOffset.FromUnixTimeSeconds(left + 60));
        StartAgain();

        Assert.False(PanelShown);
        Assert.Equal(0, InactiveTime.offlineTime);
        Assert.Equal(left + 60, StoredTime);
    }

    [Fact]
    public void While_the_game_runs_the_stored_time_follows_the_clock_so_time_played_is_never_paid_as_time_away()
    {
        FirstRun();
        ComeBackAfter(Hour);
        game.Tap(game.Find("Collect"));
        var money = PlayerStats.money;
        long started = StoredTime;

        // Half an hour of play, saved every minute as the window saves it, then a kill: nothing saves the moment it ended.
        game.FrameStep = 0.25f;
        for (int minute = 0; minute < 30; minute++)
        {
            game.Advance(59.75);
            game.Pause();
        }
        game.Advance(30);
        Assert.InRange(StoredTime, started + 1795, started + 1801);
        long killedAt = game.Clock.UnixSeconds;
        game.Clock.Set(DateTimeOffset.FromUnixTimeSeconds(killedAt + 600));
        StartAgain();

        // Ten minutes closed are paid, and the half minute of play since the last save with them; never the half hour.
        Assert.True(PanelShown);
        Assert.InRange(InactiveTime.offlineTime, 629, 631);
        Assert.Equal(money, PlayerStats.money);
    }

    public static TheoryData<string> Endings => new() { "closed", "killed" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_welcome_back_pay_survives_the_program_ending_before_Collect_and_is_paid_exactly_once(string ending)
    {
        FirstRun();
        var before = PlayerStats.money;
        ComeBackAfter(Hour);
        var pay = new BigNumber(Hour * PaidPerSecond);
        Assert.True(PanelShown);
        Assert.Equal(pay, InactiveMenuController.goldEarned);

        if (ending == "closed")
        {
            game.Pause();
        }
        StartAgain();

        Assert.True(PanelShown, ending);
        Assert.Equal(pay, InactiveMenuController.goldEarned);
        Assert.Equal(pay.ToString(), game.Get<Text>("GoldEarned").text);
        Assert.Equal("You were away for 1 h.\nYour slimes work alone for up to 2 h: all of it was paid.", AwayText);
        Assert.Equal(before, PlayerStats.money);

        game.Tap(game.Find("Collect"));
        Assert.Equal(before + pay, PlayerStats.money);

        // Killed at once after Collect, and closed after that: the pay is in the save, and never offered again.
        StartAgain();
        Assert.False(PanelShown);
        Assert.Equal(before + pay, PlayerStats.money);
        game.Pause();
        StartAgain();
        Assert.False(PanelShown);
        Assert.Equal(before + pay, PlayerStats.money);
    }

    [Fact]
    public void A_doubled_pay_is_paid_once_and_a_kill_after_it_does_not_bring_the_panel_back()
    {
        FirstRun();
        var before = PlayerStats.money;
        ComeBackAfter(Hour);
        game.Advance(2);

        game.Tap(game.Find("Double"));
        game.Advance(6);
        Assert.False(PanelShown);
        Assert.Equal(before + new BigNumber(2 * Hour * PaidPerSecond), PlayerStats.money);

        StartAgain();

        Assert.False(PanelShown);
        Assert.Equal(before + new BigNumber(2 * Hour * PaidPerSecond), PlayerStats.money);
    }

    [Fact]
    public void A_save_that_has_no_stored_time_pays_nothing_and_measures_from_now_on()
    {
        FirstRun();
        game.Store.DeleteKey(TimeKey);

        StartAgain();

        Assert.False(PanelShown);
        Assert.Equal(0, InactiveTime.offlineTime);
        Assert.InRange(StoredTime, game.Clock.UnixSeconds - 1, game.Clock.UnixSeconds);
    }

    [Fact]
    public void A_moment_away_is_no_time_away_no_panel_comes_and_the_stored_time_moves_on()
    {
        FirstRun();

        ComeBackAfter(20);

        Assert.False(PanelShown);
        Assert.Equal(0, InactiveTime.offlineTime);
        Assert.Equal(new BigNumber(0, 0), InactiveMenuController.goldEarned);
        Assert.InRange(StoredTime, game.Clock.UnixSeconds - 1, game.Clock.UnixSeconds);
    }
}
