namespace Gloopfield.Platform;

/// <summary>Mono 16-bit sound data made by the game; the host turns it into something it can play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double DurationSeconds => SampleRate == 0 ? 0 : Samples.Length / (double)SampleRate;
}
