using System.Buffers.Binary;
using Gloopfield.Platform;

namespace Gloopfield.UI.Sound;

/// <summary>
/// Wraps a sound in the plainest RIFF/WAVE form (PCM, 16-bit, mono, 44-byte header), the one every
/// audio library and every sound tool reads without question.
/// </summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const short BytesPerSample = 2;

    public static byte[] ToWav(AudioClip sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        int dataBytes = checked(sound.Samples.Length * BytesPerSample);
        var wav = new byte[checked(HeaderBytes + dataBytes)];
        var span = wav.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);

        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // one channel
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sound.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);

        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        // WAVE is little-endian whatever the machine is, so each sample is written explicitly.
        var data = span[HeaderBytes..];
        for (int i = 0; i < sound.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * BytesPerSample)..], sound.Samples[i]);
        }

        return wav;
    }
}
