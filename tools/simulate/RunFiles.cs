/*
 * Names, writes and partly reads back the files that one run leaves on disk. Write makes the
 * folder, then stores the sampled rows, the milestones both as CSV and as a Markdown table, and
 * the pictures if wanted. ReadMilestones takes in what WriteMilestones put out, so the two must
 * change together.
 */
using System.Globalization;
using System.Text;

namespace Gloopfield.Simulate;

/// <summary>The files of one run, in a folder of their own: the CSV, the milestones and the plots.</summary>
internal static class RunFiles
{
    public const string CsvFile = "run.csv";
    public const string MilestonesFile = "milestones.csv";
    public const string TableFile = "milestones.md";

    /// <summary>The folder of a run under the output folder: "greedy-seed1".</summary>
    public static string Folder(string output, string strategy, int seed) => Path.Combine(output, $"{strategy}-seed{seed.ToString(CultureInfo.InvariantCulture)}");

    public static void Write(SimulationResult result, string folder, bool plots)
    {
        Directory.CreateDirectory(folder);
        // The encoding leaves out the byte order mark, which some readers would take as part of
        // the first column name.
        using (var csv = new StreamWriter(Path.Combine(folder, CsvFile), append: false, new UTF8Encoding(false)))
        {
            csv.WriteLine(RunRow.Header());
            foreach (var row in result.Rows)
            {
                // The fields match the header by position alone, so RunRow.ToCsv and RunRow.Header
                // must keep the same order.
                csv.WriteLine(row.ToCsv());
            }
        }
        WriteMilestones(result.Milestones, Path.Combine(folder, MilestonesFile));
        var column = new MilestoneColumn($"{result.Options.Strategy.Name} {result.Options.Seed}", result.Milestones);
        File.WriteAllText(Path.Combine(folder, TableFile), MilestoneTable.Markdown([column]));
        if (plots)
        {
            Plots.Write(result, folder);
        }
    }

    public static void WriteMilestones(IReadOnlyList<Milestone> milestones, string path)
    {
        var text = new StringBuilder("milestone,seconds,note\n");
        foreach (var m in milestones)
        {
            // A milestone without a time gets an empty field, not 0, which would read as reached
            // at the start.
            string at = m.At is { } seconds ? seconds.ToString("0.###", CultureInfo.InvariantCulture) : "";
            text.Append(m.Name).Append(',').Append(at).Append(',').Append(m.Note).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The milestones a run wrote; names and notes hold no commas (a test keeps it so).</summary>
    public static IReadOnlyList<Milestone> ReadMilestones(string path)
    {
        var milestones = new List<Milestone>();
        foreach (string line in File.ReadAllLines(path).Skip(1))
        {
            string[] parts = line.Split(',');
            // Passes over lines too short to be a milestone, such as a blank one.
            if (parts.Length < 3)
            {
                continue;
            }
            // An empty time fails to parse and becomes null again, so a milestone not reached
            // survives the round trip; times come back rounded to three decimals.
            double? at = double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : null;
            milestones.Add(new Milestone(parts[0], at, parts[2]));
        }
        return milestones;
    }
}
