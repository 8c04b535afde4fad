namespace Gloopfield.Services;

/// <summary>The desktop families whose conventions decide where a player's data lives.</summary>
public enum HostPlatform
{
    /// <summary>Linux and the other Unix-likes that follow the XDG base directories.</summary>
    Linux,
    Windows,
    MacOS,
}
