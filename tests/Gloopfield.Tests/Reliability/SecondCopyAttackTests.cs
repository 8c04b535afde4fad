/*
 * Both tests give the second-copy attack a list of named situations with a fixed seed, write out
 * the report's notes, and then check its failures and its exit figures. The first list must always
 * end in exit code 3, while the second allows three different endings.
 */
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

        // The run count is taken from the list, so it grows with each variant added.
        var report = SecondCopyAttack.Run(new AttackOptions { Runs = variants.Length, Seed = 2, RequireDisplay = AttackOptions.DisplayRequiredByEnvironment() }, variants);

        // Written before the asserts, so the notes are there to read when one of them fails.
        foreach (string note in report.Notes)
        {
            output.WriteLine(note);
        }
        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.Equal(report.Runs, report.Figure("exits with code 3"));
    }

    [Fact]
    public void The_lock_edges_a_read_only_folder_and_a_folder_or_fifo_in_its_place_end_as_they_should()
    {
        string[] variants = ["a stale lock in a read-only folder", "a held lock in a read-only folder", "a folder as the lock", "a FIFO as the lock"];

        var report = SecondCopyAttack.Run(new AttackOptions { Runs = variants.Length, Seed = 2, RequireDisplay = AttackOptions.DisplayRequiredByEnvironment() }, variants);

        foreach (string note in report.Notes)
        {
            output.WriteLine(note);
        }
        Assert.True(report.Passed, string.Join("\n", report.Failures));
        // The three endings together must account for every run; which variant gives which ending
        // is not checked here.
        Assert.Equal(report.Runs, report.Figure("exits with code 3") + report.Figure("refusals with code 4") + report.Figure("starts in a read-only folder"));
    }
}
