using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Achievements;

/// <summary>
/// The achievements menu. Its goals read the statistics when they are shown, but a menu put away slides
/// out and stays shown, so opening it again would show the values of its first opening. Each time the
/// menu opens without having been hidden in between, its list is shown afresh, and every goal reads the
/// statistics of the moment, as at a first opening.
/// </summary>
public sealed class AchievementsMenuController : Component
{
    /// <summary>The menu's animator, whose "IsOpen" slides it in and out.</summary>
    public Animator menuAnimator = null!;

    /// <summary>The object whose showing makes every goal read its statistic.</summary>
    public GameObject achievementsList = null!;

    private bool wasOpen;
    private bool shownSinceLastFrame;

    protected override void OnShown() => shownSinceLastFrame = true;

    protected override void OnHidden() => wasOpen = false;

    protected override void OnFrame()
    {
        bool open = menuAnimator.GetBool(UIController.IsOpen);
        if (open && !wasOpen && !shownSinceLastFrame)
        {
            achievementsList.SetActive(false);
            achievementsList.SetActive(true);
        }
        wasOpen = open;
        shownSinceLastFrame = false;
    }
}
