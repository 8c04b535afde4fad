using System.Text;

namespace Gloopfield.Simulate;

/// <summary>The milestones of one run under its heading ("greedy 1").</summary>
internal sealed record MilestoneColumn(string Heading, IReadOnlyList<Milestone> Milestones);

/// <summary>The milestones of several runs side by side: a row per milestone, a column per run.</summary>
internal static class MilestoneTable
{
    /// <summary>A cell: when the milestone was first seen, "—" when never; the longest wait says when it began.</summary>
    public static string Cell(Milestone? m) =>
        m?.At is { } at ? (m.Note.Length > 0 ? $"{Value(m.Name, at)} ({m.Note})" : Value(m.Name, at)) : "—";

    /// <summary>A time as the table writes it, or a figure: the points cliff as a power of ten, a level as a number.</summary>
    private static string Value(string name, double at) => name switch
    {
        Milestones.PointsCliff => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"×10^{at:0.0}"),
        Milestones.HighestImproved => ((int)at).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Durations.Short(at),
    };

    public static string Markdown(IReadOnlyList<MilestoneColumn> columns)
    {
        var text = new StringBuilder();
        text.Append("| milestone |");
        foreach (var c in columns)
        {
            text.Append(' ').Append(c.Heading).Append(" |");
        }
        text.Append("\n|---|");
        foreach (var _ in columns)
        {
            text.Append("---|");
        }
        text.Append('\n');
        foreach (string name in Names(columns))
        {
            text.Append("| ").Append(name).Append(" |");
            foreach (var c in columns)
            {
                text.Append(' ').Append(Cell(c.Milestones.FirstOrDefault(m => m.Name == name))).Append(" |");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The same table in aligned columns, for the terminal.</summary>
    public static string Plain(IReadOnlyList<MilestoneColumn> columns)
    {
        var names = Names(columns);
        var cells = names.Select(n => columns.Select(c => Cell(c.Milestones.FirstOrDefault(m => m.Name == n))).ToArray()).ToList();
        int first = Math.Max("milestone".Length, names.Count == 0 ? 0 : names.Max(n => n.Length));
        int[] widths = columns.Select((c, i) => Math.Max(c.Heading.Length, cells.Count == 0 ? 0 : cells.Max(row => row[i].Length))).ToArray();
        var text = new StringBuilder();
        text.Append("milestone".PadRight(first));
        for (int i = 0; i < columns.Count; i++)
        {
            text.Append("  ").Append(columns[i].Heading.PadRight(widths[i]));
        }
        text.Append('\n');
        for (int r = 0; r < names.Count; r++)
        {
            text.Append(names[r].PadRight(first));
            for (int i = 0; i < columns.Count; i++)
            {
                text.Append("  ").Append(cells[r][i].PadRight(widths[i]));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static List<string> Names(IReadOnlyList<MilestoneColumn> columns) =>
        columns.SelectMany(c => c.Milestones.Select(m => m.Name)).Distinct(StringComparer.Ordinal).ToList();
}
