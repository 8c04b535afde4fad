using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Gloopfield.Services;

/// <summary>
/// Reads the rows of the entries table straight from the pages of a damaged save file, following the
/// file format SQLite documents, for when SQLite itself gives up on the file (it refuses a file shorter
/// than its header says, and a scan stops at the first page that is lost). The tree is walked from its
/// root page and every page that is still whole is read; index pages that the walk no longer reaches (a
/// lost interior page cut them off) are read too, except the free ones. A page that is missing or
/// malformed loses only the rows on it, a value whose overflow pages are lost only its own row. A file
/// cut in the middle of a page keeps the rows of that page whose bytes all lie before the cut: the
/// page's header and cell pointers come first and its cells fill it from the end backwards, so what
/// was cut off is the cells written first, and a cell that reaches past the cut is not read. The store
/// has SQLite zero the pages it frees, so no stale row of an old value is found this way.
/// </summary>
internal sealed class SavePages
{
    private const int IndexInterior = 2;
    private const int TableInterior = 5;
    private const int IndexLeaf = 10;
    private const int TableLeaf = 13;
    private const int DefaultPageSize = 4096;
    private const int DeepestTree = 32;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] file;
    private readonly int pageSize;
    private readonly int usable;
    private readonly int pageCount;

    /// <summary>How many bytes of <see cref="file"/> are the file's own; the rest pads its last page out whole.</summary>
    private readonly int intact;

    private SavePages(byte[] file)
    {
        int size = file.Length >= 100 ? BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16)) : 0;
        if (size == 1)
        {
            size = 65536;
        }

        bool valid = size is >= 512 and <= 65536 && (size & (size - 1)) == 0;
        pageSize = valid ? size : DefaultPageSize;
        int reserved = valid ? file[20] : 0;
        usable = pageSize - reserved >= 480 ? pageSize - reserved : pageSize;
        intact = file.Length;
        pageCount = (int)((file.Length + (long)pageSize - 1) / pageSize);
        // Zeros after the cut read as nothing: every read below stops at the intact bytes anyway.
        this.file = file.Length % pageSize == 0 ? file : PadToPages(file, pageCount * pageSize);
    }

    private static byte[] PadToPages(byte[] file, int length)
    {
        var padded = new byte[length];
        file.CopyTo(padded, 0);
        return padded;
    }

    /// <summary>The rows that can be read from <paramref name="file"/>, the bytes of a save.</summary>
    public static Dictionary<string, StoredValue> ReadEntries(byte[] file)
    {
        var pages = new SavePages(file);
        var rows = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var visited = new HashSet<int>();
        var (entries, others) = pages.Roots(visited);
        // The pages of the tree are the truth: a later row of a key there wins.
        foreach (var root in entries)
        {
            pages.Walk(root, visited, 0, record => Add(record, rows, replace: true));
        }
        // Pages of other trees and free pages hold no rows of ours; the ones left were cut off from the
        // root, by a lost interior page say, and their rows fill in the keys the tree no longer reaches.
        foreach (var root in others)
        {
            pages.Walk(root, visited, 0, _ => { });
        }

        pages.MarkFreePages(visited);
        for (int page = 2; page <= pages.pageCount; page++)
        {
            if (!visited.Contains(page) && pages.IsIndexPage(page))
            {
                pages.Walk(page, visited, 0, record => Add(record, rows, replace: false));
            }
        }
        return rows;
    }

    private static void Add(byte[] record, Dictionary<string, StoredValue> rows, bool replace)
    {
        if (Entry(record) is var (key, value) && (replace || !rows.ContainsKey(key)))
        {
            rows[key] = value;
        }
    }

    /// <summary>
    /// The root pages of the entries table, and of every other tree, as the schema on page 1 names them.
    /// Without a readable schema the entries table is looked for on page 2, where a new save puts it.
    /// A readable schema without an entries table names no rows of ours.
    /// </summary>
    private (List<int> Entries, List<int> Others) Roots(HashSet<int> visited)
    {
        var entries = new List<int>();
        var others = new List<int>();
        int schemaRows = 0;
        Walk(1, visited, 0, record =>
        {
            // A schema row: type, name, table name, root page, statement.
            if (Columns(record, 4) is [{ Kind: Kind.Text } type, { Kind: Kind.Text } name, _, { Kind: Kind.Integer } root]
                && root.Number is > 1 and <= int.MaxValue)
            {
                schemaRows++;
                bool ours = Text(type) == "table" && string.Equals(Text(name), "entries", StringComparison.OrdinalIgnoreCase);
                (ours ? entries : others).Add((int)root.Number);
            }
        });
        if (schemaRows == 0)
        {
            entries.Add(2);
        }

        return (entries, others);
    }

    /// <summary>Adds the pages of the free list (trunk pages and the pages they list) to <paramref name="visited"/>.</summary>
    private void MarkFreePages(HashSet<int> visited)
    {
        if (intact < 100)
        {
            return;
        }

        long trunk = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(32));
        var trunks = new HashSet<long>();
        while (trunk >= 1 && trunk <= pageCount && trunks.Add(trunk))
        {
            int start = (int)((trunk - 1) * pageSize);
            visited.Add((int)trunk);
            long count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start + 4));
            for (long i = 0; i < count && 8 + 4 * (i + 1) <= usable; i++)
            {
                visited.Add((int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start + 8 + (int)(4 * i)))));
            }

            trunk = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(start));
        }
    }

    private bool IsIndexPage(int page) => file[(page - 1) * pageSize] is IndexInterior or IndexLeaf;

    private void Walk(int page, HashSet<int> visited, int depth, Action<byte[]> onRecord)
    {
        if (page < 1 || page > pageCount || depth > DeepestTree || !visited.Add(page))
        {
            return;
        }

        int start = (page - 1) * pageSize;
        // The page's bytes that can be read: on a page the cut went through, those before the cut.
        int end = Math.Min(start + usable, intact);
        int header = start + (page == 1 ? 100 : 0);
        if (header + 12 > end)
        {
            return;
        }

        int type = file[header];
        if (type is not (IndexInterior or TableInterior or IndexLeaf or TableLeaf))
        {
            return;
        }

        bool interior = type is IndexInterior or TableInterior;
        int cellCount = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(header + 3));
        int pointers = header + (interior ? 12 : 8);
        if (pointers + 2 * cellCount > start + usable)
        {
            return;
        }

        for (int i = 0; i < cellCount && pointers + 2 * (i + 1) <= end; i++)
        {
            int cell = start + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(pointers + 2 * i));
            if (cell < pointers + 2 * cellCount || cell >= end)
            {
                continue;
            }

            if (interior)
            {
                if (cell + 4 > end)
                {
                    continue;
                }

                Walk((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(cell)), visited, depth + 1, onRecord);
                cell += 4;
            }
            // An interior cell of a table tree holds only a row id; one of an index tree holds an entry.
            if (type == TableInterior)
            {
                continue;
            }

            if (ReadPayload(cell, end, type is IndexInterior or IndexLeaf, type == TableLeaf) is { } record)
            {
                onRecord(record);
            }
        }
        if (interior)
        {
            Walk((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(header + 8)), visited, depth + 1, onRecord);
        }
    }

    /// <summary>A cell's whole payload, its overflow pages included; null when any of it is lost.</summary>
    private byte[]? ReadPayload(int cell, int end, bool index, bool hasRowId)
    {
        int at = cell;
        if (!TryVarint(file, ref at, end, out long size) || size < 0 || size > file.Length)
        {
            return null;
        }

        if (hasRowId && !TryVarint(file, ref at, end, out _))
        {
            return null;
        }
        // How much of a payload stays on its page, as the file format defines it.
        int u = usable;
        long most = index ? ((u - 12) * 64 / 255) - 23 : u - 35;
        long least = ((u - 12) * 32 / 255) - 23;
        long local = size;
        if (size > most)
        {
            long spilled = least + ((size - least) % (u - 4));
            local = spilled <= most ? spilled : least;
        }
        if (at + local > end)
        {
            return null;
        }

        var payload = new byte[size];
        file.AsSpan(at, (int)local).CopyTo(payload);
        if (local == size)
        {
            return payload;
        }

        if (at + local + 4 > end)
        {
            return null;
        }

        long next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + (int)local));
        long filled = local;
        var chain = new HashSet<long>();
        while (filled < size)
        {
            if (next < 1 || next > pageCount || !chain.Add(next))
            {
                return null;
            }

            int page = (int)((next - 1) * pageSize);
            int part = (int)Math.Min(u - 4, size - filled);
            if (page + 4 + part > intact)
            {
                return null;
            }

            file.AsSpan(page + 4, part).CopyTo(payload.AsSpan((int)filled));
            filled += part;
            next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(page));
        }
        return payload;
    }

    /// <summary>The entry a record of the entries table holds, read as <see cref="EntryRows"/> reads one; null when it gives none.</summary>
    private static (string Key, StoredValue Value)? Entry(byte[] record)
    {
        if (Columns(record, 3) is not [{ Kind: Kind.Text } key, var number, var text])
        {
            return null;
        }

        string name;
        try
        {
            name = StrictUtf8.GetString(record, key.Offset, key.Length);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        var source = text.Kind != Kind.Null ? text : number;
        StoredValue? value = source.Kind switch
        {
            Kind.Integer => StoredValue.Of(source.Number),
            Kind.Real => StoredValue.Of(BitConverter.Int64BitsToDouble(source.Number).ToString("R", CultureInfo.InvariantCulture)),
            Kind.Text or Kind.Blob => StoredValue.Of(Encoding.UTF8.GetString(record, source.Offset, source.Length)),
            _ => null,
        };
        return value is { } found ? (name, found) : null;
    }

    private static string Text(Column column) => Encoding.UTF8.GetString(column.Record, column.Offset, column.Length);

    /// <summary>The first <paramref name="wanted"/> columns of a record (fewer when it has fewer); null when its header is malformed.</summary>
    private static Column[]? Columns(byte[] record, int wanted)
    {
        int at = 0;
        if (!TryVarint(record, ref at, record.Length, out long headerSize) || headerSize < 1 || headerSize > record.Length)
        {
            return null;
        }

        var columns = new List<Column>(wanted);
        long body = headerSize;
        while (at < headerSize && columns.Count < wanted)
        {
            if (!TryVarint(record, ref at, (int)headerSize, out long serial))
            {
                return null;
            }

            (Kind kind, long length) = serial switch
            {
                0 => (Kind.Null, 0L),
                >= 1 and <= 4 => (Kind.Integer, serial),
                5 => (Kind.Integer, 6L),
                6 => (Kind.Integer, 8L),
                7 => (Kind.Real, 8L),
                8 or 9 => (Kind.Integer, 0L),
                >= 12 when serial % 2 == 0 => (Kind.Blob, (serial - 12) / 2),
                >= 13 => (Kind.Text, (serial - 13) / 2),
                _ => (Kind.Invalid, 0L),
            };
            if (kind == Kind.Invalid || body + length > record.Length)
            {
                return null;
            }

            long number = serial switch
            {
                8 => 0,
                9 => 1,
                >= 1 and <= 7 => BigEndian(record, (int)body, (int)length),
                _ => 0,
            };
            columns.Add(new Column(kind, number, record, (int)body, (int)length));
            body += length;
        }
        return [.. columns];
    }

    /// <summary>A big-endian two's-complement integer of 1 to 8 bytes (a REAL's 8 bytes are its bits).</summary>
    private static long BigEndian(byte[] bytes, int offset, int length)
    {
        long value = (sbyte)bytes[offset];
        for (int i = 1; i < length; i++)
        {
            value = (value << 8) | bytes[offset + i];
        }

        return value;
    }

    /// <summary>SQLite's variable-length integer: up to nine bytes, seven bits each, the ninth byte whole.</summary>
    private static bool TryVarint(byte[] bytes, ref int at, int limit, out long value)
    {
        value = 0;
        for (int i = 0; i < 9; i++)
        {
            if (at >= limit || at >= bytes.Length)
            {
                return false;
            }

            byte b = bytes[at++];
            if (i == 8)
            {
                value = (value << 8) | b;
                return true;
            }
            value = (value << 7) | (long)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }
        return true;
    }

    private enum Kind
    {
        Null,
        Integer,
        Real,
        Text,
        Blob,
        Invalid,
    }

    private readonly record struct Column(Kind Kind, long Number, byte[] Record, int Offset, int Length);
}
