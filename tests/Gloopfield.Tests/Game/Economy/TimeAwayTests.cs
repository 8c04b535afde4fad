/*
 * Checks how TimeAway.Describe words a number of seconds, from negative spans to ones too large
 * for an int.
 */
using System.Globalization;
using Gloopfield.Economy;

namespace Gloopfield.Tests.Game.Economy;

public sealed class TimeAwayTests
{
    /// <summary>
    /// Remainders are cut, not rounded, and a zero second unit is left out: 3599 gives "59 min",
    /// 3600 just "1 h".
    /// </summary>
    [Theory]
    [InlineData(-40, "0 s")]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h")]
    [InlineData(7260, "2 h 1 min")]
    [InlineData(86_399, "23 h 59 min")]
    [InlineData(86_400, "1 d")]
    [InlineData(3 * 86_400 + 4 * 3600 + 59, "3 d 4 h")]
    [InlineData(10_000_000_000, "115740 d 17 h")]
    public void A_span_of_seconds_reads_in_days_and_hours_hours_and_minutes_minutes_or_seconds(long seconds, string expected)
    {
        // Restored in the finally block, so a failed assertion cannot leave the changed culture
        // behind.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, TimeAway.Describe(seconds));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
