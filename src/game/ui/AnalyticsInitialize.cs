using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Before its first frame, asks the analytics service to check what it depends on, and enables its
/// collection once the check completes, whatever it found. The completion may come on another thread:
/// it touches the analytics service and nothing of the game.
/// </summary>
public sealed class AnalyticsInitialize : Component
{
    protected override void OnFirstFrame()
    {
        var analytics = Services.Analytics;
        analytics.CheckDependencies(_ => analytics.SetCollectionEnabled(true));
    }
}
