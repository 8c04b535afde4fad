using System.Globalization;
using Gloopfield.Platform;

namespace Gloopfield.Services;

/// <summary>
/// Export and import as both hosts offer them to the game: exports go to a folder of their own, a file
/// the player brings is offered until the player answers, and a successful import asks the host for a
/// new run, so the game that was being played never saves over the imported one.
/// </summary>
public sealed class HostSaveTransfer : ISaveTransfer
{
    private readonly SqliteKeyValueStore store;
    private readonly string exportFolder;
    private readonly Func<DateTimeOffset> clock;
    private string? offeredPath;

    public HostSaveTransfer(SqliteKeyValueStore store, string exportFolder, Func<DateTimeOffset> clock)
    {
        this.store = store;
        this.exportFolder = exportFolder;
        this.clock = clock;
    }

    public string? OfferedImport { get; private set; }

    /// <summary>Set by a successful import; the host starts a new run on the imported save and clears it.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>The host's part: a file the player brought (dropped on the window).</summary>
    public void Offer(string path)
    {
        offeredPath = path;
        OfferedImport = Path.GetFileName(path);
    }

    public TransferResult Export()
    {
        string stamp = clock().ToLocalTime().ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        return SaveTransfer.ExportTo(store, SaveTransfer.FreePath(exportFolder, $"Gloopfield save {stamp}", ".json"), clock());
    }

    public void DeclineImport()
    {
        offeredPath = null;
        OfferedImport = null;
    }

    public TransferResult ImportOffered()
    {
        if (offeredPath is not { } path)
        {
            return new TransferResult(false, "No file is waiting to be imported.");
        }
        DeclineImport();
        var result = SaveTransfer.ImportFrom(store, path, store.BackupFolder, clock());
        RestartRequested |= result.Succeeded;
        return result;
    }

    /// <summary>True once after a successful import: the host's cue to start the new run.</summary>
    public bool TakeRestart()
    {
        bool restart = RestartRequested;
        RestartRequested = false;
        return restart;
    }
}
