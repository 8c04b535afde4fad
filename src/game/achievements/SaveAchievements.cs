using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Achievements;

/// <summary>The achievements' done flags, by id, stored as JSON under "AchievementsComplete"; the field name is the stored key.</summary>
public sealed class SaveAchievements : IKeptInRange<SaveAchievements>
{
    public const string Key = "AchievementsComplete";

    [JsonRequired]
    public List<bool> AchievedList = new(new bool[Achievement.Count]);

    /// <summary>
    /// One flag per achievement, no more and no fewer: a shorter list would leave an achievement with no
    /// flag to read, so the missing ones are added as not done; flags beyond the last id are dropped.
    /// </summary>
    public void BringIntoRange(SaveAchievements fallback, ICollection<string> repaired)
    {
        if (AchievedList.Count == Achievement.Count)
        {
            return;
        }
        while (AchievedList.Count < Achievement.Count)
        {
            AchievedList.Add(false);
        }
        if (AchievedList.Count > Achievement.Count)
        {
            AchievedList.RemoveRange(Achievement.Count, AchievedList.Count - Achievement.Count);
        }
        repaired.Add(nameof(AchievedList));
    }
}
