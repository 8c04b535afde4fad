namespace Gloopfield.Services;

/// <summary>
/// What <see cref="DataDirectory"/> reads from the machine, passed in so that every platform's rule
/// can be checked on any machine without touching the process environment.
/// </summary>
/// <param name="Platform">The platform whose conventions apply.</param>
/// <param name="GetVariable">Reads an environment variable; null when it is not set.</param>
/// <param name="GetFolder">Resolves a special folder; empty when the machine has none.</param>
public sealed record DataDirectoryEnvironment(
    HostPlatform Platform,
    Func<string, string?> GetVariable,
    Func<Environment.SpecialFolder, string> GetFolder)
{
    /// <summary>This process's platform, environment variables and folders.</summary>
    public static DataDirectoryEnvironment Current { get; } = new(
        OperatingSystem.IsWindows() ? HostPlatform.Windows
            : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
            : HostPlatform.Linux,
        Environment.GetEnvironmentVariable,
        folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));
}
