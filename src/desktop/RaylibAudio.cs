using Gloopfield.Platform;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The game's clips through the sound device. Each clip becomes one sound the first time it plays,
/// with a few aliases of it so that quick taps overlap instead of cutting each other off. A voice is
/// one use of an alias; when all aliases of a clip are busy the oldest one-shot gives way.
/// </summary>
internal sealed unsafe class RaylibAudio : IHostAudio
{
    private const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipSounds?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Slot> slots = new();
    private readonly Dictionary<string, float> channels = new(StringComparer.Ordinal);
    private int nextVoice = 1;
    private long playOrder;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the sound device, or falls back to silence when there is none: sound must never stop the game.</summary>
    public static IHostAudio Start(IDebugLog log)
    {
        QuietAlsa.Install();
        // The library's own warning would only repeat, less plainly, the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.WriteLine("No audio device: playing silently");
            log.Write("No audio device: playing silently.");
            return new SilentAudio();
        }
        return new RaylibAudio();
    }

    public int Play(AudioClip clip, string channel, float volume, bool loop)
    {
        int voice = nextVoice++;
        var sounds = Load(clip);
        if (sounds is null)
        {
            return voice;
        }
        var slot = FreeSlot(sounds);
        slot.Voice = voice;
        slot.Channel = channel;
        slot.Volume = volume;
        slot.Loop = loop;
        slot.Order = playOrder++;
        Raylib.SetSoundVolume(slot.Sound, volume * Gain(channel));
        Raylib.PlaySound(slot.Sound);
        return voice;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } slot)
        {
            Raylib.StopSound(slot.Sound);
            slot.Voice = 0;
            slot.Loop = false;
        }
    }

    public void StopAll()
    {
        foreach (var slot in slots)
        {
            if (slot.Voice != 0)
            {
                Stop(slot.Voice);
            }
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is { } slot && (slot.Loop || Raylib.IsSoundPlaying(slot.Sound));

    public void SetChannelVolume(string channel, float decibels)
    {
        channels[channel] = decibels;
        float gain = Gain(channel);
        foreach (var slot in slots)
        {
            if (slot.Voice != 0 && slot.Channel == channel)
            {
                Raylib.SetSoundVolume(slot.Sound, slot.Volume * gain);
            }
        }
    }

    public float GetChannelVolume(string channel) => channels.TryGetValue(channel, out float db) ? db : 0f;

    public void Update()
    {
        foreach (var slot in slots)
        {
            if (slot.Loop && slot.Voice != 0 && !Raylib.IsSoundPlaying(slot.Sound))
            {
                Raylib.PlaySound(slot.Sound);
            }
        }
    }

    public void Dispose()
    {
        // Aliases share their sound's samples, so they go first.
        foreach (var slot in slots)
        {
            Raylib.UnloadSoundAlias(slot.Sound);
        }
        foreach (var sounds in clips.Values)
        {
            if (sounds is not null)
            {
                Raylib.UnloadSound(sounds.Source);
            }
        }
        slots.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private float Gain(string channel) => AudioMixer.DecibelsToGain(GetChannelVolume(channel));

    private Slot? Find(int voice)
    {
        if (voice <= 0)
        {
            return null;
        }
        foreach (var slot in slots)
        {
            if (slot.Voice == voice)
            {
                return slot;
            }
        }
        return null;
    }

    private static Slot FreeSlot(ClipSounds sounds)
    {
        Slot? oldest = null;
        foreach (var slot in sounds.Slots)
        {
            if (!slot.Loop && (slot.Voice == 0 || !Raylib.IsSoundPlaying(slot.Sound)))
            {
                return slot;
            }
            if (oldest is null || (oldest.Loop && !slot.Loop) || (oldest.Loop == slot.Loop && slot.Order < oldest.Order))
            {
                oldest = slot;
            }
        }
        Raylib.StopSound(oldest!.Sound);
        return oldest;
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        ClipSounds? sounds = null;
        // A clip always has a rate; an empty one has nothing to load.
        if (clip.Samples.Length > 0)
        {
            Sound source;
            fixed (short* samples = clip.Samples)
            {
                // The sound takes its own copy of the samples, so the clip's array need not stay pinned.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                };
                source = Raylib.LoadSoundFromWave(wave);
            }
            var own = new Slot[VoicesPerClip];
            for (int i = 0; i < own.Length; i++)
            {
                own[i] = new Slot { Sound = Raylib.LoadSoundAlias(source) };
                slots.Add(own[i]);
            }
            sounds = new ClipSounds(source, own);
        }
        clips[clip] = sounds;
        return sounds;
    }

    private sealed record ClipSounds(Sound Source, Slot[] Slots);

    private sealed class Slot
    {
        public Sound Sound;
        public int Voice;
        public string Channel = "";
        public float Volume;
        public bool Loop;
        public long Order;
    }
}
