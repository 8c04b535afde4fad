using BenchmarkDotNet.Running;

namespace Gloopfield.Benchmarks;

/// <summary>
/// Runs the benchmarks named by BenchmarkDotNet's options (<c>--filter '*'</c> for all of them, <c>--list flat</c>
/// to see them); each class is one subject, so a new one is found without being listed here.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
