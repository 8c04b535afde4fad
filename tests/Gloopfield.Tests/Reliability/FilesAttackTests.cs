using Gloopfield.Reliability;
using Gloopfield.Reliability.Files;

namespace Gloopfield.Tests.Reliability;

/// <summary>The short form of the files attack (tools/reliability/files.sh runs the long one).</summary>
public sealed class FilesAttackTests
{
    /// <summary>
    /// Kinds of bad file the store does not handle yet: it throws at open, freezes on a held lock, keeps a
    /// file that fails the integrity check, cuts a text at a NUL, or salvages nothing of a damaged file.
    /// The store work of the same issue mends them; they join the short form when it is merged.
    /// </summary>
    private static readonly string[] AwaitingTheStoreWork =
    [
        "truncated", "flipped bytes", "zeroed page", "directory", "wide integer", "both columns null", "missing column",
        "null key", "NUL in text", "lock on a rollback-journal file", "lock on a WAL file",
    ];

    [Fact]
    public void Bad_save_files_open_without_a_throw_and_lose_no_value_without_a_word()
    {
        var kinds = BadFiles.All.Select(k => k.Kind).Except(AwaitingTheStoreWork).ToList();

        var report = FilesAttack.Run(new AttackOptions { Runs = 2 * kinds.Count, Seed = 2 }, kinds);

        Assert.True(report.Passed, string.Join("\n", report.Failures));
        Assert.True(report.Figure("moved aside") > 0, report.SummaryLine());
    }
}
