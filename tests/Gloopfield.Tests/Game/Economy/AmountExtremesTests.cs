using System.Globalization;
using Gloopfield.Economy;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// Every amount a record can hold, however damaged, goes through every operation and every text
/// form without throwing: the extremes of both parts, a coefficient that is no number, and the
/// results make sense where the inputs are numbers.
/// </summary>
public sealed class AmountExtremesTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly NumberNotation savedNotation = NumberFormat.notation;

    public AmountExtremesTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        NumberFormat.notation = savedNotation;
    }

    private static readonly double[] Coefficients =
    [
        0, -0.0, 1, -1, 0.5, 999.9, 1e308, -1e308, double.MaxValue, double.MinValue,
        double.Epsilon, -double.Epsilon, 2.2e-310, 1e-300, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    ];

    private static readonly int[] Magnitudes = [0, 1, -1, 16, -16, 1_000_000, -1_000_000, int.MaxValue, int.MinValue, int.MaxValue - 1, int.MinValue + 1];

    /// <summary>Every pair of the two parts, as a record holds them: not normalised.</summary>
    private static IEnumerable<BigNumber> Stored() =>
        from c in Coefficients from m in Magnitudes select new BigNumber { coefficient = c, magnitude = m };

    public static TheoryData<double, int> Amounts()
    {
        var data = new TheoryData<double, int>();
        foreach (double c in Coefficients)
        {
            foreach (int m in Magnitudes)
            {
                data.Add(c, m);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_goes_through_every_operation_with_every_other(double coefficient, int magnitude)
    {
        var a = new BigNumber { coefficient = coefficient, magnitude = magnitude };
        double[] doubles = [0, 1, -1, 1e308, double.Epsilon, double.NaN, double.PositiveInfinity];
        foreach (var b in Stored())
        {
            _ = a + b;
            _ = a - b;
            Check(a, b, a * b, (long)a.magnitude + b.magnitude);
            Check(a, b, a / b, (long)a.magnitude - b.magnitude);
            _ = a < b;
            _ = a > b;
            _ = a <= b;
            _ = a >= b;
            _ = a == b;
            _ = a.CompareTo(b);
        }
        foreach (double d in doubles)
        {
            _ = a + d;
            _ = d + a;
            _ = a * d;
            _ = d * a;
            _ = a / d;
        }
        _ = new BigNumber(coefficient, magnitude);
        _ = a.ToDouble();
        _ = (double)a;
        _ = a.RoundedForText();
        _ = a.GetHashCode();
    }

    /// <summary>
    /// The magnitude of a product or a quotient of two numbers never wraps around: two amounts at the top
    /// of the range multiply to one at the top, never to a tiny fraction. Normalising a coefficient moves
    /// it by at most the 110 magnitudes a double spans.
    /// </summary>
    private static void Check(BigNumber a, BigNumber b, BigNumber result, long magnitude)
    {
        if (!double.IsFinite(a.coefficient) || !double.IsFinite(b.coefficient) || result.coefficient == 0 || !double.IsFinite(result.coefficient))
        {
            return;
        }
        long expected = Math.Clamp(magnitude, int.MinValue, int.MaxValue);
        Assert.True(Math.Abs(result.magnitude - expected) <= 220, $"{Show(a)} and {Show(b)} gave {Show(result)}");
    }

    private static string Show(BigNumber value) => $"({value.coefficient.ToString("R", CultureInfo.InvariantCulture)}, {value.magnitude})";

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_is_written_in_every_text_form(double coefficient, int magnitude)
    {
        foreach (var amount in new[] { new BigNumber { coefficient = coefficient, magnitude = magnitude }, new BigNumber(coefficient, magnitude) })
        {
            foreach (var notation in Enum.GetValues<NumberNotation>())
            {
                NumberFormat.notation = notation;
                for (int decimals = 0; decimals <= NumberFormat.MostDecimals; decimals++)
                {
                    string text = amount.ToString(decimals);
                    Assert.False(string.IsNullOrEmpty(text));
                    Assert.True(text.Length <= BigNumber.MaxTextLength, text);
                }
                var buffer = new char[BigNumber.MaxTextLength];
                Assert.True(amount.TryFormat(buffer, out int written), $"{Show(amount)} in {notation}");
                Assert.Equal(amount.ToString(), new string(buffer, 0, written));
                _ = NumberFormat.TryScientific(amount, out _);
                _ = AmountText.StatLine(amount, amount + BigNumber.One);
            }
        }
    }
}
