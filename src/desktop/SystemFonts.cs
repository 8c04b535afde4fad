using System.ComponentModel;
using System.Diagnostics;

namespace Gloopfield.Desktop;

/// <summary>The font files to draw with: a preferred face, and a plain sans for the glyphs it lacks.</summary>
internal sealed record FontFiles(string? Bold, string? Regular, string? FallbackBold, string? FallbackRegular)
{
    public bool IsEmpty => Bold is null && Regular is null && FallbackBold is null && FallbackRegular is null;
}

/// <summary>
/// Finds the machine's fonts through fontconfig. A rounded face suits the soft look of the game, so
/// one is taken when installed; otherwise the system's sans. fontconfig always answers with
/// something, so a rounded face only counts when the answer really is that family.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] RoundedFamilies = ["Quicksand", "Comfortaa"];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    public static FontFiles Find()
    {
        string? sansBold = Match("sans:bold", family: null);
        string? sans = Match("sans", family: null);
        foreach (string family in RoundedFamilies)
        {
            if (Match(family + ":bold", family) is { } bold)
            {
                return new FontFiles(bold, Match(family, family) ?? bold, sansBold, sans);
            }
        }
        return new FontFiles(sansBold, sans, null, null);
    }

    /// <summary>The file fontconfig gives for a pattern, when it is a font file raylib reads and of the family asked.</summary>
    private static string? Match(string pattern, string? family)
    {
        string? answer = Run("fc-match", "-f", "%{file}\n%{family}", pattern);
        if (answer is null)
        {
            return null;
        }
        string[] lines = answer.Split('\n');
        string file = lines[0].Trim();
        if (file.Length == 0 || !File.Exists(file) || !IsReadableFormat(file))
        {
            return null;
        }
        if (family is not null)
        {
            string families = lines.Length > 1 ? lines[1] : "";
            bool matches = false;
            foreach (string name in families.Split(','))
            {
                matches |= string.Equals(name.Trim(), family, StringComparison.OrdinalIgnoreCase);
            }
            if (!matches)
            {
                return null;
            }
        }
        return file;
    }

    private static bool IsReadableFormat(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the caller falls back.
            return null;
        }
    }
}
