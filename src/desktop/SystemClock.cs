using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>The machine's own clock, as the player has set it.</summary>
internal sealed class SystemClock : IWallClock
{
    public static readonly SystemClock Instance = new();

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
