using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>
/// The welcome-back pay shown and not yet collected, kept under "AwayPay" from the moment the panel
/// offers it until Collect or a watched break pays it: a program closed, crashed or killed in between
/// offers it again at the next start, and it is paid once. The seconds are what the panel says of it.
/// </summary>
public sealed class AwayPaySave : IKeptInRange<AwayPaySave>
{
    /// <summary>The coins offered.</summary>
    [JsonRequired]
    public BigNumber amount;

    /// <summary>The time away it pays for, as measured.</summary>
    [JsonRequired]
    public long secondsAway;

    /// <summary>The part of it that was paid, within the Offline Time limit.</summary>
    [JsonRequired]
    public long paidSeconds;

    public void BringIntoRange(AwayPaySave fallback, ICollection<string> repaired)
    {
        RecordRanges.Amount(ref amount, fallback.amount, nameof(amount), repaired);
        if (secondsAway < 0)
        {
            secondsAway = fallback.secondsAway;
            repaired.Add(nameof(secondsAway));
        }
        if (paidSeconds < 0 || paidSeconds > secondsAway)
        {
            paidSeconds = Math.Min(Math.Max(0, paidSeconds), secondsAway);
            repaired.Add(nameof(paidSeconds));
        }
    }
}
