using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>
/// The offline income panel: shows what the time away earned, and pays it once with the collect
/// button or twice over after a sponsored break watched to the end. The break follows the game's one
/// rewarded-advertisement cycle (<see cref="RewardedAdCycle"/>).
/// </summary>
public sealed class InactiveMenuController : Component, INumberTexts
{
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

    // Texts are written when what they show changes, so an open panel allocates nothing frame by frame.
    private BigNumber shownGold = new(double.NaN, 0);
    private int breakShown = -1;
    private bool awayWritten;

    protected override void OnFirstFrame() => rewardedAd = RewardedAdCycle.Request(Scene, RewardedUnitId, HandleUserEarnedReward);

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
            awayText.text = AwayLine(InactiveTime.secondsAway, InactiveTime.offlineTime, PlayerStats.maxInactiveTime);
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
        PlayerStats.money = PlayerStats.money + goldEarned;
        InactivePanel.SetActive(false);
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
    public void HandleUserEarnedReward(IRewardedAd sender, AdReward reward)
    {
        PlayerStats.money = PlayerStats.money + goldEarned * 2;
        InactivePanel.SetActive(false);
    }

    public void PlaySound() => Sounds.instance.uiSound.Play();

    /// <summary>
    /// "Away for 5 h 10 min", and the limit of the pay: when it cut the pay, for how much of it the slimes
    /// were paid and what raises it; otherwise how long they could have gone on.
    /// </summary>
    public static string AwayLine(long secondsAway, int paidSeconds, int limitSeconds)
    {
        string away = string.Format("You were away for {0}.", TimeAway.Describe(secondsAway));
        return secondsAway > paidSeconds
            ? away + "\n" + string.Format("Paid for {0}, the longest your slimes work alone. Offline Time upgrades make it longer.", TimeAway.Describe(paidSeconds))
            : away + "\n" + string.Format("Your slimes work alone for up to {0}: all of it was paid.", TimeAway.Describe(Math.Max(0, limitSeconds)));
    }
}
