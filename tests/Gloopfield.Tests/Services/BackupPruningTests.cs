using System.Globalization;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class BackupPruningTests
{
    // Backups as "day hour" in December 2026 (UTC), and the ones kept, newest first.
    [Theory]
    [InlineData("", "")]
    [InlineData("23 18, 23 17, 23 16", "23 18, 23 17, 23 16")]
    [InlineData("23 17, 23 16, 23 15, 23 14, 23 13, 23 12, 23 11, 23 10, 23 09, 23 08, 23 07, 23 06", "23 17, 23 16, 23 15, 23 14")]
    [InlineData("23 18, 23 17, 23 16, 23 15, 23 14, 22 20, 22 19, 21 09, 21 08", "23 18, 23 17, 23 16, 23 15, 22 20, 21 09")]
    [InlineData("21 08, 23 18, 22 19, 23 17, 22 20, 23 16, 21 09, 23 15", "23 18, 23 17, 23 16, 23 15, 22 20, 21 09")]
    [InlineData("23 01, 23 00, 22 23, 22 22, 22 21, 22 05, 21 23", "23 01, 23 00, 22 23, 22 22, 21 23")]
    [InlineData(
        "23 18, 23 17, 23 16, 23 15, 22 10, 21 10, 20 10, 19 10, 18 10, 17 10, 16 10, 15 10",
        "23 18, 23 17, 23 16, 23 15, 22 10, 21 10, 20 10, 19 10, 18 10, 17 10")]
    public void The_newest_four_are_kept_and_then_the_last_of_each_older_day_up_to_ten(string backups, string kept)
    {
        Assert.Equal(Times(kept), BackupPruning.Keep(Times(backups), now: Times("31 00")[0]));
    }

    // Backups stamped after now (made while the clock was ahead) count as made now, after the ones
    // really made now: the backup just made is never the one that goes.
    [Theory]
    [InlineData("13 18", "14 01, 15 01, 16 01, 17 01, 18 01, 19 01, 20 01, 21 01, 22 01, 23 01, 13 18", "13 18, 23 01, 22 01, 21 01")]
    [InlineData("23 18", "25 01, 23 18, 23 17, 23 16, 22 20, 21 09", "23 18, 25 01, 23 17, 23 16, 22 20, 21 09")]
    [InlineData("23 18", "24 01, 24 02, 23 12, 23 11, 23 10, 22 20", "24 02, 24 01, 23 12, 23 11, 22 20")]
    public void Backups_stamped_in_the_future_are_not_counted_newer_than_now(string now, string backups, string kept)
    {
        Assert.Equal(Times(kept), BackupPruning.Keep(Times(backups), Times(now)[0]));
    }

    /// <summary>
    /// "23 18" becomes 2026-12-23 18:00. Empty text gives an empty list because empty entries are
    /// removed, and AssumeUniversal keeps the times independent of the machine's time zone.
    /// </summary>
    private static List<DateTimeOffset> Times(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(dayHour => DateTimeOffset.ParseExact($"2026-12-{dayHour}", "yyyy-MM-dd HH", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal))
            .ToList();
}
