/*
 * Checks that the AudioClip constructor itself throws on a zero or negative rate, before anything
 * can play.
 */
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    public void A_clip_without_a_positive_rate_is_refused_where_it_is_made(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("probe", new short[10], rate));
    }
}
