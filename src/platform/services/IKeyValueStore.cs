namespace Gloopfield.Platform;

/// <summary>
/// The persistent store of the game's records: whole numbers and strings under string keys. Reads see
/// every write at once. Every write goes to the file on its own, except inside a batch, whose writes
/// are committed together when it ends (the host wraps each pause notification in one batch so a save
/// is all or nothing).
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when the key is missing or holds no whole number within the int range.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>
    /// The whole number under <paramref name="key"/>, or <paramref name="fallback"/> when the key is missing
    /// or holds no whole number. Whole numbers are kept in 64 bits: one stored with <see cref="SetInt"/>
    /// reads the same here, and one outside the int range is read only here (Unix times past 2038).
    /// </summary>
    long GetLong(string key, long fallback = 0);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when the key is missing or holds no string.</summary>
    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetLong(string key, long value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Starts a batch: writes until <see cref="CommitBatch"/> are committed in one transaction. Batches do not nest.</summary>
    void BeginBatch();

    /// <summary>Commits the open batch. Does nothing when none is open.</summary>
    void CommitBatch();
}
