using System.Text.Json;

namespace Gloopfield.Services;

/// <summary>
/// The runtime settings: defaults, then the settings file of the data directory, then the command
/// line. A value that does not check out keeps the one before it and leaves a line in <see cref="Warnings"/>:
/// a typo in a hand-edited file must never keep the game from starting.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const int MinWindowSize = 100;
    public const int MaxWindowSize = 16384;

    private static readonly string[] KnownNames =
    [
        nameof(TimeServerUrl), nameof(LastServerTimeKey), nameof(RewardedUnitIdOfflineIncome),
        nameof(RewardedUnitIdMoneyRain), nameof(RewardedUnitIdChest), nameof(PrivacyPolicyUrl),
        nameof(RateUrl), nameof(AnalyticsEnabled), nameof(WindowWidth), nameof(WindowHeight),
        nameof(SponsoredBreakSeconds), nameof(SponsoredBreakFailsToLoad), nameof(ChestCoolDownSeconds),
    ];

    public const int MinBreakSeconds = 1;
    public const int MaxBreakSeconds = 60;

    public const int DefaultChestCoolDownSeconds = 300;
    public const int MinChestCoolDownSeconds = 1;
    public const int MaxChestCoolDownSeconds = 3600;

    private static readonly JsonDocumentOptions FileOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly List<string> warnings = [];

    /// <summary>
    /// The address asked for the current Unix time (its JSON reply carries "unixtime"), or empty for
    /// none. By default none is named: the machine's clock counts time away and nothing leaves the
    /// machine. The settings file or --time-server names one; "none" or an empty value names none again.
    /// </summary>
    public string TimeServerUrl { get; private set; } = DefaultTimeServerUrl;

    /// <summary>No time server: a single-player game gains nothing from a server that may be down.</summary>
    public const string DefaultTimeServerUrl = "";

    /// <summary>The word that names no time server, beside an empty value.</summary>
    public const string NoTimeServer = "none";

    /// <summary>The store key of the last server time. Its spelling matches the saves of earlier versions.</summary>
    public string LastServerTimeKey { get; private set; } = "LastRecieveBonusTime";

    public string RewardedUnitIdOfflineIncome { get; private set; } = "sponsored-break-offline";
    public string RewardedUnitIdMoneyRain { get; private set; } = "sponsored-break-money-rain";
    public string RewardedUnitIdChest { get; private set; } = "sponsored-break-chest";
    public string PrivacyPolicyUrl { get; private set; } = "https://gloopfield.example/privacy";
    public string RateUrl { get; private set; } = "https://gloopfield.example/rate";
    public bool AnalyticsEnabled { get; private set; } = true;
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>How long a sponsored break plays before it pays its reward: a few seconds, never a chore.</summary>
    public int SponsoredBreakSeconds { get; private set; } = 5;

    /// <summary>Makes every sponsored break fail to load, to try the game's paths for a break that is not there.</summary>
    public bool SponsoredBreakFailsToLoad { get; private set; }

    /// <summary>
    /// Seconds from the start, and from each opening, until the chest comes. The game's own pace is five
    /// minutes; a play-test or a test of the real window sets it shorter rather than wait that long.
    /// </summary>
    public int ChestCoolDownSeconds { get; private set; } = DefaultChestCoolDownSeconds;

    /// <summary>One line per value or file that was refused, for the log.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>The defaults, overridden by the settings file of <paramref name="directory"/> if it has one.</summary>
    public static GameSettings Load(DataDirectory directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        return LoadFile(directory.SettingsFilePath);
    }

    /// <summary>The defaults, overridden by the file at <paramref name="path"/>; a missing file is no fault.</summary>
    public static GameSettings LoadFile(string path)
    {
        var settings = new GameSettings();
        if (Directory.Exists(path))
        {
            settings.warnings.Add($"{path}: is a folder, not a settings file; using the defaults.");
            return settings;
        }
        if (!File.Exists(path))
        {
            return settings;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings.warnings.Add($"{path}: could not be read ({e.Message}); using the defaults.");
            return settings;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, FileOptions);
        }
        catch (JsonException e)
        {
            settings.warnings.Add($"{path}: is not valid JSON ({e.Message}); using the defaults.");
            return settings;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                settings.warnings.Add($"{path}: must hold one JSON object of settings; using the defaults.");
                return settings;
            }
            settings.Apply(settings.ReadOverrides(document.RootElement, path), path);
        }
        return settings;
    }

    /// <summary>Applies values given on the command line (or any other later source), checking each.</summary>
    public void Apply(GameSettingsOverrides overrides, string source = "command line")
    {
        ArgumentNullException.ThrowIfNull(overrides);
        TimeServerUrl = TimeServer(source, overrides.TimeServerUrl, TimeServerUrl);
        LastServerTimeKey = Text(source, nameof(LastServerTimeKey), overrides.LastServerTimeKey, LastServerTimeKey);
        RewardedUnitIdOfflineIncome = Text(source, nameof(RewardedUnitIdOfflineIncome), overrides.RewardedUnitIdOfflineIncome, RewardedUnitIdOfflineIncome);
        RewardedUnitIdMoneyRain = Text(source, nameof(RewardedUnitIdMoneyRain), overrides.RewardedUnitIdMoneyRain, RewardedUnitIdMoneyRain);
        RewardedUnitIdChest = Text(source, nameof(RewardedUnitIdChest), overrides.RewardedUnitIdChest, RewardedUnitIdChest);
        PrivacyPolicyUrl = WebAddress(source, nameof(PrivacyPolicyUrl), overrides.PrivacyPolicyUrl, PrivacyPolicyUrl);
        RateUrl = WebAddress(source, nameof(RateUrl), overrides.RateUrl, RateUrl);
        AnalyticsEnabled = overrides.AnalyticsEnabled ?? AnalyticsEnabled;
        WindowWidth = WindowSize(source, nameof(WindowWidth), overrides.WindowWidth, WindowWidth);
        WindowHeight = WindowSize(source, nameof(WindowHeight), overrides.WindowHeight, WindowHeight);
        SponsoredBreakSeconds = Within(source, nameof(SponsoredBreakSeconds), overrides.SponsoredBreakSeconds, SponsoredBreakSeconds,
            MinBreakSeconds, MaxBreakSeconds);
        SponsoredBreakFailsToLoad = overrides.SponsoredBreakFailsToLoad ?? SponsoredBreakFailsToLoad;
        ChestCoolDownSeconds = Within(source, nameof(ChestCoolDownSeconds), overrides.ChestCoolDownSeconds, ChestCoolDownSeconds,
            MinChestCoolDownSeconds, MaxChestCoolDownSeconds);
    }

    /// <summary>
    /// The window size to open on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>:
    /// the settings' size when it fits, otherwise the largest size of the same shape that leaves room for
    /// the desktop's own panels (a tenth of the screen). A size too large for the screen would open a
    /// window whose buttons lie off the screen. Unknown screen sizes (0) leave the size as it is.
    /// </summary>
    public (int Width, int Height) FitWindow(int screenWidth, int screenHeight)
    {
        int roomWidth = screenWidth * 9 / 10;
        int roomHeight = screenHeight * 9 / 10;
        if (screenWidth <= 0 || screenHeight <= 0 || (WindowWidth <= roomWidth && WindowHeight <= roomHeight))
        {
            return (WindowWidth, WindowHeight);
        }

        double scale = Math.Min((double)roomWidth / WindowWidth, (double)roomHeight / WindowHeight);
        int width = Math.Max(MinWindowSize, (int)(WindowWidth * scale));
        int height = Math.Max(MinWindowSize, (int)(WindowHeight * scale));
        warnings.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "The window of {0}x{1} does not fit the screen of {2}x{3}; it opens at {4}x{5}.",
            WindowWidth, WindowHeight, screenWidth, screenHeight, width, height));
        return (width, height);
    }

    /// <summary>True for an absolute http or https address with a host: the only pages the game opens or asks.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    private GameSettingsOverrides ReadOverrides(JsonElement root, string source)
    {
        var read = new GameSettingsOverrides();
        foreach (var property in root.EnumerateObject())
        {
            // Names match in any case; names this version does not know are left for other versions.
            var name = Array.Find(KnownNames, known => string.Equals(known, property.Name, StringComparison.OrdinalIgnoreCase));
            var value = property.Value;
            read = name switch
            {
                nameof(TimeServerUrl) => read with { TimeServerUrl = ReadString(source, name, value) },
                nameof(LastServerTimeKey) => read with { LastServerTimeKey = ReadString(source, name, value) },
                nameof(RewardedUnitIdOfflineIncome) => read with { RewardedUnitIdOfflineIncome = ReadString(source, name, value) },
                nameof(RewardedUnitIdMoneyRain) => read with { RewardedUnitIdMoneyRain = ReadString(source, name, value) },
                nameof(RewardedUnitIdChest) => read with { RewardedUnitIdChest = ReadString(source, name, value) },
                nameof(PrivacyPolicyUrl) => read with { PrivacyPolicyUrl = ReadString(source, name, value) },
                nameof(RateUrl) => read with { RateUrl = ReadString(source, name, value) },
                nameof(AnalyticsEnabled) => read with { AnalyticsEnabled = ReadBool(source, name, value) },
                nameof(WindowWidth) => read with { WindowWidth = ReadInt(source, name, value) },
                nameof(WindowHeight) => read with { WindowHeight = ReadInt(source, name, value) },
                nameof(SponsoredBreakSeconds) => read with { SponsoredBreakSeconds = ReadInt(source, name, value) },
                nameof(SponsoredBreakFailsToLoad) => read with { SponsoredBreakFailsToLoad = ReadBool(source, name, value) },
                nameof(ChestCoolDownSeconds) => read with { ChestCoolDownSeconds = ReadInt(source, name, value) },
                _ => read,
            };
        }
        return read;
    }

    private string? ReadString(string source, string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }

        Refuse(source, name, value.GetRawText(), "is not a string; ignored");
        return null;
    }

    private bool? ReadBool(string source, string name, JsonElement value)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Refuse(source, name, value.GetRawText(), "is not true or false; ignored");
        return null;
    }

    private int? ReadInt(string source, string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        Refuse(source, name, value.GetRawText(), "is not a whole number; ignored");
        return null;
    }

    private string WebAddress(string source, string name, string? given, string current)
    {
        if (given is null || IsWebAddress(given))
        {
            return given ?? current;
        }

        Refuse(source, name, given, $"is not an absolute http or https address; keeping {current}");
        return current;
    }

    /// <summary>A time server's web address, or none: an empty value or "none".</summary>
    private string TimeServer(string source, string? given, string current)
    {
        if (given is not null && (string.IsNullOrWhiteSpace(given) || string.Equals(given.Trim(), NoTimeServer, StringComparison.OrdinalIgnoreCase)))
        {
            return "";
        }
        if (given is null || IsWebAddress(given))
        {
            return given ?? current;
        }

        Refuse(source, nameof(TimeServerUrl), given, $"is not an absolute http or https address; keeping {(current.Length > 0 ? current : NoTimeServer)}");
        return current;
    }

    private string Text(string source, string name, string? given, string current)
    {
        if (given is null || !string.IsNullOrWhiteSpace(given))
        {
            return given ?? current;
        }

        Refuse(source, name, given, $"is empty; keeping {current}");
        return current;
    }

    private int WindowSize(string source, string name, int? given, int current) =>
        Within(source, name, given, current, MinWindowSize, MaxWindowSize);

    private int Within(string source, string name, int? given, int current, int min, int max)
    {
        if (given is null || (given >= min && given <= max))
        {
            return given ?? current;
        }

        Refuse(source, name, given.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"is outside {min} to {max}; keeping {current}");
        return current;
    }

    private void Refuse(string source, string name, string given, string reason) =>
        warnings.Add($"{source}: {name} \"{given}\" {reason}.");
}
