using BenchmarkDotNet.Attributes;
using Gloopfield.Headless;

namespace Gloopfield.Benchmarks;

/// <summary>The pause of a full field: every record owner writes its record, in one transaction of the real store.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = FullField.Start();
        game.Pause();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Pause() => game.Pause();
}
