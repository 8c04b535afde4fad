namespace Gloopfield.Platform;

/// <summary>What one record found wrong with itself as it loaded, for the game to tell the player.</summary>
/// <param name="Description">The record in the player's words (<see cref="StoredRecord{T}.Description"/>).</param>
/// <param name="Partly">The stored text was the record, but some of its fields could not be used.</param>
/// <param name="RestoredFrom">When the backup the record came back from was made; null when no backup held it whole.</param>
public readonly record struct RecordNotice(string Description, bool Partly, DateTimeOffset? RestoredFrom);

/// <summary>
/// What the records found wrong with themselves as they loaded: a record restored from a backup, or
/// set back for want of one. A record loads when its owner first needs it, which may be long after
/// the start, so the game watches <see cref="Count"/> and tells each new one.
/// </summary>
public sealed class RecordNotices
{
    private readonly List<RecordNotice> found = new();

    /// <summary>How many there have been in this run; within a run it only grows.</summary>
    public int Count => found.Count;

    public RecordNotice this[int index] => found[index];

    public void Add(RecordNotice notice)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(notice.Description);
        found.Add(notice);
    }

    /// <summary>
    /// Forgets them all, for a host that starts a new run on another save with the same services (an
    /// import): what the old save's records found is not the new one's to tell.
    /// </summary>
    public void Clear() => found.Clear();
}
