namespace Gloopfield.Platform;

/// <summary>
/// The machine's calendar clock, the only one the game reads: it measures time away between two runs,
/// which no frame counts. The player can set it as they like, so the game never trusts it further than
/// its own rules on time away allow (a clock set back pays nothing, a jump ahead no more than waiting
/// would). The desktop gives the real clock; the headless host one that tests set and jump.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
