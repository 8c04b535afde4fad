using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Gloopfield.Desktop;

/// <summary>
/// On Windows the program is a windowed one, so that no console opens beside the game when a player
/// starts it. Started from a console, it takes that console for its output, so that --help, --export
/// and its messages print where they were asked for; output sent to a file or a pipe stays there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint FileTypeUnknown = 0;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareReadWrite = 0x1 | 0x2;
    private const uint OpenExisting = 3;

    /// <summary>What to do about the two output streams a windowed program starts with.</summary>
    /// <param name="Attach">Whether to take the console of the program that started this one.</param>
    /// <param name="ReopenOutput">Whether standard output must be pointed at that console.</param>
    /// <param name="ReopenError">Whether standard error must be pointed at that console.</param>
    public readonly record struct Plan(bool Attach, bool ReopenOutput, bool ReopenError);

    /// <summary>
    /// A stream the starter handed over (a file, a pipe, a console) is kept as it is; only one the
    /// program has none for is pointed at the starter's console, and none is taken when both are kept.
    /// </summary>
    public static Plan PlanFor(bool outputHandedOver, bool errorHandedOver) =>
        new(!(outputHandedOver && errorHandedOver), !outputHandedOver, !errorHandedOver);

    /// <summary>Takes the starter's console for the streams that have nowhere to go; first thing in Main, before anything is written.</summary>
    [SupportedOSPlatform("windows")]
    public static void AttachToParent()
    {
        var plan = PlanFor(HandedOver(StdOutputHandle), HandedOver(StdErrorHandle));
        // Started from Explorer or a shortcut there is no console to take, and the output goes nowhere.
        if (!plan.Attach || !AttachConsole(AttachParentProcess))
        {
            return;
        }
        if (plan.ReopenOutput && PointAtConsole(StdOutputHandle))
        {
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), Console.OutputEncoding) { AutoFlush = true });
        }
        if (plan.ReopenError && PointAtConsole(StdErrorHandle))
        {
            Console.SetError(new StreamWriter(Console.OpenStandardError(), Console.OutputEncoding) { AutoFlush = true });
        }
    }

    [SupportedOSPlatform("windows")]
    private static bool HandedOver(int stream)
    {
        nint handle = GetStdHandle(stream);
        return handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;
    }

    [SupportedOSPlatform("windows")]
    private static bool PointAtConsole(int stream)
    {
        nint console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareReadWrite, 0, OpenExisting, 0, 0);
        return console != -1 && SetStdHandle(stream, console);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
