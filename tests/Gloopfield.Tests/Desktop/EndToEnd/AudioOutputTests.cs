using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The real program's sound, caught where it leaves for the sound device (<see cref="AudioCapture"/>):
/// the music is heard from the start, and with "MusicIsActive" stored as 0 nothing is. Needs the window
/// test's tools, the ALSA library and mkfifo; without them it is skipped, and fails when CI=true.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(AudioOutputTests))] // plays only in processes of its own
public sealed class AudioOutputTests
{
    private readonly ITestOutputHelper output;

    public AudioOutputTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_is_heard_from_the_start_and_is_silent_when_switched_off(bool musicOn)
    {
        WindowPlay.RequireTools(AudioCapture.MissingTools(), "xvfb openbox xdotool wmctrl libasound2 coreutils");

        using var temp = new TempDirectory();
        string data = Path.Combine(temp.Path, "data");
        if (!musicOn)
        {
            using var store = new SqliteKeyValueStore(Path.Combine(data, DataDirectory.SaveFileName));
            store.SetInt("MusicIsActive", 0);
        }
        using var capture = AudioCapture.Start(temp.Path);
        using var desktop = VirtualDesktop.Start();
        using var game = RunningGame.Start(
            DesktopWindowTests.ProgramPath(),
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display, ["ALSA_CONFIG_PATH"] = capture.ConfigPath },
            "--data-dir", data, "--seed", "1", "--window", "540x960", "--time-server", LocalHttpServer.RefusingUrl(), "--exit-after", "8");

        game.WaitForOutput("First frame shown", TimeSpan.FromSeconds(30));
        // The music starts at the first frame; a moment later it is well under way.
        Thread.Sleep(500);
        var samples = capture.Record(TimeSpan.FromSeconds(3));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

        Assert.Null(capture.Failure);
        Assert.DoesNotContain("No audio device", game.Output, StringComparison.Ordinal);
        Assert.True(samples.Length >= AudioCapture.Rate * AudioCapture.Channels * 2, $"only {samples.Length} samples came through");
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        int peak = samples.Max(s => Math.Abs((int)s));
        output.WriteLine($"music {(musicOn ? "on" : "off")}: rms {rms:0.0}, peak {peak} over {samples.Length} samples");
        if (musicOn)
        {
            // The music is mastered to peak at -12 dBFS: thousands, in 16-bit samples.
            Assert.InRange(peak, 2000, 32767);
            Assert.True(rms > 300, $"rms {rms:0.0}");
        }
        else
        {
            Assert.Equal(0, peak);
        }
    }
}
