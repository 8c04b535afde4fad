/*
 * Decodes a PNG screenshot into a flat byte array, so a test can compare the colours at points of
 * the window. Read gathers the header fields and the compressed data, inflates the data, and has
 * Unfilter turn it into plain samples, row by row from the top with no padding. The private
 * constructor takes that finished array, and At and Around only index into it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// The pixels of a PNG file as the program's screenshot writes it: 8 bits a channel, RGB or RGBA, not
/// interlaced. Enough to ask what colour the window showed at a point.
/// </summary>
internal sealed class PngPixels
{
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        // Chunks start after the 8-byte signature. Each is a 4-byte length, a 4-byte type, the
        // body and a 4-byte checksum, hence the step of 12 + length: a 13-byte IHDR at 8 puts the
        // next chunk at 33.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.True(body[8] == 8 && body[12] == 0, "only 8-bit, non-interlaced screenshots are read");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException($"PNG colour type {body[9]}"),
                };
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are pieces of one zlib stream, so they are joined in file order
                // before inflating.
                data.Write(body);
            }
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflated.CopyTo(raw);
        return new PngPixels(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>The colour at a pixel (x right, y down from the top-left), 0 to 255 per channel.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        // An x equal to Width would land on the next row's first pixel, so callers keep x in
        // range; Around clamps for this.
        int i = (y * Width + x) * channels;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    /// <summary>The mean colour of the square of pixels around a point.</summary>
    public (double R, double G, double B) Around(int x, int y, int half)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -half; dy <= half; dy++)
        {
            for (int dx = -half; dx <= half; dx++)
            {
                // Near an edge, clamping counts border pixels repeatedly, so n stays (2 * half +
                // 1) squared: 49 for a half of 3.
                var (pr, pg, pb) = At(Math.Clamp(x + dx, 0, Width - 1), Math.Clamp(y + dy, 0, Height - 1));
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>Undoes the per-row filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by stride sample bytes.
            int filter = raw[y * (stride + 1)];
            int source = y * (stride + 1) + 1;
            int row = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the already restored bytes, one whole pixel back for left,
                // and count as 0 outside the image.
                int left = x >= channels ? result[row + x - channels] : 0;
                int up = y > 0 ? result[row - stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? result[row - stride + x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                result[row + x] = (byte)(raw[source + x] + predicted);
            }
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, an order decoding depends on. For 10, 20, 12, p is 18 and
        // b is nearest.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
