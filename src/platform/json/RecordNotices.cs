namespace Gloopfield.Platform;

/// <summary>
/// What the records found wrong with themselves as they loaded, in the player's words: a record
/// restored from a backup, or set back for want of one. A record loads when its owner first needs it,
/// which may be long after the start, so the game watches <see cref="Count"/> and tells each new one.
/// </summary>
public sealed class RecordNotices
{
    private readonly List<string> told = new();

    /// <summary>How many there have been in this run; it only grows.</summary>
    public int Count => told.Count;

    public string this[int index] => told[index];

    public void Add(string notice)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(notice);
        told.Add(notice);
    }

    /// <summary>
    /// Forgets them all, for a host that starts a new run on another save with the same services (an
    /// import): what the old save's records found is not the new one's to tell.
    /// </summary>
    public void Clear() => told.Clear();
}
