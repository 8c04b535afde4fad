/*
 * Turns the outcome of opening, writing or recovering a save into finished English text, without
 * touching the disk or keeping state. Two methods choose their wording from the kind of a
 * SaveFault; the others word a recovery from a backup time, a record count or the path the damaged
 * file was kept under. Backup times go through When, so the text depends on the machine's time
 * zone but not on its language.
 */
using System.Globalization;

namespace Gloopfield.Services;

/// <summary>What the store tells the player about the save, in plain words. The game shows these as they are.</summary>
internal static class SaveMessages
{
    /// <summary>
    /// A kind without an arm of its own falls to the last one, so a new SaveFaultKind still gives a
    /// message, only a general one.
    /// </summary>
    public static string SavingOff(SaveFault fault, string filePath) => fault.Kind switch
    {
        SaveFaultKind.ReadOnlyFolder => $"Saving is off: the folder {Folder(filePath)} is read-only.",
        SaveFaultKind.ReadOnlyFile => $"Saving is off: the save file {filePath} is read-only.",
        SaveFaultKind.UnreachableFolder => $"Saving is off: the folder {Folder(filePath)} cannot be reached or created.",
        SaveFaultKind.FolderInPlace => $"Saving is off: there is a folder named {filePath} where the save file belongs.",
        SaveFaultKind.DiskFull => "Saving is off: the disk is full.",
        SaveFaultKind.InUse => $"Saving is off: another program is using the save file {filePath}.",
        SaveFaultKind.NotAFile => $"Saving is off: {filePath} is not a file that can be read (a pipe or a device stands in its place) and could not be moved aside.",
        _ => $"Saving is off: the save file {filePath} cannot be opened for writing.",
    };

    /// <summary>
    /// Takes no path, so kinds that call for the same wording share an arm. NotAFile has none here
    /// and gets the general text.
    /// </summary>
    public static string SavingFailing(SaveFault fault) => fault.Kind switch
    {
        SaveFaultKind.DiskFull => "Saving is failing: the disk is full. Your progress is kept and will be saved when there is room.",
        SaveFaultKind.InUse => "Saving is failing: another program is using the save file. Your progress is kept and will be saved when it lets go.",
        SaveFaultKind.ReadOnlyFolder or SaveFaultKind.ReadOnlyFile =>
            "Saving is failing: the save file has become read-only. Your progress is kept and will be saved once it can be written again.",
        SaveFaultKind.UnreachableFolder or SaveFaultKind.FolderInPlace =>
            "Saving is failing: the save folder cannot be reached. Your progress is kept and will be saved once it is back.",
        _ => "Saving is failing: the save file cannot be written. Your progress is kept and will be saved once it can be written again.",
    };

    /// <summary>
    /// Only the file name of keptAs is shown, not its folder.
    /// </summary>
    public static string RestoredFromBackup(DateTimeOffset backupTime, string keptAs) =>
        $"Your save could not be read, so it was restored from the backup of {When(backupTime)}. The damaged file was kept as {Path.GetFileName(keptAs)}.";

    /// <summary>
    /// The count only picks the wording and is not shown: 0 records means a new game, 1 or more
    /// means a partly recovered one.
    /// </summary>
    public static string Salvaged(int records, string keptAs) => records > 0
        ? $"Your save could not be read and no backup of it could be used, so what could still be read of it was kept; some progress may be missing. The damaged file was kept as {Path.GetFileName(keptAs)}."
        : $"Your save could not be read and no backup of it could be used, so a new game was started. The damaged file was kept as {Path.GetFileName(keptAs)}.";

    public static string NotAFile(string keptAs) =>
        $"Your save was not a file that can be read (a pipe or a device stood in its place), so a new game was started. It was set aside as {Path.GetFileName(keptAs)}.";

    /// <summary>
    /// Names no kept file, unlike RestoredFromBackup: it says only that the save could not be
    /// opened.
    /// </summary>
    public static string ContinuesFromBackup(DateTimeOffset backupTime) =>
        $"Your save could not be opened, so this game continues from the backup of {When(backupTime)}.";

    public static string ContinuesFromSalvage() =>
        "Your save could not be opened, so this game continues from what could still be read of it; some progress may be missing.";

    /// <summary>
    /// A null keptAs means nothing was moved aside, and the player is then told that the file is
    /// still in its place.
    /// </summary>
    public static string StartsWithoutSave(string? keptAs) => keptAs is null
        ? "Your save could not be opened, so this game starts without it. The file was left as it is."
        : $"Your save could not be read, so this game starts without it. The damaged file was kept as {Path.GetFileName(keptAs)}.";

    /// <summary>A moment as the player's clock showed it, the same in every language: "23 Dec 2026, 18:04".</summary>
    public static string When(DateTimeOffset time) =>
        time.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// GetDirectoryName gives null for a root such as "/", and the path itself is then shown;
    /// "/saves/a.db" gives "/saves".
    /// </summary>
    private static string Folder(string filePath) => Path.GetDirectoryName(filePath) ?? filePath;
}
