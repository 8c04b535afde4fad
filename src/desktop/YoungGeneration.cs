using System.Diagnostics;
using System.Globalization;

namespace Gloopfield.Desktop;

/// <summary>
/// Collects the managed heap's youngest generation once a minute of running. Play makes a little
/// garbage (the texts of amounts that change, a menu's figures, the trace lines of --trace): about
/// half a megabyte a minute. The runtime lets that generation grow to a budget sized by the
/// processor's cache (16 MB and more on a machine with 32 MB of L3) before it looks at it; at this
/// pace that is half an hour and more in which every new megabyte is a page touched for the first
/// time, and the resident memory climbed all that while. Collected each minute, the garbage stays
/// under a megabyte in pages already resident, and the memory stays flat; with the game's 4 MB of
/// live objects a collection takes about a tenth of a millisecond, once in 3,600 frames. The budget
/// cannot be made smaller from the program's own configuration: the runtime reads that setting only
/// from the environment of whoever starts it.
/// </summary>
internal sealed class YoungGeneration
{
    public const double IntervalSeconds = 60;

    private int? collectionsAtFirstFrame;
    private double nextAt = IntervalSeconds;

    /// <summary>After each frame: collects when a minute has passed since the last time (since the start, the first time).</summary>
    public void Tick(double nowSeconds)
    {
        // The start's own collections (the scene built, the fonts read) are not play's.
        collectionsAtFirstFrame ??= GC.CollectionCount(0);
        if (nowSeconds < nextAt)
        {
            return;
        }
        nextAt = nowSeconds + IntervalSeconds;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>
    /// The figures for the log line at the close, e.g. "resident 214.3 MB (at most 221.0 MB), managed heap
    /// 5.2 MB committed, 12 collections of the young generation": the collections since the first frame,
    /// whoever made them.
    /// </summary>
    public string Figures()
    {
        using var self = Process.GetCurrentProcess();
        double committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {self.WorkingSet64 / 1048576.0:0.0} MB (at most {self.PeakWorkingSet64 / 1048576.0:0.0} MB), managed heap {committed:0.0} MB committed, {GC.CollectionCount(0) - (collectionsAtFirstFrame ?? GC.CollectionCount(0))} collections of the young generation");
    }
}
