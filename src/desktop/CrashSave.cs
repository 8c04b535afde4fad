using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>
/// What the program does when an error escapes a frame (the engine, drawing, the host's own frame
/// code): it cannot go on, but everything played since the last autosave is still in the scene. So
/// before it stops, the game hears the pause, which saves everything, and the player reads one line
/// that says what stopped it, whether the save made it to the disk, and where the details are.
/// </summary>
internal static class CrashSave
{
    /// <summary>Saves what the scene holds and returns the player's line; the error and any failure to save go to the log.</summary>
    public static string SaveAfter(Exception error, Scene scene, SqliteKeyValueStore store, DesktopLog log)
    {
        log.WriteException("Unexpected error in a frame", error);
        string? unsaved;
        try
        {
            scene.DeliverPauseNow();
            // The writes go to the disk on the store's own thread; the program must not end before they land.
            unsaved = store.Flush() ? null : store.LastError ?? "the save did not reach the disk in time";
        }
        catch (Exception e)
        {
            log.WriteException("Saving after the error failed", e);
            unsaved = e.Message;
        }
        string save = unsaved is null
            ? "Your game was saved just before"
            : $"Your game could not be saved ({unsaved.TrimEnd('.')})";
        return $"gloopfield stopped on an unexpected error: {error.Message.TrimEnd('.')}. {save} (details in {log.Path}).";
    }
}
