/*
 * Checks the text form of a save from both sides: Write turns entries into JSON that TryRead must
 * give back unchanged, and TryRead must refuse text that breaks the format. An entry has a key and
 * either a whole number or a text, not both and not neither. A refusal yields a reason and no
 * entries.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class SaveExportTests
{
    private static readonly DateTimeOffset At = new(2026, 12, 23, 18, 4, 0, TimeSpan.Zero);

    [Fact]
    public void An_export_reads_back_every_value_exactly_texts_and_wide_numbers_included()
    {
        // The first text holds quotes, letters beyond ASCII and a backslash escape that must stay
        // as typed. The zero must not be taken for an absent number, and 4102444800 does not fit
        // in 32 bits.
        var values = new[]
        {
            new ExportedValue("Save", null, "{\"lvl\":9,\"name\":\"Glööp ✨\\u0000\"}"),
            new ExportedValue("FirstPlay", 0, null),
            new ExportedValue("LastRecieveBonusTime", 4_102_444_800, null), // past 2038
            new ExportedValue("empty", null, ""),
        };
        string file = SaveExport.Write(values, At);

        Assert.True(SaveExport.TryRead(file, out var read, out string problem), problem);
        // Entries come back sorted by key, not in the order given. Ordinal order puts capitals
        // first, so "empty" follows "Save".
        Assert.Equal(values.OrderBy(v => v.Key, StringComparer.Ordinal), read);
        Assert.Contains("\"exportedAt\": \"2026-12-23T18:04:00Z\"", file, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a file with part of the expected reason. Entries are counted from 1, and a
    /// number written as text, such as "1" or "7", does not count as a number.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not a Gloopfield save export")]
    [InlineData("[1,2]", "not a Gloopfield save export")]
    [InlineData("{\"game\":\"Other\",\"format\":1,\"entries\":[]}", "not a Gloopfield save export")]
    [InlineData("{\"game\":\"Gloopfield\",\"entries\":[]}", "no export format")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":2,\"entries\":[]}", "newer version")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1}", "no entries")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\"}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1,\"text\":\"x\"}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1.5}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"\",\"int\":1}]}", "entry 1")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":1},{\"key\":\"a\",\"text\":\"x\"}]}", "appears twice")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":\"1\",\"entries\":[]}", "no export format")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":\"7\"}]}", "entry 1")]
    public void A_file_that_does_not_check_out_is_refused_whole_with_the_reason(string file, string reason)
    {
        Assert.False(SaveExport.TryRead(file, out var read, out string problem));
        // In the row where the key "a" appears twice, the first entry is valid by itself, yet it
        // is not returned either.
        Assert.Empty(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
