using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Receives the request to refresh the statistics, made by the control that brings them up. The list
/// coming into view is a request too: reopening the menu on its stats tab must not show the last visit's numbers.
/// </summary>
public sealed class StatsMenu : Component
{
    public StatsTextsController statsTexts = new();

    /// <summary>The list of statistics; set in the scene.</summary>
    public GameObject statsList = null!;

    /// <summary>The animator that slides the menu holding the list in and out; set in the scene.</summary>
    public Animator menu = null!;

    private bool wasInView;

    public void UpdateTexts() => statsTexts.UpdateTexts();

    protected override void OnFrame()
    {
        // A closed menu stays shown while it slides away, so being shown alone does not say the list is in view.
        bool inView = statsList.ActiveInHierarchy && menu.GetBool(UIController.IsOpen);
        if (inView && !wasInView)
        {
            UpdateTexts();
        }
        wasInView = inView;
    }

    protected override void OnHidden() => wasInView = false;
}
