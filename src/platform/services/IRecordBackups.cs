namespace Gloopfield.Platform;

/// <summary>What one backup of the save holds under a key, and when that backup was made.</summary>
/// <param name="Taken">The moment the backup was made.</param>
/// <param name="Text">The stored value as text; a whole number stored there is given as its digits.</param>
public readonly record struct BackedUpText(DateTimeOffset Taken, string Text);

/// <summary>
/// The copies of the save the host keeps, as the records see them: a record whose stored text cannot be
/// read whole looks here for the newest copy of itself that can. Asked only for a damaged record, so
/// it reads the copies when asked and keeps nothing of them.
/// </summary>
public interface IRecordBackups
{
    /// <summary>
    /// What the backups hold under <paramref name="key"/>, newest backup first, each backup read only
    /// when the one before it has been looked at; a backup without the key, or one that cannot be read,
    /// gives nothing. Never throws for a backup that is damaged or gone.
    /// </summary>
    IEnumerable<BackedUpText> TextsOf(string key);
}

/// <summary>For hosts that keep no backups: a damaged record has nothing to come back from.</summary>
public sealed class NoRecordBackups : IRecordBackups
{
    public static readonly NoRecordBackups Instance = new();

    public IEnumerable<BackedUpText> TextsOf(string key) => [];
}
