namespace Gloopfield.Reliability.Desktop;

/// <summary>Where the desktop program is: gloopfield.dll built beside these sources, in the caller's configuration.</summary>
public static class ProgramPath
{
    /// <summary>src/desktop/bin/&lt;configuration&gt;/&lt;framework&gt;/gloopfield.dll, the configuration and framework read from where this code runs.</summary>
    public static string Find(string? given = null)
    {
        if (given is not null)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : throw new FileNotFoundException($"No program at {given}.", given);
        }
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            throw new FileNotFoundException($"No Gloopfield.slnx above {AppContext.BaseDirectory}; pass --program.");
        }
        string program = Path.Combine(root.FullName, "src", "desktop", "bin", configuration, framework, "gloopfield.dll");
        return File.Exists(program) ? program : throw new FileNotFoundException($"{program} is missing; build the desktop project in {configuration}.", program);
    }

    /// <summary>An ALSA configuration with a null sound device: the audio path runs for real and nothing is heard.</summary>
    public static string SilentAlsaConfig(string directory)
    {
        string path = Path.Combine(directory, "asound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }
}
