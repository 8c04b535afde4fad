using System.Text.Json;
using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// Analytics that never leave the machine: one JSON line per event, {"time": ISO-8601 UTC, "event": name},
/// appended to a file in the data directory. Nothing is written before the game enables collection,
/// nor at all when the player's settings turn analytics off. Its one dependency is a folder it can write
/// to; the check looks for it off the game thread, as a real service's would, and reports what it found.
/// </summary>
internal sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The name under which the service's own level-up event is written.</summary>
    public const string LevelUpEvent = "level_up";

    private readonly string path;
    private readonly bool allowedBySettings;
    private readonly IDebugLog log;
    // Set by the completion of the dependency check, which may come on another thread.
    private volatile bool collecting;
    private bool failed;

    public LocalAnalytics(string path, bool allowedBySettings, IDebugLog log)
    {
        this.path = path;
        this.allowedBySettings = allowedBySettings;
        this.log = log;
    }

    public void CheckDependencies(Action<string> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        ThreadPool.QueueUserWorkItem(_ => completed(Directory.Exists(Path.GetDirectoryName(path)) ? "Available" : "Unavailable: no data folder"));
    }

    public void SetCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name) => Append(name);

    public void LogLevelUp() => Append(LevelUpEvent);

    private void Append(string name)
    {
        if (!collecting || !allowedBySettings || failed)
        {
            return;
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Events are a nicety; one line in the log is enough, the game goes on without them.
            failed = true;
            log.Error($"Analytics events cannot be written to {path} ({e.Message}); collection stops.");
        }
    }
}
