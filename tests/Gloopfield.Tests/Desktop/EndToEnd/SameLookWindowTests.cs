using System.Diagnostics;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// What the drawing leaves out must never show: in the real window, one frame of a full field drawn
/// the game's way (hidden shapes left out, the meadow from its kept image, slime layers in bands) is
/// the same to the pixel as the same frame drawn whole, with and without a menu over it, at the
/// default window size and at one that scales the screen by an odd amount. The fill bench does the
/// drawing and the comparing; it needs the tools of <see cref="WindowPlay"/>.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(SameLookWindowTests))] // plays only in processes of its own
public sealed class SameLookWindowTests
{
    private readonly ITestOutputHelper output;

    public SameLookWindowTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("540x960", false)]
    [InlineData("540x960", true)]
    [InlineData("377x601", false)]
    [InlineData("377x601", true)]
    public async Task A_frame_drawn_the_short_way_is_the_frame_drawn_whole(string window, bool menu)
    {
        WindowPlay.RequireTools();
        using var temp = new TempDirectory();
        using var desktop = VirtualDesktop.Start();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { BenchPath(), "--compare", "--compare-out", temp.Path, "--window", window })
        {
            start.ArgumentList.Add(arg);
        }
        if (menu)
        {
            start.ArgumentList.Add("--menu");
        }
        start.Environment["DISPLAY"] = desktop.Display;
        using var bench = Process.Start(start)!;
        using var patience = new CancellationTokenSource(RunningGame.Patient(TimeSpan.FromSeconds(90)));
        var saying = bench.StandardOutput.ReadToEndAsync(patience.Token);
        var complaining = bench.StandardError.ReadToEndAsync(patience.Token);
        await bench.WaitForExitAsync(patience.Token);
        string said = await saying, complained = await complaining;
        output.WriteLine(said);
        Assert.True(bench.ExitCode == 0, $"exit code {bench.ExitCode}:\n{said}\n{complained}");
        Assert.Contains(" 0 pixels differ", said, StringComparison.Ordinal);
    }

    private static string BenchPath()
    {
        string program = DesktopWindowTests.ProgramPath();
        var bin = new DirectoryInfo(Path.GetDirectoryName(program)!);
        string framework = bin.Name, configuration = bin.Parent!.Name;
        string root = bin.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        string bench = Path.Combine(root, "tools", "fill-bench", "bin", configuration, framework, "gloopfield-fill-bench.dll");
        Assert.True(File.Exists(bench), $"{bench} is missing; the test project builds it through its project reference.");
        return bench;
    }
}
