using Gloopfield.Headless;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>A prestige the way a player does one: open the menu, press the button, confirm, watch the animation.</summary>
internal static class PrestigeKit
{
    public static void Perform(HeadlessGame game)
    {
        if (!game.Find("PrestigePanel").ActiveSelf || !game.Find("PrestigeTable").ActiveInHierarchy)
        {
            game.Tap(game.Find("PrestigeMenuButton"));
            game.Advance(0.4);
        }
        if (!game.Find("PrestigeTable").ActiveInHierarchy)
        {
            game.Tap(game.Find("Continue"));
        }
        game.Tap(game.Find("PrestigeButton"));
        game.Tap(game.Find("ConfirmPrestige"));
        game.Advance(2.5);
    }

    public static void BackToTable(HeadlessGame game) => game.Tap(game.Find("Continue"));
}
