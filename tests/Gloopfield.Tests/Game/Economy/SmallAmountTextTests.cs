using System.Globalization;
using Gloopfield.Economy;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// Amounts below a thousand as the player reads them, in both notations: two decimals at most, rounded
/// half away from zero, trailing zeros left out; one that rounds to a thousand reads as a thousand does.
/// Read in the invariant culture; the culture is restored afterwards.
/// </summary>
public sealed class SmallAmountTextTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly NumberNotation savedNotation = NumberFormat.notation;

    public SmallAmountTextTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        NumberFormat.notation = savedNotation;
    }

    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(0.004, "0", "0")]
    [InlineData(0.005, "0.01", "0.01")]
    [InlineData(0.0005, "0", "0")]
    [InlineData(0.125, "0.13", "0.13")]
    [InlineData(0.815000000000001, "0.82", "0.82")] // a long sum of decimal steps, drift and all
    [InlineData(1.234, "1.23", "1.23")]
    [InlineData(1.005, "1.01", "1.01")] // held as 1.00499…, it rounds on the digits it has
    [InlineData(12, "12", "12")]
    [InlineData(12.5, "12.5", "12.5")]
    [InlineData(189.84375, "189.84", "189.84")]
    [InlineData(865.8009375, "865.8", "865.8")]
    [InlineData(332.9979, "333", "333")]
    [InlineData(999.994, "999.99", "999.99")]
    [InlineData(999.996, "1K", "1e3")] // rounded up to a thousand, it reads as a thousand does
    [InlineData(1000, "1K", "1e3")]
    [InlineData(1234.5, "1.23K", "1.23e3")]
    [InlineData(-189.84375, "-189.84", "-189.84")]
    [InlineData(-0.004, "0", "0")]
    [InlineData(-999.996, "-1K", "-1e3")]
    public void An_amount_reads_with_two_decimals_at_most_in_both_notations(double value, string letters, string scientific)
    {
        var amount = new BigNumber(value);

        Assert.Equal((letters, letters), Written(NumberNotation.Letters, amount));
        Assert.Equal((scientific, scientific), Written(NumberNotation.Scientific, amount));
    }

    [Theory]
    [InlineData(0.18984375, 1, "189.84")] // a price grown past a thousand's share of the next magnitude
    [InlineData(0.9999999, 1, "1K")]
    [InlineData(0.5, -1, "0")] // five ten-thousandths, once written "500"
    [InlineData(4, -1, "0")] // four thousandths, once written "4Kᵗʰ"
    [InlineData(8, -1, "0.01")]
    [InlineData(-2.5, 1, "-2.50K")] // once written "-2500"
    public void An_amount_held_at_another_magnitude_reads_as_its_value_does(double coefficient, int magnitude, string text)
    {
        var amount = new BigNumber { coefficient = coefficient, magnitude = magnitude };

        Assert.Equal((text, text), Written(NumberNotation.Letters, amount));
    }

    [Theory]
    [InlineData(0.255, 2, "0.26")]
    [InlineData(0.255, 3, "0.255")]
    [InlineData(0.2, 3, "0.2")]
    [InlineData(999.9996, 3, "1K")]
    public void An_amount_can_be_written_with_a_third_decimal(double value, int decimals, string text) =>
        Assert.Equal(text, new BigNumber(value).ToString(decimals));

    [Fact]
    public void The_decimal_separator_is_the_players()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal(("189,84", "189,84"), Written(NumberNotation.Letters, new BigNumber(189.84375)));
    }

    private static (string Text, string Buffered) Written(NumberNotation notation, BigNumber amount)
    {
        NumberFormat.notation = notation;
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength];
        Assert.True(amount.TryFormat(buffer, out int written));
        return (amount.ToString(), new string(buffer[..written]));
    }
}
