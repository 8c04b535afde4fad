namespace Gloopfield.Services;

/// <summary>Why <see cref="InstanceLock.TryAcquire"/> gave no lock.</summary>
public enum LockRefusal
{
    /// <summary>The lock was taken.</summary>
    None,

    /// <summary>Another running copy holds it: this one must leave the save alone.</summary>
    HeldElsewhere,

    /// <summary>No lock file can be made here (a read-only folder): there is no second copy to fear, and nothing can be saved either.</summary>
    NoLockHere,

    /// <summary>A folder, a FIFO or a device has the lock file's name: no lock can be trusted until the player removes it.</summary>
    NotAFile,
}

/// <summary>
/// One game per data directory. Two copies on one save would each write what they hold, and the save
/// would end up a mix of both (levels bought in one, money of the other). The lock is the operating
/// system's own lock on a small file beside the save: it goes when the process goes, however it ends,
/// so a crash never leaves the directory locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "gloopfield.lock";

    // errno EWOULDBLOCK on Linux and macOS, as .NET reports a lock another process holds; the sharing
    // and lock violations on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, or returns null and says why not in
    /// <paramref name="refusal"/>. A lock file left by an earlier run in a folder that has since become
    /// read-only is still locked, through a handle that only reads: the system's lock needs no writing,
    /// so a second copy there is still told apart from an old file.
    /// </summary>
    public static InstanceLock? TryAcquire(string directory, out LockRefusal refusal)
    {
        string path = Path.Combine(directory, FileName);
        // Before anything opens it: opening a FIFO to read would wait for a writer for ever, and a
        // folder or a device cannot hold this lock at all.
        if (PathKinds.Of(path) is PathKind.Folder or PathKind.Other)
        {
            refusal = LockRefusal.NotAFile;
            return null;
        }

        try
        {
            // FileShare.None is an exclusive lock the system enforces between processes (flock on Unix).
            return Taken(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None), out refusal);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = LockRefusal.HeldElsewhere;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return TryReadOnly(path, out refusal);
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>The file cannot be written (a read-only folder, a read-only file): lock it through a handle that reads.</summary>
    private static InstanceLock? TryReadOnly(string path, out LockRefusal refusal)
    {
        // Checked again: only a regular file is ever opened to read, and it may have been made meanwhile.
        if (PathKinds.Of(path) != PathKind.RegularFile)
        {
            refusal = PathKinds.Of(path) == PathKind.Missing ? LockRefusal.NoLockHere : LockRefusal.NotAFile;
            return null;
        }

        try
        {
            return Taken(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None), out refusal);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = LockRefusal.HeldElsewhere;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = LockRefusal.NoLockHere;
            return null;
        }
    }

    private static InstanceLock Taken(FileStream stream, out LockRefusal refusal)
    {
        refusal = LockRefusal.None;
        return new InstanceLock(stream);
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is WindowsSharingViolation or WindowsLockViolation
        || (OperatingSystem.IsLinux() && e.HResult == LinuxWouldBlock)
        || (OperatingSystem.IsMacOS() && e.HResult == MacWouldBlock);
}
