using Gloopfield.Desktop;

namespace Gloopfield.Tests.Desktop;

/// <summary>
/// Which streams the windowed program on Windows points at the console it was started from: only those
/// it was handed nothing for, so that `gloopfield --export x > out.txt` still writes into the file.
/// </summary>
public sealed class WindowsConsoleTests
{
    // Handed over: standard output, standard error; then: attach, re-open output, re-open error.
    public static TheoryData<bool, bool, bool, bool, bool> Cases => new()
    {
        // Started from a console, or from Explorer: nothing handed over, both go to the console if there is one.
        { false, false, true, true, true },
        // `gloopfield --help > help.txt`: the file keeps the output, the errors still reach the console.
        { true, false, true, false, true },
        { false, true, true, true, false },
        // Both sent somewhere (a script capturing them): no console is taken at all.
        { true, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_streams_handed_nothing_are_pointed_at_the_starter_s_console(bool output, bool error, bool attach, bool reopenOutput, bool reopenError)
    {
        Assert.Equal(new WindowsConsole.Plan(attach, reopenOutput, reopenError), WindowsConsole.PlanFor(output, error));
    }
}
