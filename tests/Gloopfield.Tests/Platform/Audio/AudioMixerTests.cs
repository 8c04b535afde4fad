/*
 * Checks that gain is 10^(dB/20), cut to zero from -80 down; five decimals still tell the
 * formula's 0.0001 there from 0.
 */
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void A_level_in_decibels_is_the_gain_the_host_plays_at_and_minus_80_is_silence(float decibels, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 5);
    }
}
