using System.Globalization;

namespace Gloopfield.Reliability.Soak;

/// <summary>One reading of a process's memory from /proc/PID/status: resident now (VmRSS) and the most it has been (VmHWM).</summary>
public sealed record MemorySample(TimeSpan Elapsed, double RssMb, double HwmMb)
{
    public double Minute => Elapsed.TotalMinutes;

    /// <summary>The reading, or null when the process is gone or the file says nothing of its memory.</summary>
    public static MemorySample? Read(int processId, TimeSpan elapsed)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/status");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Parse(lines) is ({ } rss, { } hwm) ? new MemorySample(elapsed, rss, hwm) : null;
    }

    /// <summary>VmRSS and VmHWM in megabytes (MiB) from the lines of a status file, e.g. "VmRSS:	  205312 kB".</summary>
    public static (double? Rss, double? Hwm) Parse(IEnumerable<string> lines)
    {
        double? rss = null, hwm = null;
        foreach (string line in lines)
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Megabytes(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                hwm = Megabytes(line);
            }
        }
        return (rss, hwm);
    }

    private static double? Megabytes(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes)
            ? kilobytes / 1024.0
            : null;
    }
}
