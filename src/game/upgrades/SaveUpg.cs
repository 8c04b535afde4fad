using System.Text.Json.Serialization;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Upgrades;

/// <summary>What one money upgrade keeps across runs; the step and the defaults always come from the scene.</summary>
public sealed class SaveUpg : IKeptInRange<SaveUpg>
{
    [JsonRequired]
    public BigNumber price;
    [JsonRequired]
    public BigNumber upPrice;
    [JsonRequired]
    public BigNumber stats;
    [JsonRequired]
    public int lvl;

    /// <summary>
    /// A price below the entry's first one, or a price factor below 1 or beyond the steepest a record may
    /// hold, would sell levels for less than a coin or send the next price past what an amount holds; a
    /// level starts at 1. Such values, and amounts that are not numbers, take the entry's own values from
    /// the scene. A level beyond the last stays: the entry keeps selling, as it always has.
    /// </summary>
    public void BringIntoRange(SaveUpg fallback, ICollection<string> repaired)
    {
        RecordRanges.Price(ref price, fallback.price, nameof(price), repaired);
        RecordRanges.PriceFactor(ref upPrice, fallback.upPrice, nameof(upPrice), repaired);
        RecordRanges.Finite(ref stats, fallback.stats, nameof(stats), repaired);
        RecordRanges.AtLeast(ref lvl, 1, fallback.lvl, nameof(lvl), repaired);
    }
}
