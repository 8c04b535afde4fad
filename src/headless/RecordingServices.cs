using System.Collections.Concurrent;
using Gloopfield.Platform;

namespace Gloopfield.Headless;

/// <summary>A sound the game played, with the game time at which it started and the level its channel had then.</summary>
public readonly record struct PlayedSound(string Clip, string Channel, double Time, float ChannelDecibels);

/// <summary>Audio that plays nothing and remembers everything it was asked to play.</summary>
public sealed class RecordingAudio : IAudioService
{
    private readonly Dictionary<string, float> channels = new();
    private readonly HashSet<int> looping = new();
    private int nextVoice;

    public List<PlayedSound> Played { get; } = new();

    internal Func<double> Clock { get; set; } = () => 0;

    public int Play(AudioClip clip, string channel, float volume, bool loop)
    {
        Played.Add(new PlayedSound(clip.Name, channel, Clock(), GetChannelVolume(channel)));
        int voice = nextVoice++;
        if (loop)
        {
            looping.Add(voice);
        }
        return voice;
    }

    public void Stop(int voice) => looping.Remove(voice);

    // A one-shot clip is over at once for a recorder; a loop plays until stopped.
    public bool IsPlaying(int voice) => looping.Contains(voice);

    public void SetChannelVolume(string channel, float decibels) => channels[channel] = decibels;

    public float GetChannelVolume(string channel) => channels.TryGetValue(channel, out var db) ? db : 0f;
}

/// <summary>Analytics that keep the events in order, whether or not collection is enabled.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();

    public bool CollectionEnabled { get; private set; }

    public void CheckDependencies(Action<string> completed) => completed("Available");

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Events.Add(name);

    public void LogLevelUp() => Events.Add(LevelUpEvent);

    /// <summary>How the service's own level-up event shows among the recorded names.</summary>
    public const string LevelUpEvent = "level_up";
}

/// <summary>The debug log as a list of lines; errors are kept apart so tests can insist on none.</summary>
public sealed class RecordingLog : IDebugLog
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    public void Write(string line) => Lines.Enqueue(line);

    public void Error(string line)
    {
        Lines.Enqueue(line);
        Errors.Enqueue(line);
    }
}

public sealed class HeadlessDisplay : IDisplay
{
    public HeadlessDisplay(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new RectF(0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public RectF SafeArea { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool FullScreen { get; set; }
}

/// <summary>Random draws from a seed, unless a test has queued the next values.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly SeededRandom seeded;
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();

    public ScriptedRandom(int seed)
    {
        seeded = new SeededRandom(seed);
    }

    /// <summary>Makes the next whole-number draws return these values, in order.</summary>
    public void QueueInts(params int[] values)
    {
        foreach (var v in values)
        {
            ints.Enqueue(v);
        }
    }

    /// <summary>Makes the next float draws return these values, in order.</summary>
    public void QueueFloats(params float[] values)
    {
        foreach (var v in values)
        {
            floats.Enqueue(v);
        }
    }

    /// <summary>How many queued whole numbers no draw has taken yet.</summary>
    public int PendingInts => ints.Count;

    public int Range(int min, int maxExclusive) => ints.TryDequeue(out var v) ? v : seeded.Range(min, maxExclusive);

    public float Range(float min, float max) => floats.TryDequeue(out var v) ? v : seeded.Range(min, max);
}

/// <summary>Web pages that are only remembered.</summary>
public sealed class RecordingWebPages : IWebPages
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
