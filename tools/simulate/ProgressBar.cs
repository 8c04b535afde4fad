namespace Gloopfield.Simulate;

/// <summary>
/// A progress bar on standard error, redrawn at most a few times a second; where standard error is
/// not a terminal, a line every tenth of the way instead, so a log stays short.
/// </summary>
internal sealed class ProgressBar
{
    private const int Cells = 30;
    private static readonly TimeSpan RedrawEvery = TimeSpan.FromMilliseconds(200);

    private readonly string label;
    private readonly double gameSeconds;
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    private readonly bool terminal = !Console.IsErrorRedirected;
    private TimeSpan lastDrawn = TimeSpan.MinValue;
    private int lastTenth = -1;

    public ProgressBar(string label, double gameSeconds)
    {
        this.label = label;
        this.gameSeconds = gameSeconds;
    }

    public void Report(double done)
    {
        done = Math.Clamp(done, 0, 1);
        if (terminal)
        {
            if (watch.Elapsed - lastDrawn < RedrawEvery && done < 1)
            {
                return;
            }
            lastDrawn = watch.Elapsed;
            int filled = (int)(done * Cells);
            Console.Error.Write($"\r{label} [{new string('#', filled)}{new string('.', Cells - filled)}] {done * 100,5:0.0}%  {Durations.Short(done * gameSeconds)} of {Durations.Short(gameSeconds)}  {Speed(done),6:0.0} game h/s ");
            if (done >= 1)
            {
                Console.Error.WriteLine();
            }
            return;
        }
        int tenth = (int)(done * 10);
        if (tenth != lastTenth)
        {
            lastTenth = tenth;
            Console.Error.WriteLine($"{label}: {tenth * 10}%  {Durations.Short(done * gameSeconds)} of {Durations.Short(gameSeconds)}  {Speed(done):0.0} game h/s");
        }
    }

    private double Speed(double done) => done * gameSeconds / 3600 / Math.Max(watch.Elapsed.TotalSeconds, 1e-3);
}
