namespace Gloopfield.Platform;

/// <summary>A sound on an object: a clip, the mixer channel it goes through, and whether it loops.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>The volume parameter of the mixer channel this source is routed through.</summary>
    public string outputChannel = "SoundsVolume";

    public float volume = 1f;

    public bool loop;

    private int voice = -1;

    public bool isPlaying => voice >= 0 && Services.Audio.IsPlaying(voice);

    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        if (loop && isPlaying)
        {
            return;
        }
        voice = Services.Audio.Play(clip, outputChannel, volume, loop);
    }

    public void Stop()
    {
        if (voice >= 0)
        {
            Services.Audio.Stop(voice);
            voice = -1;
        }
    }
}
