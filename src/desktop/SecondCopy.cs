using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>
/// What a second copy of the game on the same data directory does: it says so, on stderr always and in
/// its window where there is a display and it was started to play, and ends without writing anything.
/// Two copies on one save would each write what they hold, and the save would end up a mix of both.
/// </summary>
internal static class SecondCopy
{
    public const int ExitCode = 3;

    public const string Title = "Gloopfield is already open";

    public static string Body(DataDirectory directory) =>
        $"Another copy of the game is playing the save in {directory.Path}. Two copies would save over each other, "
        + "so this one closes without touching anything. Your game is waiting in the window that is already open.";

    public static int Tell(CommandLine options, DataDirectory directory)
    {
        Console.Error.WriteLine($"gloopfield: another copy of the game is already running on {directory.Path}; this one exits without writing anything.");
        // --import and --export are typed in a terminal, often from a script: the line there is the whole
        // answer, and a window would hold the command until someone closed it.
        if (CommandLineWork(options) is { } refused)
        {
            Console.Error.WriteLine($"gloopfield: {refused}");
            return ExitCode;
        }
        if (HasDisplay())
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

    /// <summary>What a command-line copy did not do, and what to do about it; null for a copy that would play.</summary>
    private static string? CommandLineWork(CommandLine options) =>
        options.ImportPath is { } import
            ? $"{Path.GetFileName(import)} was not imported: close the game that is open and import again. Nothing was changed."
            : options.ExportPath is not null
                ? "the save was not exported: close the game that is open (it saves as it closes) and export again."
                : null;

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
