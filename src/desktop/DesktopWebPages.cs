using System.ComponentModel;
using System.Diagnostics;
using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// Opens http and https pages in the player's browser through the desktop's own opener. The address
/// goes to it as a single argument, never through a shell, so no address can run a command.
/// </summary>
internal sealed class DesktopWebPages : IWebPages
{
    private readonly IDebugLog log;

    public DesktopWebPages(IDebugLog log) => this.log = log;

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            log.Write($"Refused to open \"{url}\": only http and https pages are opened.");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
