/*
 * Checks how Records.TryRead treats missing required fields and deeply nested texts, using small
 * record types whose metadata comes from TestRecords. A call takes a record to fill, a fallback
 * and a list that receives the names of bad fields; the tests look at these and at the returned
 * flag.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Json;

public sealed class RecordsTests
{
    public sealed class Pair
    {
        public int a;
        public List<int> b = new();
    }

    /// <summary>A record whose "a" every stored text holds, and whose "b" came later.</summary>
    public sealed class Held
    {
        [JsonRequired]
        public int a = 1;
        public int b = 2;
    }

    [Theory]
    [InlineData("{\"a\":5,\"b\":6}", 5, 6, "")]
    [InlineData("{\"a\":5}", 5, 2, "")] // a record from before "b": older, not damaged
    [InlineData("{\"b\":6}", 7, 6, "a")]
    [InlineData("{}", 7, 2, "a")] // empty: damaged, and the required field takes the fallback's value
    public void A_required_field_missing_is_named_and_takes_the_fallback_value(string text, int a, int b, string bad)
    {
        var record = new Held();
        var badFields = new List<string>();

        // The fallback's a is 7 while a fresh record's is 1, so a 7 in the result can only have
        // come from the fallback.
        Assert.True(Records.TryRead(text, record, new Held { a = 7 }, badFields, TestRecords.Default.Held));
        Assert.Equal((a, b), (record.a, record.b));
        Assert.Equal(bad, string.Join(",", badFields));
    }

    /// <summary>
    /// Wraps a 1 in depth arrays as the value of b: depth 2 gives {"a":7,"b":[[1]]}.
    /// </summary>
    private static string Nested(int depth) =>
        new StringBuilder("{\"a\":7,\"b\":").Append('[', depth).Append('1').Append(']', depth).Append('}').ToString();

    /// <summary>
    /// System.Text.Json stops at 64 levels by default, and both depths are past that.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public void A_field_nested_deeper_than_the_usual_reader_goes_is_bad_alone_and_the_other_fields_load(int depth)
    {
        var record = new Pair();
        var bad = new List<string>();

        Assert.True(Records.TryRead(Nested(depth), record, new Pair(), bad, TestRecords.Default.Pair));
        Assert.Equal(7, record.a);
        Assert.Equal(["b"], bad);
    }

    [Fact]
    public void A_text_nested_past_a_thousand_levels_is_not_read_and_takes_no_time()
    {
        // The clock also covers building the text with its 200,000 arrays.
        var took = Stopwatch.StartNew();
        Assert.False(Records.TryRead(Nested(200_000), new Pair(), new Pair(), new List<string>(), TestRecords.Default.Pair));
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(1), $"{took.Elapsed.TotalMilliseconds:0} ms");
    }
}
