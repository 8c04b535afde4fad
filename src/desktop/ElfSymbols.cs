using System.Buffers.Binary;
using System.Text;

namespace Gloopfield.Desktop;

/// <summary>
/// The full symbol table of a 64-bit little-endian ELF shared library, its local symbols included,
/// read from the file: where each of the named functions lies, relative to the library's load address.
/// Null where the file is not such a library or was stripped of the table.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// The value of each named function symbol in the library's full table; a name it lacks, or names for
    /// two functions (local ones of two source files), is left out.
    /// </summary>
    public static Dictionary<string, ulong>? Functions(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        if (RandomAccess.Read(file, header, 0) < header.Length
            || !header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
        {
            return null;
        }
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]) != SectionHeaderSize || sectionCount == 0)
        {
            return null;
        }
        var sections = new byte[sectionCount * SectionHeaderSize];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length)
        {
            return null;
        }
        for (int i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            int stringsIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (stringsIndex >= sectionCount)
            {
                return null;
            }
            var strings = sections.AsSpan(stringsIndex * SectionHeaderSize, SectionHeaderSize);
            var symbols = ReadSection(file, section);
            var text = ReadSection(file, strings);
            return symbols is null || text is null ? null : Find(symbols, text, names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Find(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        var wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToList();
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            if ((symbol[4] & 0xF) != FunctionType)
            {
                continue;
            }
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (value == 0 || nameAt >= strings.Length)
            {
                continue;
            }
            var rest = strings.AsSpan(nameAt);
            int end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (text, bytes) in wanted)
            {
                if (name.SequenceEqual(bytes) && !found.TryAdd(text, value) && found[text] != value)
                {
                    twice.Add(text);
                }
            }
        }
        foreach (string name in twice)
        {
            found.Remove(name);
        }
        return found;
    }

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> header)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        // A symbol table of a few megabytes is already a very large library; anything past that is not one.
        if (size <= 0 || size > 64 << 20)
        {
            return null;
        }
        var bytes = new byte[size];
        return RandomAccess.Read(file, bytes, offset) == size ? bytes : null;
    }
}
