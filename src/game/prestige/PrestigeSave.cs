/*
 * Holds three prestige numbers as one record and has them repaired in place, each checked against
 * the fallback's value for the same field.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored prestige balances, under "SavePrestige".</summary>
public sealed class PrestigeSave : IKeptInRange<PrestigeSave>
{
    public BigNumber prestigePoints;
    public BigNumber prestigePointsAfterPrestige;
    public BigNumber prestigePointsMultiper;

    /// <summary>Balances and the factor are numbers and never below zero.</summary>
    public void BringIntoRange(PrestigeSave fallback, ICollection<string> repaired)
    {
        // Each field goes by ref, so a replacement lands in this record, and its name goes along
        // for the repaired list.
        RecordRanges.Amount(ref prestigePoints, fallback.prestigePoints, nameof(prestigePoints), repaired);
        RecordRanges.Amount(ref prestigePointsAfterPrestige, fallback.prestigePointsAfterPrestige, nameof(prestigePointsAfterPrestige), repaired);
        RecordRanges.Amount(ref prestigePointsMultiper, fallback.prestigePointsMultiper, nameof(prestigePointsMultiper), repaired);
    }
}
