namespace Gloopfield.Platform;

/// <summary>
/// Plays the game's clips. Every voice is routed through one mixer channel, named by its volume
/// parameter, whose level is set in decibels (0 full, -80 silent).
/// </summary>
public interface IAudioService
{
    /// <summary>Plays a clip once (or looping) on a channel; returns a voice that <see cref="Stop"/> accepts.</summary>
    int Play(AudioClip clip, string channel, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetChannelVolume(string channel, float decibels);

    float GetChannelVolume(string channel);
}
