using System.Diagnostics;
using System.Text;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Json;

public sealed class RecordsTests
{
    public sealed class Pair
    {
        public int a;
        public List<int> b = new();
    }

    private static string Nested(int depth) =>
        new StringBuilder("{\"a\":7,\"b\":").Append('[', depth).Append('1').Append(']', depth).Append('}').ToString();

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
        var took = Stopwatch.StartNew();
        Assert.False(Records.TryRead(Nested(200_000), new Pair(), new Pair(), new List<string>(), TestRecords.Default.Pair));
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(1), $"{took.Elapsed.TotalMilliseconds:0} ms");
    }
}
