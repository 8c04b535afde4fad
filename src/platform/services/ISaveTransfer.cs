namespace Gloopfield.Platform;

/// <summary>What an export or an import did, in the player's words.</summary>
public readonly record struct TransferResult(bool Succeeded, string Message);

/// <summary>
/// The whole save as one file the player can keep or bring from another machine. The host does the
/// file work; the game offers the buttons and asks before an import replaces the game being played.
/// </summary>
public interface ISaveTransfer
{
    /// <summary>Writes the whole save to a file of its own; the message says where, or why it could not.</summary>
    TransferResult Export();

    /// <summary>
    /// The name of a file the player brought to import (dropped on the window), waiting for the player
    /// to say yes; null while there is none.
    /// </summary>
    string? OfferedImport { get; }

    /// <summary>The player said no: the offered file is forgotten and nothing changes.</summary>
    void DeclineImport();

    /// <summary>
    /// Checks the offered file and, when it checks out, backs up the current save and replaces it. On
    /// success the host starts a new run on the imported save: the game being played is never saved
    /// over it. A file that does not check out changes nothing, and the message says why.
    /// </summary>
    TransferResult ImportOffered();
}

/// <summary>For hosts with no files to offer: exports and imports are not to be had there.</summary>
public sealed class NoSaveTransfer : ISaveTransfer
{
    public static readonly NoSaveTransfer Instance = new();

    public string? OfferedImport => null;

    public TransferResult Export() => new(false, "Saves cannot be exported here.");

    public void DeclineImport()
    {
    }

    public TransferResult ImportOffered() => new(false, "Saves cannot be imported here.");
}
