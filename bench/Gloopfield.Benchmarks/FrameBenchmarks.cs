using BenchmarkDotNet.Attributes;
using Gloopfield.Headless;

namespace Gloopfield.Benchmarks;

/// <summary>
/// One frame of the full field: its logic on the headless host (a 60th of a second of game time, so
/// 16.7 ms over the time taken is how many times faster than real time the host plays), and its drawing
/// on the measuring canvas, which counts what it is asked to draw and draws nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = FullField.Start();
        game.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Logic() => game.Frame();

    [Benchmark]
    public int Drawing() => game.Draw().Calls;
}
