using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The game's icon on its window, for the task bar, the window switcher and the title bar: the PNGs the
/// icon tool draws (tools/icon), built into the program. Several sizes, so that each place picks the
/// one drawn for it rather than shrinking a large one into a blur. Windows and X11 take them; on
/// macOS the Dock shows the application's own icon instead, and the window library ignores the call.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The name the program carries the PNG of one size under.</summary>
    public static string ResourceName(int size) => $"icon/gloopfield-{size}.png";

    /// <summary>The PNG of one size as built into the program; null if the build left it out.</summary>
    public static byte[]? Png(int size)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName(size));
        if (stream is null)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Gives the open window its icon. The window library copies the pixels, so the images are freed at once.</summary>
    public static void Set()
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            var png = Png(size);
            if (png is not null)
            {
                var image = Raylib.LoadImageFromMemory(".png", png);
                if (image.Width > 0)
                {
                    images.Add(image);
                }
            }
        }
        if (images.Count == 0)
        {
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }
        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
