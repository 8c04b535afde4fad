namespace Gloopfield.Services;

/// <summary>
/// One game per data directory. Two copies on one save would each write what they hold, and the save
/// would end up a mix of both (levels bought in one, money of the other). The lock is the operating
/// system's own lock on a small file beside the save: it goes when the process goes, however it ends,
/// so a crash never leaves the directory locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "gloopfield.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, or returns null when another running copy holds
    /// it. A directory where no lock file can be made at all (read-only) has no second copy to fear
    /// either: the game runs, and the store says that it cannot save.
    /// </summary>
    public static InstanceLock? TryAcquire(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive lock the system enforces between processes (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new InstanceLock(stream);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
