namespace Gloopfield.Platform;

/// <summary>
/// How the save is doing, for the game to tell the player: a save that is not being written must never
/// look like one that is. The store behind <see cref="Services.Store"/> reports here; the game polls it.
/// </summary>
public interface ISaveHealth
{
    /// <summary>Why nothing is saved now (the file could not be opened for writing), or null while saving works; it may come back on during a run, so the game polls it.</summary>
    string? SavingOff { get; }

    /// <summary>Why the latest save has not reached the disk yet (it is being retried), or null once saves get through.</summary>
    string? SavingFailing { get; }

    /// <summary>What happened to the save before the game started that the player should hear of once (a save restored from a backup).</summary>
    IReadOnlyList<string> StartNotices { get; }
}

/// <summary>A save with nothing to report: for hosts whose store cannot fail, such as one in memory.</summary>
public sealed class HealthySave : ISaveHealth
{
    public static readonly HealthySave Instance = new();

    public string? SavingOff => null;

    public string? SavingFailing => null;

    public IReadOnlyList<string> StartNotices => [];
}
