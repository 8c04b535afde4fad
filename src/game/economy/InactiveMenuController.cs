using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>
/// The offline income panel: shows what the time away earned, and pays it once with the collect
/// button or twice over after a sponsored break watched to the end. The break follows the game's one
/// rewarded-advertisement cycle (<see cref="RewardedAdCycle"/>). From the moment the panel offers the
/// pay until it is paid, the pay is kept in the save (<see cref="AwayPaySave"/>): a program that ends
/// before Collect offers it again at its next start, with whatever the new time away adds to it, and
/// the payment goes to the save together with the end of the offer, so it is paid exactly once.
/// </summary>
public sealed class InactiveMenuController : Component, INumberTexts
{
    public const string PayKey = "AwayPay";

    /// <summary>The offline income panel, the same one <see cref="InactiveTime.inactivePanel"/> shows; set in the scene.</summary>
    public GameObject InactivePanel = null!;

    /// <summary>Shows the amount on the panel; set in the scene.</summary>
    public Text goldEarnedText = null!;

    /// <summary>The offline amount waiting to be collected.</summary>
    public static BigNumber goldEarned = new(0, 0);

    /// <summary>The rewarded advertisement unit of the offline income; a configuration value.</summary>
    public string RewardedUnitId = "";

    /// <summary>The advertisement now loading or loaded.</summary>
    public IRewardedAd rewardedAd = null!;

    /// <summary>Says how long the player was away, and whether the limit cut it; set in the scene.</summary>
    public Text? awayText;

    /// <summary>Under the double button: whether a break is ready to watch; set in the scene.</summary>
    public Text? breakStateText;

    public string breakReadyText = "";

    public string breakLoadingText = "";

    // A record that cannot be read offers nothing; its copy stays aside for whoever looks into it.
    private readonly StoredRecord<AwayPaySave> stored = new(PayKey, "welcome-back pay", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.AwayPaySave);

    // The time away the offered pay is for, over every run that offered it without its being paid.
    private long awaySeconds;
    private long paidSeconds;

    // Texts are written when what they show changes, so an open panel allocates nothing frame by frame.
    private BigNumber shownGold = new(double.NaN, 0);
    private int breakShown = -1;
    private bool awayWritten;

    /// <summary>Whether a pay is offered and not yet paid: an earlier run's, kept in the save, or this run's.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnCreated()
    {
        if (stored.Load(Services) is { } waiting)
        {
            goldEarned = waiting.amount;
            awaySeconds = waiting.secondsAway;
            paidSeconds = waiting.paidSeconds;
            IsWaiting = true;
        }
    }

    protected override void OnFirstFrame() => rewardedAd = RewardedAdCycle.Request(Scene, RewardedUnitId, HandleUserEarnedReward);

    /// <summary>
    /// The time away of this run joins the offer (<see cref="goldEarned"/> already holds its coins), and
    /// the offer goes to the store; the caller shows the panel. A moment away (<paramref name="secondsAway"/> 0)
    /// adds nothing to what the panel says.
    /// </summary>
    public void Offer(long secondsAway, long paid)
    {
        awaySeconds += Math.Max(0, secondsAway);
        paidSeconds += Math.Max(0, paid);
        IsWaiting = true;
        awayWritten = false;
        stored.Write(Services, new AwayPaySave { amount = goldEarned, secondsAway = awaySeconds, paidSeconds = Math.Min(paidSeconds, awaySeconds) });
    }

    protected override void OnFrame()
    {
        if (!goldEarned.Equals(shownGold))
        {
            shownGold = goldEarned;
            goldEarnedText.text = goldEarned.ToString();
        }
        if (!InactivePanel.ActiveSelf)
        {
            return;
        }
        if (!awayWritten && awayText is not null)
        {
            awayWritten = true;
            awayText.text = AwayLine(awaySeconds, paidSeconds, PlayerStats.maxInactiveTime);
        }
        int ready = rewardedAd.IsLoaded ? 1 : 0;
        if (ready != breakShown && breakStateText is not null)
        {
            breakShown = ready;
            breakStateText.text = ready == 1 ? breakReadyText : breakLoadingText;
        }
    }

    public void RewriteNumbers() => shownGold = new BigNumber(double.NaN, 0);

    /// <summary>The collect button.</summary>
    public void GoldEarned()
    {
        Pay(1);
        PlaySound();
    }

    /// <summary>The double button.</summary>
    public void GoldEarnedAd()
    {
        ShowAd();
        PlaySound();
    }

    /// <summary>Shows the break if it has loaded, and puts the next one in its place; otherwise nothing happens and the panel stays.</summary>
    public void ShowAd() => rewardedAd = RewardedAdCycle.ShowAndReplace(Scene, rewardedAd, RewardedUnitId, HandleUserEarnedReward);

    /// <summary>The break was watched to the end: twice the amount, on the game thread. The reward's own type and amount are not used.</summary>
    public void HandleUserEarnedReward(IRewardedAd sender, AdReward reward) => Pay(2);

    /// <summary>
    /// Pays the offer <paramref name="times"/> over, once, and hides the panel. The money and the end of
    /// the offer are stored in one batch: a program ended at any moment after it finds both or neither.
    /// </summary>
    private void Pay(int times)
    {
        if (!IsWaiting)
        {
            InactivePanel.SetActive(false);
            return;
        }
        IsWaiting = false;
        PlayerStats.money = PlayerStats.money + goldEarned * times;
        InactivePanel.SetActive(false);
        var store = Services.Store;
        store.BeginBatch();
        try
        {
            SavePlayer.Singleton.SaveGame();
            store.DeleteKey(PayKey);
        }
        finally
        {
            store.CommitBatch();
        }
    }

    public void PlaySound() => Sounds.instance.uiSound.Play();

    /// <summary>
    /// "Away for 5 h 10 min", and the limit of the pay: when it cut the pay, for how much of it the slimes
    /// were paid and what raises it; otherwise how long they could have gone on.
    /// </summary>
    public static string AwayLine(long secondsAway, long paidSeconds, int limitSeconds)
    {
        string away = string.Format("You were away for {0}.", TimeAway.Describe(secondsAway));
        if (secondsAway <= paidSeconds)
        {
            return away + "\n" + string.Format("Your slimes work alone for up to {0}: all of it was paid.", TimeAway.Describe(Math.Max(0, limitSeconds)));
        }
        // A pay kept from an earlier start holds two absences, each paid up to the limit on its own.
        return paidSeconds > limitSeconds
            ? away + "\n" + string.Format("Paid for {0}: up to {1} for each time away. Offline Time upgrades make it longer.", TimeAway.Describe(paidSeconds), TimeAway.Describe(Math.Max(0, limitSeconds)))
            : away + "\n" + string.Format("Paid for {0}, the longest your slimes work alone. Offline Time upgrades make it longer.", TimeAway.Describe(paidSeconds));
    }
}
