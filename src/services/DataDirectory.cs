namespace Gloopfield.Services;

/// <summary>The per-user directory holding the save, the settings file and the analytics log.</summary>
public sealed class DataDirectory
{
    public const string SaveFileName = "save.db";

    private DataDirectory(string path) => Path = path;

    /// <summary>The full path of the directory.</summary>
    public string Path { get; }

    public string SaveFilePath => System.IO.Path.Combine(Path, SaveFileName);

    public string SettingsFilePath => System.IO.Path.Combine(Path, GameSettings.FileName);

    /// <summary>Resolves the directory for this machine, or <paramref name="overridePath"/> when one is given.</summary>
    public static DataDirectory Resolve(string? overridePath = null) =>
        Resolve(overridePath, DataDirectoryEnvironment.Current);

    /// <summary>
    /// The override when given (made absolute); otherwise $XDG_DATA_HOME/gloopfield or
    /// ~/.local/share/gloopfield on Linux, %APPDATA%\Gloopfield on Windows and
    /// ~/Library/Application Support/Gloopfield on macOS.
    /// </summary>
    /// <exception cref="InvalidOperationException">The machine names no home or application data folder.</exception>
    public static DataDirectory Resolve(string? overridePath, DataDirectoryEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return new DataDirectory(System.IO.Path.GetFullPath(overridePath));
        }

        var path = environment.Platform switch
        {
            HostPlatform.Windows => Under(environment, Environment.SpecialFolder.ApplicationData, "Gloopfield"),
            HostPlatform.MacOS => Under(environment, Environment.SpecialFolder.UserProfile, "Library", "Application Support", "Gloopfield"),
            _ => LinuxPath(environment),
        };
        return new DataDirectory(path);
    }

    /// <summary>
    /// Creates the directory (and its parents) when missing. False, with the reason in
    /// <see cref="Problem"/>, when it cannot be made (a read-only parent, a file in the way): the game
    /// still starts, and its store runs with saving off and tells the player why.
    /// </summary>
    public bool Create()
    {
        try
        {
            Directory.CreateDirectory(Path);
            Problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Problem = $"The data folder {Path} cannot be created: {e.Message}";
            return false;
        }
    }

    /// <summary>Why the latest <see cref="Create"/> failed; null when it did not.</summary>
    public string? Problem { get; private set; }

    private static string LinuxPath(DataDirectoryEnvironment environment)
    {
        // The XDG rule: a relative value is invalid and must be ignored, as must an empty one.
        var xdgDataHome = environment.GetVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, "gloopfield");
        }

        return Under(environment, Environment.SpecialFolder.UserProfile, ".local", "share", "gloopfield");
    }

    private static string Under(DataDirectoryEnvironment environment, Environment.SpecialFolder folder, params string[] parts)
    {
        var root = environment.GetFolder(folder);
        if (string.IsNullOrEmpty(root))
        {
            throw new InvalidOperationException(
                $"This machine names no {folder} folder to keep the save in; give a data directory explicitly.");
        }
        return System.IO.Path.Combine([root, .. parts]);
    }
}
