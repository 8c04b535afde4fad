using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored state of one prestige upgrade, under the name of its object.</summary>
public sealed class SavePrestigeUpgrade : IKeptInRange<SavePrestigeUpgrade>
{
    public BigNumber price;
    public BigNumber upPrice;
    public BigNumber stats;
    public BigNumber increaseFromUpgrade;
    public int lvl;

    /// <summary>
    /// A price or price factor of zero or less would make every level free; levels start at 0; amounts
    /// that are not numbers take the entry's own values from the scene.
    /// </summary>
    public void BringIntoRange(SavePrestigeUpgrade fallback, ICollection<string> repaired)
    {
        RecordRanges.Positive(ref price, fallback.price, nameof(price), repaired);
        RecordRanges.Positive(ref upPrice, fallback.upPrice, nameof(upPrice), repaired);
        RecordRanges.Finite(ref stats, fallback.stats, nameof(stats), repaired);
        RecordRanges.Finite(ref increaseFromUpgrade, fallback.increaseFromUpgrade, nameof(increaseFromUpgrade), repaired);
        RecordRanges.AtLeast(ref lvl, 0, fallback.lvl, nameof(lvl), repaired);
    }
}
