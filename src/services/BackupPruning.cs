namespace Gloopfield.Services;

/// <summary>
/// Which backups to keep. A backup is made at most once an hour of play, so the newest
/// <see cref="RecentKept"/> reach a few hours back, within the current session or the last one: they
/// are kept as they are. Of the older ones, the newest of each day (UTC) that no kept backup stands for
/// yet is kept, newest days first, until <see cref="MostKept"/> are kept; every other backup goes. A
/// day's last backup is the one worth having: it holds that day's progress.
/// A backup stamped after now was made while the clock ran ahead: it counts as made now, just after the
/// ones really made now, so that a clock put right does not see every new backup outranked and pruned.
/// </summary>
internal static class BackupPruning
{
    public const int RecentKept = 4;

    public const int MostKept = 10;

    /// <summary>The times of the backups to keep out of <paramref name="backups"/>, newest first.</summary>
    public static IReadOnlyList<DateTimeOffset> Keep(IEnumerable<DateTimeOffset> backups, DateTimeOffset now)
    {
        var newestFirst = backups.Distinct()
            .OrderByDescending(time => Counted(time, now))
            .ThenBy(time => time > now)
            .ThenByDescending(time => time)
            .ToList();
        var kept = newestFirst.Take(RecentKept).ToList();
        var days = kept.Select(time => Counted(time, now).UtcDateTime.Date).ToHashSet();
        foreach (var time in newestFirst.Skip(RecentKept))
        {
            if (kept.Count >= MostKept)
            {
                break;
            }

            if (days.Add(Counted(time, now).UtcDateTime.Date))
            {
                kept.Add(time);
            }
        }
        return kept;
    }

    private static DateTimeOffset Counted(DateTimeOffset time, DateTimeOffset now) => time > now ? now : time;
}
