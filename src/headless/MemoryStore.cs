using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Headless;

/// <summary>A key-value store in memory, for engine tests that need no file; batches are recorded, not rolled back.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();

    public int BatchesCommitted { get; private set; }

    public bool InBatch { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : fallback;

    public long GetLong(string key, long fallback = 0) => values.TryGetValue(key, out var v) && v is long l ? l : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    // Whole numbers are held as 64-bit, as SQLite holds them: an int reads back through GetLong too.
    public void SetInt(string key, int value) => values[key] = (long)value;

    public void SetLong(string key, long value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void BeginBatch() => InBatch = true;

    public void CommitBatch()
    {
        if (InBatch)
        {
            InBatch = false;
            BatchesCommitted++;
        }
    }
}

/// <summary>Services for a bare engine scene: recording stand-ins and a store in memory.</summary>
public static class TestServices
{
    public static Platform.Services Create(IKeyValueStore? store = null, int seed = 1) => new()
    {
        Store = store ?? new MemoryStore(),
        Random = new ScriptedRandom(seed),
        Clock = new VirtualClock(VirtualClock.FixedDay),
        Audio = new RecordingAudio(),
        Analytics = new RecordingAnalytics(),
        Log = new RecordingLog(),
        Display = new HeadlessDisplay(1080, 1920),
        Http = new ScriptedHttp(),
        Ads = new SponsoredBreaks(new SponsoredBreakOptions(), new RecordingLog()),
        WebPages = new RecordingWebPages(),
        Settings = new Dictionary<string, string>(),
    };
}
