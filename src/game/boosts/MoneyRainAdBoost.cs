using System.Collections;
using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// The money rain: a sponsored break watched to its end multiplies the income by 5 for just under two
/// hours, counted down on the button. A rain the player watched a break for is theirs: it survives a
/// restart as the gem multipliers do, resuming from the time left at the last save, and the time only
/// runs while the game does. Its factor is one of the timed factors (<see cref="PlayerStats.timedMoneyMultiplier"/>),
/// never part of the lasting multiplier. "BoostChecker" says whether a rain runs, and so whether the
/// paid multiplier of the main record holds the rain's factor (what earlier versions read it for); the
/// rain's record (under <see cref="RecordKey"/>) says how long it has left.
/// </summary>
public sealed class MoneyRainAdBoost : Component
{
    public const string BoostCheckerKey = "BoostChecker";

    /// <summary>The store key of the rain's time left; a save from before it knows none, and its rain is taken out.</summary>
    public const string RecordKey = "MoneyRain";

    /// <summary>
    /// The label while no rain runs: what a break gives, in the rain's own numbers, so the player knows
    /// before the break starts (the scene writes it from the factor and <see cref="LastsSeconds"/>).
    /// </summary>
    public string offerText = "";

    /// <summary>The factor, from the scene's balance.</summary>
    public int moneyBoostFromMoneyRain = 5;

    /// <summary>Where each rain's countdown starts, from the scene's balance; it is counted down once before it is shown.</summary>
    public int startHours = 2;
    public int startMinutes = 1;
    public int startSeconds = 1;

    /// <summary>The time left of the running rain, as the button shows it.</summary>
    public int seconds;
    public int minutes;
    public int hours;

    public Text buttonText = null!;

    public Button moneyRainAD = null!;

    public string RewardedUnitId = "";

    public IRewardedAd rewardedAd = null!;

    /// <summary>
    /// The money multiplier offers, whose factors the main record holds too: written with it, so the
    /// stored multiplier and the stored offers always tell the same story.
    /// </summary>
    public List<MoneyMultiplier> moneyMultipliers = new();

    private readonly MoneyMultiplierSaveData saved = new();

    private StoredRecord<MoneyMultiplierSaveData>? record;

    /// <summary>Whether a rain is running now: its factor is in the multiplier and its countdown on the button.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>How long a rain lasts, in seconds, by the countdown's own rules: what the button promises.</summary>
    public int LastsSeconds => Boosts.Countdown.Ticks(startHours, startMinutes, startSeconds, countsFirst: true);

    protected override void OnFirstFrame()
    {
        BoostChecking();
        rewardedAd = RewardedAdCycle.Request(Scene, RewardedUnitId, HandleUserEarnedReward);
    }

    /// <summary>The time left reaches the disk with every save, as the offers' do; nothing is written before the record was read.</summary>
    protected override void OnPause()
    {
        if (record is { HasLoaded: true })
        {
            WriteRecord();
        }
    }

    /// <summary>The button's handler.</summary>
    public void GetBoost() => ShowAd();

    /// <summary>
    /// At the start: a rain that ran when the game was last left resumes from its stored time left, its
    /// factor among the timed ones again. A save from before the lasting multiplier was kept apart holds
    /// the rain's factor in that multiplier whenever the flag is set: it is taken out, whether the rain
    /// resumes or (a version that kept no time left, a record that cannot be used) not, so the multiplier
    /// never keeps a factor that no countdown will end. A flag the boost never writes says nothing of the
    /// multiplier: the rain's own record, written in the same batch, tells whether it ran. The rain comes
    /// after the offers at the start, so with it every boost has resumed.
    /// </summary>
    public void BoostChecking()
    {
        var left = Record().Load(Services, new MoneyMultiplierSaveData(), NoLongerThanARain);
        // The record's range leaves a running rain only with time left.
        bool resumes = left is { isActive: true };
        // A record read whole that says no rain ran was written in the same batch as the flag: a set flag beside it is not the boost's.
        bool idleForSure = Record().Outcome == RecordLoad.Loaded && !resumes;
        int? flag = ReadBoostChecker(resumes, idleForSure);
        if (flag == 1 || (flag is null && resumes))
        {
            SavePlayer.Singleton.TakeRunningFactorOut(moneyBoostFromMoneyRain);
        }
        SavePlayer.Singleton.RunningFactorsTakenOut();
        if (resumes && flag != 0)
        {
            hours = left!.hours;
            minutes = left.minutes;
            seconds = left.seconds;
            PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier * moneyBoostFromMoneyRain;
            Run(countFirst: false);
        }
        if (flag is null || (flag == 1 && !resumes))
        {
            StoreBoostChecker(IsRunning ? 1 : 0);
        }
    }

    /// <summary>
    /// The stored flag, 0 when there is none; null when it holds what the boost never writes (another
    /// number, a text, or 1 beside a record that says no rain ran), which is kept aside under
    /// "BoostChecker.unreadable" and named in the log.
    /// </summary>
    private int? ReadBoostChecker(bool resumes, bool idleForSure)
    {
        var store = Services.Store;
        if (!store.HasKey(BoostCheckerKey))
        {
            return 0;
        }
        long flag = store.GetLong(BoostCheckerKey, fallback: long.MinValue);
        if (flag == 0 || (flag == 1 && !idleForSure))
        {
            return (int)flag;
        }
        string stored = flag == long.MinValue ? store.GetString(BoostCheckerKey) : flag.ToString(CultureInfo.InvariantCulture);
        string aside = KeepAside(store, BoostCheckerKey, stored);
        Services.Log.Write($"The stored money rain flag (\"{BoostCheckerKey}\") held {stored}, which the game never writes; a copy is kept under "
            + $"\"{aside}\"; the rain's own record says it {(resumes ? "ran, and it resumes" : "did not run")}, and nothing is taken out of the multiplier.");
        return null;
    }

    /// <summary>Copies a stored value aside, as a record's unreadable text is, never over a copy of another value.</summary>
    private static string KeepAside(IKeyValueStore store, string key, string value)
    {
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? key + StoredRecord<MoneyMultiplierSaveData>.UnreadableSuffix
                : $"{key}{StoredRecord<MoneyMultiplierSaveData>.UnreadableSuffix}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (!store.HasKey(aside) || store.GetString(aside, fallback: null!) == value)
            {
                store.SetString(aside, value);
                return aside;
            }
        }
    }

    /// <summary>Shows the sponsored break once it has loaded, and loads the next; a break still loading makes the press do nothing.</summary>
    public void ShowAd() => rewardedAd = RewardedAdCycle.ShowAndReplace(Scene, rewardedAd, RewardedUnitId, HandleUserEarnedReward);

    public void HandleUserEarnedReward(IRewardedAd sender, AdReward e)
    {
        PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier * moneyBoostFromMoneyRain;
        seconds = startSeconds;
        minutes = startMinutes;
        hours = startHours;
        // The countdown's first step runs at once, so the time written with the flag is the one shown.
        Run(countFirst: true);
        StoreBoostChecker(1);
    }

    private void Run(bool countFirst)
    {
        IsRunning = true;
        moneyRainAD.interactable = false;
        StartRoutine(Countdown(countFirst));
    }

    /// <summary>
    /// A new rain counts a second before its first display, so the button reads 1:59:59 as soon as the
    /// reward is earned; a resumed one shows its stored time at once and counts from there.
    /// </summary>
    private IEnumerator Countdown(bool countFirst)
    {
        var tick = new WaitForSeconds(1f);
        if (!countFirst)
        {
            buttonText.text = Boosts.Countdown.Format(hours, minutes, seconds);
            yield return tick;
        }
        while (true)
        {
            seconds--;
            if (!Boosts.Countdown.Carry(ref hours, ref minutes, ref seconds))
            {
                End();
                yield break;
            }
            buttonText.text = Boosts.Countdown.Format(hours, minutes, seconds);
            yield return tick;
        }
    }

    private void End()
    {
        IsRunning = false;
        moneyRainAD.interactable = true;
        buttonText.text = offerText;
        PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier / moneyBoostFromMoneyRain;
        StoreBoostChecker(0);
    }

    /// <summary>
    /// "BoostChecker" says whether the stored multiplier holds the boost's factor, so it is written in one
    /// transaction with the main record (and the offers, whose factors that record holds as well, and the
    /// rain's time left). Written apart, a program ended between the two writes (a crash, a kill, a power
    /// cut) would leave the next start dividing a multiplier that never held the factor, or never dividing
    /// one that does: the player's income cut to a fifth, or raised fivefold, for good.
    /// </summary>
    private void StoreBoostChecker(int value)
    {
        var store = Services.Store;
        store.BeginBatch();
        try
        {
            SavePlayer.Singleton.SaveGame();
            foreach (var offer in moneyMultipliers)
            {
                offer.SaveRecord();
            }
            WriteRecord();
            store.SetInt(BoostCheckerKey, value);
        }
        finally
        {
            store.CommitBatch();
        }
    }

    private void WriteRecord()
    {
        saved.isActive = IsRunning;
        saved.hours = IsRunning ? hours : 0;
        saved.minutes = IsRunning ? minutes : 0;
        saved.seconds = IsRunning ? seconds : 0;
        Record().Write(Services, saved);
    }

    // An unreadable record resumes nothing: the flag's factor is taken out and the next write replaces it; its text stays aside.
    private StoredRecord<MoneyMultiplierSaveData> Record() =>
        record ??= new StoredRecord<MoneyMultiplierSaveData>(RecordKey, "money rain", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.MoneyMultiplierSaveData);

    /// <summary>A time left beyond a whole rain was never counted by one: it resumes nothing.</summary>
    private void NoLongerThanARain(MoneyMultiplierSaveData loaded, MoneyMultiplierSaveData fallback, ICollection<string> repaired)
    {
        long left = (loaded.hours * 60L + loaded.minutes) * 60L + loaded.seconds;
        long whole = (startHours * 60L + startMinutes) * 60L + startSeconds;
        if (left > whole)
        {
            loaded.hours = fallback.hours;
            loaded.minutes = fallback.minutes;
            loaded.seconds = fallback.seconds;
            loaded.isActive = false;
            repaired.Add(nameof(MoneyMultiplierSaveData.hours));
        }
    }
}
