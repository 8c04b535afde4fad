using Gloopfield.Economy;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.Achievements;

/// <summary>A goal of holding a balance of prestige points.</summary>
public sealed class PrestigePointsAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = CurrentValue();
        UpdateAchievement();
    }

    public override BigNumber CurrentValue() => Prestige.prestigePoints;
}
