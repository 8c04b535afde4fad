using System.Globalization;
using System.Text.Json.Serialization;

namespace Gloopfield.Economy;

/// <summary>
/// The amount type of money, experience, prices, multipliers and the prestige currencies:
/// the value <see cref="coefficient"/> × 1000^<see cref="magnitude"/>.
/// </summary>
/// <remarks>
/// The two public fields are the JSON form ({"coefficient":c,"magnitude":m} with IncludeFields), read
/// strictly: both parts under exactly these names and nothing else, or the text is not an amount (a
/// damaged name read as a missing part would make a money multiplier 0 and the game earn nothing). A
/// loaded amount is normalised when it is a number within the magnitudes a record may hold; one that is
/// not is kept as it stands, for the record's range rules to name.
/// Equality compares the two fields; the order operators compare the values, under which differently
/// normalised forms of one value compare as neither less nor greater.
/// </remarks>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>, IJsonOnDeserialized
{
    [JsonRequired]
    public double coefficient;

    [JsonRequired]
    public int magnitude;

    public static readonly BigNumber Zero;
    public static readonly BigNumber One = new(1, 0);

    /// <summary>1000^0 … 1000^15; magnitudes further apart than this table skip the arithmetic.</summary>
    private static readonly double[] Powers =
    [
        1e0, 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33, 1e36, 1e39, 1e42, 1e45,
    ];

    private const string MagnitudeLetters = "KMBT";
    private const int FirstLetterMagnitude = 5;
    private const string NegativeMagnitudeSuffix = "\u1D57\u02B0"; // "ᵗʰ"

    /// <summary>Sign, the 309 digits of the largest double, seven letters and the suffix.</summary>
    public const int MaxTextLength = 1 + 309 + 7 + 2;

    /// <summary>Below this size the coefficient goes through decimal, which keeps 15 significant digits.</summary>
    private const double RoundedDigitsLimit = 1e15;

    public BigNumber(double coefficient, int magnitude)
    {
        this = Normalised(coefficient, magnitude);
    }

    public BigNumber(double value)
        : this(value, 0)
    {
    }

    /// <summary>
    /// The normalised amount of <paramref name="coefficient"/> × 1000^<paramref name="magnitude"/>, the
    /// magnitude counted in 64 bits so that it never wraps around: an amount past the largest magnitude
    /// stays at it (the product of two huge amounts is huge, never a tiny fraction), and one below the
    /// smallest is nothing.
    /// </summary>
    private static BigNumber Normalised(double coefficient, long magnitude)
    {
        if (coefficient == 0 || double.IsInfinity(coefficient))
        {
            return default;
        }

        // Both loops end for every finite coefficient; NaN fails both tests and is kept as it is.
        while (Math.Abs(coefficient) < 0.01)
        {
            coefficient *= 1000;
            magnitude--;
        }

        while (Math.Abs(coefficient) >= 1000)
        {
            coefficient /= 1000;
            magnitude++;
        }

        if (magnitude < int.MinValue)
        {
            return default;
        }

        return new BigNumber { coefficient = coefficient, magnitude = (int)Math.Min(magnitude, int.MaxValue) };
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (double.IsFinite(coefficient) && Math.Abs((long)magnitude) <= RecordRanges.MostMagnitude)
        {
            this = Normalised(coefficient, magnitude);
        }
    }

    public static BigNumber operator +(BigNumber a, BigNumber b)
    {
        long k = (long)a.magnitude - b.magnitude;
        if (k == 0)
        {
            return new BigNumber(a.coefficient + b.coefficient, a.magnitude);
        }

        if (k > 0)
        {
            return k >= Powers.Length ? a : new BigNumber(a.coefficient + (b.coefficient / Powers[k]), a.magnitude);
        }

        return -k >= Powers.Length ? b : new BigNumber((a.coefficient / Powers[-k]) + b.coefficient, b.magnitude);
    }

    public static BigNumber operator +(BigNumber a, double d) => a + new BigNumber(d);

    public static BigNumber operator +(double d, BigNumber a) => new BigNumber(d) + a;

    public static BigNumber operator -(BigNumber a, BigNumber b)
    {
        long k = (long)a.magnitude - b.magnitude;
        if (k == 0)
        {
            return new BigNumber(a.coefficient - b.coefficient, a.magnitude);
        }

        if (k > 0)
        {
            return k >= Powers.Length ? a : new BigNumber(a.coefficient - (b.coefficient / Powers[k]), a.magnitude);
        }

        return -k >= Powers.Length
            ? new BigNumber(-b.coefficient, b.magnitude)
            : new BigNumber((a.coefficient / Powers[-k]) - b.coefficient, b.magnitude);
    }

    public static BigNumber operator *(BigNumber a, BigNumber b) =>
        Normalised(a.coefficient * b.coefficient, (long)a.magnitude + b.magnitude);

    public static BigNumber operator *(BigNumber a, double d) => new(a.coefficient * d, a.magnitude);

    public static BigNumber operator *(double d, BigNumber a) => new(a.coefficient * d, a.magnitude);

    public static BigNumber operator /(BigNumber a, BigNumber b) =>
        Normalised(a.coefficient / b.coefficient, (long)a.magnitude - b.magnitude);

    public static BigNumber operator /(BigNumber a, double d) => new(a.coefficient / d, a.magnitude);

    public static bool operator <(BigNumber a, BigNumber b) => Compare(a, b) < 0;

    public static bool operator >(BigNumber a, BigNumber b) => Compare(a, b) > 0;

    /// <summary>Holds whenever the comparison does not give "less".</summary>
    public static bool operator >=(BigNumber a, BigNumber b) => Compare(a, b) >= 0;

    /// <summary>Holds whenever the comparison does not give "greater".</summary>
    public static bool operator <=(BigNumber a, BigNumber b) => Compare(a, b) <= 0;

    public static bool operator ==(BigNumber a, BigNumber b) => a.Equals(b);

    public static bool operator !=(BigNumber a, BigNumber b) => !a.Equals(b);

    public static explicit operator double(BigNumber a) => a.ToDouble();

    public readonly int CompareTo(BigNumber other) => Compare(this, other);

    public readonly bool Equals(BigNumber other) =>
        coefficient.Equals(other.coefficient) && magnitude == other.magnitude;

    public override readonly bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(coefficient, magnitude);

    public readonly double ToDouble()
    {
        if (magnitude == 0)
        {
            return coefficient;
        }

        if (coefficient == 0)
        {
            return 0;
        }

        if (magnitude > 0 && magnitude < Powers.Length)
        {
            return coefficient * Powers[magnitude];
        }

        // Widened first: the most negative magnitude has no int opposite.
        if (magnitude < 0 && -(long)magnitude < Powers.Length)
        {
            return coefficient / Powers[-magnitude];
        }

        return coefficient * Math.Pow(1000, magnitude);
    }

    /// <summary>
    /// The text form shown to the player: "0.25", "189.84", "500", "2.50K", "1.05a"; "1.23e15" when the
    /// player chose that notation. Below a thousand both notations write the value with two decimals at
    /// most, rounded half away from zero; one that rounds to a thousand reads "1K" or "1e3".
    /// </summary>
    public override readonly string ToString() => ToString(NumberFormat.Decimals);

    /// <summary>
    /// The text form with up to <paramref name="decimals"/> decimals below a thousand (at most
    /// <see cref="NumberFormat.MostDecimals"/>), for a line whose two figures would otherwise read alike.
    /// </summary>
    public readonly string ToString(int decimals)
    {
        Span<char> text = stackalloc char[MaxTextLength];
        return TryFormat(text, out int written, Math.Clamp(decimals, 0, NumberFormat.MostDecimals)) ? new string(text[..written]) : coefficient.ToString("G15");
    }

    /// <summary>
    /// The amount with the binary error of a long sum taken out, for a line that shows a value built up in
    /// decimal steps: 0.25 plus 113 steps of 0.005 is 0.815000000000001 in a double. The text rounds to a
    /// few decimals anyway; this takes the drift out before a stat line compares its two figures, so that a
    /// step reads as the step it is. At magnitude 0 the coefficient is rounded to 12 significant digits,
    /// more than any such value has; other magnitudes show three digits and need nothing.
    /// </summary>
    public readonly BigNumber RoundedForText()
    {
        if (magnitude != 0 || coefficient == 0 || !double.IsFinite(coefficient))
        {
            return this;
        }
        int decimals = 12 - ((int)Math.Floor(Math.Log10(Math.Abs(coefficient))) + 1);
        // Built through the constructor: a stat that rounds to a thousand is held as one and reads "1K".
        return decimals is < 0 or > 15 ? this : new BigNumber(Math.Round(coefficient, decimals), 0);
    }

    /// <summary>
    /// Writes the text of <see cref="ToString()"/> without allocating, so that a number shown every frame can
    /// go into a buffer that is kept; false, with nothing written, when it does not fit.
    /// </summary>
    public readonly bool TryFormat(Span<char> destination, out int written) => TryFormat(destination, out written, NumberFormat.Decimals);

    private readonly bool TryFormat(Span<char> destination, out int written, int decimals)
    {
        if (double.IsFinite(coefficient))
        {
            switch (NumberFormat.Measure(ToDouble(), decimals, out long units))
            {
                case NumberFormat.Reach.BelowAThousand:
                    return NumberFormat.TryWritePlain(coefficient < 0, units, decimals, destination, out written);
                case NumberFormat.Reach.RoundsToAThousand:
                    return new BigNumber(Math.Sign(coefficient), 1).TryFormat(destination, out written, decimals);
            }
        }

        if (NumberFormat.notation == NumberNotation.Scientific && NumberFormat.TryWriteScientific(this, destination, out written))
        {
            return written > 0;
        }

        // Only an amount stored as it stands, not normalised, or one that is no number, gets here at magnitude 0.
        if (magnitude == 0)
        {
            return coefficient.TryFormat(destination, out written, "G15");
        }

        Span<char> text = stackalloc char[MaxTextLength];
        int length = WriteLettered(text);
        written = text[..length].TryCopyTo(destination) ? length : 0;
        return written == length;
    }

    /// <summary>The coefficient and the magnitude's name, into a buffer of <see cref="MaxTextLength"/>.</summary>
    private readonly int WriteLettered(Span<char> text)
    {
        int shownMagnitude = magnitude;
        int length = WriteCoefficient(coefficient, ref shownMagnitude, text);
        return length + WriteMagnitudeName(shownMagnitude, text[length..]);
    }

    /// <summary>
    /// -1 when <paramref name="a"/> is less, 1 when greater, 0 otherwise: the signs first (zero at any
    /// magnitude is zero), then the sizes. A coefficient that is no number compares as neither.
    /// </summary>
    private static int Compare(BigNumber a, BigNumber b)
    {
        if (double.IsNaN(a.coefficient) || double.IsNaN(b.coefficient))
        {
            return 0;
        }

        int sign = Math.Sign(a.coefficient);
        int otherSign = Math.Sign(b.coefficient);
        if (sign != otherSign)
        {
            return sign < otherSign ? -1 : 1;
        }

        return sign * CompareSizes(Math.Abs(a.coefficient), a.magnitude, Math.Abs(b.coefficient), b.magnitude);
    }

    /// <summary>
    /// The order of two sizes, each normalised first, so that a stored (2500, 0) and (2.5, 1) are one
    /// value. Normalised coefficients lie within a factor of 10^5 of each other, so magnitudes 16 or more
    /// apart say which is larger without any arithmetic; closer ones are aligned through the table.
    /// </summary>
    private static int CompareSizes(double left, int leftMagnitude, double right, int rightMagnitude)
    {
        // An infinite coefficient is only ever stored, never computed: it is larger than any number.
        if (double.IsInfinity(left) || double.IsInfinity(right))
        {
            return left.CompareTo(right);
        }

        var x = Normalised(left, leftMagnitude);
        var y = Normalised(right, rightMagnitude);
        if (x.coefficient == 0 || y.coefficient == 0)
        {
            return x.coefficient.CompareTo(y.coefficient);
        }

        long k = (long)x.magnitude - y.magnitude;
        if (k >= Powers.Length)
        {
            return 1;
        }

        if (-k >= Powers.Length)
        {
            return -1;
        }

        double scaledLeft = k > 0 ? x.coefficient * Powers[k] : x.coefficient;
        double scaledRight = k < 0 ? y.coefficient * Powers[-k] : y.coefficient;
        return scaledLeft.CompareTo(scaledRight);
    }

    /// <summary>
    /// Writes the integer part and, when it has fewer than 3 digits, the truncated fraction that fills them up
    /// ("2.50", "12.3", "123"). Truncation is toward zero, so a negative coefficient writes "-" and then exactly
    /// the text of its absolute value: -2.56 gives "-2.56" and -0.5 gives "-0.50".
    /// The coefficient is first rounded to 15 significant digits (through decimal) so that a value such as 2.3,
    /// held as 2.2999999999999998, shows the digits it has rather than "2.29". Three integer digits are the most
    /// shown for a normalised amount: a coefficient just below 1000 that rounds to 1000 moves up to the next
    /// magnitude, so (999.9999999999999, 1) shows "1M" and never "1000K". A coefficient stored unnormalised
    /// (2500, 1) is written as it stands.
    /// </summary>
    private static int WriteCoefficient(double coefficient, ref int magnitude, Span<char> text)
    {
        int length = 0;
        if (coefficient < 0)
        {
            text[length++] = '-';
        }

        double size = Math.Abs(coefficient);
        if (!(size < RoundedDigitsLimit))
        {
            // Only a non-normalised, infinite or NaN coefficient gets here; no fraction can follow.
            Math.Truncate(size).TryFormat(text[length..], out int written, "F0", CultureInfo.InvariantCulture);
            return length + written;
        }

        decimal rounded = (decimal)size;
        if (rounded == 1000m && size < 1000 && magnitude < int.MaxValue)
        {
            rounded = 1m;
            magnitude++;
        }
        decimal whole = decimal.Truncate(rounded);
        ((long)whole).TryFormat(text[length..], out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        if (digits >= 3)
        {
            return length;
        }

        int scale = digits == 1 ? 100 : 10;
        int fraction = (int)((rounded - whole) * scale);
        if (fraction == 0)
        {
            return length;
        }

        text[length++] = '.';
        if (scale == 100 && fraction < 10)
        {
            text[length++] = '0';
        }

        fraction.TryFormat(text[length..], out int fractionDigits, default, CultureInfo.InvariantCulture);
        return length + fractionDigits;
    }

    /// <summary>
    /// Writes the name of a magnitude: nothing for 0, K M B T for 1 to 4, then m − 4 in bijective base 26 with the
    /// letters a–z (5 a, 30 z, 31 aa, 707 aaa; every int fits in seven letters). A negative magnitude writes the
    /// name of its absolute value followed by "ᵗʰ".
    /// </summary>
    private static int WriteMagnitudeName(int magnitude, Span<char> text)
    {
        long size = Math.Abs((long)magnitude);
        int length;
        if (size < FirstLetterMagnitude)
        {
            length = size == 0 ? 0 : 1;
            if (length == 1)
            {
                text[0] = MagnitudeLetters[(int)size - 1];
            }
        }
        else
        {
            long number = size - (FirstLetterMagnitude - 1);
            length = 0;
            for (long rest = number; rest > 0; rest = (rest - 1) / 26)
            {
                length++;
            }

            int position = length;
            for (long rest = number; rest > 0; rest = (rest - 1) / 26)
            {
                text[--position] = (char)('a' + ((rest - 1) % 26));
            }
        }

        if (magnitude < 0)
        {
            NegativeMagnitudeSuffix.CopyTo(text[length..]);
            length += NegativeMagnitudeSuffix.Length;
        }

        return length;
    }
}
