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

    /// <summary>
    /// What lies over the field (the panels, the bars, the money rain, the multiplier badges), each with all
    /// it holds, shown or not: a chest lands clear of all of them, so every part of it can be seen and
    /// tapped for as long as it waits, whatever shows meanwhile. Set in the scene.
    /// </summary>
    public GameObject[] covers = [];

    /// <summary>Room kept between the chest and a cover or the screen's edge, so an edge of each stays in sight.</summary>
    public float coverMargin = 8f;

    /// <summary>The step between the places tried when the one drawn is covered: fine enough to find any gap the chest fits.</summary>
    public float spotStep = 20f;

    private RectF[] coverRects = [];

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

    /// <summary>
    /// The chest's tap: the reward, then the chest goes and comes back elsewhere after its cool-down. The
    /// place is drawn over most of the screen, and one that a cover would hide even in part is moved to the
    /// nearest place where the whole chest is clear: a chest stays until it is tapped, and half of one
    /// under the money rain button waits for good with no other coming.
    /// </summary>
    public void OnClick()
    {
        Reward();
        chest.SetActive(false);
        var random = Services.Random;
        float rx = random.Range(0.34f, 1.77f);
        float ry = random.Range(0.38f, 1.73f);
        var place = ClearPlaceNear(new Vector2(rx * (Scene.ScreenWidth / 2), ry * (Scene.ScreenHeight / 2)));
        chest.Position = new Vector3(place.X, place.Y, 0);
        StartRoutine(CoolDown());
    }

    /// <summary>The place itself when the whole chest lies clear there; else the clear place nearest it; the place itself when none is clear.</summary>
    private Vector2 ClearPlaceNear(Vector2 wish)
    {
        FindCoverRects();
        var rect = chest.WorldRect;
        var half = new Vector2(rect.width / 2, rect.height / 2);
        if (IsClear(wish, half))
        {
            return wish;
        }
        Vector2? nearest = null;
        float nearestDistance = float.MaxValue;
        for (float y = half.Y + coverMargin; y <= Scene.ScreenHeight - half.Y - coverMargin; y += spotStep)
        {
            for (float x = half.X + coverMargin; x <= Scene.ScreenWidth - half.X - coverMargin; x += spotStep)
            {
                var spot = new Vector2(x, y);
                float distance = Vector2.DistanceSquared(spot, wish);
                if (distance < nearestDistance && IsClear(spot, half))
                {
                    (nearest, nearestDistance) = (spot, distance);
                }
            }
        }
        return nearest ?? wish;
    }

    /// <summary>The whole chest, with its margin, on the screen and over no cover.</summary>
    private bool IsClear(Vector2 center, Vector2 half)
    {
        var reach = half + new Vector2(coverMargin);
        float left = center.X - reach.X, right = center.X + reach.X, bottom = center.Y - reach.Y, top = center.Y + reach.Y;
        if (left < 0 || bottom < 0 || right > Scene.ScreenWidth || top > Scene.ScreenHeight)
        {
            return false;
        }
        foreach (var cover in coverRects)
        {
            if (left < cover.xMax && right > cover.x && bottom < cover.yMax && top > cover.y)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Each cover's extent, with every part it holds (a label below a button, a hint below a bar).</summary>
    private void FindCoverRects()
    {
        if (coverRects.Length != covers.Length)
        {
            coverRects = new RectF[covers.Length];
        }
        for (int i = 0; i < covers.Length; i++)
        {
            coverRects[i] = Extent(covers[i]);
        }
    }

    private static RectF Extent(GameObject cover)
    {
        var r = cover.WorldRect;
        float x = r.x, y = r.y, xMax = r.xMax, yMax = r.yMax;
        for (int i = 0; i < cover.ChildCount; i++)
        {
            var c = Extent(cover.GetChild(i));
            (x, y, xMax, yMax) = (MathF.Min(x, c.x), MathF.Min(y, c.y), MathF.Max(xMax, c.xMax), MathF.Max(yMax, c.yMax));
        }
        return new RectF(x, y, xMax - x, yMax - y);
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
