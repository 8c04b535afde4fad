using BenchmarkDotNet.Attributes;

namespace Gloopfield.Benchmarks;

/// <summary>
/// One frame of logic on the headless host on each field players and the simulator meet (<see cref="FieldKind"/>):
/// 16.7 ms over the time taken is how many times faster than real time the host plays it. The old grid
/// case (<c>Grid</c>, which <see cref="FrameBenchmarks"/> also times) stays beside them.
/// </summary>
[MemoryDiagnoser]
public class FieldBenchmarks
{
    private PlayedField field = null!;

    [Params(FieldKind.Grid, FieldKind.Spawned, FieldKind.Resting, FieldKind.Texts100)]
    public FieldKind Field { get; set; }

    [GlobalSetup]
    public void Setup() => field = new PlayedField(Field);

    [GlobalCleanup]
    public void Cleanup() => field.Dispose();

    [Benchmark]
    public void Logic() => field.Frame();
}
