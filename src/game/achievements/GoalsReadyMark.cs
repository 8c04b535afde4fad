using Gloopfield.Platform;

namespace Gloopfield.Achievements;

/// <summary>
/// The mark on the goals button: shown while any goal's reward waits to be taken, gone when none does.
/// The goals read their statistics only when the menu shows them, so the mark asks each of them every
/// frame; a goal met while the menu is away counts as reached for the run (see
/// <see cref="Achievement.CheckRewardWaiting"/>), so the menu always holds what the mark promises.
/// </summary>
public sealed class GoalsReadyMark : Component
{
    /// <summary>The goals of the achievements menu; set in the scene.</summary>
    public Achievement[] goals = [];

    /// <summary>The mark itself, a child of the goals button; set in the scene.</summary>
    public GameObject mark = null!;

    protected override void OnFirstFrame()
    {
        // A goal reads the done flags when the menu first shows it; the mark needs them from the start,
        // or a reward taken in an earlier run would be marked again until the menu is opened.
        foreach (var goal in goals)
        {
            if (!goal.IsCreated)
            {
                goal.Load();
            }
        }
    }

    protected override void OnFrame()
    {
        bool waiting = false;
        foreach (var goal in goals)
        {
            // Every goal is asked, not only up to the first that waits, so each one met is kept for the run.
            waiting |= goal.CheckRewardWaiting();
        }
        if (mark.ActiveSelf != waiting)
        {
            mark.SetActive(waiting);
        }
    }
}
