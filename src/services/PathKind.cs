using System.Runtime.InteropServices;

namespace Gloopfield.Services;

/// <summary>What sits at a path, asked without opening it: opening a FIFO to read waits until some other program writes to it.</summary>
internal enum PathKind
{
    Missing,
    RegularFile,
    Folder,
    /// <summary>A FIFO, a socket or a device: nothing the game can keep data or a lock in.</summary>
    Other,
}

internal static class PathKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>
    /// True when <paramref name="path"/> names a FIFO, a device or a socket: the save, its companions and
    /// its backups are never opened before this says no (a FIFO waits for a writer, a device may never end).
    /// </summary>
    public static bool IsSpecial(string path) => Of(path) == PathKind.Other;

    /// <summary>
    /// The kind of what <paramref name="path"/> names, following links. Only Linux can tell a FIFO or a
    /// device from a file without opening it here; elsewhere anything that is not a folder counts as a file.
    /// </summary>
    public static PathKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx, not stat: its buffer has the same layout on every processor.
            var buffer = new byte[StatxBufferSize];
            if (TryStatX(path, buffer))
            {
                return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
                {
                    RegularType => PathKind.RegularFile,
                    FolderType => PathKind.Folder,
                    _ => PathKind.Other,
                };
            }
        }

        if (Directory.Exists(path))
        {
            return PathKind.Folder;
        }

        return File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    private static bool TryStatX(string path, byte[] buffer)
    {
        try
        {
            return StatX(AtCurrentFolder, path, 0, StatxType, buffer) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx: the folder check below still stands.
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
