using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Achievements;

/// <summary>
/// One goal of the achievements menu: the player's value of one statistic against an objective, as a
/// text and a bar, and a reward button once the objective is reached. Taking the reward pays gems, marks
/// the goal done for good and writes the done flags at once. The kinds set <see cref="stats"/> each time
/// they are shown; nothing is watched while the menu is away.
/// </summary>
public abstract class Achievement : Component
{
    public const int Count = 19;

    /// <summary>The done flags of all the achievements, by id, shared by them all.</summary>
    public static List<bool> achievedsComplete = new(new bool[Count]);

    public int id;

    public BigNumber objective;

    /// <summary>The player's value of the tracked statistic, as the kind last set it.</summary>
    public BigNumber stats;

    /// <summary>The reward has been taken; kept in the done flags.</summary>
    public bool isAchieved;

    /// <summary>The objective has been reached in this run; never kept, never cleared.</summary>
    public bool isCompleted;

    public Image progressBar = null!;

    public Text progressText = null!;

    public Button rewardButton = null!;

    public Image completeIcon = null!;

    public Image AchievementNotUnlocked = null!;

    public SaveAchievements saveAch = new();

    /// <summary>The one owner of "AchievementsComplete", shared by every achievement, which reads it once.</summary>
    public StoredRecord<SaveAchievements> record = null!;

    protected override void OnCreated()
    {
        Load();
        if (isAchieved)
        {
            Destroy(rewardButton.gameObject);
            ShowDone();
        }
        UpdateAchievement();
    }

    /// <summary>The player's value of the statistic this goal tracks, as it is now.</summary>
    public abstract BigNumber CurrentValue();

    /// <summary>
    /// Whether this goal's reward waits to be taken, for the mark on the goals button. It is asked while
    /// the menu is away too, where the goal reads nothing: a statistic that meets the objective then
    /// counts as reached in this run, as if the menu had shown it, so the reward the mark promises is
    /// there when the menu opens, even if the coins it counted are spent by then.
    /// </summary>
    public bool CheckRewardWaiting()
    {
        if (isAchieved)
        {
            return false;
        }
        if (!isCompleted && CurrentValue() >= objective)
        {
            isCompleted = true;
        }
        return isCompleted;
    }

    /// <summary>Whether this goal has read its done flag in this run; until then it cannot tell whether its reward was taken.</summary>
    private bool recordRead;

    private bool RewardButtonExists => !rewardButton.gameObject.IsRemovalPending && !rewardButton.gameObject.IsRemoved;

    /// <summary>Text, bar and button from <see cref="stats"/>; a goal reached once keeps its reward ready for the rest of the run.</summary>
    public void UpdateAchievement()
    {
        progressText.text = string.Format("{0} / {1}", stats, objective);
        progressBar.fillAmount = (float)(stats / objective).ToDouble();
        if (progressBar.fillAmount >= 1f)
        {
            progressText.text = "Completed!";
            SetRewardReady(true);
            isCompleted = true;
        }
        if (progressBar.fillAmount < 1f)
        {
            SetRewardReady(false);
        }
        if (isAchieved)
        {
            progressText.text = "Completed!";
            progressBar.fillAmount = 1f;
        }
        if (isCompleted && !isAchieved)
        {
            SetRewardReady(true);
        }
        // The lock stays only while the goal is still open: a goal met shows its reward ready to take.
        if (!isAchieved)
        {
            AchievementNotUnlocked.gameObject.SetActive(!isCompleted);
        }
    }

    /// <summary>
    /// The reward button's press, with the goal's gems bound in the scene. A goal pays only when it is
    /// met and its reward not yet taken, whoever calls: however fast the taps come, and also before its
    /// card has been shown in this run, when it has read neither its flag nor its statistic.
    /// </summary>
    public void TakeReward(int reward)
    {
        if (!recordRead)
        {
            Load();
        }
        if (!CheckRewardWaiting())
        {
            return;
        }
        PlayerStats.gems += reward;
        rewardButton.interactable = false;
        Destroy(rewardButton.gameObject);
        ShowDone();
        isAchieved = true;
        Save();
        PlaySound();
    }

    public void Load()
    {
        recordRead = true;
        if (!Services.Store.HasKey(SaveAchievements.Key))
        {
            return;
        }
        var current = new SaveAchievements { AchievedList = new List<bool>(achievedsComplete) };
        if (record.Load(Services, current) is not { } loaded)
        {
            return;
        }
        saveAch = loaded;
        achievedsComplete = loaded.AchievedList;
        isAchieved = achievedsComplete[id];
    }

    /// <summary>Writes the flags of all the goals, this one's as it is now.</summary>
    public void Save()
    {
        achievedsComplete[id] = isAchieved;
        saveAch.AchievedList = achievedsComplete;
        record.Write(Services, saveAch);
    }

    public void PlaySound() => Sounds.instance.PlayButtonTapSound();

    private void SetRewardReady(bool ready)
    {
        if (RewardButtonExists)
        {
            rewardButton.interactable = ready;
        }
    }

    private void ShowDone()
    {
        completeIcon.gameObject.SetActive(true);
        AchievementNotUnlocked.gameObject.SetActive(false);
    }
}
