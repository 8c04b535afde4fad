/*
 * Turns the command-line arguments into one immutable record, or into a one-line error. TryParse
 * walks the arguments, splits off each name and value, asks IsKnown about the name and hands the
 * pair to TryApply, which returns a changed copy of the record. Rules that join two options are
 * checked after the walk, so the order of the arguments does not matter to them. DesktopHost then
 * reads the record while it runs. A new option that takes a value has to be added to Usage,
 * IsKnown and TryApply alike.
 */
using System.Globalization;
using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>The options of one run of the program, as given on its command line.</summary>
internal sealed record CommandLine
{
    public const string Usage =
        """
        Usage: gloopfield [options]

          --data-dir DIR          keep the save, settings, log and analytics in DIR
          --window WxH            window size, e.g. 540x960: in pixels at a display scale
                                  of 100 %, twice as many at 200 %
          --time-server URL       ask this http or https address for the time (its JSON
                                  reply carries "unixtime"); without it, or with "none",
                                  the machine's clock counts time away
          --seed N                seed the game's random draws (a run can then be replayed)
          --exit-after SECONDS    save and quit after this many seconds
          --screenshot PATH       with --exit-after: write the last frame to PATH as PNG
          --trace OBJECT[,OBJECT] every 0.25 s print the shown children of each named scene
                                  object with their centres in window pixels and their texts
          --measure-frames N      after the first 60 frames, measure N frames (logic, drawing
                                  and whole frame: median and 99th percentile, and bytes
                                  allocated a frame), print the figures, save and quit
          --export FILE           write the whole save to FILE and exit (no window)
          --import FILE           check FILE, keep the current save beside the backups, replace
                                  the save with the one in FILE and exit (no window)
          --help                  show this text

        """;

    /// <summary>An hour of frames at 60 a second; the figures are kept in memory.</summary>
    public const int MaxMeasuredFrames = 216_000;

    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties; an empty
    /// path never gets this far, because TryApply refuses it.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Set together with WindowHeight by --window. When both are null, DesktopHost brings the
    /// window back to its remembered place instead.
    /// </summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public string? TimeServerUrl { get; init; }

    public int? Seed { get; init; }

    public double? ExitAfterSeconds { get; init; }

    /// <summary>
    /// Used only on the closing frame, which DesktopHost draws for it even when the window is
    /// minimised.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public string? TraceObject { get; init; }

    public int? MeasureFrames { get; init; }

    public bool ShowHelp { get; init; }

    public string? ExportPath { get; init; }

    public string? ImportPath { get; init; }

    /// <summary>The settings this command line overrides; the settings check them like any other source.</summary>
    public GameSettingsOverrides SettingsOverrides => new() { WindowWidth = WindowWidth, WindowHeight = WindowHeight, TimeServerUrl = TimeServerUrl };

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says in one line what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string error)
    {
        // The result is never null: after a failure it still holds the options read before the bad
        // one, so callers must go by the return value.
        result = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so --data-dir=a=b gives the value "a=b".
            // Arguments without two leading dashes are left whole.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (name is "--help" or "-h")
            {
                // Reading goes on after the help option, so a bad argument later in the line still
                // makes the parse fail.
                result = result with { ShowHelp = true };
                continue;
            }
            if (!IsKnown(name))
            {
                error = arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"";
                return false;
            }
            string? value = inlineValue;
            // Null and empty differ here: "--seed=" has an empty value, which is refused later,
            // and does not take the next argument.
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value";
                    return false;
                }
                // The next argument is taken whatever it looks like, which lets "--seed -5" work;
                // the extra step of i keeps it from being read as an option.
                value = args[++i];
            }
            // The record is passed in by value before the out parameter overwrites it, so using
            // result on both sides is sound.
            if (!TryApply(result, name, value, out result, out error))
            {
                return false;
            }
        }
        if (result.ExportPath is not null && result.ImportPath is not null)
        {
            error = "--export and --import cannot be given together";
            return false;
        }
        if (result.ScreenshotPath is not null && result.ExitAfterSeconds is null)
        {
            error = "--screenshot needs --exit-after, so that there is a last frame to write";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Must name the same options as the cases in TryApply: a case missing here is never reached,
    /// and a name without a case always ends in the error.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--data-dir" or "--window" or "--time-server" or "--seed" or "--exit-after" or "--screenshot" or "--trace" or "--measure-frames" or "--export" or "--import";

    /// <summary>
    /// A value that fails its case's guard falls through to default, which words the error. An
    /// option given twice keeps its last value.
    /// </summary>
    private static bool TryApply(CommandLine current, string name, string value, out CommandLine result, out string error)
    {
        result = current;
        error = "";
        switch (name)
        {
            case "--data-dir" when value.Length > 0:
                result = current with { DataDirectory = value };
                return true;
            case "--window" when TryParseSize(value, out int width, out int height):
                result = current with { WindowWidth = width, WindowHeight = height };
                return true;
            // Takes any text, even empty, since the settings check the address.
            case "--time-server":
                result = current with { TimeServerUrl = value };
                return true;
            case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                result = current with { Seed = seed };
                return true;
            // Exponents pass, so "1e3" is 1000 seconds. NaN fails the comparison with zero, and
            // IsFinite stops infinity.
            case "--exit-after" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                                     && seconds > 0 && double.IsFinite(seconds):
                result = current with { ExitAfterSeconds = seconds };
                return true;
            case "--screenshot" when value.Length > 0:
                result = current with { ScreenshotPath = value };
                return true;
            case "--trace" when value.Length > 0:
                result = current with { TraceObject = value };
                return true;
            // NumberStyles.None allows digits only, so signs, spaces and separators are refused.
            case "--measure-frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames)
                                         && frames is > 0 and <= MaxMeasuredFrames:
                result = current with { MeasureFrames = frames };
                return true;
            case "--export" when value.Length > 0:
                result = current with { ExportPath = value };
                return true;
            case "--import" when value.Length > 0:
                result = current with { ImportPath = value };
                return true;
            default:
                error = $"{name} \"{value}\" is not {Expected(name)}";
                return false;
        }
    }

    private static string Expected(string name) => name switch
    {
        "--window" => "a size like 540x960",
        "--seed" => "a whole number",
        "--exit-after" => "a positive number of seconds",
        "--measure-frames" => $"a number of frames from 1 to {MaxMeasuredFrames}",
        _ => "a usable value",
    };

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // For "540x960" x is 3, giving 540 and 960. "x960" fails because x is 0, and "540x960x2"
        // because "960x2" is no number.
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
