using System.Collections;
using System.Globalization;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>
/// Keeps the time the game was last played, and pays the time away when the game starts again. The time
/// comes from one of two sources:
/// <list type="bullet">
/// <item>the machine's clock (<see cref="Services.Clock"/>), when no time server is named: nothing leaves
/// the machine. A clock that went back pays nothing and is taken as it reads, so it costs nothing later; a
/// clock moved ahead pays no more than the Offline Time limit, what waiting that long would have paid. A
/// moment away (under <see cref="ShortestAwaySeconds"/>) is no time away and brings no panel.</item>
/// <item>a time server, when <see cref="serverUri"/> names one: it is asked for the Unix time once a minute,
/// and the first answer of a run pays the time away. Only a reply that is a time is ever used: an HTTP
/// error, a body that is not a time record, or a time that cannot be one changes nothing and the server is
/// asked again a minute later. A time earlier than the stored one is a bad answer, not a clock set back:
/// it pays nothing and never replaces the stored time, unless the machine's clock says the same time (then
/// it was the stored time that ran ahead). A server that cannot be reached is asked again after 1, 2, 4 …
/// minutes, at most <see cref="LongestRetrySeconds"/> apart, for as long as the game runs; when it cannot
/// be reached at the start, the machine's clock stands in for the run and a note says so.</item>
/// </list>
/// The stored time moves on with the source in use at every save (the pause notification, which the host
/// sends every minute while the game runs and whenever it is left), so time away runs from the moment the
/// game was last saved, and time played is never paid again as time away. "FirstPlay" is
/// written at the first start whatever the network does; the first run ever pays nothing and shows no panel.
/// </summary>
public sealed class InactiveTime : Component
{
    public const string FirstPlayKey = "FirstPlay";

    /// <summary>A time record is well under a kilobyte; a longer reply is not one, and is not read further.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    public const float RequestIntervalSeconds = 60f;

    /// <summary>
    /// The longest wait between two tries at a server that cannot be reached: the wait doubles from a
    /// minute up to it, so a server that is down for hours costs a request a quarter of an hour, and one
    /// that is back is heard from within a quarter of an hour.
    /// </summary>
    public const float LongestRetrySeconds = 15 * 60f;

    /// <summary>The last moment of the year 9999: a reply beyond it is not a time.</summary>
    public const long LatestUnixTime = 253_402_300_799;

    /// <summary>
    /// Shorter than this by the machine's clock, the program was only restarted: no panel for a few
    /// seconds' coins, and the stored time moves on. A server's first answer keeps its own way, and always
    /// brings the panel.
    /// </summary>
    public const long ShortestAwaySeconds = 60;

    /// <summary>
    /// How near a server's time and the machine's clock must be to count as saying the same time: machine
    /// clocks kept by the network are seconds off, and a few minutes leaves room for one set by hand.
    /// </summary>
    public const long ClocksAgreeSeconds = 5 * 60;

    /// <summary>The server's Unix time (seconds) of the last reply used; 64 bits, so the game outlives January 2038.</summary>
    public long serverTime;

    /// <summary>The Unix time last stored: when the game was last seen running, by the source then in use.</summary>
    public long lastRecieveBonusTime;

    /// <summary>The offline income panel, shown once at start; set in the scene.</summary>
    public GameObject inactivePanel = null!;

    /// <summary>The panel's controller, which keeps the pay it offers until it is paid; set in the scene.</summary>
    public InactiveMenuController menu = null!;

    /// <summary>True from the first frame until the run knows the time, from the server or the machine's clock.</summary>
    public bool isStart;

    /// <summary>The seconds away that are paid, as last computed: the time away, limited to <see cref="PlayerStats.maxInactiveTime"/>.</summary>
    public static int offlineTime = 0;

    /// <summary>The time away as measured, before the limit, for the panel to tell the player.</summary>
    public static long secondsAway = 0;

    /// <summary>The store key of <see cref="lastRecieveBonusTime"/>; set in the scene.</summary>
    public string localLastRecieveBonusTimeKey = "";

    /// <summary>The time server's address; set in the scene. Empty: no server, the machine's clock counts.</summary>
    public string serverUri = "";

    public bool firstPlay = true;

    /// <summary>How long one request may take before it counts as a failed connection; set in the scene.</summary>
    public float requestTimeoutSeconds = 10f;

    /// <summary>The note that says the machine's clock counted the time away, the server not answering; set in the scene.</summary>
    public GameObject? unreachableNote;

    // The server's time runs on from its last good answer with the frames' real time, so a save between
    // two answers stores the server's time of that moment, not of the last answer.
    private bool serverKnown;
    private double serverKnownAtMs;
    // The last request could not reach the server; the machine's clock stood in at the start of the run.
    private bool serverDown;
    private bool clockStandsIn;
    private bool hasStoredTime;
    private bool loggedEarlier;

    /// <summary>Whether a time server is named; otherwise the machine's clock is the only one.</summary>
    public bool UsesServer => serverUri.Length > 0;

    /// <summary>Whether the stored time follows the machine's clock now: no server named, or none heard from since it stood in.</summary>
    public bool MachineClockInUse => !UsesServer || (clockStandsIn && !serverKnown);

    private long MachineNow => Services.Clock.UtcNow.ToUnixTimeSeconds();

    private long ServerNow => serverTime + (long)Math.Floor(Math.Max(0, Scene.RealTimeMs - serverKnownAtMs) / 1000.0);

    protected override void OnFirstFrame()
    {
        firstPlay = !Services.Store.HasKey(FirstPlayKey);
        // Written at once, whatever the network does: the tutorial is for the first start only.
        if (firstPlay)
        {
            Services.Store.SetInt(FirstPlayKey, 0);
        }
        loadLocalData();
        isStart = true;
        if (UsesServer)
        {
            StartRoutine(SendRequest());
        }
        else
        {
            Arrive(MachineNow, byMachine: true);
        }
    }

    /// <summary>The stored time moves on at every save, from the source in use.</summary>
    protected override void OnPause() => MoveOn();

    /// <summary>
    /// Asks the server, uses the reply if it is a time, and asks again a minute later; a server that
    /// cannot be reached is asked again after a wait that doubles each time, up to a quarter of an hour.
    /// </summary>
    public IEnumerator SendRequest()
    {
        var timeout = TimeSpan.FromSeconds(requestTimeoutSeconds);
        var everyMinute = new WaitForSeconds(RequestIntervalSeconds);
        float retry = RequestIntervalSeconds;
        bool lastWasBad = false;
        while (true)
        {
            var request = Services.Http.Get(serverUri, timeout, MaxReplyBytes);
            yield return request;
            if (request.Outcome == HttpOutcome.ConnectionError)
            {
                Unreachable(request.Error, retry);
                yield return new WaitForSeconds(retry);
                retry = Math.Min(retry * 2, LongestRetrySeconds);
                continue;
            }
            if (serverDown)
            {
                serverDown = false;
                Services.Log.Write("The time server answers again; it is asked every minute.");
            }
            retry = RequestIntervalSeconds;
            if (TryReadServerTime(request, out long time, out string problem))
            {
                lastWasBad = false;
                ServerAnswered(time);
            }
            else if (!lastWasBad)
            {
                // One line for a run of bad replies; the next good one ends it.
                lastWasBad = true;
                Services.Log.Write($"The time server's reply is not a time ({problem}); the stored time stays, and the server is asked again every minute.");
            }
            yield return everyMinute;
        }
    }

    /// <summary>
    /// Adds what the time away up to <paramref name="now"/> pays to <see cref="InactiveMenuController.goldEarned"/>.
    /// By the machine's clock a moment away, or a clock set back, pays nothing; with no stored time (a save
    /// that never had one, or a key renamed in the settings) there is nothing to measure from, and nothing is paid.
    /// </summary>
    public void OfflineTime(long now, bool byMachine = false)
    {
        secondsAway = hasStoredTime ? now - lastRecieveBonusTime : 0;
        offlineTime = byMachine && secondsAway < ShortestAwaySeconds ? 0 : (int)Math.Clamp(secondsAway, 0, Math.Max(0, PlayerStats.maxInactiveTime));
        var perSecond = MoneyPerSecond.moneySecond * PlayerStats.inactiveIncomePercent;
        InactiveMenuController.goldEarned = InactiveMenuController.goldEarned + (double)offlineTime * perSecond;
    }

    public void loadLocalData()
    {
        // An int stored by an earlier version reads the same; a text there is no time, and leaves nothing to measure from.
        long stored = Services.Store.GetLong(localLastRecieveBonusTimeKey, long.MinValue);
        if (stored != long.MinValue)
        {
            lastRecieveBonusTime = stored;
            hasStoredTime = true;
        }
    }

    /// <summary>Stores the server's last time as the time to measure from.</summary>
    public void SetLastRecieveBonusTime() => StoreTime(serverTime);

    private void StoreTime(long time)
    {
        lastRecieveBonusTime = time;
        hasStoredTime = true;
        Services.Store.SetLong(localLastRecieveBonusTimeKey, time);
    }

    /// <summary>The stored time moves on to the source's time now; a server's estimate never moves it back.</summary>
    private void MoveOn()
    {
        if (isStart)
        {
            // The run does not know the time yet: the stored time stays for the first answer to measure from.
            return;
        }
        if (MachineClockInUse)
        {
            StoreTime(MachineNow);
        }
        else if (serverKnown && ServerNow >= lastRecieveBonusTime)
        {
            StoreTime(ServerNow);
        }
    }

    private void ServerAnswered(long time)
    {
        if (!Counts(time))
        {
            if (!loggedEarlier)
            {
                loggedEarlier = true;
                Services.Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"The time server answered {time}, earlier than the stored time {lastRecieveBonusTime}, and this computer's clock does not agree with it; the answer pays nothing and the stored time stays."));
            }
            if (isStart)
            {
                // The first answer still opens the panel, as it always has; it says that nothing was away.
                serverTime = time;
                Arrive(time, byMachine: false, store: false);
            }
            return;
        }
        serverTime = time;
        serverKnown = true;
        serverKnownAtMs = Scene.RealTimeMs;
        if (isStart)
        {
            Arrive(time, byMachine: false);
        }
        else
        {
            SetLastRecieveBonusTime();
        }
    }

    /// <summary>
    /// Whether a server's time may become the stored time: it is not earlier than the stored one, or the
    /// machine's clock agrees with it, and then it was the stored time (from an answer far ahead) that was wrong.
    /// </summary>
    private bool Counts(long time) =>
        !hasStoredTime || time >= lastRecieveBonusTime || Math.Abs(time - MachineNow) <= ClocksAgreeSeconds;

    /// <summary>
    /// The run knows the time for the first time: pays the time away up to <paramref name="now"/>, offers it
    /// on the panel (except on the first run ever), and stores the new time together with the offer.
    /// </summary>
    private void Arrive(long now, bool byMachine, bool store = true)
    {
        isStart = false;
        var waiting = menu.IsWaiting;
        bool show = false;
        long away = 0;
        long paid = 0;
        if (!firstPlay)
        {
            OfflineTime(now, byMachine);
            paid = offlineTime;
            // What the panel says was away: by the machine's clock, only time that paid.
            away = byMachine && paid == 0 ? 0 : Math.Max(0, secondsAway);
            show = !byMachine || paid > 0 || waiting;
        }
        var batch = Services.Store;
        batch.BeginBatch();
        try
        {
            if (store)
            {
                StoreTime(now);
            }
            if (show)
            {
                menu.Offer(away, paid);
            }
        }
        finally
        {
            batch.CommitBatch();
        }
        if (show)
        {
            inactivePanel.SetActive(true);
        }
    }

    private void Unreachable(string error, float retrySeconds)
    {
        string again = TimeAway.Describe((long)retrySeconds);
        bool first = !serverDown;
        serverDown = true;
        if (isStart)
        {
            Services.Log.Write($"The time server could not be reached ({error}); this computer's clock counts the time away in this run, and the server is asked again in {again}.");
            clockStandsIn = true;
            // A player who has never been away has nothing to be told; anyone else hears whose clock counted.
            if (!firstPlay && unreachableNote is not null)
            {
                unreachableNote.SetActive(true);
            }
            Arrive(MachineNow, byMachine: true);
            return;
        }
        if (first)
        {
            Services.Log.Write($"The time server can no longer be reached ({error}); the stored time runs on from its last answer, and the server is asked again in {again}, then less and less often.");
        }
    }

    /// <summary>The reply's time, or false with what is wrong with it: only a plausible Unix time is a time.</summary>
    public static bool TryReadServerTime(HttpRequest request, out long time, out string problem)
    {
        ArgumentNullException.ThrowIfNull(request);
        time = 0;
        if (request.Outcome != HttpOutcome.Success)
        {
            problem = request.Error.Length > 0 ? request.Error : string.Format(CultureInfo.InvariantCulture, "HTTP {0}", request.StatusCode);
            return false;
        }
        if (!Records.TryParse(request.Body, GameRecords.Default.ServerTimeResponse, out var reply))
        {
            problem = "not a JSON record with a whole-number \"unixtime\"";
            return false;
        }
        if (reply.unixtime <= 0 || reply.unixtime > LatestUnixTime)
        {
            problem = string.Format(CultureInfo.InvariantCulture, "\"unixtime\" {0} is missing or cannot be a time", reply.unixtime);
            return false;
        }
        time = reply.unixtime;
        problem = "";
        return true;
    }
}
