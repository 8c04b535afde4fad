using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>A press (<paramref name="Down"/>) or a release of the left button, where the pointer was then, in window pixels.</summary>
internal readonly record struct ButtonChange(bool Down, Vector2 At);

/// <summary>
/// Every press and release of the left mouse button, in the order the window heard them. raylib keeps
/// only the button's state after each frame's events, so a press released before the frame ends (a
/// touchpad's tap, a quick click, any input tool) leaves no trace in it. The window library inside
/// raylib's (GLFW) calls one function for each press and each release; raylib does not export that
/// library's functions, so they are found in the library file's own symbol table, and the game's
/// function is put in front of raylib's, which it calls first so that raylib's state stays as it was.
/// Where that cannot be done (another system, a library stripped of the table) <see cref="Listen"/>
/// says why, and the mouse is read from raylib's state once a frame instead.
/// </summary>
internal static unsafe class MouseButtons
{
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;
    private const string Anchor = "IsMouseButtonDown";
    private const string Check = "IsMouseButtonReleased";
    private const string CurrentWindow = "glfwGetCurrentContext";
    private const string SetButtonFunction = "glfwSetMouseButtonCallback";
    private const string RaylibButtonFunction = "MouseButtonCallback";

    /// <summary>Far more changes than a hand makes between two frames; past it a frame's changes wait for the state read.</summary>
    private static readonly ButtonChange[] Heard = new ButtonChange[64];

    private static int heardCount;
    private static IntPtr raylibFunction;
    private static IntPtr window;

    /// <summary>Whether the presses and releases of the open window are being heard one by one.</summary>
    public static bool Listening => window != IntPtr.Zero;

    /// <summary>Starts hearing the window just opened; null when it does, otherwise why it cannot.</summary>
    public static string? Listen()
    {
        Stop();
        if (!OperatingSystem.IsLinux())
        {
            return "the mouse buttons are read once a frame on this system";
        }
        try
        {
            return Hook();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"raylib's library could not be read ({e.Message}); the mouse buttons are read once a frame";
        }
    }

    /// <summary>The window is closing: its functions go with it.</summary>
    public static void Stop()
    {
        window = IntPtr.Zero;
        raylibFunction = IntPtr.Zero;
        heardCount = 0;
    }

    /// <summary>The changes heard since the last call, oldest first; valid until the window's events are read again.</summary>
    public static ReadOnlySpan<ButtonChange> Take()
    {
        var heard = Heard.AsSpan(0, heardCount);
        heardCount = 0;
        return heard;
    }

    private static string? Hook()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(raylib, Check, out var check))
        {
            return "raylib's library was not found; the mouse buttons are read once a frame";
        }
        // dladdr moved from libdl into the C library itself in glibc 2.34.
        if (!FindExport("libc.so.6", "dladdr", out var dladdr) && !FindExport("libdl.so.2", "dladdr", out dladdr))
        {
            return "the system cannot say which file raylib was loaded from; the mouse buttons are read once a frame";
        }
        LoadedFrom info;
        if (((delegate* unmanaged[Cdecl]<IntPtr, LoadedFrom*, int>)dladdr)(anchor, &info) == 0 || info.fileName == IntPtr.Zero)
        {
            return "the system cannot say which file raylib was loaded from; the mouse buttons are read once a frame";
        }
        string path = Marshal.PtrToStringUTF8(info.fileName)!;
        var functions = ElfSymbols.Functions(path, [Anchor, Check, CurrentWindow, SetButtonFunction, RaylibButtonFunction]);
        if (functions is null || functions.Count < 5)
        {
            return $"{path} does not name its window library's functions; the mouse buttons are read once a frame";
        }
        // The table gives places relative to where the library is loaded; an exported function says where that
        // is, and a second one that the file read is the library loaded (not one put in its place since).
        nint loadedAt = anchor - (nint)functions[Anchor];
        if (loadedAt + (nint)functions[Check] != check)
        {
            return $"{path} is not the raylib library loaded; the mouse buttons are read once a frame";
        }
        var currentWindow = (delegate* unmanaged[Cdecl]<IntPtr>)(loadedAt + (nint)functions[CurrentWindow]);
        var setButtonFunction = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)functions[SetButtonFunction]);
        IntPtr opened = currentWindow();
        if (opened == IntPtr.Zero)
        {
            return "no window is open; the mouse buttons are read once a frame";
        }
        IntPtr previous = setButtonFunction(opened, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (previous != loadedAt + (nint)functions[RaylibButtonFunction])
        {
            // Not the function raylib set: something else owns the window's buttons, and keeps them.
            setButtonFunction(opened, previous);
            return "the window's buttons are not raylib's; the mouse buttons are read once a frame";
        }
        raylibFunction = previous;
        window = opened;
        return null;
    }

    private static bool FindExport(string library, string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out address);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr from, int button, int action, int mods)
    {
        if (raylibFunction != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)raylibFunction)(from, button, action, mods);
        }
        // raylib has just heard every movement before this change, so its pointer is where the change happened.
        if (button == LeftButton && action is Pressed or Released && heardCount < Heard.Length)
        {
            Heard[heardCount++] = new ButtonChange(action == Pressed, Raylib.GetMousePosition());
        }
    }

    /// <summary>What dladdr says of an address: the file of the library holding it, and more that is not needed.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedFrom
    {
        public IntPtr fileName;
        public IntPtr fileBase;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }
}
