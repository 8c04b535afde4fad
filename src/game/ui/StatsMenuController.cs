using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Switches the upgrades menu between its list of upgrades and the list of statistics, which share one place.</summary>
public sealed class StatsMenuController : Component
{
    public ScrollList upgradesScroll = null!;

    public ScrollList statsScroll = null!;

    public void OpenStatsScroll()
    {
        statsScroll.gameObject.SetActive(true);
        upgradesScroll.gameObject.SetActive(false);
    }

    public void CloseStatsScroll()
    {
        statsScroll.gameObject.SetActive(false);
        upgradesScroll.gameObject.SetActive(true);
    }
}
