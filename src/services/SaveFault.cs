using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>Why the save file cannot be written, in the terms the player is told.</summary>
internal enum SaveFaultKind
{
    ReadOnlyFolder,
    ReadOnlyFile,
    UnreachableFolder,
    FolderInPlace,
    DiskFull,
    InUse,
    NotAFile,
    Other,
}

/// <summary>
/// A failure of the disk or the file, as opposed to damage of its content: the file is fine, but it
/// cannot be opened for writing or written now. <see cref="Detail"/> is the system's own words, for the log.
/// </summary>
internal readonly record struct SaveFault(SaveFaultKind Kind, string Detail)
{
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteAuthorization = 23;

    // errno ENOSPC on Linux and macOS, as .NET reports it; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private const int NoSpaceErrno = 28;
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    // A write that fails with less than this free was most likely stopped by the full disk: SQLite
    // reports some of those (a shared-memory file that cannot grow) as a plain I/O error.
    private const long NearlyFullBytes = 1024 * 1024;

    public static bool IsFault(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// What stopped a write to <paramref name="filePath"/>. Where the error alone does not say (SQLite's
    /// "unable to open" covers a folder in the way, a missing folder and a read-only one), the folder is
    /// looked at.
    /// </summary>
    public static SaveFault Of(Exception e, string filePath)
    {
        var kind = e switch
        {
            SqliteException s => (s.SqliteErrorCode & 0xFF) switch
            {
                SqliteBusy or SqliteLocked => SaveFaultKind.InUse,
                SqliteFull => SaveFaultKind.DiskFull,
                SqliteReadOnly or SqlitePermission or SqliteAuthorization or SqliteCannotOpen or SqliteIoError => Probe(filePath),
                _ => SaveFaultKind.Other,
            },
            IOException io when io.HResult is NoSpaceErrno or WindowsHandleDiskFull or WindowsDiskFull => SaveFaultKind.DiskFull,
            IOException or UnauthorizedAccessException => Probe(filePath),
            _ => SaveFaultKind.Other,
        };
        return new SaveFault(kind, e.Message);
    }

    private static SaveFaultKind Probe(string filePath)
    {
        var folder = Path.GetDirectoryName(filePath) ?? filePath;
        if (Directory.Exists(filePath))
        {
            return SaveFaultKind.FolderInPlace;
        }

        if (!Directory.Exists(folder))
        {
            return SaveFaultKind.UnreachableFolder;
        }

        if (IsNearlyFull(folder))
        {
            return SaveFaultKind.DiskFull;
        }

        if (!CanCreateFileIn(folder))
        {
            return SaveFaultKind.ReadOnlyFolder;
        }

        if (File.Exists(filePath) && !CanOpenForWriting(filePath))
        {
            return SaveFaultKind.ReadOnlyFile;
        }

        return SaveFaultKind.Other;
    }

    private static bool IsNearlyFull(string folder)
    {
        try
        {
            // On Windows a drive is named by its root; elsewhere any path names the file system it is on.
            var drive = new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(folder)! : folder);
            return drive.AvailableFreeSpace < NearlyFullBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool CanOpenForWriting(string filePath)
    {
        try
        {
            using (new FileStream(filePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
