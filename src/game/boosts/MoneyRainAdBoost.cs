using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// The money rain: a sponsored break watched to its end multiplies the income by 5 for just under two
/// hours, counted down on the button. The boost does not survive a restart: "BoostChecker" tells the
/// next start to take the factor back out of the multiplier the main save restored.
/// </summary>
public sealed class MoneyRainAdBoost : Component
{
    public const string BoostCheckerKey = "BoostChecker";

    /// <summary>The label once a boost has ended.</summary>
    public const string GetBonusText = "Get Bonus";

    public const int moneyBoostFromMoneyRain = 5;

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

    protected override void OnFirstFrame()
    {
        BoostChecking();
        rewardedAd = RewardedAdCycle.Request(Scene, RewardedUnitId, HandleUserEarnedReward);
    }

    /// <summary>The button's handler.</summary>
    public void GetBoost() => ShowAd();

    /// <summary>Takes out the factor of a boost that ran when the game was last left: a boost is never resumed.</summary>
    public void BoostChecking()
    {
        if (Services.Store.GetInt(BoostCheckerKey) == 0)
        {
            return;
        }
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper / moneyBoostFromMoneyRain;
        StoreBoostChecker(0);
    }

    /// <summary>Shows the sponsored break once it has loaded, and loads the next; a break still loading makes the press do nothing.</summary>
    public void ShowAd() => rewardedAd = RewardedAdCycle.ShowAndReplace(Scene, rewardedAd, RewardedUnitId, HandleUserEarnedReward);

    public void HandleUserEarnedReward(IRewardedAd sender, AdReward e)
    {
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper * moneyBoostFromMoneyRain;
        moneyRainAD.interactable = false;
        StoreBoostChecker(1);
        seconds = 1;
        minutes = 1;
        hours = 2;
        StartRoutine(Countdown());
    }

    /// <summary>Counts a second before its first display, so the button reads 1:59:59 as soon as the reward is earned.</summary>
    private IEnumerator Countdown()
    {
        var tick = new WaitForSeconds(1f);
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
        moneyRainAD.interactable = true;
        buttonText.text = GetBonusText;
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper / moneyBoostFromMoneyRain;
        StoreBoostChecker(0);
    }

    /// <summary>
    /// "BoostChecker" says whether the stored multiplier holds the boost's factor, so it is written in one
    /// transaction with the main record (and the offers, whose factors that record holds as well). Written
    /// apart, a program ended between the two writes (a crash, a kill, a power cut) would leave the next
    /// start dividing a multiplier that never held the factor, or never dividing one that does: the
    /// player's income cut to a fifth, or raised fivefold, for good.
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
            store.SetInt(BoostCheckerKey, value);
        }
        finally
        {
            store.CommitBatch();
        }
    }
}
