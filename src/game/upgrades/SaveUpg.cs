using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Upgrades;

/// <summary>What one money upgrade keeps across runs; the step and the defaults always come from the scene.</summary>
public sealed class SaveUpg : IKeptInRange<SaveUpg>
{
    public BigNumber price;
    public BigNumber upPrice;
    public BigNumber stats;
    public int lvl;

    /// <summary>
    /// A price or price factor of zero or less would make every level free, and a level starts at 1; such
    /// values, and amounts that are not numbers, take the entry's own values from the scene.
    /// </summary>
    public void BringIntoRange(SaveUpg fallback, ICollection<string> repaired)
    {
        RecordRanges.Positive(ref price, fallback.price, nameof(price), repaired);
        RecordRanges.Positive(ref upPrice, fallback.upPrice, nameof(upPrice), repaired);
        RecordRanges.Finite(ref stats, fallback.stats, nameof(stats), repaired);
        RecordRanges.AtLeast(ref lvl, 1, fallback.lvl, nameof(lvl), repaired);
    }
}
