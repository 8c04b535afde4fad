using BenchmarkDotNet.Running;

namespace Gloopfield.Benchmarks;

/// <summary>
/// Runs the benchmarks named by BenchmarkDotNet's options (<c>--filter '*'</c> for all of them, <c>--list flat</c>
/// to see them); each class is one subject, so a new one is found without being listed here. <c>frames</c>
/// first times single frames instead (<see cref="FrameTimes"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameTimes.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
