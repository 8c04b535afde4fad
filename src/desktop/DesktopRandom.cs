using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>The game's chance: a seeded generator, seeded from the command line or else from the clock.</summary>
internal static class DesktopRandom
{
    public static SeededRandom Create(int? seed, out int usedSeed)
    {
        usedSeed = seed ?? Environment.TickCount;
        return new SeededRandom(usedSeed);
    }
}
