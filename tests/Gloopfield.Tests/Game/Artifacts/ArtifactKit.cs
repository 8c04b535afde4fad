using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;

using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Artifacts;

/// <summary>Saves of players who have found some artifacts already.</summary>
internal static class ArtifactKit
{
    /// <summary>
    /// A game whose earlier runs found the artifacts of <paramref name="foundIds"/> and left
    /// <paramref name="toPickUp"/> to find, started on that save; new slimes stay away.
    /// </summary>
    public static HeadlessGame StartWithFound(int toPickUp, params int[] foundIds)
    {
        var game = HeadlessGame.Start();
        PlayerStats.artifactsToPickUp = toPickUp;
        game.Pause();
        var flags = new bool[ArtifactSave.ArtifactCount];
        foreach (int id in foundIds)
        {
            flags[id] = true;
        }
        game.Store.SetString(ArtifactMenuController.Key, "{\"artifactIsActive\":[" + string.Join(",", flags.Select(f => f ? "true" : "false")) + "]}");
        game.RestartPastTheTutorial();
        game.Frame();
        PlayerStats.slimeSpawning = false;
        return game;
    }
}
