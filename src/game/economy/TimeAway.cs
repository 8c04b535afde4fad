/*
 * Splits seconds into whole minutes, hours and days by integer division, then prints the largest
 * unit and, for hours and days, the next one down.
 */
using System.Globalization;

namespace Gloopfield.Economy;

/// <summary>A span of seconds as the player reads it: "45 s", "12 min", "2 h 5 min", "3 d 4 h".</summary>
public static class TimeAway
{
    public static string Describe(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long minutes = seconds / 60;
        long hours = minutes / 60;
        long days = hours / 24;
        if (days > 0)
        {
            // 100000 s gives 1666 min, 27 h and 1 day, so "1 d 3 h"; leftover minutes are dropped.
            return hours % 24 == 0 ? Format("{0} d", days) : Format("{0} d {1} h", days, hours % 24);
        }
        if (hours > 0)
        {
            return minutes % 60 == 0 ? Format("{0} h", hours) : Format("{0} h {1} min", hours, minutes % 60);
        }
        return minutes > 0 ? Format("{0} min", minutes) : Format("{0} s", seconds);
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.CurrentCulture, format, values);
}
