/*
 * Checks how command-line arguments become either options or an error text, and how the time
 * server option then reaches the game settings. The parser only collects overrides;
 * GameSettings.Apply judges their values and records a warning for one it refuses. The last test
 * stands apart and checks the percentile arithmetic of FrameMeter. Each test builds its own input,
 * so they can run in any order.
 */
using Gloopfield.Desktop;
using Gloopfield.Services;

namespace Gloopfield.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--time-server", "http://127.0.0.1:9/now" }, "http://127.0.0.1:9/now")]
    [InlineData(new[] { "--time-server=https://time.example/utc" }, "https://time.example/utc")]
    // No server unless one is named: the machine's clock counts time away.
    [InlineData(new[] { "--seed", "3" }, "")]
    [InlineData(new[] { "--time-server", "none" }, "")]
    [InlineData(new[] { "--time-server=" }, "")]
    public void The_time_server_option_overrides_the_settings_address(string[] args, string expected)
    {
        // The parser's error is passed as the assertion message, so a failed parse shows its
        // reason.
        Assert.True(CommandLine.TryParse(args, out var options, out string error), error);
        var settings = new GameSettings();

        settings.Apply(options.SettingsOverrides);

        Assert.Equal(expected, settings.TimeServerUrl);
        Assert.Empty(settings.Warnings);
    }

    [Fact]
    public void A_time_server_that_is_not_a_web_address_keeps_the_one_before_with_a_warning()
    {
        // Parsing succeeds even for a file address, because the scheme is only checked when the
        // overrides are applied.
        Assert.True(CommandLine.TryParse(["--time-server", "file:///etc/passwd"], out var options, out _));
        var settings = new GameSettings();

        settings.Apply(options.SettingsOverrides);

        Assert.Equal(GameSettings.DefaultTimeServerUrl, settings.TimeServerUrl);
        Assert.StartsWith("command line: TimeServerUrl", Assert.Single(settings.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_time_server_option_needs_a_value()
    {
        Assert.False(CommandLine.TryParse(["--time-server"], out _, out string error));
        Assert.Equal("--time-server needs a value", error);
    }

    /// <summary>
    /// Both ends of the range are accepted: 216000 is 60 × 60 × 60, an hour at 60 frames a second.
    /// A null expectation marks a refused value.
    /// </summary>
    [Theory]
    [InlineData("600", 600, "")]
    [InlineData("1", 1, "")]
    [InlineData("216000", 216000, "")]
    [InlineData("0", null, "--measure-frames \"0\" is not a number of frames from 1 to 216000")]
    [InlineData("216001", null, "--measure-frames \"216001\" is not a number of frames from 1 to 216000")]
    [InlineData("-5", null, "--measure-frames \"-5\" is not a number of frames from 1 to 216000")]
    [InlineData("1e3", null, "--measure-frames \"1e3\" is not a number of frames from 1 to 216000")]
    public void Measure_frames_takes_a_count_of_frames_within_an_hour(string value, int? expected, string expectedError)
    {
        bool parsed = CommandLine.TryParse(["--measure-frames", value], out var options, out string error);

        Assert.Equal(expected is not null, parsed);
        Assert.Equal(expected, parsed ? options.MeasureFrames : null);
        Assert.Equal(expectedError, error);
    }

    /// <summary>
    /// The rank is share times count, rounded up, with no interpolation: 0.99 of four values gives
    /// 3.96, so the fourth is taken.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 5 }, 0.5, 5)]
    [InlineData(new long[] { 5 }, 0.99, 5)]
    [InlineData(new long[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new long[] { 1, 2, 3, 4 }, 0.99, 4)]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    public void Frame_figures_are_nearest_rank_percentiles(long[] sorted, double share, long expected) =>
        Assert.Equal(expected, FrameMeter.Percentile(sorted, share));
}
