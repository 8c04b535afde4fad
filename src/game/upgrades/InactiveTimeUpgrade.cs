using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>Lengthens the time away from the game that is paid; counted in seconds, shown in hours.</summary>
public sealed class InactiveTimeUpgrade : UpgradeSystem
{
    private const double SecondsPerHour = 3600;

    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.maxInactiveTime += WholePart(increaseFromUpgrade);
    }

    public override void UpdateTexts() =>
        WriteTexts(stats / SecondsPerHour, (stats + increaseFromUpgrade) / SecondsPerHour);
}
