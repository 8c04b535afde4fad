namespace Gloopfield.Economy;

/// <summary>
/// The range rules the stored records state for their fields. Each puts a value the game cannot run
/// with back to the fallback (what the game holds without the record) and names the field it changed.
/// An amount is a number within <see cref="MostMagnitude"/>; zero stays allowed where the game itself
/// holds it (money, counts, balances), never for a price or a factor, which would sell for nothing or
/// pay nothing at any magnitude.
/// </summary>
internal static class RecordRanges
{
    /// <summary>
    /// The largest magnitude, either way, of an amount a record may hold: 1000^1,000,000. The game's own
    /// amounts stay below magnitude 110 (past 10^308 a double, which the income and the prestige convert
    /// through, holds nothing), so this is far beyond anything played; and two amounts within it multiply
    /// or divide to a magnitude that an int holds with room to spare.
    /// </summary>
    public const int MostMagnitude = 1_000_000;

    /// <summary>A finite coefficient at a magnitude within <see cref="MostMagnitude"/>: an amount a record may hold.</summary>
    public static bool IsNumber(BigNumber value) =>
        double.IsFinite(value.coefficient) && Math.Abs((long)value.magnitude) <= MostMagnitude;

    /// <summary>An amount that is a number and not below zero: money, counts, balances.</summary>
    public static void Amount(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!(IsNumber(value) && value.coefficient >= 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>
    /// A factor or a share the game multiplies by, or a threshold it measures against: above zero. The
    /// game's own never reach 0 (they start at 1, 0.25 or 2,500 and only grow); at 0 a money multiplier
    /// would pay nothing ever again, and the experience for the next level would raise a level every check.
    /// </summary>
    public static void Factor(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!(IsNumber(value) && value.coefficient > 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>
    /// The steepest price factor a record may hold, 1000^5. The steepest the game itself reaches is star
    /// power's at its last level, under 10^4; a factor far beyond that multiplies a price past what an
    /// amount holds within a few levels.
    /// </summary>
    public static readonly BigNumber SteepestPriceFactor = new(1, 5);

    /// <summary>
    /// A price factor from 1 to <see cref="SteepestPriceFactor"/>. Below 1 every level would cost less
    /// than the one before, down to nothing; the game's own factors only ever grow.
    /// </summary>
    public static void PriceFactor(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!(IsNumber(value) && value >= BigNumber.One && value <= SteepestPriceFactor))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>
    /// A price above zero and not below the entry's first one (<paramref name="first"/>): with factors of
    /// 1 or more a price only grows, so a lower one (a tiny coefficient, a lowered magnitude, a coefficient
    /// of 0 at any magnitude) would sell levels for less than the entry has ever cost. Such a price is
    /// brought up to the first one.
    /// </summary>
    public static void Price(ref BigNumber value, BigNumber first, string field, ICollection<string> repaired)
    {
        if (!(IsNumber(value) && value.coefficient > 0 && value >= first))
        {
            value = first;
            repaired.Add(field);
        }
    }

    /// <summary>
    /// A step that goes the entry's own way (<paramref name="fallback"/>'s sign): a step of the other sign,
    /// or of 0, would make each level bought take away what the entry gives, or give nothing. A fallback
    /// of 0 (a record read without its entry) names no way, and then any step that is a number is taken.
    /// </summary>
    public static void SameWay(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        int way = Way(fallback.coefficient);
        if (!(IsNumber(value) && (way == 0 || Way(value.coefficient) == way)))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    // Math.Sign throws on NaN; a NaN names no way.
    private static int Way(double coefficient) => coefficient > 0 ? 1 : coefficient < 0 ? -1 : 0;

    /// <summary>An amount that is a number, of either sign: a stat that a step may lower.</summary>
    public static void Finite(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!IsNumber(value))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    public static void AtLeast(ref int value, int least, int fallback, string field, ICollection<string> repaired)
    {
        if (value < least)
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>A whole number in [<paramref name="least"/>, <paramref name="most"/>].</summary>
    public static void Within(ref int value, int least, int most, int fallback, string field, ICollection<string> repaired)
    {
        if (value < least || value > most)
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>A number that is not below zero: a time, a share, a chance.</summary>
    public static void NotNegative(ref double value, double fallback, string field, ICollection<string> repaired)
    {
        if (!(double.IsFinite(value) && value >= 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    public static void NotNegative(ref float value, float fallback, string field, ICollection<string> repaired)
    {
        if (!(float.IsFinite(value) && value >= 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }
}
