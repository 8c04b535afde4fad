using System.Globalization;
using System.Text.RegularExpressions;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program's memory over a stretch of play: the garbage play makes is collected every
/// minute, so that the resident memory stays flat rather than growing for half an hour towards the
/// runtime's budget (the reliability suite's soak measures the two hours). Needs the tools of
/// <see cref="WindowPlay"/>, and is skipped without them.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(MemoryWindowTests))] // plays only in processes of its own
public sealed partial class MemoryWindowTests
{
    private const double PlaySeconds = 75;

    [Fact]
    public void A_minute_and_more_of_taps_has_the_garbage_of_play_collected_on_the_way()
    {
        WindowPlay.RequireTools();
        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, data, "Panel,TutorialPanel", "--exit-after", PlaySeconds.ToString(CultureInfo.InvariantCulture));
        string window = WindowPlay.Window(desktop);
        var tutorial = game.WaitForTrace("TutorialPanel", t => t.Any(o => o.Name == "StartPlaying"), TimeSpan.FromSeconds(20), "the tutorial");
        desktop.Run("xdotool", WindowPlay.TapArguments(window, tutorial.Single(o => o.Name == "StartPlaying")));

        // Taps on a slime until the program saves and quits on its own.
        var playing = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Output.Contains("Saved to", StringComparison.Ordinal) && playing.Elapsed.TotalSeconds < PlaySeconds - 5)
        {
            var slimes = game.LastTrace("Panel").Where(o => o.Name.StartsWith("Slime", StringComparison.Ordinal)).ToList();
            if (slimes.Count > 0)
            {
                desktop.Run("xdotool", WindowPlay.TapArguments(window, slimes[0]));
            }
            Thread.Sleep(200);
        }
        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(exitCode == 0, $"exit code {exitCode}; the game said:\n{game.Transcript}");

        string closing = File.ReadLines(Path.Combine(data, "gloopfield.log")).Last(l => l.Contains(" info Saved to ", StringComparison.Ordinal));
        var figures = Figures().Match(closing);
        Assert.True(figures.Success, $"the closing line gives no memory figures: {closing}");
        Assert.True(int.Parse(figures.Groups["collections"].Value, CultureInfo.InvariantCulture) >= 1, $"nothing collected the young generation in {PlaySeconds} s: {closing}");
    }

    [GeneratedRegex(@"managed heap [0-9.]+ MB committed, (?<collections>\d+) collections of the young generation")]
    private static partial Regex Figures();
}
