namespace Gloopfield.Platform;

/// <summary>The game's only source of chance, seedable by the host and scriptable in tests.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    float Range(float min, float max);
}

/// <summary>A seeded generator; the same seed always gives the same draws.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed)
    {
        random = new Random(seed);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        // NextDouble never gives 1; stretching over one extra step lets the upper bound come up too.
        const int steps = 1 << 24;
        int k = random.Next(0, steps + 1);
        return min + (max - min) * (k / (float)steps);
    }
}
