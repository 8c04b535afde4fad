/*
 * Checks that analytics events reach their file only after the dependency check has called back,
 * collection has been enabled and the settings allow it. One theory logs an event before the
 * callback and another after it, then reads the file back, one event to a line.
 */
using Gloopfield.Desktop;
using Gloopfield.Headless;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Events_are_written_only_once_collection_is_enabled_when_the_dependency_check_completes_and_settings_allow(bool allowed, int lines)
    {
        string file = dir.File(LocalAnalytics.FileName);
        var analytics = new LocalAnalytics(file, allowed, new RecordingLog());
        analytics.LogEvent("before");
        using var done = new ManualResetEventSlim();
        string? status = null;

        analytics.CheckDependencies(s =>
        {
            status = s;
            analytics.SetCollectionEnabled(true);
            done.Set();
        });
        // The second event must not be logged until the callback has set the status and enabled
        // collection; the time limit fails a callback that never comes.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        analytics.LogEvent("PrestigeActivate");

        Assert.Equal("Available", status);
        // When the settings refuse, the file need not exist, so a missing file counts as zero
        // lines.
        string[] written = File.Exists(file) ? File.ReadAllLines(file) : [];
        Assert.Equal(lines, written.Length);
        Assert.All(written, l => Assert.Contains("\"event\":\"PrestigeActivate\"", l, StringComparison.Ordinal));
    }
}
