using System.Diagnostics;
using System.Globalization;

namespace Gloopfield.Benchmarks;

/// <summary>
/// Times single frames, which a benchmark's averages hide: for each field, the median frame, the slowest
/// 1 % and how many times faster than real time the host plays it, with the texts on screen. Run as
/// <c>-- frames [--every-pair] [--frames N] [--rounds N]</c>; the fields take turns, round after round, so
/// that the machine's load falls on all of them alike.
/// </summary>
public static class FrameTimes
{
    public static void Run(string[] args)
    {
        int frames = Option(args, "--frames", 6000);
        int rounds = Option(args, "--rounds", 3);
        bool everyPair = args.Contains("--every-pair");
        var kinds = Enum.GetValues<FieldKind>();
        var times = kinds.ToDictionary(k => k, _ => new List<double>());
        var texts = kinds.ToDictionary(k => k, _ => 0);
        // A first round is thrown away: the frames it times are the runtime's first, compiled quickly and
        // compiled again once they have run for a while, which a player's long game never sees.
        for (int round = -1; round < rounds; round++)
        {
            if (round == 0)
            {
                Thread.Sleep(1000);
            }
            foreach (var kind in kinds)
            {
                using var field = new PlayedField(kind, everyPair);
                var taken = new double[frames];
                int shown = 0;
                for (int i = 0; i < frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    field.Frame();
                    taken[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    if (i % 100 == 0)
                    {
                        shown = Math.Max(shown, field.Texts);
                    }
                }
                if (round < 0)
                {
                    continue;
                }
                times[kind].AddRange(taken);
                texts[kind] = Math.Max(texts[kind], shown);
            }
        }
        Console.WriteLine($"{frames} frames a field, {rounds} rounds{(everyPair ? ", spacing by every pair" : "")}; load {Load()}");
        Console.WriteLine("field     texts  median µs  99th % µs  99th/median  mean µs  × real time");
        foreach (var kind in kinds)
        {
            var sorted = times[kind].Order().ToArray();
            double median = sorted[sorted.Length / 2];
            double p99 = sorted[(int)(sorted.Length * 0.99)];
            double mean = sorted.Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind,-9} {texts[kind],5} {median,10:F2} {p99,10:F2} {p99 / median,12:F2} {mean,8:F2} {1e6 / 60 / mean,12:N0}"));
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
