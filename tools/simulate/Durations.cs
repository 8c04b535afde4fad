using System.Globalization;

namespace Gloopfield.Simulate;

/// <summary>Spans of game time as the command line takes them and the tables show them.</summary>
internal static class Durations
{
    /// <summary>"90s", "45m", "6h", "7d", "1d12h", or a bare number of seconds; false for anything else.</summary>
    public static bool TryParse(string text, out double seconds)
    {
        seconds = 0;
        text = text.Trim();
        if (text.Length == 0)
        {
            return false;
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double bare))
        {
            seconds = bare;
            return bare > 0 && double.IsFinite(bare);
        }
        int i = 0;
        while (i < text.Length)
        {
            int start = i;
            while (i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] == '.'))
            {
                i++;
            }
            if (start == i || i == text.Length
                || !double.TryParse(text.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount))
            {
                return false;
            }
            double unit = text[i] switch
            {
                's' => 1,
                'm' => 60,
                'h' => 3600,
                'd' => 86400,
                'w' => 7 * 86400,
                _ => double.NaN,
            };
            if (double.IsNaN(unit))
            {
                return false;
            }
            seconds += amount * unit;
            i++;
        }
        return seconds > 0 && double.IsFinite(seconds);
    }

    /// <summary>"6s", "4m10s", "1h07", "2d03h": two units at most, enough to compare runs by eye.</summary>
    public static string Short(double seconds)
    {
        long s = (long)Math.Round(Math.Max(0, seconds));
        var c = CultureInfo.InvariantCulture;
        if (s < 60)
        {
            return string.Format(c, "{0}s", s);
        }
        if (s < 3600)
        {
            return string.Format(c, "{0}m{1:00}s", s / 60, s % 60);
        }
        if (s < 86400)
        {
            return string.Format(c, "{0}h{1:00}", s / 3600, s % 3600 / 60);
        }
        return string.Format(c, "{0}d{1:00}h", s / 86400, s % 86400 / 3600);
    }
}
