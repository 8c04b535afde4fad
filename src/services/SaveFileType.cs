using System.Runtime.InteropServices;
using System.Text;

namespace Gloopfield.Services;

/// <summary>
/// Whether a path names a regular file, found without opening it. Opening a FIFO waits for a writer,
/// reading a device can go on for ever: the save and its companions are never opened before this says
/// they are plain files. .NET reports every kind of file alike, so the file's type is asked of the system.
/// </summary>
internal static class SaveFileType
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>
    /// True when <paramref name="path"/> (its link followed) is something other than a regular file or a
    /// folder: a FIFO, a device, a socket. False when it is a file or a folder, when nothing is there, and
    /// where it cannot be told: the type is asked only of Linux (Windows keeps no such things among files).
    /// </summary>
    public static bool IsSpecial(string path)
    {
        var mode = Mode(path);
        return mode is { } m && (m & TypeMask) is not RegularFile and not Folder;
    }

    private static int? Mode(string path)
    {
        var name = Encoding.UTF8.GetBytes(path + "\0");
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's buffer has the same layout on every architecture; stat's does not.
                var buffer = new byte[256];
                return Statx(AtCurrentFolder, name, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, StatxModeOffset) : null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older system without statx: the file is taken for what .NET says it is.
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = false)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folder, byte[] path, int flags, uint mask, byte[] buffer);
}
