namespace Gloopfield.UI.Audio;

/// <summary>
/// A mono 16-bit PCM sound held in memory. The synthesiser fills it once at start; the desktop host
/// turns it into a clip for its audio library.
/// </summary>
public sealed class SampleBuffer
{
    public const int DefaultSampleRate = 44100;

    public SampleBuffer(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A short label for logs and for the file name when a sound is written out to listen to.</summary>
    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
