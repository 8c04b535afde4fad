using System.Collections;
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Boosts;

/// <summary>
/// The reward chest: it comes onto the field a while after the start and after each opening; a tap pays
/// a little money or two gems at once, or offers more money or five gems for a sponsored break watched
/// to its end.
/// </summary>
public sealed class ChestScript : Component
{
    public const string NotificationTitle = "Chest reward";

    public GameObject chest = null!;

    /// <summary>Seconds from the start of a cool-down until the chest shows.</summary>
    public int timeToSpawn;

    public Text rewardMoneyText = null!;

    public Text rewardGemText = null!;

    public Picture goldIcon = null!;

    public Picture diamondIcon = null!;

    public GameObject moneyPanel = null!;

    public GameObject gemPanel = null!;

    public GameObject notificationsController = null!;

    public string RewardedUnitId = "";

    public IRewardedAd rewardedAd = null!;

    /// <summary>Which offer the next reward of a sponsored break pays: 0 money, 1 gems.</summary>
    public int rewardId;

    /// <summary>The outcomes: draws of 1 to 99 up to each bound, and what each pays (seconds of income, or gems).</summary>
    public int moneyUpTo = 23;
    public int gemsUpTo = 45;
    public int moneyOfferUpTo = 75;
    public double moneySeconds = 300;
    public int gems = 2;
    public double moneyOfferSeconds = 1800;
    public int gemOffer = 5;

    protected override void OnFirstFrame()
    {
        StartRoutine(CoolDown());
        rewardedAd = RewardedAdCycle.Request(Scene, RewardedUnitId, HandleUserEarnedReward);
    }

    private IEnumerator CoolDown()
    {
        yield return new WaitForSeconds(timeToSpawn);
        chest.SetActive(true);
    }

    /// <summary>The chest's tap: the reward, then the chest goes and comes back elsewhere after its cool-down.</summary>
    public void OnClick()
    {
        Reward();
        chest.SetActive(false);
        var random = Services.Random;
        float rx = random.Range(0.34f, 1.77f);
        float ry = random.Range(0.38f, 1.73f);
        chest.Position = new Vector3(rx * (Scene.ScreenWidth / 2), ry * (Scene.ScreenHeight / 2), 0);
        StartRoutine(CoolDown());
    }

    public void Reward()
    {
        int r = Services.Random.Range(1, 100);
        var notifications = notificationsController.GetRequiredComponent<NotificationController>();
        if (r <= moneyUpTo)
        {
            var amount = MoneyPerSecond.moneySecond * moneySeconds;
            PlayerStats.money = PlayerStats.money + amount;
            notifications.NotificationCreate(amount, NotificationTitle, goldIcon);
        }
        else if (r <= gemsUpTo)
        {
            PlayerStats.gems += gems;
            notifications.NotificationCreate(new BigNumber(gems, 0), NotificationTitle, diamondIcon);
        }
        else if (r <= moneyOfferUpTo)
        {
            rewardId = 0;
            moneyPanel.SetActive(true);
            rewardMoneyText.text = (MoneyPerSecond.moneySecond * moneyOfferSeconds).ToString();
        }
        else
        {
            rewardId = 1;
            gemPanel.SetActive(true);
            rewardGemText.text = gemOffer.ToString();
        }
    }

    /// <summary>Accepting asks for the sponsored break; only the break watched to its end pays.</summary>
    public void AcceptRewardMoney() => Accept();

    public void AcceptRewardGems() => Accept();

    /// <summary>The offer is given up.</summary>
    public void CloseRewards()
    {
        HidePanels();
        PlaySound();
    }

    /// <summary>Shows the sponsored break once it has loaded, and loads the next; a break still loading makes the press do nothing.</summary>
    public void ShowAd() => rewardedAd = RewardedAdCycle.ShowAndReplace(Scene, rewardedAd, RewardedUnitId, HandleUserEarnedReward);

    /// <summary>Pays the offer with the income of this moment, which may differ from the amount that was shown.</summary>
    public void HandleUserEarnedReward(IRewardedAd sender, AdReward e)
    {
        if (rewardId == 1)
        {
            PlayerStats.gems += gemOffer;
        }
        else if (rewardId == 0)
        {
            PlayerStats.money = PlayerStats.money + MoneyPerSecond.moneySecond * moneyOfferSeconds;
        }
    }

    public void PlaySound() => Sounds.instance.PlayButtonTapSound();

    private void Accept()
    {
        ShowAd();
        HidePanels();
        PlaySound();
    }

    private void HidePanels()
    {
        moneyPanel.SetActive(false);
        gemPanel.SetActive(false);
    }
}
