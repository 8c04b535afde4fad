using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// A game that asks a real time server of the test's own (on this machine) for the time, and the moves
/// of a player who plays, leaves and comes back. The field earns 100 a second when the player leaves,
/// so with the default quarter share every second away pays 25.
/// </summary>
internal sealed class AwayKit : IDisposable
{
    public const string TimeKey = "LastRecieveBonusTime";
    public const double Rate = 100;
    public const double PaidPerSecond = 25;

    public AwayKit(SponsoredBreakOptions? breaks = null)
    {
        Server = LocalHttpServer.Start(_ => Reply.Status(503));
        Game = HeadlessGame.Start(new HeadlessOptions { TimeServerUrl = Server.Url, SponsoredBreaks = breaks ?? new SponsoredBreakOptions() });
        QuietField();
    }

    public LocalHttpServer Server { get; }

    public HeadlessGame Game { get; }

    public bool PanelShown => Game.Find("InactivePanel").ActiveSelf;

    public bool NoteShown => Game.Find("UnreachableNote").ActiveSelf;

    public long StoredTime => Game.Store.GetLong(TimeKey, -1);

    /// <summary>The machine's clock, in Unix seconds: the right time, as a good server would answer it.</summary>
    public long Now => Game.Clock.UnixSeconds;

    /// <summary>The program stays closed for <paramref name="seconds"/>: the machine's clock moves on.</summary>
    public void Closed(long seconds) => Game.Clock.Jump(TimeSpan.FromSeconds(seconds));

    public void Collect() => Game.Tap(Game.Find("Collect"));

    /// <summary>The first run ever: the server says <paramref name="time"/>; the player plays a moment and leaves.</summary>
    public void FirstRun(long time)
    {
        Server.AnswerWith(_ => Reply.Time(time));
        Game.Advance(0.5);
        Leave();
    }

    /// <summary>The app goes to the background with the field earning <see cref="Rate"/> a second, and the program ends.</summary>
    public void Leave()
    {
        MoneyPerSecond.moneySecond = new BigNumber(Rate);
        Game.Pause();
    }

    /// <summary>A new run of the program against a server that answers as given; its first moment passes.</summary>
    public void ComeBack(Func<int, Reply> answers)
    {
        Server.AnswerWith(answers);
        Game.Restart();
        QuietField();
        Game.Advance(0.5);
    }

    /// <summary>No slimes arrive, so the money moves only by what the tests do.</summary>
    private static void QuietField() => PlayerStats.slimeSpawning = false;

    public void ComeBack(Reply reply) => ComeBack(_ => reply);

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
