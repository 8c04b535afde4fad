using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>One more chance in the draw of a lucky tap per level, whatever step the entry shows.</summary>
public sealed class LuckyClick : UpgradeSystem
{
    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.luckyClickChance += 1;
    }
}
