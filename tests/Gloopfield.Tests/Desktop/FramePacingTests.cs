using Gloopfield.Desktop;

namespace Gloopfield.Tests.Desktop;

public sealed class FramePacingTests
{
    [Theory]
    // Played: the game's own rate, every frame drawn and shown.
    [InlineData(false, true, 60, 60, true, true)]
    [InlineData(false, true, 0, 60, true, true)]
    [InlineData(false, true, 120, 120, true, true)]
    // Visible behind another window: drawn and shown, at a lower rate.
    [InlineData(false, false, 60, 30, true, true)]
    [InlineData(false, false, 0, 30, true, true)]
    // A game that asks for less than the lower rates gets what it asks for.
    [InlineData(false, false, 24, 24, true, true)]
    [InlineData(true, false, 10, 10, false, false)]
    // Minimised: nothing drawn, nothing shown, at a rate that keeps a 0.1 s wait on time.
    [InlineData(true, false, 60, 20, false, false)]
    [InlineData(true, true, 60, 20, false, false)]
    public void A_frame_does_only_what_the_player_can_see(bool minimized, bool focused, int wanted, int rate, bool draws, bool presents)
    {
        Assert.Equal(new FramePlan(rate, draws, presents), FramePacing.For(minimized, focused, wanted));
    }

    [Fact]
    public void Minimised_every_wait_of_a_tenth_of_a_second_spans_at_least_two_frames()
    {
        var plan = FramePacing.For(minimized: true, focused: false, wantedRate: 60);
        Assert.True(0.1 * plan.FramesPerSecond >= 2, $"{plan.FramesPerSecond} frames a second");
    }
}
