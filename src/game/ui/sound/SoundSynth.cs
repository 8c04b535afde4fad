using Gloopfield.Platform;

namespace Gloopfield.UI.Sound;

/// <summary>
/// Makes the game's sounds from arithmetic at start, so the game ships no audio files and every run
/// hears exactly the same samples. Each method builds a fresh clip; the caller keeps it.
/// </summary>
public static class SoundSynth
{
    /// <summary>44.1 kHz, the rate every audio library plays as it is; the music's tempo is chosen against it.</summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Tempo of <see cref="MusicLoop"/>. 98 beats a minute makes one beat exactly 27,000 samples, so
    /// the loop can be a whole number of beats and still a whole number of samples.
    /// </summary>
    public const int MusicBeatsPerMinute = 98;

    // Effects sit near the top of the range; the music stays 9 dB under them so a tap is never masked.
    private const double EffectPeakDbfs = -3.0;
    private const double MusicPeakDbfs = -12.0;

    // Partials are run until they are 60 dB down (e^-6.9); under the rest of the mix, what follows
    // would be inaudible work.
    private const double DecayTimeConstantsKept = 6.9;

    public static AudioClip TapPop()
    {
        var x = new double[Samples(0.12)];
        int attack = Samples(0.004);
        double phase = 0;
        double bodyPhase = 0;
        for (int n = 0; n < x.Length; n++)
        {
            double t = (double)n / SampleRate;
            // The pitch drops fast and settles, which the ear hears as something soft giving way
            // under the finger; a rising glide would sound like a question instead.
            double frequency = 260 + (900 - 260) * Math.Exp(-t / 0.022);
            phase += 2 * Math.PI * frequency / SampleRate;
            bodyPhase += 2 * Math.PI * 140 / SampleRate;
            // A touch of second harmonic rounds the sine; the low body gives it weight without a thump.
            double tone = (Math.Sin(phase) + 0.18 * Math.Sin(2 * phase)) * Math.Exp(-t / 0.030);
            double body = 0.35 * Math.Sin(bodyPhase) * Math.Exp(-t / 0.045);
            x[n] = (tone + body) * Ramp(n, attack);
        }
        return Finish("tap-pop", x, EffectPeakDbfs, fadeOutSeconds: 0.015);
    }

    public static AudioClip MergeChime()
    {
        var x = new double[Samples(0.72)];
        // C6, E6, G6 struck one after another: a rising major triad is the "you made something
        // better" gesture, and the last note rings longest so the reward lingers.
        ReadOnlySpan<double> notes = [1046.50, 1318.51, 1567.98];
        for (int i = 0; i < notes.Length; i++)
        {
            AddBell(x, Samples(0.075 * i), notes[i], gain: 0.75 + 0.125 * i, ring: 0.18 + 0.06 * i);
        }

        return Finish("merge-chime", x, EffectPeakDbfs, fadeOutSeconds: 0.15);
    }

    public static AudioClip UiClick()
    {
        var x = new double[Samples(0.05)];
        int attack = Samples(0.003);
        // A damped mid tone over a wooden undertone: a soft "tock" rather than a hard digital tick,
        // which would grow tiring over hundreds of button presses.
        AddDamped(x, 0, 1750, 1.0, 0.006, attack, wrap: false);
        AddDamped(x, 0, 820, 0.55, 0.011, attack, wrap: false);
        // A little smoothed noise gives the contact texture of a real button.
        uint seed = 0x5EEDC11Cu;
        double smoothed = 0;
        double level = 0.5;
        double decay = DecayPerSample(0.003);
        int noiseLength = Samples(0.012);
        for (int n = 0; n < noiseLength; n++, level *= decay)
        {
            smoothed += 0.3 * (Noise(ref seed) - smoothed);
            x[n] += level * smoothed * Ramp(n, attack);
        }
        return Finish("ui-click", x, EffectPeakDbfs, fadeOutSeconds: 0.01);
    }

    public static AudioClip MusicLoop()
    {
        const int beat = SampleRate * 60 / MusicBeatsPerMinute;
        const int eighth = beat / 2;
        const int bar = 4 * beat;
        var x = new double[Progression.Length * bar];

        // Every voice is written round the end of the buffer, so tails that outlast the last bar
        // sound again at its start: the loop then repeats without a seam and needs no fade.
        for (int b = 0; b < Progression.Length; b++)
        {
            var (chord, root, fifth) = Progression[b];
            AddPadChord(x, b * bar, bar, chord);
            AddBass(x, b * bar, MidiToHz(root));
            AddBass(x, b * bar + 2 * beat, MidiToHz(fifth));
        }

        var melody = new double[x.Length];
        foreach (var (at, note) in Melody)
        {
            AddMarimba(melody, at * eighth, MidiToHz(note), at % 2 == 0 ? 1.0 : 0.8);
        }
        // A quiet echo a dotted quarter later gives the tune air without a reverb.
        int delay = 3 * eighth;
        for (int n = 0; n < x.Length; n++)
        {
            int echoed = n - delay;
            if (echoed < 0)
            {
                echoed += x.Length;
            }

            x[n] += melody[n] + 0.22 * melody[echoed];
        }

        uint seed = 0x6100F1E1u;
        for (int e = 1; e < x.Length / eighth; e += 2)
        {
            AddShaker(x, e * eighth, ref seed);
        }

        return FinishLoop("music-loop", x, MusicPeakDbfs);
    }

    // I–vi–IV–V in C, with the bass on the root then the fifth: familiar, calm and endlessly repeatable.
    private static readonly (int[] Chord, int Root, int Fifth)[] Progression =
    [
        ([60, 64, 67], 48, 55),
        ([57, 60, 64], 45, 52),
        ([57, 60, 65], 41, 48),
        ([59, 62, 67], 43, 50),
    ];

    // C major pentatonic has no half steps, so no melody note rubs hard against these chords and the
    // tune stays carefree.
    // Each entry is (eighth of the loop, MIDI note). The last phrase ends on D so it leans back
    // into the E that opens the loop.
    private static readonly (int At, int Note)[] Melody =
    [
        (0, 76), (2, 79), (3, 81), (4, 79), (6, 76),
        (8, 72), (10, 76), (11, 74), (12, 72), (14, 69),
        (16, 69), (18, 72), (19, 74), (20, 76), (22, 72),
        (24, 74), (26, 79), (27, 76), (28, 74),
    ];

    private static void AddBell(double[] x, int start, double frequency, double gain, double ring)
    {
        int attack = Samples(0.004);
        // The overtones of a free metal bar are inharmonic; that is what makes the ear hear a bell
        // rather than an organ. Higher ones die faster, as they do on a real bar.
        ReadOnlySpan<(double Ratio, double Level, double Ring)> modes =
            [(1.0, 1.0, 1.0), (2.76, 0.30, 0.40), (5.40, 0.10, 0.18), (8.93, 0.04, 0.10)];
        foreach (var (ratio, level, relativeRing) in modes)
        {
            // Above about 12 kHz a partial adds only sizzle, and small speakers turn that into hiss.
            if (frequency * ratio > 12000)
            {
                continue;
            }

            AddDamped(x, start, frequency * ratio, gain * level, ring * relativeRing, attack, wrap: false);
        }
    }

    private static void AddMarimba(double[] x, int start, double frequency, double gain)
    {
        // A tuned bar's strong partial sits two octaves up and dies almost at once: the mallet knock.
        int attack = Samples(0.003);
        AddDamped(x, start, frequency, gain, 0.32, attack, wrap: true);
        AddDamped(x, start, frequency * 4, 0.22 * gain, 0.045, attack, wrap: true);
    }

    private static void AddBass(double[] x, int start, double frequency)
    {
        // Harmonics carry the pitch on speakers that cannot reproduce the fundamental.
        int attack = Samples(0.008);
        // A short ring keeps each note out of the next one's way, like a bassist muting the string.
        AddDamped(x, start, frequency, 0.55, 0.3, attack, wrap: true);
        AddDamped(x, start, frequency * 2, 0.20, 0.15, attack, wrap: true);
        AddDamped(x, start, frequency * 3, 0.06, 0.08, attack, wrap: true);
    }

    private static void AddPadChord(double[] x, int start, int bar, int[] chord)
    {
        // Each chord swells in and hands over to the next across the bar line.
        int attack = Samples(0.4);
        int release = Samples(0.6);
        var envelope = new double[bar + release];
        for (int n = 0; n < envelope.Length; n++)
        {
            envelope[n] = Ramp(n, attack) * Ramp(envelope.Length - 1 - n, release);
        }

        foreach (int note in chord)
        {
            AddPadNote(x, start, MidiToHz(note), envelope);
        }
    }

    private static void AddShaker(double[] x, int start, ref uint seed)
    {
        int length = Samples(0.1);
        int attack = Samples(0.0015);
        double previous = 0;
        double level = 0.05;
        double decay = DecayPerSample(0.018);
        for (int n = 0; n < length; n++, level *= decay)
        {
            // Differencing the noise tilts it towards the top end, where a shaker lives.
            double white = Noise(ref seed);
            double bright = white - previous;
            previous = white;
            int i = start + n < x.Length ? start + n : start + n - x.Length;
            x[i] += level * bright * Ramp(n, attack);
        }
    }

    /// <summary>
    /// Adds amp·e^(-t/tau)·sin(2πft) from <paramref name="start"/>. The two-term recurrence of a
    /// damped sine costs two multiplications a sample instead of a sine and an exponential; the music
    /// alone needs millions of these, and they are made while the game starts.
    /// </summary>
    private static void AddDamped(double[] x, int start, double frequency, double amp, double tau, int attack, bool wrap)
    {
        double w = 2 * Math.PI * frequency / SampleRate;
        double r = DecayPerSample(tau);
        double c = 2 * r * Math.Cos(w);
        double r2 = r * r;
        int room = wrap ? x.Length : x.Length - start;
        int length = (int)Math.Min(tau * SampleRate * DecayTimeConstantsKept, room);
        double y0 = 0;
        double y1 = amp * r * Math.Sin(w);
        for (int n = 0; n < length; n++)
        {
            int i = start + n;
            if (i >= x.Length)
            {
                i -= x.Length;
            }

            x[i] += n < attack ? y0 * Ramp(n, attack) : y0;
            double y2 = c * y1 - r2 * y0;
            y0 = y1;
            y1 = y2;
        }
    }

    /// <summary>
    /// Adds one pad note shaped by <paramref name="envelope"/>, wrapping round the end of the buffer.
    /// Two copies a few cents apart beat slowly against each other (that drift is what makes a pad),
    /// with a faint octave for warmth. The three sine recurrences share one pass so they run side by side.
    /// </summary>
    private static void AddPadNote(double[] x, int start, double frequency, double[] envelope)
    {
        var (cLow, low0, low1) = SineRecurrence(frequency * 0.9985, 0.1);
        var (cHigh, high0, high1) = SineRecurrence(frequency * 1.0015, 0.1);
        var (cOctave, octave0, octave1) = SineRecurrence(frequency * 2, 0.03);
        int i = start;
        for (int n = 0; n < envelope.Length; n++, i++)
        {
            if (i == x.Length)
            {
                i = 0;
            }

            x[i] += (low0 + high0 + octave0) * envelope[n];
            (low0, low1) = (low1, cLow * low1 - low0);
            (high0, high1) = (high1, cHigh * high1 - high0);
            (octave0, octave1) = (octave1, cOctave * octave1 - octave0);
        }
    }

    /// <summary>The coefficient and first two values of amp·sin(2πfn/rate) for y[n+1] = c·y[n] − y[n−1].</summary>
    private static (double C, double Y0, double Y1) SineRecurrence(double frequency, double amp)
    {
        double w = 2 * Math.PI * frequency / SampleRate;
        return (2 * Math.Cos(w), 0, amp * Math.Sin(w));
    }

    /// <summary>
    /// An S-shaped rise from 0 to 1 over <paramref name="length"/> samples. It leaves and reaches its
    /// ends with zero slope, so there is no corner for the ear to hear as a click, and it costs no
    /// transcendental call, which matters on envelopes a bar long.
    /// </summary>
    private static double Ramp(int n, int length)
    {
        if (n >= length)
        {
            return 1;
        }

        double u = (double)n / length;
        return u * u * (3 - 2 * u);
    }

    /// <summary>
    /// White noise in [-1, 1) from a small linear congruential generator. The sounds must be the same
    /// on every run, and the game's random source is for play, not for building assets.
    /// </summary>
    private static double Noise(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) * (2.0 / (1 << 24)) - 1.0;
    }

    /// <summary>The factor that, applied every sample, makes a level fall by e each <paramref name="tau"/> seconds.</summary>
    private static double DecayPerSample(double tau) => Math.Exp(-1.0 / (tau * SampleRate));

    private static double MidiToHz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static AudioClip Finish(string name, double[] x, double peakDbfs, double fadeOutSeconds)
    {
        RemoveDc(x);
        // Taking the mean out shifts the first and last samples off zero; these short ramps pin the
        // ends back to silence so the sound neither starts nor stops with a click.
        int fadeIn = Samples(0.002);
        int fadeOut = Samples(fadeOutSeconds);
        for (int n = 0; n < fadeIn; n++)
        {
            x[n] *= Ramp(n, fadeIn);
        }

        for (int n = 0; n < fadeOut; n++)
        {
            x[x.Length - 1 - n] *= Ramp(n, fadeOut);
        }

        return Quantise(name, x, peakDbfs);
    }

    // A loop gets no fades: its tails were already wrapped round, so its ends join by construction.
    private static AudioClip FinishLoop(string name, double[] x, double peakDbfs)
    {
        RemoveDc(x);
        return Quantise(name, x, peakDbfs);
    }

    private static void RemoveDc(double[] x)
    {
        double mean = 0;
        foreach (double v in x)
        {
            mean += v;
        }

        mean /= x.Length;
        for (int n = 0; n < x.Length; n++)
        {
            x[n] -= mean;
        }
    }

    private static AudioClip Quantise(string name, double[] x, double peakDbfs)
    {
        double peak = 0;
        foreach (double v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        double scale = peak > 0 ? short.MaxValue * Math.Pow(10, peakDbfs / 20) / peak : 0;
        var samples = new short[x.Length];
        for (int n = 0; n < x.Length; n++)
        {
            samples[n] = (short)Math.Round(x[n] * scale);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
