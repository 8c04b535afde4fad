using System.Globalization;
using Gloopfield.Desktop;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The window shows the game's icon: on X11 the window library hands the window manager every size
/// as the _NET_WM_ICON property, which the task bar and the window switcher read.
/// Needs xprop beside the virtual screen's tools.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(nameof(DesktopWindowTests))] // plays only in processes of its own
public sealed class WindowIconWindowTests
{
    [Fact]
    public void The_window_offers_the_window_manager_the_icon_at_each_size()
    {
        WindowPlay.RequireTools(File.Exists("/usr/bin/xprop") ? [] : ["xprop"], "xvfb openbox xdotool wmctrl x11-utils");

        using var temp = new TempDirectory();
        using var desktop = VirtualDesktop.Start();
        using var game = WindowPlay.StartGame(desktop, temp, Path.Combine(temp.Path, "data"), "Panel");
        string window = WindowPlay.Window(desktop);

        // The window is mapped before the game hands over its icon (and the window manager gives it
        // one of its own meanwhile): read the property until it holds the game's sizes, or patience ends.
        var deadline = DateTime.UtcNow + RunningGame.Patient(TimeSpan.FromSeconds(10));
        List<int> sizes;
        do
        {
            // As plain numbers: by default xprop draws the icons as text pictures.
            string property = desktop.Run("xprop", "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", "=$0+", "_NET_WM_ICON");
            sizes = IconSizes(property).Order().ToList();
            if (sizes.SequenceEqual(WindowIcon.Sizes.Order()))
            {
                break;
            }
            Thread.Sleep(250);
        }
        while (DateTime.UtcNow < deadline);
        desktop.Run("wmctrl", "-c", "Gloopfield");
        game.WaitForExit(TimeSpan.FromSeconds(15));

        Assert.Equal(WindowIcon.Sizes.Order(), sizes);
    }

    /// <summary>
    /// The sizes in the property: numbers after the "=", each image a width, a height and that many
    /// pixels; none while the window has no icon. Widths only, checked square. (Openbox gives a window that sets none an icon of its own,
    /// 48 pixels.)
    /// </summary>
    private static List<int> IconSizes(string property)
    {
        int equals = property.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
        {
            return []; // no icon yet
        }
        var numbers = property[(equals + 1)..]
            .Split([',', ' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries)
            .Select(n => long.Parse(n, CultureInfo.InvariantCulture))
            .ToList();
        var sizes = new List<int>();
        for (int at = 0; at + 1 < numbers.Count;)
        {
            int width = (int)numbers[at], height = (int)numbers[at + 1];
            Assert.Equal(width, height);
            sizes.Add(width);
            at += 2 + width * height;
        }
        return sizes;
    }
}
