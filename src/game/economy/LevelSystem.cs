using System.Collections;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>Checks the level bar four times a second and performs the level-up the player asks for.</summary>
public sealed class LevelSystem : Component
{
    public const float _timeToLevelBarUpdate = 0.25f;

    public TopPanelController topPanelController = null!;

    public event Action? OnLevelUp;

    public event Action? OnWaitingForLevelUp;

    public event Action<float>? UpdateLevelBar;

    protected override void OnFirstFrame()
    {
        OnLevelUp += topPanelController.LevelUp;
        UpdateLevelBar += topPanelController.UpdateLevelLine;
        OnWaitingForLevelUp += topPanelController.WaitingForLevelUp;
        StartRoutine(LevelChecker());
    }

    private IEnumerator LevelChecker()
    {
        var wait = new WaitForSeconds(_timeToLevelBarUpdate);
        while (true)
        {
            float fill = (float)(PlayerStats.exp / PlayerStats.expForLvlUp).ToDouble();
            if (fill >= 1f)
            {
                OnWaitingForLevelUp?.Invoke();
            }
            else
            {
                // Experience can drop without a level-up (a prestige empties it); the button must
                // not stay up offering a level for nothing.
                topPanelController.HideLevelUpButton();
            }
            UpdateLevelBar?.Invoke(fill);
            yield return wait;
        }
    }

    public void pressLevelUp() => LevelUp();

    public void WaitingForLevelUp() => OnWaitingForLevelUp?.Invoke();

    /// <summary>Seconds of income a level-up to <paramref name="level"/> pays: 72 at level 2, 420 from level 60 on.</summary>
    public static float RewardSeconds(int level) => 60f + Math.Max(0f, Math.Min(6f * level, 360f));

    public void LevelUp()
    {
        PlayerStats.expForLvlUp = PlayerStats.expForLvlUp * 4;
        PlayerStats.exp = new BigNumber(0, 0);
        PlayerStats.lvl = PlayerStats.lvl + 1;
        float seconds = RewardSeconds(PlayerStats.lvl);
        PlayerStats.money = PlayerStats.money + MoneyPerSecond.moneySecond * seconds;
        OnLevelUp?.Invoke();
        Services.Analytics.LogLevelUp();
    }
}
