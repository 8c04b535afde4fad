using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// The stored state of one money multiplier offer, or of the money rain (under its own key): the time it
/// has left and whether it runs. The field names are the stored keys.
/// </summary>
public sealed class MoneyMultiplierSaveData : IKeptInRange<MoneyMultiplierSaveData>
{
    [JsonRequired]
    public int hours;
    [JsonRequired]
    public int minutes;
    [JsonRequired]
    public int seconds;
    [JsonRequired]
    public bool isActive;

    /// <summary>
    /// No part of the time left is negative, and minutes and seconds are below 60, as the countdown
    /// leaves them; that it is no longer than the offer itself is the offer's to check. A boost runs only
    /// with time left: the countdown ends it in the very step that takes its last second, so no save ever
    /// holds one running at 0:00:00. Such a record was damaged, and resuming it would end the boost at
    /// once and take out a factor that the income may never have held.
    /// </summary>
    public void BringIntoRange(MoneyMultiplierSaveData fallback, ICollection<string> repaired)
    {
        if (hours < 0)
        {
            hours = fallback.hours;
            repaired.Add(nameof(hours));
        }
        if (minutes is < 0 or > 59)
        {
            minutes = fallback.minutes;
            repaired.Add(nameof(minutes));
        }
        if (seconds is < 0 or > 59)
        {
            seconds = fallback.seconds;
            repaired.Add(nameof(seconds));
        }
        if (isActive && hours == 0 && minutes == 0 && seconds == 0)
        {
            isActive = fallback.isActive;
            repaired.Add(nameof(isActive));
        }
    }
}
