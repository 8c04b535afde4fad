using Gloopfield.Reliability;
using Gloopfield.Reliability.SecondCopy;

namespace Gloopfield.Tests.Reliability;

/// <summary>The short form of the second-copy attack (tools/reliability/second-copy.sh runs the long one).</summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Trait(TestCategory.Name, TestCategory.Reliability)]
public sealed class SecondCopyAttackTests
{
    private readonly ITestOutputHelper output;

    public SecondCopyAttackTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_second_copy_leaves_a_damaged_save_a_pending_log_and_a_playing_first_copy_alone()
    {
        string[] variants = ["a damaged save", "a save with its log", "a first copy playing"];

        var report = SecondCopyAttack.Run(new AttackOptions { Runs = variants.Length, Seed = 2, RequireDisplay = AttackOptions.DisplayRequiredByEnvironment() }, variants);

        foreach (string note in report.Notes)
        {
            output.WriteLine(note);
        }
        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.Equal(report.Runs, report.Figure("exits with code 3"));
    }
}
