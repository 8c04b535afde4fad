using System.Collections;
using System.Globalization;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>
/// Keeps the time against a time server, not the player's clock: while the game runs it asks the server
/// for the Unix time once a minute and stores the answer, and at the first answer of a run it works out
/// what the time since the last stored answer pays (<see cref="OfflineTime"/>) and shows the offline
/// income panel, except on the very first run. Only a reply that is a time is ever used or stored: an
/// HTTP error, a body that is not a time record, or a time that cannot be one is passed over and the
/// server is asked again a minute later, so a server's bad minute costs nothing. A request that cannot
/// reach the server ends the asking for this run; the stored time stays for the next run to measure from.
/// </summary>
public sealed class InactiveTime : Component
{
    public const string FirstPlayKey = "FirstPlay";

    /// <summary>A time record is well under a kilobyte; a longer reply is not one, and is not read further.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    public const float RequestIntervalSeconds = 60f;

    /// <summary>The last moment of the year 9999: a reply beyond it is not a time.</summary>
    public const long LatestUnixTime = 253_402_300_799;

    /// <summary>The server's Unix time (seconds) of the last reply; 64 bits, so the game outlives January 2038.</summary>
    public long serverTime;

    /// <summary>The Unix time last stored: the time of the last reply of this or an earlier run.</summary>
    public long lastRecieveBonusTime;

    /// <summary>The offline income panel, shown once at start; set in the scene.</summary>
    public GameObject inactivePanel = null!;

    /// <summary>True from the first frame until the first reply of the run is handled.</summary>
    public bool isStart;

    /// <summary>The seconds away that are paid, as last computed: the time away, limited to <see cref="PlayerStats.maxInactiveTime"/>.</summary>
    public static int offlineTime = 0;

    /// <summary>The time away as measured, before the limit, for the panel to tell the player.</summary>
    public static long secondsAway = 0;

    /// <summary>The store key of <see cref="lastRecieveBonusTime"/>; set in the scene.</summary>
    public string localLastRecieveBonusTimeKey = "";

    /// <summary>The time server's address; set in the scene.</summary>
    public string serverUri = "";

    public bool firstPlay = true;

    /// <summary>How long one request may take before it counts as a failed connection; set in the scene.</summary>
    public float requestTimeoutSeconds = 10f;

    /// <summary>The note that says the time away could not be counted this time; set in the scene.</summary>
    public GameObject? unreachableNote;

    protected override void OnFirstFrame()
    {
        if (Services.Store.HasKey(FirstPlayKey))
        {
            firstPlay = false;
        }
        isStart = true;
        StartRoutine(SendRequest());
    }

    /// <summary>Asks the server, uses the reply if it is a time, and asks again a minute later, for as long as the server can be reached.</summary>
    public IEnumerator SendRequest()
    {
        var wait = new WaitForSeconds(RequestIntervalSeconds);
        var timeout = TimeSpan.FromSeconds(requestTimeoutSeconds);
        bool lastWasBad = false;
        while (true)
        {
            var request = Services.Http.Get(serverUri, timeout, MaxReplyBytes);
            yield return request;
            if (request.Outcome == HttpOutcome.ConnectionError)
            {
                Unreachable(request.Error);
                yield break;
            }
            if (TryReadServerTime(request, out long time, out string problem))
            {
                lastWasBad = false;
                serverTime = time;
                if (isStart)
                {
                    FirstReply();
                }
                SetLastRecieveBonusTime();
            }
            else if (!lastWasBad)
            {
                // One line for a run of bad replies; the next good one ends it.
                lastWasBad = true;
                Services.Log.Write($"The time server's reply is not a time ({problem}); the stored time stays, and the server is asked again every minute.");
            }
            yield return wait;
        }
    }

    /// <summary>Adds what the time away pays to <see cref="InactiveMenuController.goldEarned"/>.</summary>
    public void OfflineTime()
    {
        loadLocalData();
        secondsAway = serverTime - lastRecieveBonusTime;
        offlineTime = (int)Math.Clamp(secondsAway, 0, Math.Max(0, PlayerStats.maxInactiveTime));
        var perSecond = MoneyPerSecond.moneySecond * PlayerStats.inactiveIncomePercent;
        InactiveMenuController.goldEarned = InactiveMenuController.goldEarned + (double)offlineTime * perSecond;
    }

    public void loadLocalData()
    {
        if (Services.Store.HasKey(localLastRecieveBonusTimeKey))
        {
            // An int stored by an earlier version reads the same; a text there is no time and changes nothing.
            lastRecieveBonusTime = Services.Store.GetLong(localLastRecieveBonusTimeKey, lastRecieveBonusTime);
        }
    }

    public void SetLastRecieveBonusTime()
    {
        lastRecieveBonusTime = serverTime;
        Services.Store.SetLong(localLastRecieveBonusTimeKey, lastRecieveBonusTime);
    }

    private void FirstReply()
    {
        OfflineTime();
        isStart = false;
        if (!firstPlay)
        {
            inactivePanel.SetActive(true);
        }
        firstPlay = false;
        Services.Store.SetInt(FirstPlayKey, 0);
    }

    private void Unreachable(string error)
    {
        if (!isStart)
        {
            Services.Log.Write($"The time server can no longer be reached ({error}); the stored time is not refreshed again in this run.");
            return;
        }
        Services.Log.Write($"The time server could not be reached ({error}); time away is not counted in this run and the next run measures from the stored time.");
        // A player who has never been away has nothing to miss; anyone else hears why no panel came.
        if (!firstPlay && unreachableNote is not null)
        {
            unreachableNote.SetActive(true);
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
