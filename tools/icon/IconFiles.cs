using System.Buffers.Binary;
using System.Text;

namespace Gloopfield.Icon;

/// <summary>The icon's files: a PNG of each size, the Windows icon and the macOS icon made of them.</summary>
internal static class IconFiles
{
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>Windows shows icons up to 256 pixels; each entry is a PNG, which Windows has read since Vista.</summary>
    public static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>
    /// The macOS entries and their sizes in pixels: ic07 to ic10 (128 to 1024) are what the Finder and the
    /// Dock use; the small and the double-density ones let a list or a menu show the sharp small drawing.
    /// </summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64),
        ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    public static string PngName(int size) => $"gloopfield-{size}.png";

    public const string IcoName = "gloopfield.ico";
    public const string IcnsName = "gloopfield.icns";

    /// <summary>Renders every size and writes all the files into a folder; returns their names.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = PngSizes.ToDictionary(size => size, size => Png.Encode(size, size, IconDrawing.Render(size)));
        var written = new List<string>();
        foreach (var (size, png) in pngs)
        {
            File.WriteAllBytes(Path.Combine(folder, PngName(size)), png);
            written.Add(PngName(size));
        }
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(IcoSizes.Select(size => (size, pngs[size])).ToList()));
        written.Add(IcoName);
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList()));
        written.Add(IcnsName);
        return written;
    }

    /// <summary>
    /// A Windows icon: a six-byte header (reserved, type 1, count), a sixteen-byte entry per image (width
    /// and height with 0 meaning 256, colours, reserved, planes, bits per pixel, length, offset), then the images.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int headerLength = 6, entryLength = 16;
        int offset = headerLength + entryLength * images.Count;
        var file = new byte[offset + images.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = file.AsSpan(headerLength + entryLength * i, entryLength);
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>A macOS icon: "icns" and the whole length, then per entry its four-letter type, its length with this header, and the PNG, all big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        const int headerLength = 8;
        var file = new byte[headerLength + entries.Sum(e => headerLength + e.Png.Length)];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        int at = headerLength;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), headerLength + png.Length);
            png.CopyTo(file, at + headerLength);
            at += headerLength + png.Length;
        }
        return file;
    }

    /// <summary>The images of a Windows icon as (width, height, PNG), read back as Windows reads them.</summary>
    public static IReadOnlyList<(int Width, int Height, byte[] Png)> ReadIco(byte[] file)
    {
        if (file.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(file) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) != 1)
        {
            throw new InvalidDataException("not a Windows icon: the header is wrong");
        }
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            int width = entry[0] == 0 ? 256 : entry[0], height = entry[1] == 0 ? 256 : entry[1];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            if (offset < 0 || length < 0 || offset + length > file.Length)
            {
                throw new InvalidDataException($"icon entry {i} points past the end of the file");
            }
            images.Add((width, height, file.AsSpan(offset, length).ToArray()));
        }
        return images;
    }

    /// <summary>The entries of a macOS icon as (type, data), checking that the lengths add up to the file.</summary>
    public static IReadOnlyList<(string Type, byte[] Data)> ReadIcns(byte[] file)
    {
        if (file.Length < 8 || Encoding.ASCII.GetString(file, 0, 4) != "icns" || BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)) != file.Length)
        {
            throw new InvalidDataException("not a macOS icon: the header or its length is wrong");
        }
        var entries = new List<(string, byte[])>();
        int at = 8;
        while (at < file.Length)
        {
            if (at + 8 > file.Length)
            {
                throw new InvalidDataException("a macOS icon entry is cut short");
            }
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            if (length < 8 || at + length > file.Length)
            {
                throw new InvalidDataException($"the {type} entry runs past the end of the file");
            }
            entries.Add((type, file.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        return entries;
    }
}
