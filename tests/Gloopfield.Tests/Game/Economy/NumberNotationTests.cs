using Gloopfield.Economy;

namespace Gloopfield.Tests.Game.Economy;

public sealed class NumberNotationTests
{
    [Theory]
    [InlineData(2.5, 1, "2.50e3")]
    [InlineData(1, 5, "1e15")]
    [InlineData(1.23, 5, "1.23e15")]
    [InlineData(12.345, 5, "1.23e16")]
    [InlineData(123.456, 5, "1.23e17")]
    // Held as 2.2999…, the amount still shows the digits it has.
    [InlineData(2.3, 1, "2.30e3")]
    // Just below a power of ten it rounds up to it, as the letters do ("1M").
    [InlineData(999.9999999999999, 1, "1e6")]
    // The digits after the first two are cut, never rounded up: the game never shows more than there is.
    [InlineData(9.999, 1, "9.99e3")]
    [InlineData(-2.5, 1, "-2.50e3")]
    // A coefficient stored as it stands, not normalised, is read for its value.
    [InlineData(2500, 1, "2.50e6")]
    [InlineData(1, 1000, "1e3000")]
    // Rounded to two decimals it is a thousand, and reads as one.
    [InlineData(999.996, 0, "1e3")]
    public void An_amount_from_a_thousand_up_is_a_power_of_ten(double coefficient, int magnitude, string expected)
    {
        Assert.True(NumberFormat.TryScientific(new BigNumber { coefficient = coefficient, magnitude = magnitude }, out string text));
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.25, 0)]
    [InlineData(500, 0)]
    [InlineData(999, 0)]
    [InlineData(999.994, 0)]
    // A thousandth, below a hundredth, reads 0 in both.
    [InlineData(1, -1)]
    // 500 held as half a thousand.
    [InlineData(0.5, 1)]
    [InlineData(double.NaN, 3)]
    [InlineData(double.PositiveInfinity, 3)]
    public void An_amount_that_reads_the_same_in_both_notations_or_is_no_number_keeps_the_letters(double coefficient, int magnitude)
    {
        var value = new BigNumber { coefficient = coefficient, magnitude = magnitude };
        Assert.False(NumberFormat.TryScientific(value, out _));
        Assert.Equal(LettersOf(value), WithNotation(NumberNotation.Scientific, value.ToString));
    }

    [Fact]
    public void The_players_notation_is_the_one_every_amount_is_written_in()
    {
        var value = new BigNumber(1.5, 5);
        Assert.Equal("1.50a", WithNotation(NumberNotation.Letters, value.ToString));
        Assert.Equal("1.50e15", WithNotation(NumberNotation.Scientific, value.ToString));
        // Written into a buffer, as the texts shown every frame are, an amount reads the same.
        Assert.Equal("1.50e15", WithNotation(NumberNotation.Scientific, () => Buffered(value)));
        Assert.Equal("1.50a", WithNotation(NumberNotation.Letters, () => Buffered(value)));
    }

    [Fact]
    public void An_amount_written_into_a_buffer_too_short_for_its_power_of_ten_writes_nothing()
    {
        var value = new BigNumber(1.23, 5);
        Assert.True(NumberFormat.TryWriteScientific(value, stackalloc char[4], out int written));
        Assert.Equal(0, written);
    }

    private static string Buffered(BigNumber value)
    {
        Span<char> buffer = stackalloc char[64];
        Assert.True(value.TryFormat(buffer, out int written));
        return new string(buffer[..written]);
    }

    private static string LettersOf(BigNumber value) => WithNotation(NumberNotation.Letters, value.ToString);

    private static string WithNotation(NumberNotation notation, Func<string> write)
    {
        var saved = NumberFormat.notation;
        NumberFormat.notation = notation;
        try
        {
            return write();
        }
        finally
        {
            NumberFormat.notation = saved;
        }
    }
}
