using Gloopfield.Headless;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game;

/// <summary>
/// The first start of the game opens on the tutorial, which covers the field.
/// Tests of what the player does after it put it away first, as its button does (without the button's
/// sound, which some tests count).
/// </summary>
internal static class Tutorial
{
    public static HeadlessGame PastTheTutorial(this HeadlessGame game)
    {
        game.Get<TutorialController>("Game").CloseTutorialPanel();
        return game;
    }

    /// <summary>A new run on the same save, past the tutorial it opens on when "FirstPlay" is missing (a save made before the first frame).</summary>
    public static void RestartPastTheTutorial(this HeadlessGame game)
    {
        game.Restart();
        game.PastTheTutorial();
    }
}
