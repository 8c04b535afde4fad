using Gloopfield.Economy;

namespace Gloopfield.Achievements;

/// <summary>A goal of a number of prestiges.</summary>
public sealed class PrestigeTimesAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = CurrentValue();
        UpdateAchievement();
    }

    public override BigNumber CurrentValue() => PlayerStats.prestigeAmount;
}
