using BenchmarkDotNet.Attributes;
using Gloopfield.Headless;

namespace Gloopfield.Benchmarks;

/// <summary>A start on the save of a full field: the store opened, the scene built and loaded, its first frame run.</summary>
[MemoryDiagnoser]
public class StartBenchmarks
{
    private string directory = null!;
    private HeadlessOptions options = null!;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "gloopfield-bench-" + Path.GetRandomFileName());
        Directory.CreateDirectory(directory);
        options = new HeadlessOptions { StorePath = Path.Combine(directory, "save.db") };
        using var game = FullField.Start(options);
        game.Pause();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        using var game = HeadlessGame.Start(options);
        game.Frame();
    }
}
