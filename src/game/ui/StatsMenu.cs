using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Keeps the statistics as they are now while the list is in view: written when the control that brings
/// them up asks, and again every frame the list stays in view, so that a figure the player reads (the
/// money beside the top bar's) is never a stale one.
/// </summary>
public sealed class StatsMenu : Component
{
    public StatsTextsController statsTexts = new();

    /// <summary>The list of statistics; set in the scene.</summary>
    public GameObject statsList = null!;

    /// <summary>The animator that slides the menu holding the list in and out; set in the scene.</summary>
    public Animator menu = null!;

    public void UpdateTexts() => statsTexts.UpdateTexts();

    protected override void OnFrame()
    {
        // A closed menu stays shown while it slides away, so being shown alone does not say the list is in view.
        if (statsList.ActiveInHierarchy && menu.GetBool(UIController.IsOpen))
        {
            UpdateTexts();
        }
    }
}
