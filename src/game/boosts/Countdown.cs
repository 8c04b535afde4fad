using System.Globalization;

namespace Gloopfield.Boosts;

/// <summary>
/// The hours, minutes and seconds of the boosts' countdowns: how a tick borrows from the larger units,
/// when the time is over, and the text the player reads ("1:05:09", as a clock shows it).
/// </summary>
public static class Countdown
{
    /// <summary>
    /// After the seconds have been counted down: spent seconds borrow a minute, spent minutes an hour
    /// (the minutes alone decide that, whatever the seconds). False once nothing is left.
    /// </summary>
    public static bool Carry(ref int hours, ref int minutes, ref int seconds)
    {
        if (seconds <= 0 && minutes > 0)
        {
            seconds = 59;
            minutes--;
        }
        if (minutes <= 0 && hours > 0)
        {
            minutes = 59;
            hours--;
        }
        return !(seconds <= 0 && minutes <= 0 && hours <= 0);
    }

    /// <summary>
    /// Hours, then minutes and seconds of two digits each: "0:29:08", "1:00:00". Without the zeros a
    /// countdown reads "0:29:8", which a player takes for a broken clock. Built once a second at most,
    /// when the time shown changes.
    /// </summary>
    public static string Format(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, minutes, seconds);

    /// <summary>
    /// How many one-second ticks a countdown from this start lasts, by the rules of <see cref="Carry"/>:
    /// a minute that borrows shows :59 to :1, so a countdown lasts a little less than its start reads.
    /// <paramref name="countsFirst"/>: the first second is counted before the first display, as the money
    /// rain's is. What a card tells of a boost's length is worked out here, so it is what the boost does.
    /// </summary>
    public static int Ticks(int hours, int minutes, int seconds, bool countsFirst)
    {
        int ticks = 0;
        if (countsFirst)
        {
            seconds--;
        }
        while (Carry(ref hours, ref minutes, ref seconds))
        {
            ticks++;
            seconds--;
        }
        return ticks;
    }

    /// <summary>A length in whole minutes, rounded down so it never promises more than it lasts: "45 min", "2 h", "1 h 57 min".</summary>
    public static string Length(int seconds)
    {
        int minutes = Math.Max(0, seconds) / 60;
        return (minutes / 60, minutes % 60) switch
        {
            (0, var m) => m + " min",
            (var h, 0) => h + " h",
            (var h, var m) => h + " h " + m + " min",
        };
    }
}
