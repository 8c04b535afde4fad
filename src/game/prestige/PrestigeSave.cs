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

    /// <summary>The worth of the run under way, every factor counted: its points are a root of it, its prime stars a share. Absent from saves before points were a root.</summary>
    public BigNumber runWorth;

    /// <summary>The root the balances were counted at; a save without it counted points as a plain share (1).</summary>
    public double pointsRoot = 1;

    /// <summary>Balances are numbers and never below zero; the factor is above zero, or no point would ever be earned.</summary>
    public void BringIntoRange(PrestigeSave fallback, ICollection<string> repaired)
    {
        RecordRanges.Amount(ref prestigePoints, fallback.prestigePoints, nameof(prestigePoints), repaired);
        RecordRanges.Amount(ref prestigePointsAfterPrestige, fallback.prestigePointsAfterPrestige, nameof(prestigePointsAfterPrestige), repaired);
        RecordRanges.Factor(ref prestigePointsMultiper, fallback.prestigePointsMultiper, nameof(prestigePointsMultiper), repaired);
        RecordRanges.Amount(ref runWorth, fallback.runWorth, nameof(runWorth), repaired);
        if (!double.IsFinite(pointsRoot) || pointsRoot < 1)
        {
            pointsRoot = fallback.pointsRoot;
            repaired.Add(nameof(pointsRoot));
        }
    }
}
