using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>
/// What the game does when something that is not a file has the lock file's name (a folder, a FIFO, a
/// device): it cannot know whether another copy is playing this save, so it does not start, and says
/// what to remove, in its window where there is a display and on stderr always. Starting anyway would
/// let two copies save over each other.
/// </summary>
internal static class LockInTheWay
{
    public const int ExitCode = 4;

    public const string Title = "Gloopfield cannot start here";

    public static string LockPath(DataDirectory directory) => Path.Combine(directory.Path, InstanceLock.FileName);

    public static string Body(DataDirectory directory) =>
        $"Something that is not a file is in the way of {LockPath(directory)}, which the game uses to make sure only one copy "
        + "plays this save. Remove it (your save is not in it) and start the game again.";

    public static int Tell(CommandLine options, DataDirectory directory)
    {
        Console.Error.WriteLine(
            $"gloopfield: {LockPath(directory)} is not a regular file (a folder, a FIFO or a device is in its place); "
            + "remove it and start again. Nothing was written.");
        // A command-line --import or --export has its answer on stderr; it never waits in a window.
        if (HasDisplay() && options.ImportPath is null && options.ExportPath is null)
        {
            try
            {
                MessageWindow.Show(options, directory, Title, Body(directory));
            }
            catch (StartupFailure)
            {
                // No window after all: the line on stderr has said it.
            }
        }
        return ExitCode;
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
