using System.Globalization;
using System.Text;

namespace Gloopfield.Reliability;

/// <summary>
/// What one attack did and found: its runs, its own figures in the order they were first counted, and
/// every failure with what it takes to see it again. The summary line is what the README quotes.
/// </summary>
public sealed class AttackReport
{
    private readonly List<KeyValuePair<string, long>> figures = new();
    private readonly List<string> failures = new();
    private readonly List<string> notes = new();

    public AttackReport(string attack, int seed)
    {
        Attack = attack;
        Seed = seed;
    }

    public string Attack { get; }

    public int Seed { get; }

    public int Runs { get; set; }

    public TimeSpan Elapsed { get; set; }

    /// <summary>Set when the attack could not run here (a tool it needs is missing); the notes say why.</summary>
    public bool NotRun { get; set; }

    public IReadOnlyList<string> Failures => failures;

    public IReadOnlyList<string> Notes => notes;

    public IReadOnlyList<KeyValuePair<string, long>> Figures => figures;

    public bool Passed => failures.Count == 0;

    /// <summary>Adds to a figure, creating it (in this place of the summary) the first time.</summary>
    public void Count(string figure, long by = 1)
    {
        for (int i = 0; i < figures.Count; i++)
        {
            if (figures[i].Key == figure)
            {
                figures[i] = new(figure, figures[i].Value + by);
                return;
            }
        }
        figures.Add(new(figure, by));
    }

    public long Figure(string figure) => figures.FirstOrDefault(f => f.Key == figure).Value;

    public void Fail(string failure) => failures.Add(failure);

    public void Note(string note) => notes.Add(note);

    /// <summary>Counts in the figures and failures of a part of this attack run on its own.</summary>
    public void Absorb(AttackReport part)
    {
        Runs += part.Runs;
        foreach (var (name, value) in part.figures)
        {
            Count(name, value);
        }
        failures.AddRange(part.failures);
        notes.AddRange(part.notes);
    }

    /// <summary>One line: runs, the figures, failures and time, e.g. "records: 5000 runs, ... 0 failures, 412.3 s (seed 1)".</summary>
    public string SummaryLine()
    {
        var line = new StringBuilder();
        line.Append(Attack).Append(": ");
        if (NotRun)
        {
            return line.Append("not run (").Append(string.Join("; ", notes)).Append(')').ToString();
        }
        line.Append(Runs.ToString(CultureInfo.InvariantCulture)).Append(" runs");
        foreach (var (name, value) in figures)
        {
            line.Append(", ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(name);
        }
        line.Append(", ").Append(failures.Count.ToString(CultureInfo.InvariantCulture)).Append(failures.Count == 1 ? " failure" : " failures");
        line.Append(", ").Append(Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s");
        line.Append(" (seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append(')');
        return line.ToString();
    }
}
