using Gloopfield.Economy;

namespace Gloopfield.Achievements;

/// <summary>A goal of a number of taps on slimes.</summary>
public sealed class TapsTimesAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = CurrentValue();
        UpdateAchievement();
    }

    public override BigNumber CurrentValue() => PlayerStats.clickCount;
}
