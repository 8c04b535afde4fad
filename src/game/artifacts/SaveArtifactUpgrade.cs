using System.Text.Json.Serialization;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>What one artifact's entry keeps across runs, under the name of its object; its multiplier lives in the main save.</summary>
public sealed class SaveArtifactUpgrade : IKeptInRange<SaveArtifactUpgrade>
{
    [JsonRequired]
    public BigNumber price;
    [JsonRequired]
    public BigNumber stats;
    [JsonRequired]
    public int lvl;

    /// <summary>
    /// A price below the entry's first one would sell levels for less than a star, an effect that is not a number would show as
    /// such, and levels count from 0; those values take the entry's own from the scene. A level at or
    /// above the highest stays: the entry shows its highest state and sells nothing more.
    /// </summary>
    public void BringIntoRange(SaveArtifactUpgrade fallback, ICollection<string> repaired)
    {
        RecordRanges.Price(ref price, fallback.price, nameof(price), repaired);
        RecordRanges.Amount(ref stats, fallback.stats, nameof(stats), repaired);
        RecordRanges.AtLeast(ref lvl, 0, fallback.lvl, nameof(lvl), repaired);
    }
}
