namespace Gloopfield.Economy;

/// <summary>
/// The range rules the stored records state for their fields. Each puts a value the game cannot run
/// with back to the fallback (what the game holds without the record) and names the field it changed.
/// Zero stays allowed wherever a missing key would leave zero, so an older record loads as it always did.
/// </summary>
internal static class RecordRanges
{
    /// <summary>An amount that is a number and not below zero: money, counts, multipliers.</summary>
    public static void Amount(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!(double.IsFinite(value.coefficient) && value.coefficient >= 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>An amount above zero: a price or a price factor, where zero would make every level free.</summary>
    public static void Positive(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!(double.IsFinite(value.coefficient) && value.coefficient > 0))
        {
            value = fallback;
            repaired.Add(field);
        }
    }

    /// <summary>An amount that is a number, of either sign: a stat that a step may lower.</summary>
    public static void Finite(ref BigNumber value, BigNumber fallback, string field, ICollection<string> repaired)
    {
        if (!double.IsFinite(value.coefficient))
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
