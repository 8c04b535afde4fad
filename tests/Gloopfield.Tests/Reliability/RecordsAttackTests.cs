/*
 * Runs the records attack with a fixed seed, then tests LoadCheck.Judge directly on small
 * hand-written texts, so that the rules for lost fields and kept copies are themselves pinned
 * down.
 */
using Gloopfield.Economy;
using Gloopfield.Reliability;
using Gloopfield.Reliability.Records;

namespace Gloopfield.Tests.Reliability;

/// <summary>The short form of the records attack (tools/reliability/records.sh runs the long one), and the checks it judges by.</summary>
[Trait(TestCategory.Name, TestCategory.Reliability)]
public sealed class RecordsAttackTests
{
    [Fact]
    public void Mutated_records_of_every_key_load_every_good_field_and_keep_every_bad_text()
    {
        var report = RecordsAttack.Run(new AttackOptions { Runs = 60, Seed = 2 });

        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.Equal(60, report.Runs);
        // Both figures must be above zero, so a run that met no bad text or checked no good field
        // cannot pass.
        Assert.True(report.Figure("texts kept aside") > 0 && report.Figure("good fields checked") > 0, report.SummaryLine());
    }

    [Fact]
    public void A_field_left_alone_that_loads_otherwise_is_a_lost_good_field()
    {
        // Only "lvl" was mutated, so its fall to 1 is accepted, while the untouched "gems" went
        // from 40 to 0. With keptAside true, that loss is the one failure left.
        var failures = LoadCheck.Judge("Save", typeof(Save),
            original: "{\"lvl\":9,\"gems\":40}",
            mutated: "{\"lvl\":\"nine\",\"gems\":40}",
            loaded: "{\"lvl\":1,\"gems\":0}",
            keptAside: _ => true);

        var failure = Assert.Single(failures);
        Assert.Contains("\"gems\"", failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"lvl\":-3,\"gems\":40}", "{\"lvl\":1,\"gems\":40}")]
    [InlineData("{\"lvl\":9,\"gem\\uFFFD\":40}", "{\"lvl\":9,\"gems\":0}")]
    [InlineData("{\"lvl\":9,\"gems\":4", null)]
    public void A_text_that_did_not_load_as_it_stands_needs_its_copy_kept_aside(string mutated, string? loaded)
    {
        // The same texts are judged twice and only keptAside differs; the second time it accepts
        // nothing but the exact mutated text.
        Assert.NotEmpty(LoadCheck.Judge("Save", typeof(Save), "{\"lvl\":9,\"gems\":40}", mutated, loaded, keptAside: _ => false));
        Assert.Empty(LoadCheck.Judge("Save", typeof(Save), "{\"lvl\":9,\"gems\":40}", mutated, loaded, keptAside: text => text == mutated));
    }
}
