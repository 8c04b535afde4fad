/*
 * Runs one export or import against the opened save, reports the outcome to console and log, and
 * returns it as an exit code.
 */
using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>--export and --import: the save to a file and back, without a window.</summary>
internal static class SaveFileCommands
{
    public static int Run(CommandLine options, DataDirectory directory, DesktopLog log)
    {
        using var store = new SqliteKeyValueStore(directory.SaveFilePath, SavedGameKeys.Always);
        foreach (string notice in store.StartNotices)
        {
            Console.WriteLine(notice);
            log.Write(notice);
        }
        // Export wins when both paths are set; with neither, the import gets a null path, so the
        // caller must make sure one is present.
        var result = options.ExportPath is { } export
            ? SaveTransfer.ExportTo(store, export, DateTimeOffset.Now)
            : SaveTransfer.ImportFrom(store, options.ImportPath!, store.BackupFolder, DateTimeOffset.Now);
        // Closed before LastError is read, so an error recorded while closing also gives exit code
        // 1; the using then disposes a second time.
        store.Dispose();
        bool ok = result.Succeeded && store.LastError is null;
        (ok ? Console.Out : Console.Error).WriteLine(result.Message);
        log.Write(result.Message);
        return ok ? 0 : 1;
    }
}
