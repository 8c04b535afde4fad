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

    /// <summary>
    /// The main save does not keep the time away that is paid, and every run starts with two hours: the
    /// time bought lives in this entry's record alone. The start of a run reads the record early, once,
    /// as the entry would at its first frame, so that the time shown on the card is the time paid,
    /// even when the offline pay is reckoned before the menu was ever opened. A prestige puts the stat
    /// and the record back to two hours together, so they agree after it too.
    /// </summary>
    public void RestoreBoughtTime()
    {
        Load();
        if (UpgradesIsLoaded)
        {
            PlayerStats.maxInactiveTime = (int)Math.Clamp(stats.ToDouble(), 0, int.MaxValue);
        }
    }
}
