/*
 * Checks the synthesised sounds by measuring their samples: length, peak level, average, silent
 * edges and a seamless music loop, and that two calls give equal samples. The theories name a
 * sound, and the Sounds table turns the name into the call that makes it. The last test is
 * separate and reads a small WAV file back byte by byte to check its header and sample order.
 */
using System.Buffers.Binary;
using System.Text;
using Gloopfield.Platform;
using Gloopfield.UI.Sound;

namespace Gloopfield.Tests.Game.UI.Sound;

public class SoundSynthTests
{
    /// <summary>
    /// The largest 16-bit sample, taken as 0 dBFS when a peak is turned into decibels.
    /// </summary>
    private const double FullScale = short.MaxValue;

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and look up the method
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Sounds = new()
    {
        ["TapPop"] = SoundSynth.TapPop,
        ["MergeChime"] = SoundSynth.MergeChime,
        ["UiClick"] = SoundSynth.UiClick,
        ["MusicLoop"] = SoundSynth.MusicLoop,
    };

    [Theory]
    [InlineData("TapPop", 0.09, 0.14, -3.0)]
    [InlineData("MergeChime", 0.5, 0.8, -3.0)]
    [InlineData("UiClick", 0.04, 0.06, -3.0)]
    [InlineData("MusicLoop", 8.0, 16.0, -12.0)]
    public void Sound_has_its_length_and_peak_level(string sound, double minSeconds, double maxSeconds, double peakDbfs)
    {
        var buffer = Sounds[sound]();

        Assert.Equal(44100, buffer.SampleRate);
        Assert.InRange(buffer.DurationSeconds, minSeconds, maxSeconds);
        // Samples are widened to int first, because Math.Abs throws on the smallest short, -32768.
        int peak = buffer.Samples.Max(s => Math.Abs((int)s));
        Assert.True(peak < short.MaxValue, $"peak {peak} clips");
        // For a target of -3 dBFS the range is -3.5 to -2.9, a peak of roughly 21,900 to 23,470.
        Assert.InRange(20 * Math.Log10(peak / FullScale), peakDbfs - 0.5, peakDbfs + 0.1);
    }

    [Theory]
    [InlineData("TapPop")]
    [InlineData("MergeChime")]
    [InlineData("UiClick")]
    [InlineData("MusicLoop")]
    public void Sound_has_no_dc_offset(string sound)
    {
        var buffer = Sounds[sound]();

        // The average may stray by a thousandth of full scale, about 33 steps to either side of
        // zero.
        Assert.InRange(buffer.Samples.Average(s => (double)s), -0.001 * FullScale, 0.001 * FullScale);
    }

    [Theory]
    [InlineData("TapPop")]
    [InlineData("MergeChime")]
    [InlineData("UiClick")]
    public void Effect_starts_and_ends_in_silence(string sound)
    {
        var samples = Sounds[sound]().Samples;
        int edge = 22; // half a millisecond: a missing fade shows here as a step of thousands

        // One hundredth of full scale allows values up to 327 at the edges.
        Assert.All(samples.Take(edge), s => Assert.InRange(Math.Abs((int)s), 0, 0.01 * FullScale));
        Assert.All(samples.TakeLast(edge), s => Assert.InRange(Math.Abs((int)s), 0, 0.01 * FullScale));
    }

    [Fact]
    public void Music_loop_is_whole_beats_and_repeats_without_a_step()
    {
        var samples = SoundSynth.MusicLoop().Samples;

        // A beat lasts 60 * 44100 / tempo samples, so the product divides evenly when the loop
        // holds whole beats. At 120 beats a minute, for example, one beat is 22050 samples.
        Assert.Equal(0, (long)samples.Length * SoundSynth.MusicBeatsPerMinute % (60L * 44100));
        // Notes still ringing at the end must carry on at the start, or the seam clicks on every
        // repeat. A smooth wave steps by about as much from one sample to the next as its neighbours
        // do, so the step across the seam is held to the steps just before and after it.
        int seam = Math.Abs(samples[0] - samples[^1]);
        // Takes the largest of eight steps, four after the start and four before the end.
        int around = Enumerable.Range(1, 4)
            .SelectMany(k => new[] { samples[k] - samples[k - 1], samples[^k] - samples[^(k + 1)] })
            .Max(Math.Abs);
        // The extra 2 leaves room for rounding where the wave is nearly flat and the steps around
        // the seam are close to 0.
        Assert.InRange(seam, 0, 2 * around + 2);
    }

    [Theory]
    [InlineData("TapPop")]
    [InlineData("MergeChime")]
    [InlineData("UiClick")]
    [InlineData("MusicLoop")]
    public void Sound_is_the_same_on_every_call(string sound)
    {
        Assert.Equal(Sounds[sound]().Samples, Sounds[sound]().Samples);
    }

    [Fact]
    public void ToWav_writes_a_canonical_pcm_header_and_little_endian_samples()
    {
        // Covers zero, both signs and both extremes; 0x1234 has two different bytes, so a swapped
        // byte order would show.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 0x1234];
        var wav = WavWriter.ToWav(new AudioClip("probe", samples, 22050));
        var span = wav.AsSpan();

        Assert.Equal(44 + 2 * samples.Length, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes: six samples make 44 + 12 = 56 bytes, so 48
        // is stored.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples of 2 bytes on one channel. It equals the usual 44100
        // sample rate by coincidence.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * samples.Length, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var written = Enumerable.Range(0, samples.Length)
            .Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
        Assert.Equal(samples, written);
    }
}
