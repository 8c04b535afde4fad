using BenchmarkDotNet.Attributes;
using Gloopfield.Economy;

namespace Gloopfield.Benchmarks;

/// <summary>The amount operations the game does most: a payment's product, adding it to the money, comparing with a price, and the text.</summary>
[MemoryDiagnoser]
public class AmountBenchmarks
{
    private BigNumber money = new(123.456, 4);
    private BigNumber payment = new(2.5, 3);
    private BigNumber multiplier = new(1.5, 0);
    private BigNumber price = new(9.99, 4);

    [Benchmark]
    public BigNumber Add() => money + payment;

    [Benchmark]
    public BigNumber Multiply() => payment * multiplier * multiplier;

    [Benchmark]
    public bool Compare() => money >= price;

    private readonly char[] buffer = new char[BigNumber.MaxTextLength];

    [Benchmark]
    public string Text() => money.ToString();

    /// <summary>The text as the money shows it every frame: written into a buffer that is kept.</summary>
    [Benchmark]
    public int TextIntoBuffer() => money.TryFormat(buffer, out int written) ? written : 0;
}
