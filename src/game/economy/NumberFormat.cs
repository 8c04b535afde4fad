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
/// The notation the player chose, the scientific form of an amount, and the plain form of an amount
/// below a thousand, which both notations share: two decimals at most ("189.84", "1.5", "12"), rounded
/// half away from zero. The letters start at a thousand, and so does the power of ten.
/// </summary>
public static class NumberFormat
{
    /// <summary>The notation of every amount shown; the player's setting, read at the start of each run.</summary>
    public static NumberNotation notation = NumberNotation.Letters;

    /// <summary>
    /// The decimals an amount below a thousand shows at most. More digits than this crowd a buy button
    /// and read as noise ("865.8009375"); two are the cents a player knows from prices.
    /// </summary>
    public const int Decimals = 2;

    /// <summary>The most decimals any text asks for; the plain form's buffer and scales are sized for it.</summary>
    public const int MostDecimals = 4;

    private static readonly long[] Scales = [1, 10, 100, 1000, 10000];

    /// <summary>How an amount's value reads beside a thousand, once rounded to the decimals shown.</summary>
    internal enum Reach
    {
        /// <summary>Below a thousand: the plain form.</summary>
        BelowAThousand,

        /// <summary>Below a thousand, but rounded it would read "1000": it reads as a thousand does.</summary>
        RoundsToAThousand,

        /// <summary>A thousand or more, or no number: the letters or the power of ten.</summary>
        AThousandOrMore,
    }

    /// <summary>
    /// Where a value stands against a thousand at <paramref name="decimals"/> decimals, and, below it,
    /// its size in units of the last decimal shown (189.84375 at two decimals: 18984). Rounded through
    /// decimal, which keeps the 15 digits the value has, so that 1.005, held as 1.00499…, rounds to 1.01.
    /// </summary>
    internal static Reach Measure(double value, int decimals, out long units)
    {
        units = 0;
        double size = Math.Abs(value);
        if (!(size < 1000))
        {
            return Reach.AThousandOrMore;
        }
        long scale = Scales[decimals];
        units = (long)Math.Round((decimal)size * scale, MidpointRounding.AwayFromZero);
        return units >= 1000 * scale ? Reach.RoundsToAThousand : Reach.BelowAThousand;
    }

    /// <summary>
    /// The plain form of a value measured below a thousand: its sign when it does not round to 0, the
    /// whole part, and the decimals left once trailing zeros are dropped, after the player's decimal
    /// separator. False, with nothing written, when the buffer is too short.
    /// </summary>
    internal static bool TryWritePlain(bool negative, long units, int decimals, Span<char> destination, out int written)
    {
        written = 0;
        var culture = NumberFormatInfo.CurrentInfo;
        Span<char> text = stackalloc char[PlainLength];
        int length = 0;
        if (negative && units != 0)
        {
            if (!culture.NegativeSign.AsSpan().TryCopyTo(text))
            {
                return false;
            }
            length += culture.NegativeSign.Length;
        }
        long scale = Scales[decimals];
        (units / scale).TryFormat(text[length..], out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        long fraction = units % scale;
        int shown = decimals;
        while (shown > 0 && fraction % 10 == 0)
        {
            fraction /= 10;
            shown--;
        }
        if (shown > 0)
        {
            if (!culture.NumberDecimalSeparator.AsSpan().TryCopyTo(text[length..]))
            {
                return false;
            }
            length += culture.NumberDecimalSeparator.Length;
            for (int i = shown - 1; i >= 0; i--)
            {
                text[length + i] = (char)('0' + fraction % 10);
                fraction /= 10;
            }
            length += shown;
        }
        if (!text[..length].TryCopyTo(destination))
        {
            return false;
        }
        written = length;
        return true;
    }

    /// <summary>
    /// "1.23e15": the first digit, then two more truncated as the letters truncate theirs (a trailing
    /// ".00" left out), and the power of ten. False for an amount that reads the same in both notations
    /// (every amount below a thousand), and for one that is no number. One that rounds to a thousand
    /// reads "1e3", as a thousand does.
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
        // A coefficient stored as it stands is normalised first: a denormal one (5e-324) has no power of
        // ten a double can divide it by, and a huge one none it can hold.
        value = new BigNumber(coefficient, value.magnitude);
        coefficient = value.coefficient;
        if (coefficient == 0)
        {
            return false;
        }
        switch (Measure(value.ToDouble(), Decimals, out _))
        {
            case Reach.BelowAThousand:
                return false;
            case Reach.RoundsToAThousand:
                value = new BigNumber(Math.Sign(coefficient), 1);
                coefficient = value.coefficient;
                break;
        }
        double size = Math.Abs(coefficient);
        int digitsBeforePoint = (int)Math.Floor(Math.Log10(size));
        long exponent = 3L * value.magnitude + digitsBeforePoint;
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

    /// <summary>A culture's sign and separator (a few characters each), three whole digits and the decimals.</summary>
    private const int PlainLength = 8 + 3 + 8 + MostDecimals;
}
