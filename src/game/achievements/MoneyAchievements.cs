using Gloopfield.Economy;

namespace Gloopfield.Achievements;

/// <summary>A goal of holding an amount of money at once.</summary>
public sealed class MoneyAchievements : Achievement
{
    protected override void OnShown()
    {
        stats = CurrentValue();
        UpdateAchievement();
    }

    public override BigNumber CurrentValue() => PlayerStats.money;
}
