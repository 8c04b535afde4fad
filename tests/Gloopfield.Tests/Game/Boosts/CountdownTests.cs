using Gloopfield.Boosts;

namespace Gloopfield.Tests.Game.Boosts;

public sealed class CountdownTests
{
    [Theory]
    // A second counted down off 0:05:01 leaves 0:05:00, which borrows a minute at once.
    [InlineData(0, 5, 0, true, 0, 4, 59)]
    // Spent minutes borrow an hour whatever the seconds.
    [InlineData(1, 1, 0, true, 0, 59, 59)]
    [InlineData(1, 0, 30, true, 0, 59, 30)]
    [InlineData(1, 0, 0, true, 0, 59, 0)]
    [InlineData(0, 0, 1, true, 0, 0, 1)]
    [InlineData(0, 0, 0, false, 0, 0, 0)]
    [InlineData(0, 0, -1, false, 0, 0, -1)]
    [InlineData(2, 30, 12, true, 2, 30, 12)]
    public void A_spent_unit_borrows_from_the_next_larger_one_until_nothing_is_left(int h, int m, int s, bool running, int h2, int m2, int s2)
    {
        Assert.Equal(running, Countdown.Carry(ref h, ref m, ref s));
        Assert.Equal((h2, m2, s2), (h, m, s));
    }

    [Theory]
    [InlineData(0, 0, 0, "0:00:00")]
    [InlineData(0, 0, 8, "0:00:08")]
    [InlineData(0, 0, 50, "0:00:50")]
    [InlineData(0, 29, 8, "0:29:08")]
    [InlineData(1, 1, 2, "1:01:02")]
    [InlineData(1, 5, 9, "1:05:09")]
    [InlineData(12, 0, 0, "12:00:00")]
    [InlineData(100, 0, 0, "100:00:00")]
    public void The_time_reads_as_hours_then_minutes_and_seconds_of_two_digits(int h, int m, int s, string text)
    {
        Assert.Equal(text, Countdown.Format(h, m, s));
    }
}
