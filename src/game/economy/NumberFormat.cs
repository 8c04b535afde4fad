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
        Span<char> buffer = stackalloc char[MaxLength];
        bool applies = TryWriteScientific(value, buffer, out int written);
        text = applies ? new string(buffer[..written]) : "";
        return applies;
    }

    /// <summary>
    /// The same text written into a buffer, without allocating. True when the amount reads as a power of
    /// ten; then <paramref name="written"/> is 0 if the buffer is too short for it.
    /// </summary>
    public static bool TryWriteScientific(BigNumber value, Span<char> destination, out int written)
    {
        written = 0;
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
        Span<char> text = stackalloc char[MaxLength];
        int length = 0;
        if (coefficient < 0)
        {
            text[length++] = '-';
        }
        text[length++] = (char)('0' + whole);
        if (fraction != 0)
        {
            text[length++] = '.';
            text[length++] = (char)('0' + fraction / 10);
            text[length++] = (char)('0' + fraction % 10);
        }
        text[length++] = 'e';
        exponent.TryFormat(text[length..], out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        if (text[..length].TryCopyTo(destination))
        {
            written = length;
        }
        return true;
    }

    /// <summary>Sign, three digits and a point, the "e" and the longest exponent a magnitude can give.</summary>
    private const int MaxLength = 1 + 4 + 1 + 21;
}
