using System.Globalization;

namespace Gloopfield.Economy;

/// <summary>How amounts are written for the player.</summary>
public enum NumberNotation
{
    /// <summary>The game's own: "2.50K", "1.05a".</summary>
    Letters,

    /// <summary>A power of ten: "1.23e15".</summary>
    Scientific,
}

/// <summary>
/// The notation the player chose, and the scientific form of an amount. Amounts from 0.01 to 999 read
/// the same in both notations; the letters start at a thousand, and so does the power of ten.
/// </summary>
public static class NumberFormat
{
    /// <summary>The notation of every amount shown; the player's setting, read at the start of each run.</summary>
    public static NumberNotation notation = NumberNotation.Letters;

    /// <summary>
    /// "1.23e15": the first digit, then two more truncated as the letters truncate theirs (a trailing
    /// ".00" left out), and the power of ten. False for an amount that reads the same in both notations,
    /// and for one that is no number.
    /// </summary>
    public static bool TryScientific(BigNumber value, out string text)
    {
        text = "";
        double coefficient = value.coefficient;
        if (!double.IsFinite(coefficient) || coefficient == 0)
        {
            return false;
        }
        double size = Math.Abs(coefficient);
        int digitsBeforePoint = (int)Math.Floor(Math.Log10(size));
        long exponent = 3L * value.magnitude + digitsBeforePoint;
        if (exponent is > -3 and < 3)
        {
            return false;
        }
        // Through decimal, which keeps the 15 digits the amount has: 2.3 held as 2.2999… shows "2.30".
        decimal mantissa = (decimal)(size / Math.Pow(10, digitsBeforePoint));
        if (mantissa >= 10m)
        {
            mantissa /= 10m;
            exponent++;
        }
        else if (mantissa < 1m)
        {
            mantissa *= 10m;
            exponent--;
        }
        int hundredths = (int)decimal.Truncate(mantissa * 100m);
        int whole = hundredths / 100;
        int fraction = hundredths % 100;
        string sign = coefficient < 0 ? "-" : "";
        text = fraction == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{sign}{whole}e{exponent}")
            : string.Create(CultureInfo.InvariantCulture, $"{sign}{whole}.{fraction:00}e{exponent}");
        return true;
    }
}
