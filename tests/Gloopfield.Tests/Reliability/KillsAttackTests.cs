using Gloopfield.Reliability;
using Gloopfield.Reliability.Kills;

namespace Gloopfield.Tests.Reliability;

/// <summary>
/// The short form of the kills attack (tools/reliability/kills.sh runs the long one): one kill in a save
/// and one at random. Like the window test it needs Xvfb, openbox, xdotool and wmctrl, is skipped
/// without them, and fails without them when CI=true.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Trait(TestCategory.Name, TestCategory.Reliability)]
public sealed class KillsAttackTests
{
    [Fact]
    public void A_game_killed_in_a_save_or_at_random_starts_clean_and_keeps_its_last_save()
    {
        var report = KillsAttack.Run(new AttackOptions { Runs = 2, Seed = 2, RequireDisplay = AttackOptions.DisplayRequiredByEnvironment() });

        if (report.NotRun)
        {
            Assert.Skip(string.Join("; ", report.Notes));
        }
        Assert.True(report.Passed, string.Join("\n", report.Failures.Concat(report.Notes)));
        Assert.Equal(2, report.Figure("clean starts"));
        Assert.Equal(1, report.Figure("kills timed into a save"));
    }
}
