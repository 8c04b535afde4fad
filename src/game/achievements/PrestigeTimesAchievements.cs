using Gloopfield.Economy;

namespace Gloopfield.Achievements;

/// <summary>A goal of a number of prestiges.</summary>
public sealed class PrestigeTimesAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = PlayerStats.prestigeAmount;
        UpdateAchievement();
    }
}
