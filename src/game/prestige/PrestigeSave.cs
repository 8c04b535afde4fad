using System.Text.Json.Serialization;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored prestige balances, under "SavePrestige".</summary>
public sealed class PrestigeSave : IKeptInRange<PrestigeSave>
{
    [JsonRequired]
    public BigNumber prestigePoints;
    [JsonRequired]
    public BigNumber prestigePointsAfterPrestige;
    [JsonRequired]
    public BigNumber prestigePointsMultiper;

    /// <summary>Balances are numbers and never below zero; the factor is above zero, or no point would ever be earned.</summary>
    public void BringIntoRange(PrestigeSave fallback, ICollection<string> repaired)
    {
        RecordRanges.Amount(ref prestigePoints, fallback.prestigePoints, nameof(prestigePoints), repaired);
        RecordRanges.Amount(ref prestigePointsAfterPrestige, fallback.prestigePointsAfterPrestige, nameof(prestigePointsAfterPrestige), repaired);
        RecordRanges.Factor(ref prestigePointsMultiper, fallback.prestigePointsMultiper, nameof(prestigePointsMultiper), repaired);
    }
}
