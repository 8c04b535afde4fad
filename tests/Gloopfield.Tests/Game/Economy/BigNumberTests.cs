/*
 * Checks the arithmetic, ordering, text and JSON forms of BigNumber, whose value is its
 * coefficient times 1000 to the power of its magnitude. Amounts are built in two ways: the
 * constructor brings the pair into range, while an object initializer stores it as given, so the
 * choice decides whether normalisation takes part in a test. Results of arithmetic mostly go
 * through AssertAmount, which allows for rounding in the coefficient. xUnit makes a new instance
 * for each case, so the constructor and Dispose bracket each one, and a test that sets another
 * culture relies on that to have it undone.
 */
using System.Globalization;
using System.Text.Json;
using Gloopfield.Economy;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// The amount type. Every test runs under the invariant culture, which the magnitude-0 and
/// magnitude ±1 text forms depend on; the culture is restored afterwards.
/// </summary>
public sealed class BigNumberTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Expected texts such as "0.25" are written with a point; under a culture with a decimal comma
    /// the magnitude 0 cases would fail.
    /// </summary>
    public BigNumberTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Runs after each case, a failed one too, and so also takes back a culture that the test
    /// itself has set.
    /// </summary>
    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    /// <summary>
    /// Compares the magnitude exactly and the coefficient to twelve decimals, since sums such as 1
    /// + 0.1 or 1 - 0.001 need not land on the double nearest the expected literal.
    /// </summary>
    private static void AssertAmount(double coefficient, int magnitude, BigNumber actual, int precision = 12)
    {
        // An exact magnitude makes the form count and not only the value: 1000 at magnitude 0 is
        // not accepted for 1 at magnitude 1.
        Assert.Equal(magnitude, actual.magnitude);
        Assert.Equal(coefficient, actual.coefficient, precision);
    }

    // ---- Normalisation ----

    [Theory]
    [InlineData(0.25, 0, 0.25, 0)]
    [InlineData(2500, 0, 2.5, 1)]
    [InlineData(0.005, 0, 5, -1)]
    [InlineData(1e6, 0, 1, 2)]
    [InlineData(-2500, 0, -2.5, 1)]
    [InlineData(-0.005, 0, -5, -1)]
    [InlineData(999.9, 0, 999.9, 0)]
    [InlineData(1000, 0, 1, 1)]
    [InlineData(0.01, 0, 0.01, 0)]
    [InlineData(2500, 3, 2.5, 4)]
    [InlineData(0.5, -3, 0.5, -3)]
    [InlineData(0, 7, 0, 0)]
    [InlineData(double.PositiveInfinity, 3, 0, 0)]
    [InlineData(double.NegativeInfinity, 0, 0, 0)]
    public void Constructor_normalises(double coefficient, int magnitude, double expectedCoefficient, int expectedMagnitude)
    {
        // A thousandfold step in the coefficient is paid for by one step of magnitude the other
        // way: 2500 becomes 2.5 one magnitude up, 0.005 becomes 5 one down. The range takes in
        // 0.01 and leaves out 1000, so 0.01 stays and 1000 turns into (1, 1). Zero and the
        // infinities end as (0, 0) whatever magnitude came with them.
        var amount = new BigNumber(coefficient, magnitude);

        // Compared without a tolerance, so the scaling has to give the very doubles 2.5 and 5.
        Assert.Equal(expectedCoefficient, amount.coefficient);
        Assert.Equal(expectedMagnitude, amount.magnitude);
    }

    /// <summary>
    /// Magnitude zero is only where the value starts: 2500 is taken as (2500, 0) and then
    /// normalised to (2.5, 1). The expected pairs are already in range, so building them through
    /// the other constructor leaves them as written.
    /// </summary>
    [Theory]
    [InlineData(2500, 2.5, 1)]
    [InlineData(0.005, 5, -1)]
    [InlineData(12, 12, 0)]
    [InlineData(0, 0, 0)]
    public void Constructor_from_double_is_magnitude_zero(double value, double expectedCoefficient, int expectedMagnitude)
    {
        var amount = new BigNumber(value);

        Assert.Equal(new BigNumber(expectedCoefficient, expectedMagnitude), amount);
    }

    /// <summary>
    /// Comparisons of NaN with a bound are false and scaling it gives NaN again, so a loop that
    /// waits for the coefficient to come into range would never end. NaN is kept with its
    /// magnitude, unlike an infinity, which becomes zero.
    /// </summary>
    [Fact]
    public void Constructor_keeps_nan_without_looping()
    {
        var amount = new BigNumber(double.NaN, 2);

        Assert.True(double.IsNaN(amount.coefficient));
        Assert.Equal(2, amount.magnitude);
    }

    /// <summary>
    /// From the largest finite double down to the smallest denormal, about a hundred steps of a
    /// thousand are needed. That leaves rounding behind, so the test asks for a coefficient in
    /// range and an unchanged value, not for exact digits.
    /// </summary>
    [Theory]
    [InlineData(1e300)]
    [InlineData(-1e300)]
    [InlineData(1e-300)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    public void Constructor_brings_extreme_doubles_into_range(double value)
    {
        var amount = new BigNumber(value);

        Assert.True(Math.Abs(amount.coefficient) is >= 0.01 and < 1000, $"coefficient {amount.coefficient}");
        // Both sides are the logarithm of the size to base 1000: for 1e300 that is 100, which the
        // magnitude plus the coefficient's own share must give back. The absolute values let
        // -1e300 have a logarithm.
        Assert.Equal(Math.Log10(Math.Abs(value)) / 3, amount.magnitude + (Math.Log10(Math.Abs(amount.coefficient)) / 3), precision: 9);
    }

    /// <summary>
    /// A default amount is made without running a constructor, yet its two zero fields are the same
    /// pair the constructor gives for zero, so an amount never set equals a computed zero.
    /// </summary>
    [Fact]
    public void Default_is_zero() => Assert.Equal(new BigNumber(0, 0), default);

    // ---- Addition and subtraction ----

    [Theory]
    [InlineData(999.5, 0, 0.5, 0, 1, 1)]
    [InlineData(2.5, 1, 500, 0, 3, 1)]
    [InlineData(500, 0, 2.5, 1, 3, 1)]
    [InlineData(999, 1, 1, 1, 1, 2)]
    [InlineData(0.5, 0, 0.5, 0, 1, 0)]
    [InlineData(1, 1, -1, 1, 0, 0)]
    [InlineData(-2, 3, 5, 3, 3, 3)]
    [InlineData(1e44, 0, 1, 15, 1.1, 15)] // fifteen magnitudes apart: still added
    [InlineData(1, 15, 1e44, 0, 1.1, 15)]
    public void Addition_aligns_magnitudes(double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude) =>
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) + new BigNumber(bc, bm));

    /// <summary>
    /// The cut-off goes by the stored magnitudes and not by the values: 1e47 at magnitude 0 is a
    /// tenth of 1 at magnitude 16 and is skipped all the same. A gap of fifteen is the widest that
    /// still adds.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 16, 1, 16)]
    [InlineData(1, 16, 1, 0, 1, 16)]
    [InlineData(1e47, 0, 1, 16, 1, 16)] // not negligible, yet sixteen magnitudes apart: skipped
    [InlineData(1, 16, 1e47, 0, 1, 16)]
    [InlineData(2500, 20, 1, 0, 2500, 20)] // the larger operand itself, not normalised
    [InlineData(0, 0, 3, 40, 3, 40)]
    public void Addition_sixteen_or_more_magnitudes_apart_returns_the_larger_operand(
        double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude)
    {
        // The initializers keep the gap as written. The constructor would turn 1e47 at magnitude 0
        // into (100, 15), a single magnitude from the other operand, and the two would be added.
        var sum = new BigNumber { coefficient = ac, magnitude = am } + new BigNumber { coefficient = bc, magnitude = bm };

        Assert.Equal(new BigNumber { coefficient = expectedCoefficient, magnitude = expectedMagnitude }, sum);
    }

    /// <summary>
    /// The smaller operand is first expressed at the larger magnitude: 1 beside (1, 1) counts as
    /// 0.001, which leaves 0.999. The result 500 - 1000 stays -0.5 at magnitude 1, because a size
    /// of 0.5 is in range. Equal amounts leave (0, 0), not a zero at magnitude 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 1, 0.5, 1, 2, 1)]
    [InlineData(1, 1, 1, 0, 0.999, 1)]
    [InlineData(1, 1, 0.5, 0, 0.9995, 1)]
    [InlineData(500, 0, 1, 1, -0.5, 1)]
    [InlineData(5, 3, 5, 3, 0, 0)]
    [InlineData(1, 0, 2, 0, -1, 0)]
    [InlineData(1e44, 0, 1, 15, -0.9, 15)] // fifteen magnitudes apart: still subtracted
    [InlineData(1, 15, 1e44, 0, 0.9, 15)]
    public void Subtraction_aligns_magnitudes(double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude) =>
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) - new BigNumber(bc, bm));

    /// <summary>
    /// When the left operand is the one skipped, the result is the right one with its sign turned:
    /// 5 - (-2, 30) gives (2, 30). Handing back the larger operand unchanged, as addition does,
    /// would be wrong here.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 16, -1, 16)]
    [InlineData(1e47, 0, 1, 16, -1, 16)]
    [InlineData(5, 0, -2, 30, 2, 30)]
    [InlineData(1, 16, 1, 0, 1, 16)]
    [InlineData(2500, 20, 1, 0, 2500, 20)]
    public void Subtraction_sixteen_or_more_magnitudes_apart_skips_the_smaller_operand(
        double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude)
    {
        // Stored as given for the same reason as in the addition test, and so that 2500 at
        // magnitude 20 can show that the left operand comes back untouched.
        var difference = new BigNumber { coefficient = ac, magnitude = am } - new BigNumber { coefficient = bc, magnitude = bm };

        Assert.Equal(new BigNumber { coefficient = expectedCoefficient, magnitude = expectedMagnitude }, difference);
    }

    /// <summary>
    /// The double takes part as an amount of its own, so the rules of alignment, carrying and
    /// cut-off hold for it as well, with the double on either side.
    /// </summary>
    [Fact]
    public void Adding_a_double_makes_it_an_amount_first()
    {
        Assert.Equal(new BigNumber(3, 1), new BigNumber(2.5, 1) + 500);
        Assert.Equal(new BigNumber(3, 1), 500 + new BigNumber(2.5, 1));
        Assert.Equal(new BigNumber(1, 1), new BigNumber(999.5, 0) + 0.5);
        // The 1 lies sixteen magnitudes below, so it is skipped and the sum is exactly the left
        // operand.
        Assert.Equal(new BigNumber(1, 16), new BigNumber(1, 16) + 1);
    }

    // ---- Multiplication and division ----

    [Theory]
    [InlineData(2, 3, 3, 4, 6, 7)]
    [InlineData(500, 1, 4, 1, 2, 3)]
    [InlineData(0.5, 2, 0.5, -3, 0.25, -1)]
    [InlineData(-2, 3, 3, 0, -6, 3)]
    [InlineData(0, 0, 7, 9, 0, 0)]
    public void Multiplication_adds_magnitudes(double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude) =>
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) * new BigNumber(bc, bm));

    /// <summary>
    /// The divisor is normalised too: 0.001 is held as (1, -1), so 1 / 0.001 comes out as 1 at
    /// magnitude 0 + 1. Dividing by zero does not throw; callers get an amount of zero.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 3, 4, 2, 3)]
    [InlineData(1, 0, 4, 0, 0.25, 0)]
    [InlineData(1, 2, 4, 5, 0.25, -3)]
    [InlineData(1, 0, 0.001, 0, 1, 1)]
    [InlineData(1, 0, 0, 0, 0, 0)] // an infinite quotient normalises to zero
    public void Division_subtracts_magnitudes(double ac, int am, double bc, int bm, double expectedCoefficient, int expectedMagnitude) =>
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) / new BigNumber(bc, bm));

    /// <summary>
    /// The double scales the coefficient alone, and the magnitude stays only while the product is
    /// in range: 2.5 * 4 = 10 stays at 1, but 1 * 0.001 falls below 0.01 and becomes 1 one
    /// magnitude lower.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0.5, 1, 3)]
    [InlineData(2.5, 1, 4, 10, 1)]
    [InlineData(1, 2, 0.001, 1, 1)]
    [InlineData(3, 5, -2, -6, 5)]
    public void Multiplication_by_a_double_keeps_the_magnitude(double ac, int am, double d, double expectedCoefficient, int expectedMagnitude)
    {
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) * d);
        // The operand order picks a different operator overload, so both are called.
        AssertAmount(expectedCoefficient, expectedMagnitude, d * new BigNumber(ac, am));
    }

    /// <summary>
    /// A quotient of 0.25 is still in range and keeps magnitude 2. Division by a plain 0 gives
    /// zero, as it does with a zero amount.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 2.5, 2)]
    [InlineData(1, 2, 4, 0.25, 2)]
    [InlineData(1, 0, 0, 0, 0)]
    public void Division_by_a_double_keeps_the_magnitude(double ac, int am, double d, double expectedCoefficient, int expectedMagnitude) =>
        AssertAmount(expectedCoefficient, expectedMagnitude, new BigNumber(ac, am) / d);

    // ---- Comparison ----

    [Theory]
    [InlineData(1, 1, 999, 0, 1)]
    [InlineData(2, 5, 3, 5, -1)]
    [InlineData(3, 5, 3, 5, 0)]
    [InlineData(1, 15, 999, 0, 1)]
    [InlineData(1, 16, 5, 0, 1)] // magnitudes far apart say which is larger, without arithmetic
    [InlineData(5, 0, 1, 16, -1)]
    [InlineData(-1, 2, -1, 1, -1)]
    [InlineData(-1, 1, -1, 2, 1)]
    [InlineData(-1, 20, -1, 0, -1)] // -1e60 is less than -1
    [InlineData(-1, 0, -1, 20, 1)]
    [InlineData(1, -5, -999, 10, 1)] // positive against negative: the sign decides
    [InlineData(-999, 10, 1, -5, -1)]
    [InlineData(0, 0, -5, 3, 1)] // zero against negative
    [InlineData(-5, 3, 0, 0, -1)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0, 1, -20, -1)] // zero is less than the tiniest positive amount
    [InlineData(0, 16, 1, 0, -1)] // a zero coefficient is nothing at any magnitude: a price of (0, 16) is not 1 or more
    [InlineData(0, 16, 0, 0, 0)]
    [InlineData(0.001, 16, 1, 15, 0)] // stored unnormalised: the same value
    [InlineData(5e-324, 0, 0, 0, 1)] // a denormal coefficient is still above zero
    [InlineData(1, int.MaxValue, 1, int.MinValue, 1)]
    [InlineData(-1, int.MaxValue, 1, int.MinValue, -1)]
    [InlineData(double.PositiveInfinity, 0, 1, 100, 1)] // stored infinite: larger than any number
    [InlineData(double.NaN, 0, 1, 0, 0)] // no number: neither less nor greater
    [InlineData(2500, 0, 2.5, 1, 0)] // one value in two forms: neither less nor greater
    public void Comparison_follows_the_rules(double ac, int am, double bc, int bm, int expectedSign)
    {
        // Stored as given because many rows are about unnormalised pairs: the constructor would
        // turn (0, 16) into (0, 0) and an infinity into zero, and the rows would no longer test
        // the comparison.
        var a = new BigNumber { coefficient = ac, magnitude = am };
        var b = new BigNumber { coefficient = bc, magnitude = bm };

        // Only the sign of CompareTo carries meaning, so its size is dropped before comparing.
        Assert.Equal(expectedSign, Math.Sign(a.CompareTo(b)));
        Assert.Equal(expectedSign < 0, a < b);
        Assert.Equal(expectedSign > 0, a > b);
        // With an expected sign of 0 both >= and <= must hold while < and > do not. That includes
        // NaN, where plain doubles would answer false to all four.
        Assert.Equal(expectedSign >= 0, a >= b);
        Assert.Equal(expectedSign <= 0, a <= b);
    }

    /// <summary>
    /// Equality asks for the same pair and ordering for the same value, so 2500 at magnitude 0 is
    /// not equal to (2.5, 1) although it is neither less nor greater. Code that may meet
    /// unnormalised amounts should not use == to ask whether two are worth the same.
    /// </summary>
    [Fact]
    public void Equality_compares_the_fields()
    {
        var loaded = new BigNumber { coefficient = 2500, magnitude = 0 };

        Assert.True(new BigNumber(2.5, 1) == new BigNumber(2500, 0));
        Assert.False(loaded == new BigNumber(2.5, 1));
        Assert.True(loaded >= new BigNumber(2.5, 1) && loaded <= new BigNumber(2.5, 1));
        // The boxed overload has to find equal fields as well, since collections and assertions
        // may go through it.
        Assert.True(loaded.Equals((object)new BigNumber { coefficient = 2500, magnitude = 0 }));
    }

    // ---- Conversion to double ----

    [Theory]
    [InlineData(2.5, 1, 2500)]
    [InlineData(0.25, 0, 0.25)]
    [InlineData(2500, 0, 2500)]
    [InlineData(0, 5, 0)]
    [InlineData(1.5, -1, 0.0015)]
    [InlineData(-3, 2, -3e6)]
    [InlineData(1, 15, 1e45)]
    [InlineData(1, 103, double.PositiveInfinity)]
    public void ToDouble_scales_the_coefficient(double coefficient, int magnitude, double expected)
    {
        // Stored as given, so that 2500 at magnitude 0 reaches the conversion unnormalised. At
        // magnitude 103 the value is 1e309, past the largest double, and the result is infinity
        // and not an exception.
        var amount = new BigNumber { coefficient = coefficient, magnitude = magnitude };

        // Ten decimals are an absolute tolerance: it forgives rounding in 0.0015, but at 1e45
        // neighbouring doubles lie so far apart that the result must be exact.
        Assert.Equal(expected, amount.ToDouble(), precision: 10);
        Assert.Equal(expected, (double)amount, precision: 10);
    }

    /// <summary>
    /// Dividing by 1e300 first turns the check into a relative one, which leaves room for rounding
    /// in the last digits of so large a power.
    /// </summary>
    [Fact]
    public void ToDouble_of_a_huge_magnitude_is_relatively_exact() =>
        Assert.Equal(1.0, new BigNumber(1, 100).ToDouble() / 1e300, precision: 12);

    // ---- Text form ----

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "a")]
    [InlineData(6, "b")]
    [InlineData(30, "z")]
    [InlineData(31, "aa")]
    [InlineData(56, "az")]
    [InlineData(57, "ba")]
    [InlineData(706, "zz")]
    [InlineData(707, "aaa")]
    [InlineData(18282, "zzz")]
    [InlineData(18283, "aaaa")]
    [InlineData(int.MaxValue, "fxshrxs")]
    public void Text_names_the_magnitude(int magnitude, string name) =>
        Assert.Equal("1" + name, new BigNumber(1, magnitude).ToString());

    // An amount stored as it stands at a negative magnitude, a thousand or more for all that.
    [Theory]
    [InlineData(1e6, -1, "1000000Kᵗʰ")]
    [InlineData(1e9, -2, "1000000000Mᵗʰ")]
    [InlineData(1e16, -4, "10000000000000000Tᵗʰ")]
    public void Text_of_a_negative_magnitude_names_its_absolute_value_then_th(double coefficient, int magnitude, string text) =>
        Assert.Equal(text, new BigNumber { coefficient = coefficient, magnitude = magnitude }.ToString());

    // Far below a hundredth, an amount rounds to 0 at two decimals, whatever the magnitude holding it.
    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(-5)]
    [InlineData(-707)]
    [InlineData(int.MinValue)]
    public void Text_of_a_normalised_negative_magnitude_reads_0(int magnitude) =>
        Assert.Equal("0", new BigNumber { coefficient = 1, magnitude = magnitude }.ToString());

    /// <summary>
    /// The rows agree with rounding to twelve significant digits, not twelve decimals: a third
    /// keeps twelve threes, and 999.999999999999, which has just twelve decimals, becomes 1000 and
    /// is then carried to (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0.815000000000001, 0, 0.815, 0)] // 0.25 and 113 steps of 0.005, summed in a double
    [InlineData(3.69999999999999, 0, 3.7, 0)]
    [InlineData(999.999999999999, 0, 1, 1)] // a thousand, held as one
    [InlineData(-0.815000000000001, 0, -0.815, 0)]
    [InlineData(0.333333333333333333, 0, 0.333333333333, 0)]
    [InlineData(0.25, 0, 0.25, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2.5, 3, 2.5, 3)] // above magnitude 0 three digits are shown anyway
    public void Rounded_for_text_takes_the_drift_of_a_long_sum_out_of_a_stat(double coefficient, int magnitude, double rounded, int roundedMagnitude)
    {
        var amount = new BigNumber { coefficient = coefficient, magnitude = magnitude }.RoundedForText();

        // Compared exactly on purpose: a drift of 1e-15 would slip through the twelve decimals of
        // AssertAmount, and removing that drift is what is tested.
        Assert.Equal((rounded, roundedMagnitude), (amount.coefficient, amount.magnitude));
    }

    /// <summary>
    /// Two of these values are not finite and two lie far outside the normal range of a
    /// coefficient. What is asked is that the text reads the same with the rounding as without it.
    /// </summary>
    [Fact]
    public void Rounded_for_text_leaves_what_it_cannot_round_as_it_is()
    {
        foreach (var odd in new[] { double.NaN, double.PositiveInfinity, 1e-300, 5e300 })
        {
            // The constructor would make zero of the infinity and scale the two extremes, so the
            // pair is stored directly.
            var amount = new BigNumber { coefficient = odd, magnitude = 0 };
            Assert.Equal(amount.ToString(), amount.RoundedForText().ToString());
        }
    }

    /// <summary>
    /// A positive amount below a thousand is written out even when held in thousands: 0.5 at
    /// magnitude 1 reads 500, not 0.50K. At magnitude 0 the coefficient is written as it stands, so
    /// an unnormalised 2500 gets no K.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0, "0.25")]
    [InlineData(12, 0, "12")]
    [InlineData(0, 0, "0")]
    [InlineData(999.5, 0, "999.5")]
    [InlineData(-0.25, 0, "-0.25")]
    [InlineData(0.333333333333333333, 0, "0.33")]
    [InlineData(2500, 0, "2500")] // a stored, non-normalised coefficient
    [InlineData(0.5, 1, "500")]
    [InlineData(0.999, 1, "999")]
    [InlineData(0.5, -1, "0")] // five ten-thousandths
    [InlineData(-2.5, 1, "-2.50K")] // minus two and a half thousand, named as any other thousands
    public void Text_of_magnitude_zero_and_small_thousands_is_the_value_with_two_decimals_at_most(double coefficient, int magnitude, string expected) =>
        Assert.Equal(expected, new BigNumber { coefficient = coefficient, magnitude = magnitude }.ToString());

    /// <summary>
    /// Decimals fill up to three digits: two after one integer digit, one after two, none after
    /// three, and a leading 0 counts as a digit. A fraction that is all zeros after the cut is
    /// dropped, so 10.05 reads 10K, while 2.5 keeps its last zero and reads 2.50K.
    /// </summary>
    [Theory]
    [InlineData(2.5, 1, "2.50K")]
    [InlineData(2, 1, "2K")]
    [InlineData(12.34, 2, "12.3M")]
    [InlineData(123.9, 3, "123B")]
    [InlineData(1.05, 5, "1.05a")]
    [InlineData(1, 1, "1K")]
    [InlineData(1.999, 1, "1.99K")] // truncated, not rounded
    [InlineData(99.99, 2, "99.9M")]
    [InlineData(999.999, 4, "999T")]
    [InlineData(10.05, 1, "10K")]
    [InlineData(0.5, 2, "0.50M")]
    [InlineData(0.01, 2, "0.01M")]
    [InlineData(1.01, 3, "1.01B")]
    [InlineData(2500, 1, "2500K")] // a stored, non-normalised coefficient
    public void Text_writes_three_digits_then_the_name(double coefficient, int magnitude, string expected) =>
        Assert.Equal(expected, new BigNumber { coefficient = coefficient, magnitude = magnitude }.ToString());

    /// <summary>
    /// These decimals have no exact double, and simple truncation would lose a hundredth: 0.29 *
    /// 100 comes to 28.999999999999996, which cut down would read 0.28M. The text must allow for
    /// that error before it cuts.
    /// </summary>
    [Theory]
    [InlineData(2.3, 1, "2.30K")]
    [InlineData(4.1, 1, "4.10K")]
    [InlineData(8.2, 2, "8.20M")]
    [InlineData(0.29, 2, "0.29M")]
    [InlineData(1.15, 3, "1.15B")]
    [InlineData(20.3, 4, "20.3T")]
    public void Text_fraction_shows_the_digits_the_amount_has(double coefficient, int magnitude, string expected) =>
        Assert.Equal(expected, new BigNumber(coefficient, magnitude).ToString());

    /// <summary>
    /// Here the coefficient comes from scaling, as with 8.2e6 brought to magnitude 2, which can
    /// leave its last bits off. The shown digits must not drop to 8.19 for it.
    /// </summary>
    [Theory]
    [InlineData(2300, "2.30K")]
    [InlineData(4100, "4.10K")]
    [InlineData(8.2e6, "8.20M")]
    public void Text_fraction_shows_the_digits_of_a_converted_double(double value, string expected) =>
        Assert.Equal(expected, new BigNumber(value).ToString());

    // 999.9999999999999 is within 5e-13 of 1000, so its 15 significant digits round to 1000: the amount is
    // shown at the next magnitude rather than as four integer digits.
    [Theory]
    [InlineData(999.9999999999999, 1, "1M")]
    [InlineData(999.9999999999999, 4, "1a")]
    [InlineData(-999.9999999999999, 2, "-1B")]
    [InlineData(999.999, 1, "999K")] // still three digits: truncated, not carried
    public void Text_never_shows_four_integer_digits(double coefficient, int magnitude, string expected) =>
        Assert.Equal(expected, new BigNumber { coefficient = coefficient, magnitude = magnitude }.ToString());

    /// <summary>
    /// The sum has to be carried to (1, 1) before it is written; left as 1000 at magnitude 0 it
    /// would read "1000".
    /// </summary>
    [Fact]
    public void Text_of_a_sum_reaching_a_thousand_is_1K() =>
        Assert.Equal("1K", (new BigNumber(999.5, 0) + new BigNumber(0.5, 0)).ToString());

    /// <summary>
    /// The minus is not one of the three digits, so -12.34 keeps one decimal and -123.9 none, just
    /// as their positive counterparts do.
    /// </summary>
    [Theory]
    [InlineData(-2.5, 2, "-2.50M")]
    [InlineData(-2.56, 2, "-2.56M")] // toward zero: integer part -2 and fraction 56, not -3 and 44
    [InlineData(-0.5, 2, "-0.50M")] // the sign survives an integer part of 0
    [InlineData(-12.34, 3, "-12.3B")]
    [InlineData(-123.9, 3, "-123B")]
    [InlineData(-2, 4, "-2T")]
    [InlineData(-4.1, 2, "-4.10M")]
    [InlineData(-1.05, -5, "0")] // so small it rounds to 0, which has no sign
    public void Text_of_a_negative_coefficient_is_minus_then_the_text_of_its_size(double coefficient, int magnitude, string expected) =>
        Assert.Equal(expected, new BigNumber(coefficient, magnitude).ToString());

    /// <summary>
    /// German writes a decimal comma, which tells the two forms apart: the plain value follows the
    /// player's culture, the form with a name has a point in any case.
    /// </summary>
    [Fact]
    public void Text_of_magnitude_zero_uses_the_current_culture_but_the_named_form_does_not()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("0,25", new BigNumber(0.25, 0).ToString());
        Assert.Equal("2.50K", new BigNumber(2.5, 1).ToString());
    }

    /// <summary>
    /// TryFormat has to agree with ToString in each form: plain values, named ones, the carry to
    /// the next magnitude, negative magnitudes, NaN and unnormalised coefficients.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0, "de-DE")]
    [InlineData(-0.333333333333333333, 0, "")]
    [InlineData(0.5, 1, "de-DE")]
    [InlineData(2.5, 1, "")]
    [InlineData(-2.56, 2, "")]
    [InlineData(999.9999999999999, 4, "")]
    [InlineData(2.5, -1, "")]
    [InlineData(1, int.MaxValue, "")]
    [InlineData(double.NaN, 0, "")]
    [InlineData(1e300, 3, "")]
    public void Text_written_into_a_buffer_is_the_text_form(double coefficient, int magnitude, string culture)
    {
        // Set before either text is made, since both read the current culture when they are
        // called.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var amount = new BigNumber { coefficient = coefficient, magnitude = magnitude };
        string expected = amount.ToString();
        // Written out in full, 1e300 alone has 301 digits, so 400 places are enough for the
        // longest row.
        var buffer = new char[400];

        Assert.True(amount.TryFormat(buffer, out int written));
        // Only the first written characters are compared; the rest of the buffer was never filled.
        Assert.Equal(expected, new string(buffer, 0, written));
        // One place short, nothing is written.
        Assert.False(amount.TryFormat(buffer.AsSpan(0, expected.Length - 1), out _));
    }

    // ---- JSON form ----

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>
    /// System.Text.Json passes over public fields unless IncludeFields is set, as it is in
    /// JsonOptions; without it this record would be written as an empty object.
    /// </summary>
    private sealed class AmountRecord
    {
        public BigNumber saveMoney;
    }

    /// <summary>
    /// The whole text is compared, so a renamed, reordered or additional field in the stored form
    /// shows here, before it makes existing saves unreadable.
    /// </summary>
    [Fact]
    public void Json_writes_the_two_fields()
    {
        Assert.Equal("""{"coefficient":2.5,"magnitude":1}""", JsonSerializer.Serialize(new BigNumber(2.5, 1), JsonOptions));
        Assert.Equal("""{"coefficient":0,"magnitude":0}""", JsonSerializer.Serialize(default(BigNumber), JsonOptions));
    }

    /// <summary>
    /// Reading normalises, unlike an object initializer, so a pair saved as 2500 at magnitude 0
    /// equals a computed (2.5, 1) field by field once loaded.
    /// </summary>
    [Fact]
    public void Json_loads_a_stored_pair_normalised()
    {
        var amount = JsonSerializer.Deserialize<BigNumber>("""{"coefficient":2500,"magnitude":0}""", JsonOptions);

        Assert.Equal(2.5, amount.coefficient);
        Assert.Equal(1, amount.magnitude);
    }

    [Fact]
    public void Json_round_trips_an_amount_inside_a_record()
    {
        // A double is written in the shortest form that reads back as the same double, so 1.05
        // appears as 1.05 in the text and the loaded amount can be compared exactly.
        var record = new AmountRecord { saveMoney = new BigNumber(1.05, 5) };

        string json = JsonSerializer.Serialize(record, JsonOptions);
        var loaded = JsonSerializer.Deserialize<AmountRecord>(json, JsonOptions)!;

        Assert.Equal("""{"saveMoney":{"coefficient":1.05,"magnitude":5}}""", json);
        Assert.Equal(record.saveMoney, loaded.saveMoney);
    }
}
