namespace Gloopfield.Platform;

/// <summary>The game's mixer: named volume parameters in decibels, each the level of one channel.</summary>
public sealed class AudioMixer
{
    private readonly IAudioService audio;

    public AudioMixer(IAudioService audio)
    {
        this.audio = audio;
    }

    public void SetFloat(string parameter, float decibels) => audio.SetChannelVolume(parameter, decibels);

    public float GetFloat(string parameter) => audio.GetChannelVolume(parameter);

    /// <summary>Linear gain of a level in decibels; -80 dB and below count as silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);
}
