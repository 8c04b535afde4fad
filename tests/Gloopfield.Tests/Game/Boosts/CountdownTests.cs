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
        // Carry changes the three values in place. For 1:1:0 the seconds borrow first, giving
        // 1:0:59, and then the spent minutes borrow the hour, giving 0:59:59.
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

    [Theory]
    // The offers show their start at once: half an hour ends on the 1770th tick, an hour on the 3482nd.
    [InlineData(0, 30, 0, false, 1770)]
    [InlineData(1, 0, 0, false, 3482)]
    // The money rain counts its first second before it shows 1:59:59, and ends on the 7021st tick.
    [InlineData(2, 1, 1, true, 7021)]
    [InlineData(0, 0, 1, false, 1)]
    [InlineData(0, 0, 1, true, 0)]
    public void A_countdown_lasts_as_many_ticks_as_its_borrowing_makes_it(int h, int m, int s, bool countsFirst, int ticks)
    {
        Assert.Equal(ticks, Countdown.Ticks(h, m, s, countsFirst));
    }

    [Theory]
    [InlineData(7021, "1 h 57 min")]
    [InlineData(7200, "2 h")]
    [InlineData(1770, "29 min")]
    [InlineData(59, "0 min")]
    public void A_length_is_told_in_whole_minutes_rounded_down(int seconds, string text)
    {
        Assert.Equal(text, Countdown.Length(seconds));
    }
}
