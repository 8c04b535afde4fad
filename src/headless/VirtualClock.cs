using Gloopfield.Platform;

namespace Gloopfield.Headless;

/// <summary>
/// The machine's clock of a headless game: it runs with the frames, as a real clock runs while a game
/// plays, stands still between runs unless a test moves it (the time the program was closed), and can
/// be set anywhere or jumped either way, as a player sets the clock of their machine. One clock serves
/// every run of a <see cref="HeadlessGame"/>: the machine does not restart with the program.
/// </summary>
public sealed class VirtualClock : IWallClock
{
    /// <summary>The calendar moment a headless game starts at unless told otherwise.</summary>
    public static readonly DateTimeOffset FixedDay = new(2026, 12, 23, 18, 0, 0, TimeSpan.Zero);

    // Seconds since the Unix epoch, kept as a double so frames of a sixtieth of a second add up exactly enough.
    private double unixSeconds;

    public VirtualClock(DateTimeOffset start) => Set(start);

    public DateTimeOffset UtcNow => DateTimeOffset.FromUnixTimeMilliseconds((long)Math.Floor(unixSeconds * 1000));

    /// <summary>The clock's time in whole Unix seconds, as a time server would give it.</summary>
    public long UnixSeconds => (long)Math.Floor(unixSeconds);

    /// <summary>Sets the clock to <paramref name="now"/>, earlier or later.</summary>
    public void Set(DateTimeOffset now) => unixSeconds = now.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>Moves the clock by <paramref name="by"/>: ahead for time the program spent closed, or either way as a player's setting.</summary>
    public void Jump(TimeSpan by) => unixSeconds += by.TotalSeconds;

    /// <summary>The frames' own time passing.</summary>
    internal void Advance(double seconds) => unixSeconds += seconds;
}
