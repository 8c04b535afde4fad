using System.Globalization;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// The card's words for the records found damaged: one sentence for all that came back from the same
/// backup, one for all that start again, so a save damaged in several places still reads in a few
/// lines on the card.
/// </summary>
public static class RecordNoticeText
{
    /// <summary>Past this many, the rest of a sentence's records are counted, not named: the card holds a few lines.</summary>
    public const int NamedAtMost = 3;

    /// <summary>The sentences for <paramref name="notices"/>, in the order their first records were found.</summary>
    public static IEnumerable<string> Sentences(IEnumerable<RecordNotice> notices) =>
        notices.GroupBy(notice => (notice.RestoredFrom, notice.Partly))
            .Select(group => Sentence(group.Key.RestoredFrom, group.Key.Partly, group.Select(notice => notice.Description).Distinct().ToList()));

    private static string Sentence(DateTimeOffset? restoredFrom, bool partly, List<string> records)
    {
        bool one = records.Count == 1;
        string what = (partly ? (one ? "Part of your " : "Parts of your ") : "Your ") + Names(records);
        if (restoredFrom is { } taken)
        {
            return $"{what} could not be read and came back from the backup of {When(taken)}.";
        }
        string copies = one ? "The damaged copy is kept in the save." : "The damaged copies are kept in the save.";
        return partly
            ? $"{what} could not be read and no backup holds a good copy, so {(one ? "that part starts" : "those parts start")} again from the beginning "
                + $"and the rest was kept. {copies}"
            : $"{what} could not be read and no backup holds a good copy, so {(one ? "that part of the game starts" : "those parts of the game start")} again "
                + $"from the beginning. {copies}";
    }

    /// <summary>"A", "A and your B", "A, your B and your C", "A, your B, your C and 2 more parts of your game".</summary>
    private static string Names(List<string> records)
    {
        var named = records.Take(NamedAtMost).ToList();
        int more = records.Count - named.Count;
        var parts = named.Select((name, i) => i == 0 ? name : "your " + name).ToList();
        if (more > 0)
        {
            parts.Add($"{more.ToString(CultureInfo.InvariantCulture)} more {(more == 1 ? "part" : "parts")} of your game");
        }
        return parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
    }

    /// <summary>A moment as the player's clock showed it, the same in every language, as the other cards about the save say it: "4 Jan 2027, 18:00".</summary>
    private static string When(DateTimeOffset time) =>
        time.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
}
