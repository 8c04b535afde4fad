namespace Gloopfield.Services;

/// <summary>
/// Which backups to keep. A backup is made at most once an hour of play, so the newest
/// <see cref="RecentKept"/> reach a few hours back, within the current session or the last one: they
/// are kept as they are. Of the older ones, the newest of each day (UTC) that no kept backup stands for
/// yet is kept, newest days first, until <see cref="MostKept"/> are kept; every other backup goes. A
/// day's last backup is the one worth having: it holds that day's progress.
/// </summary>
internal static class BackupPruning
{
    public const int RecentKept = 4;

    public const int MostKept = 10;

    /// <summary>The times of the backups to keep out of <paramref name="backups"/>, newest first.</summary>
    public static IReadOnlyList<DateTimeOffset> Keep(IEnumerable<DateTimeOffset> backups)
    {
        var newestFirst = backups.Distinct().OrderByDescending(time => time).ToList();
        var kept = newestFirst.Take(RecentKept).ToList();
        var days = kept.Select(time => time.UtcDateTime.Date).ToHashSet();
        foreach (var time in newestFirst.Skip(RecentKept))
        {
            if (kept.Count >= MostKept)
            {
                break;
            }

            if (days.Add(time.UtcDateTime.Date))
            {
                kept.Add(time);
            }
        }
        return kept;
    }
}
