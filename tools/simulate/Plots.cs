/*
 * Draws the rows of one simulation result as three PNG pictures in a given folder. Write works out
 * one time axis for all three, and then for each picture adds its curves through AddLog or
 * AddSteps, sets the titles and legend in Finish and stores the file through Save. The result must
 * hold at least one row, since the upper axis limits come from Max, which throws on an empty
 * sequence. Nothing is kept between calls.
 */
using System.Globalization;
using ScottPlot;

namespace Gloopfield.Simulate;

/// <summary>The pictures of a run: money and income on a log scale, level and highest kind, prestiges and artifacts.</summary>
internal static class Plots
{
    public const string MoneyFile = "money.png";
    public const string LevelFile = "level.png";
    public const string PrestigeFile = "prestige.png";

    private const int Width = 1200;
    private const int Height = 600;

    /// <summary>Writes the three pictures into <paramref name="directory"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(SimulationResult result, string directory)
    {
        var rows = result.Rows;
        string title = $"{result.Options.Strategy.Name}, seed {result.Options.Seed}";
        // The unit follows the span asked for, not the rows reached: a 7-day run is drawn from 0
        // to 7 days, while one of exactly 2 days (172800 s) still counts in hours, from 0 to 48.
        bool inDays = result.Options.Seconds > 2 * 86400;
        double unit = inDays ? 86400 : 3600;
        string timeLabel = inDays ? "game time (days)" : "game time (hours)";
        double[] time = rows.Select(r => r.Seconds / unit).ToArray();
        var paths = new List<string>();

        var money = new Plot();
        // The logarithm is taken from coefficient and magnitude, so amounts too large for a double
        // can still be drawn: coefficient 5 with magnitude 2 gives 0.699 + 6 = 6.699.
        AddLog(money, time, rows.Select(r => RunRow.Log10(r.Money)).ToArray(), "money", Colors.DarkGoldenRod);
        AddLog(money, time, rows.Select(r => RunRow.Log10(r.IncomePerSecond)).ToArray(), "income per second", Colors.SeaGreen);
        // The values are already exponents on a linear axis, so the ticks have to be made to look
        // logarithmic: whole numbers only, with 6 written as "1e6".
        var logTicks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => string.Create(CultureInfo.InvariantCulture, $"1e{y:0}"),
        };
        money.Axes.Left.TickGenerator = logTicks;
        money.Grid.MajorLineColor = Colors.Black.WithOpacity(0.12);
        Finish(money, $"Money and income per second ({title})", timeLabel, "amount (log scale)");
        paths.Add(Save(money, directory, MoneyFile));

        var level = new Plot();
        AddSteps(level, time, rows.Select(r => (double)r.Level).ToArray(), "level", Colors.RoyalBlue);
        AddSteps(level, time, rows.Select(r => (double)r.HighestKind).ToArray(), "highest kind", Colors.OrangeRed);
        // The top lies 8% above the highest value, so 50 gives 54; the floor of 1 keeps the axis
        // from shrinking to nothing when both curves stay at 0.
        level.Axes.SetLimitsY(0, Math.Max(1, rows.Max(r => Math.Max(r.Level, r.HighestKind))) * 1.08);
        Finish(level, $"Level and highest slime kind ({title})", timeLabel, "level / kind");
        paths.Add(Save(level, directory, LevelFile));

        var prestige = new Plot();
        AddSteps(prestige, time, rows.Select(r => (double)r.Prestiges).ToArray(), "prestiges", Colors.MediumPurple);
        var artifacts = AddSteps(prestige, time, rows.Select(r => (double)r.Artifacts).ToArray(), "artifacts found", Colors.Crimson);
        // The artifacts get the right axis, so that their small counts stay readable beside many
        // prestiges. Both SetLimitsY calls below name their axis for that reason.
        artifacts.Axes.YAxis = prestige.Axes.Right;
        prestige.Axes.Right.Label.Text = "artifacts found";
        prestige.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        // This range is fixed, unlike the left one: counts up to 4 fit, and a higher count would
        // need a new limit here.
        prestige.Axes.SetLimitsY(0, 4.5, prestige.Axes.Right);
        prestige.Axes.SetLimitsY(0, Math.Max(1, rows.Max(r => r.Prestiges)) * 1.08, prestige.Axes.Left);
        Finish(prestige, $"Prestiges and artifacts ({title})", timeLabel, "prestiges");
        paths.Add(Save(prestige, directory, PrestigeFile));
        return paths;
    }

    /// <summary>A line of log values; the points with no logarithm (an amount of zero) are left out.</summary>
    private static void AddLog(Plot plot, double[] time, double[] logs, string label, Color color)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (int i = 0; i < time.Length; i++)
        {
            // A zero amount arrives as NaN. Its time is dropped along with it, so that xs and ys
            // stay the same length.
            if (double.IsFinite(logs[i]))
            {
                xs.Add(time[i]);
                ys.Add(logs[i]);
            }
        }
        if (xs.Count == 0)
        {
            return;
        }
        var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray(), color);
        line.LegendText = label;
        line.LineWidth = 2;
    }

    /// <summary>
    /// Draws whole-number values that jump, holding each one level until the next row's time
    /// instead of sloping towards it. The line is returned so that the caller can move it to
    /// another axis.
    /// </summary>
    private static ScottPlot.Plottables.Scatter AddSteps(Plot plot, double[] time, double[] values, string label, Color color)
    {
        var line = plot.Add.ScatterLine(time, values, color);
        line.LegendText = label;
        line.LineWidth = 2;
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        return line;
    }

    private static void Finish(Plot plot, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
    }

    private static string Save(Plot plot, string directory, string file)
    {
        string path = Path.Combine(directory, file);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
