using Gloopfield.Economy;

namespace Gloopfield.Achievements;

/// <summary>A goal of reaching a level: cleared when hidden and raised by the level when shown, so it always shows the level of the moment.</summary>
public sealed class LevelsAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = stats + CurrentValue();
        UpdateAchievement();
    }

    protected override void OnHidden() => stats = new BigNumber(0, 0);

    public override BigNumber CurrentValue() => new BigNumber(PlayerStats.lvl);
}
