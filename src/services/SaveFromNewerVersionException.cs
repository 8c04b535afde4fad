using System.Globalization;

namespace Gloopfield.Services;

/// <summary>
/// The save file was written by a newer version of the game, whose layout this version does not know.
/// The file is left exactly as it was; the message tells the player what to do.
/// </summary>
public sealed class SaveFromNewerVersionException : Exception
{
    public SaveFromNewerVersionException(string path, int fileVersion, int readableVersion)
        : base(string.Format(
            CultureInfo.InvariantCulture,
            "The save {0} was written by a newer version of Gloopfield (save format {1}; this version reads up to {2}). "
            + "It was left untouched: start the newer version to keep playing it, or pass --data-dir to play another save.",
            path, fileVersion, readableVersion))
    {
        FilePath = path;
        FileVersion = fileVersion;
    }

    public SaveFromNewerVersionException()
    {
        FilePath = "";
    }

    public SaveFromNewerVersionException(string message)
        : base(message)
    {
        FilePath = "";
    }

    public SaveFromNewerVersionException(string message, Exception inner)
        : base(message, inner)
    {
        FilePath = "";
    }

    public string FilePath { get; }

    public int FileVersion { get; }
}
