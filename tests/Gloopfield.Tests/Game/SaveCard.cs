using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game;

/// <summary>
/// The card about the save, which covers the screen when the save or one of its records was found
/// damaged; a player reads it and presses "Got it" before playing on.
/// </summary>
internal static class SaveCard
{
    /// <summary>What the card says, or null while it is not shown.</summary>
    public static string? Text(HeadlessGame game)
    {
        var card = game.Find("SaveNotice");
        return card.ActiveInHierarchy ? card.FindDescendant("Card")!.FindDescendant("Text")!.GetRequiredComponent<Text>().text : null;
    }

    /// <summary>Closes the card with its button when it is shown; returns what it said, or null when there was none.</summary>
    public static string? Close(HeadlessGame game)
    {
        if (Text(game) is not { } said)
        {
            return null;
        }
        game.Tap(game.Find("OkButton"));
        return said;
    }
}
