/*
 * Checks how game settings build up in layers: the defaults, then settings.json in the data
 * directory, then command line values through Apply, and at the end the window size fitted to a
 * screen. Each test writes the file it needs into a temporary directory, loads it, and compares
 * the result with expected values, often as one flat array from AllValues. A value that cannot be
 * used must leave the one from the layer below in place and add a warning, so the tests look at
 * the values and the Warnings together.
 */
using System.Text.Json;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Shared by all the tests of the class, so it is only read; calling Apply on it would change
    /// what the other tests expect.
    /// </summary>
    private static readonly GameSettings Defaults = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a settings file
    /// another one wrote.
    /// </summary>
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Writes the text exactly as given, valid JSON or not, and loads it by way of the directory,
    /// the same path a test without a file takes.
    /// </summary>
    private GameSettings LoadWith(string fileText)
    {
        File.WriteAllText(dir.File("settings.json"), fileText);
        return GameSettings.Load(DataDirectory.Resolve(dir.Path));
    }

    /// <summary>
    /// The order matters: the tests below compare against literal lists in this order and replace
    /// an entry by its index. A setting left out here is not compared by them. Each call builds a
    /// new array, so a caller may change its copy.
    /// </summary>
    private static object[] AllValues(GameSettings s) =>
    [
        s.TimeServerUrl, s.LastServerTimeKey, s.RewardedUnitIdOfflineIncome, s.RewardedUnitIdMoneyRain,
        s.RewardedUnitIdChest, s.PrivacyPolicyUrl, s.RateUrl, s.AnalyticsEnabled, s.WindowWidth, s.WindowHeight,
        s.SponsoredBreakSeconds, s.SponsoredBreakFailsToLoad, s.ChestCoolDownSeconds,
    ];

    [Fact]
    public void Without_a_file_the_defaults_hold_silently()
    {
        var settings = GameSettings.Load(DataDirectory.Resolve(dir.Path));

        Assert.Empty(settings.Warnings);
        Assert.Equal(AllValues(Defaults), AllValues(settings));
        Assert.Equal("LastRecieveBonusTime", settings.LastServerTimeKey);
        // No time server unless one is named: the machine's clock counts time away, and nothing leaves the machine.
        Assert.Equal("", settings.TimeServerUrl);
        Assert.Equal(5, settings.SponsoredBreakSeconds);
        Assert.False(settings.SponsoredBreakFailsToLoad);
        Assert.Equal(300, settings.ChestCoolDownSeconds);
    }

    [Fact]
    public void The_file_overrides_every_setting_and_ignores_what_it_does_not_know()
    {
        // More lenient than strict JSON on purpose: a comment, a trailing comma, and names in
        // camel case and in capitals must all be read, and the unknown nested object must be
        // passed over without a warning.
        var settings = LoadWith("""
            {
              // hand-edited by the player
              "timeServerUrl": "https://time.example/now",
              "LastServerTimeKey": "ServerTime",
              "REWARDEDUNITIDOFFLINEINCOME": "u1",
              "RewardedUnitIdMoneyRain": "u2",
              "RewardedUnitIdChest": "u3",
              "PrivacyPolicyUrl": "http://pages.example/p",
              "RateUrl": "https://pages.example/r",
              "AnalyticsEnabled": false,
              "WindowWidth": 720,
              "WindowHeight": 1280,
              "SponsoredBreakSeconds": 12,
              "sponsoredBreakFailsToLoad": true,
              "ChestCoolDownSeconds": 20,
              "FutureSetting": { "nested": [1, 2] },
            }
            """);

        Assert.Empty(settings.Warnings);
        Assert.Equal(
            ["https://time.example/now", "ServerTime", "u1", "u2", "u3", "http://pages.example/p", "https://pages.example/r", false, 720, 1280, 12, true, 20],
            AllValues(settings));
    }

    [Theory]
    [InlineData("{ \"WindowWidth\": 720")]
    [InlineData("")]
    [InlineData("[ { \"WindowWidth\": 720 } ]")]
    [InlineData("\"WindowWidth\"")]
    [InlineData("WindowWidth=720")]
    public void A_file_that_is_not_a_settings_object_leaves_the_defaults_with_one_warning(string fileText)
    {
        // The cases are an object cut short, an empty file, an array, a bare string and text that
        // is not JSON. The whole file counts as one problem, so there is one warning naming the
        // file, not one for each setting.
        var settings = LoadWith(fileText);

        Assert.Equal(AllValues(Defaults), AllValues(settings));
        var warning = Assert.Single(settings.Warnings);
        Assert.Contains("settings.json", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The numbers sit just outside what is accepted: 0 and 61 for the break, 0 and 3601 for the
    /// chest. 640.5 is not whole and 99999999999 is beyond an int's 2147483647. Types are not
    /// converted either: "5" in quotes is no number and 1 is no true.
    /// </summary>
    [Theory]
    [InlineData("TimeServerUrl", "\"ftp://time.example/now\"")]
    [InlineData("TimeServerUrl", "\"file:///etc/passwd\"")]
    [InlineData("TimeServerUrl", "\"/unixtime\"")]
    [InlineData("TimeServerUrl", "\"time.example\"")]
    [InlineData("TimeServerUrl", "\"javascript:alert(1)\"")]
    [InlineData("PrivacyPolicyUrl", "\"mailto:pat@example.org\"")]
    [InlineData("RateUrl", "42")]
    [InlineData("LastServerTimeKey", "\" \"")]
    [InlineData("RewardedUnitIdChest", "null")]
    [InlineData("AnalyticsEnabled", "\"no\"")]
    [InlineData("WindowWidth", "\"wide\"")]
    [InlineData("WindowWidth", "0")]
    [InlineData("WindowHeight", "-960")]
    [InlineData("WindowHeight", "640.5")]
    [InlineData("WindowHeight", "99999999999")]
    [InlineData("SponsoredBreakSeconds", "0")]
    [InlineData("SponsoredBreakSeconds", "61")]
    [InlineData("SponsoredBreakSeconds", "\"5\"")]
    [InlineData("SponsoredBreakFailsToLoad", "1")]
    [InlineData("ChestCoolDownSeconds", "0")]
    [InlineData("ChestCoolDownSeconds", "3601")]
    public void A_bad_value_keeps_its_default_with_a_warning_and_spares_the_rest(string name, string json)
    {
        // The bad value stands before the good one, so the good one arriving shows that loading
        // went on past the failure. For WindowWidth and 0 the text is { "WindowWidth": 0,
        // "RewardedUnitIdMoneyRain": "rain-7" }.
        var settings = LoadWith($$"""{ "{{name}}": {{json}}, "RewardedUnitIdMoneyRain": "rain-7" }""");

        var expected = AllValues(Defaults);
        // Index 3 is RewardedUnitIdMoneyRain in the order of AllValues.
        expected[3] = "rain-7";
        Assert.Equal(expected, AllValues(settings));
        var warning = Assert.Single(settings.Warnings);
        Assert.Contains(name, warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"none\"")]
    [InlineData("\"None\"")]
    [InlineData("\"\"")]
    [InlineData("\"  \"")]
    public void An_empty_or_none_time_server_names_no_server_even_over_one_named_before(string json)
    {
        var settings = LoadWith($$"""{ "TimeServerUrl": {{json}} }""");
        // A real address goes in between, so that the empty result at the end can only come from
        // the last Apply clearing it, not from the file loaded first.
        settings.Apply(new GameSettingsOverrides { TimeServerUrl = "https://cli.example/t" });
        Assert.Equal("https://cli.example/t", settings.TimeServerUrl);

        // The case is a JSON literal with its quotes; deserializing gives the bare text, such as
        // None or two spaces, as an override would hold it.
        settings.Apply(new GameSettingsOverrides { TimeServerUrl = JsonSerializer.Deserialize<string>(json) });

        Assert.Equal("", settings.TimeServerUrl);
        Assert.Empty(settings.Warnings);
    }

    [Fact]
    public void Command_line_values_come_after_the_file_and_a_bad_one_keeps_the_file_value()
    {
        var settings = LoadWith("""{ "TimeServerUrl": "https://file.example/t", "WindowWidth": 720, "AnalyticsEnabled": false }""");

        // One bad value among three: the gopher address is refused while the width and the
        // analytics switch from the same call still take effect.
        settings.Apply(new GameSettingsOverrides
        {
            TimeServerUrl = "gopher://cli.example/t",
            WindowWidth = 1080,
            AnalyticsEnabled = true,
        });

        Assert.Equal("https://file.example/t", settings.TimeServerUrl);
        Assert.Equal(1080, settings.WindowWidth);
        Assert.True(settings.AnalyticsEnabled);
        var warning = Assert.Single(settings.Warnings);
        // The warning starts with the layer the bad value came from, so it cannot be mistaken for
        // a fault in settings.json.
        Assert.StartsWith("command line: TimeServerUrl", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_leaves_the_defaults_with_a_warning()
    {
        // Something exists at the path but cannot be read as a file, which must not be treated as
        // silently as a missing file.
        Directory.CreateDirectory(dir.File("settings.json"));
        var settings = GameSettings.Load(DataDirectory.Resolve(dir.Path));
        Assert.Equal(540, settings.WindowWidth);
        Assert.Contains("is a folder", Assert.Single(settings.Warnings), StringComparison.Ordinal);
    }

    // The room on a screen is nine tenths of it each way; a window too large keeps its shape.
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960, false)]
    [InlineData(1080, 1920, 1920, 1080, 546, 972, true)] // 972 = 1080 * 0.9; 546 = 1080 * 972 / 1920, rounded down
    [InlineData(4000, 600, 1280, 1024, 1152, 172, true)] // the width is what does not fit
    [InlineData(1080, 1920, 0, 0, 1080, 1920, false)] // no screen size known
    public void A_window_larger_than_the_screen_opens_at_the_largest_size_of_its_shape_that_fits(
        int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight, bool warned)
    {
        var settings = LoadWith($"{{\"WindowWidth\":{width},\"WindowHeight\":{height}}}");
        // For 4000 by 600 on 1280 by 1024 the room is 1152 wide, and 600 * 1152 / 4000 = 172.8 is
        // rounded down to 172.
        Assert.Equal((expectedWidth, expectedHeight), settings.FitWindow(screenWidth, screenHeight));
        // Read after FitWindow, since only that call knows the screen size that decides whether
        // the window had to shrink.
        Assert.Equal(warned, settings.Warnings.Count == 1);
    }
}
