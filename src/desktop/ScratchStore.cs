using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>A store that lives and dies with one screen and never touches the disk: for a run that must write nothing.</summary>
internal sealed class ScratchStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void BeginBatch()
    {
    }

    public void CommitBatch()
    {
    }

    public long GetLong(string key, long fallback = 0)
    {
        throw new NotImplementedException();
    }

    public void SetLong(string key, long value)
    {
        throw new NotImplementedException();
    }
}
