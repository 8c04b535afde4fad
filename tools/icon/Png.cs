/*
 * Turns raw RGBA pixels into a PNG and back. Encode tries the five PNG row filters on each row,
 * keeps the one whose leftovers look cheapest to compress, then packs the rows with zlib and wraps
 * them in checksummed chunks. Decode walks the chunks, checks each checksum, unpacks the joined
 * image data and undoes the filters. Both sides go through Predict with the same neighbours, so a
 * change to it must suit both, or pixels will no longer survive the round trip.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gloopfield.Icon;

/// <summary>
/// PNG files of 8-bit RGBA images: written with each row's filter chosen for the smallest file, and read
/// back (any filter, no interlacing), so that a check can compare the pixels of two files whatever
/// their compressor made of them.
/// </summary>
internal static class Png
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const int BytesPerPixel = 4;
    private const byte ColourTypeRgba = 6;

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Needs at least width * height * 4 bytes in rgba, rows top first and without padding; a
    /// shorter array fails on an index.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        int stride = width * BytesPerPixel;
        // Each row carries one extra leading byte that names its filter: a 16-pixel row is 64
        // bytes of colour and takes 65 here.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestCost = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long cost = 0;
                for (int x = 0; x < stride; x++)
                {
                    int i = y * stride + x;
                    // The left neighbour is the same channel of the previous pixel, hence four
                    // bytes back. Neighbours beyond the image's left or top edge count as 0, and
                    // Decode does the same.
                    int left = x >= BytesPerPixel ? rgba[i - BytesPerPixel] : 0;
                    int up = y > 0 ? rgba[i - stride] : 0;
                    int upLeft = x >= BytesPerPixel && y > 0 ? rgba[i - stride - BytesPerPixel] : 0;
                    // The difference wraps to a byte and Decode's sum wraps back: 5 predicted as
                    // 250 stores 11, and 11 + 250 = 261 becomes 5 again.
                    byte value = (byte)(rgba[i] - Predict(filter, left, up, upLeft));
                    candidate[x] = value;
                    // The byte is weighed as a signed distance from zero, so 255 costs 1, not 255.
                    // The row's total is a cheap guess at how well it will compress; nothing is
                    // compressed to find out.
                    cost += (sbyte)value < 0 ? -(sbyte)value : value;
                }
                // A tie keeps the lower filter number. The winning row is copied out because the
                // next filter overwrites candidate.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            filtered[y * (stride + 1)] = bestFilter;
            best.CopyTo(filtered, y * (stride + 1) + 1);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = ColourTypeRgba;
        WriteChunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Must be closed before packed is read, since closing writes the last compressed data
            // and the zlib checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(filtered);
            }
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The size and the pixels of a PNG this tool could have written; anything else is refused.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        if (!png.AsSpan().StartsWith(Signature))
        {
            throw new InvalidDataException("not a PNG: the signature is missing");
        }
        int width = 0, height = 0;
        using var packed = new MemoryStream();
        int at = Signature.Length;
        // Twelve is what a chunk costs besides its data: length, type and checksum, four bytes
        // each.
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException($"the {type} chunk runs past the end of the file");
            }
            var data = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length.
            if (crc != Crc(png.AsSpan(at + 4, 4 + length)))
            {
                throw new InvalidDataException($"the {type} chunk's checksum is wrong");
            }
            // Chunks of other types are passed over once their checksum holds. IDAT pieces are
            // joined because together they form one zlib stream.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[9] != ColourTypeRgba || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit RGBA without interlacing is read here");
                    }
                    break;
                case "IDAT":
                    packed.Write(data);
                    break;
            }
            at += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("no image header");
        }

        int stride = width * BytesPerPixel;
        var filtered = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress))
        {
            // Too little data throws here instead of leaving the last rows blank.
            zlib.ReadExactly(filtered);
        }
        var rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            if (filter > 4)
            {
                throw new InvalidDataException($"row {y} has an unknown filter {filter}");
            }
            for (int x = 0; x < stride; x++)
            {
                int i = y * stride + x;
                int left = x >= BytesPerPixel ? rgba[i - BytesPerPixel] : 0;
                int up = y > 0 ? rgba[i - stride] : 0;
                int upLeft = x >= BytesPerPixel && y > 0 ? rgba[i - stride - BytesPerPixel] : 0;
                // The neighbours are already restored pixels, which is why rows must go top to
                // bottom and bytes left to right.
                rgba[i] = (byte)(filtered[y * (stride + 1) + 1 + x] + Predict(filter, left, up, upLeft));
            }
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Works in int so that the average does not wrap: 200 and 100 give 150. The last arm stands
    /// for filter 4 only, as Encode stops there and Decode refuses higher numbers.
    /// </summary>
    private static int Predict(byte filter, int left, int up, int upLeft) => filter switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (left + up) / 2,
        _ => Paeth(left, up, upLeft),
    };

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Type and data are put into one buffer because the checksum runs over both.
    /// </summary>
    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is what byte n becomes after eight single-bit steps, so Crc can take a whole byte at
    /// a time. For 128, seven shifts leave 1 and the eighth yields the polynomial itself.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
