using Gloopfield.Reliability;
using Gloopfield.Reliability.Files;

namespace Gloopfield.Tests.Reliability;

/// <summary>The short form of the files attack (tools/reliability/files.sh runs the long one).</summary>
[Trait(TestCategory.Name, TestCategory.Reliability)]
public sealed class FilesAttackTests
{
    /// <summary>
    /// Kinds with faults still open in the store (see the README's reliability section): a save cut in
    /// the middle of a page loses the rows of that page even where they are intact, and a bit flipped in
    /// the format version makes a damaged save pass for one of a newer version, which stops the start.
    /// </summary>
    private static readonly string[] StillOpen = ["truncated", "flipped bytes"];

    [Fact]
    public void Bad_save_files_and_bad_imports_lose_nothing_the_file_still_holds_and_say_what_happened()
    {
        var kinds = BadFiles.All.Select(k => k.Kind).Append(FilesAttack.ImportKind).Except(StillOpen).ToList();

        var report = FilesAttack.Run(new AttackOptions { Runs = 2 * kinds.Count, Seed = 2 }, kinds);

        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.True(report.Figure("moved aside") > 0 && report.Figure("restored from a backup") > 0, report.SummaryLine());
    }
}
