using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Gloopfield.Services;

/// <summary>
/// Reads a file someone hands the game (an import), whatever the path turns out to be. A path can name
/// a pipe, whose opening waits for a writer that may never come, or a device like /dev/zero, which
/// reports a size of 0 and never ends: the file is opened without waiting, anything that cannot seek is
/// refused unread, and no more is read than the file said it held, one byte more at most, so nothing
/// ever reads past the cap.
/// </summary>
internal static class OfferedFile
{
    /// <summary>The text of <paramref name="path"/>, or false with the reason in the player's words.</summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a folder, not a file" : "there is no such file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                problem = TooLarge;
                return false;
            }
            using var stream = OpenWithoutWaiting(path);
            // A pipe, a socket or a terminal: what they give has no end the game could know.
            if (!stream.CanSeek)
            {
                problem = NotPlain;
                return false;
            }
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = TooLarge;
                return false;
            }
            byte[] bytes = new byte[length + 1];
            int read = 0;
            int got;
            while (read < bytes.Length && (got = stream.Read(bytes, read, bytes.Length - read)) > 0)
            {
                read += got;
            }
            // More than its size: a device (its size is 0 however much it gives) or a file still growing.
            if (read > length)
            {
                problem = NotPlain;
                return false;
            }
            // As File.ReadAllText reads it: a byte order mark names its encoding, UTF-8 otherwise.
            using var reader = new StreamReader(new MemoryStream(bytes, 0, read), new UTF8Encoding(false, throwOnInvalidBytes: true), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not a text file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it could not be read ({e.Message.TrimEnd('.')})";
            return false;
        }
    }

    private const string TooLarge = "it is far too large to be a save";

    private const string NotPlain = "it is not a plain file (a device, a pipe, or a file still being written)";

    /// <summary>
    /// Opens for reading without waiting: on Linux and macOS through open(2) with O_NONBLOCK, which
    /// returns at once on a pipe nobody writes to (a plain open waits there for good). Windows opens no
    /// pipe by its file name in a way that waits.
    /// </summary>
    private static FileStream OpenWithoutWaiting(string path)
    {
        int flags = OperatingSystem.IsLinux() ? LinuxReadOnly : OperatingSystem.IsMacOS() ? MacReadOnly : -1;
        if (flags < 0)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8(Path.GetFullPath(path));
        int descriptor;
        try
        {
            descriptor = Open(name, flags);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(error);
            throw error == PermissionDenied ? new UnauthorizedAccessException(message) : new IOException(message);
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // O_RDONLY (0) | O_NONBLOCK | O_CLOEXEC, as each system numbers them.
    private const int LinuxReadOnly = 0x800 | 0x80000;
    private const int MacReadOnly = 0x4 | 0x1000000;

    // EACCES is 13 on both.
    private const int PermissionDenied = 13;

    // open(2) takes a third argument only with O_CREAT; without it the call is a fixed one of two.
    // A plain DllImport of blittable arguments: the marshalling LibraryImport generates needs unsafe code,
    // which this project does without.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(IntPtr path, int flags);
}
