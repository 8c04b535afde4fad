using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>The top panel: money and gems every frame, the level text, the level bar and the level-up button.</summary>
public sealed class TopPanelController : Component, INumberTexts
{
    public Text moneyText = null!;

    public Text gemsText = null!;

    public Text lvlText = null!;

    public Image levelLine = null!;

    public Button LevelUpButton = null!;

    public Picture goldIcon = null!;

    public NotificationController notificationController = null!;

    // The texts are rebuilt only when their values change, so a quiet frame allocates nothing.
    private BigNumber shownMoney = new(double.NaN, 0);
    private int shownGems = int.MinValue;
    private int shownLevel = int.MinValue;

    protected override void OnFirstFrame() => ShowLevel();

    protected override void OnFrame()
    {
        var money = PlayerStats.money;
        if (!money.Equals(shownMoney))
        {
            shownMoney = money;
            moneyText.ShowAmount(money);
        }
        if (PlayerStats.gems != shownGems)
        {
            shownGems = PlayerStats.gems;
            gemsText.text = shownGems.ToString();
        }
        // A level can change without a level-up (a prestige takes it back to 1): the text follows it whatever changed it.
        if (PlayerStats.lvl != shownLevel)
        {
            ShowLevel();
        }
    }

    public void RewriteNumbers() => shownMoney = new BigNumber(double.NaN, 0);

    public void UpdateLevelLine(float fillCoefficient) => levelLine.fillAmount = fillCoefficient;

    public void WaitingForLevelUp() => LevelUpButton.gameObject.SetActive(true);

    public void HideLevelUpButton() => LevelUpButton.gameObject.SetActive(false);

    public void LevelUp()
    {
        levelLine.fillAmount = 0f;
        ShowLevel();
        LevelUpButton.gameObject.SetActive(false);
        var reward = MoneyPerSecond.moneySecond * LevelSystem.RewardSeconds(PlayerStats.lvl);
        notificationController.NotificationCreate(reward, "Level up reward", goldIcon);
    }

    private void ShowLevel()
    {
        shownLevel = PlayerStats.lvl;
        lvlText.text = string.Format("Level: {0}", shownLevel);
    }
}
