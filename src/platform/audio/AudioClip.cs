namespace Gloopfield.Platform;

/// <summary>Mono 16-bit PCM sound made by the game and held in memory; the host turns it into something it can play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        // A clip without a rate has no length and no host can play it: refused where it is made, not where it is played.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A short label for logs and tests, and the file name when a sound is written out to listen to.</summary>
    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double DurationSeconds => Samples.Length / (double)SampleRate;
}
