/*
 * Follows the --time-server option from the command line into the settings: CommandLine.TryParse
 * turns the arguments into overrides, and GameSettings.Apply checks them and takes them over.
 */
using Gloopfield.Desktop;
using Gloopfield.Services;

namespace Gloopfield.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover the value as a separate argument, the value after an equals sign, and a
    /// command line without the option, which must leave the default address.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--time-server", "http://127.0.0.1:9/now" }, "http://127.0.0.1:9/now")]
    [InlineData(new[] { "--time-server=https://time.example/utc" }, "https://time.example/utc")]
    [InlineData(new[] { "--seed", "3" }, GameSettings.DefaultTimeServerUrl)]
    public void The_time_server_option_overrides_the_settings_address(string[] args, string expected)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out string error), error);
        var settings = new GameSettings();

        settings.Apply(options.SettingsOverrides);

        Assert.Equal(expected, settings.TimeServerUrl);
        Assert.Empty(settings.Warnings);
    }

    [Fact]
    public void A_time_server_that_is_not_a_web_address_keeps_the_one_before_with_a_warning()
    {
        // Parsing succeeds because the address is judged only when it is applied.
        Assert.True(CommandLine.TryParse(["--time-server", "file:///etc/passwd"], out var options, out _));
        var settings = new GameSettings();

        settings.Apply(options.SettingsOverrides);

        Assert.Equal(GameSettings.DefaultTimeServerUrl, settings.TimeServerUrl);
        // Assert.Single also proves that there is no second warning; the prefix names the command
        // line as the source.
        Assert.StartsWith("command line: TimeServerUrl", Assert.Single(settings.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_time_server_option_needs_a_value()
    {
        Assert.False(CommandLine.TryParse(["--time-server"], out _, out string error));
        Assert.Equal("--time-server needs a value", error);
    }
}
