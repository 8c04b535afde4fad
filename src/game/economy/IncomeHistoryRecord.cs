using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>
/// The stored readings of the income per second: one a minute over the last hour of play, and over
/// the run since the last prestige at a spacing that doubles each time the run's readings fill up, so
/// a run of any length fits in a few thousand bytes. Oldest first.
/// </summary>
public sealed class IncomeHistoryRecord : IKeptInRange<IncomeHistoryRecord>
{
    /// <summary>Seconds of play between two readings of the last hour.</summary>
    public const int HourStep = 60;

    public const int HourReadings = 60;

    public const int RunReadings = 120;

    /// <summary>The widest spacing of the run's readings: past it a run of 120 readings would span more than ever is played.</summary>
    public const int LongestRunStep = HourStep << 20;

    [JsonRequired]
    public List<BigNumber> lastHour = new();

    [JsonRequired]
    public List<BigNumber> sincePrestige = new();

    /// <summary>Seconds of play between two readings of the run: a minute doubled as often as the run's readings filled up.</summary>
    [JsonRequired]
    public int sincePrestigeStep = HourStep;

    /// <summary>The prestiges counted when the run's readings began; another count means a prestige came since.</summary>
    [JsonRequired]
    public BigNumber prestigeAmount;

    public void BringIntoRange(IncomeHistoryRecord fallback, ICollection<string> repaired)
    {
        Readings(lastHour, HourReadings, nameof(lastHour), repaired);
        Readings(sincePrestige, RunReadings, nameof(sincePrestige), repaired);
        int step = sincePrestigeStep;
        if (step < HourStep || step > LongestRunStep || step % HourStep != 0 || !IsPowerOfTwo(step / HourStep))
        {
            sincePrestigeStep = fallback.sincePrestigeStep;
            repaired.Add(nameof(sincePrestigeStep));
        }
        RecordRanges.Amount(ref prestigeAmount, fallback.prestigeAmount, nameof(prestigeAmount), repaired);
    }

    /// <summary>A reading that is no amount reads as nothing earned; a list too long keeps its newest readings.</summary>
    private static void Readings(List<BigNumber> readings, int most, string field, ICollection<string> repaired)
    {
        bool changed = false;
        for (int i = 0; i < readings.Count; i++)
        {
            var reading = readings[i];
            if (!IsAmount(reading))
            {
                readings[i] = BigNumber.Zero;
                changed = true;
            }
        }
        if (readings.Count > most)
        {
            readings.RemoveRange(0, readings.Count - most);
            changed = true;
        }
        if (changed)
        {
            repaired.Add(field);
        }
    }

    /// <summary>A finite amount not below zero, within the magnitudes a record may hold.</summary>
    public static bool IsAmount(BigNumber value) => RecordRanges.IsNumber(value) && value.coefficient >= 0;

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
