using Gloopfield.Economy;
using Gloopfield.PrestigeSystem;
using Gloopfield.Slimes;

namespace Gloopfield;

/// <summary>
/// The records every saved game holds: the scene writes them at its first pause and never removes them.
/// A save file without any of them holds no game, whatever else it holds (the first frame's "FirstPlay",
/// say), and the store takes it for one that lost its game while a backup still has it.
/// </summary>
public static class SavedGameKeys
{
    public static IReadOnlyCollection<string> Always { get; } = [SavePlayer.Key, SaveSlimesOnScene.Key, Prestige.Key];
}
