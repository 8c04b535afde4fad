using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// Audio for a machine without a sound device: nothing is heard, but the game sees the same answers
/// as with sound (channel levels are kept, a loop plays until stopped, a one-shot is over at once).
/// </summary>
internal sealed class SilentAudio : IHostAudio
{
    private readonly Dictionary<string, float> channels = new(StringComparer.Ordinal);
    private readonly HashSet<int> loops = new();
    private int nextVoice = 1;

    public int Play(AudioClip clip, string channel, float volume, bool loop)
    {
        int voice = nextVoice++;
        if (loop)
        {
            loops.Add(voice);
        }
        return voice;
    }

    public void Stop(int voice) => loops.Remove(voice);

    public bool IsPlaying(int voice) => loops.Contains(voice);

    public void StopAll() => loops.Clear();

    public void SetChannelVolume(string channel, float decibels) => channels[channel] = decibels;

    public float GetChannelVolume(string channel) => channels.TryGetValue(channel, out float db) ? db : 0f;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
