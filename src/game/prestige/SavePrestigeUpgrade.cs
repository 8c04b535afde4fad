using System.Text.Json.Serialization;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored state of one prestige upgrade, under the name of its object.</summary>
public sealed class SavePrestigeUpgrade : IKeptInRange<SavePrestigeUpgrade>
{
    [JsonRequired]
    public BigNumber price;
    [JsonRequired]
    public BigNumber upPrice;
    [JsonRequired]
    public BigNumber stats;
    [JsonRequired]
    public BigNumber increaseFromUpgrade;
    [JsonRequired]
    public int lvl;

    /// <summary>
    /// A price below the entry's first one, or a price factor below 1 or beyond the steepest a record may
    /// hold, would sell levels for less than a point or send the next price past what an amount holds; a
    /// step of the other sign than the entry's own (a money factor's step stored negative) would take away
    /// at every level what the entry gives; levels start at 0. Such values, and amounts that are not
    /// numbers, take the entry's own values from the scene.
    /// </summary>
    public void BringIntoRange(SavePrestigeUpgrade fallback, ICollection<string> repaired)
    {
        RecordRanges.Price(ref price, fallback.price, nameof(price), repaired);
        RecordRanges.PriceFactor(ref upPrice, fallback.upPrice, nameof(upPrice), repaired);
        RecordRanges.Finite(ref stats, fallback.stats, nameof(stats), repaired);
        RecordRanges.SameWay(ref increaseFromUpgrade, fallback.increaseFromUpgrade, nameof(increaseFromUpgrade), repaired);
        RecordRanges.AtLeast(ref lvl, 0, fallback.lvl, nameof(lvl), repaired);
    }
}
