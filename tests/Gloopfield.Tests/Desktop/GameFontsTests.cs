using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Gloopfield.Desktop;

namespace Gloopfield.Tests.Desktop;

/// <summary>
/// The faces the program carries draw every character the game writes: each character of every text
/// in the game's code (its string and character literals: labels, number suffixes, arrows, signs) is
/// among the characters the atlases are made of, and the rounded face or the plain sans it falls back
/// on has a glyph for it, in the bold weight and in the regular one. A character outside them would
/// draw as a blank or a question mark on every system.
/// </summary>
public sealed class GameFontsTests
{
    /// <summary>Where the texts the window shows are written: the game, the engine's widgets and the desktop's own messages.</summary>
    private static readonly string[] TextFolders = [Path.Combine("src", "game"), Path.Combine("src", "platform"), Path.Combine("src", "desktop")];

    [Fact]
    public void Every_character_the_game_writes_has_a_glyph_in_a_face_the_program_carries()
    {
        var written = WrittenCharacters();
        // The scan reads real texts: the game's labels and the suffix of its tiniest numbers are among them.
        Assert.Contains((int)'ᵗ', written.Keys);
        Assert.Contains((int)'ʰ', written.Keys);
        Assert.Contains((int)':', written.Keys);

        var rasterised = new HashSet<int>(GameFonts.Codepoints);
        var faces = GameFonts.Faces.SelectMany(pair => new[] { pair.Face, pair.Fallback }).ToDictionary(name => name, name => TrueTypeCharacters(GameFonts.ReadFace(name)));
        var lacking = new List<string>();
        foreach (var (codepoint, where) in written.OrderBy(pair => pair.Key))
        {
            string shown = $"U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}' (in {where})";
            if (!rasterised.Contains(codepoint))
            {
                lacking.Add($"{shown}: not among the characters the atlases are made of");
            }
            foreach (var (face, fallback) in GameFonts.Faces)
            {
                if (!faces[face].Contains(codepoint) && !faces[fallback].Contains(codepoint))
                {
                    lacking.Add($"{shown}: neither {face} nor {fallback} has it");
                }
            }
        }
        Assert.True(lacking.Count == 0, string.Join('\n', lacking));
    }

    /// <summary>
    /// The faces are the program's own: read from inside it, each a TrueType font with the Latin letters,
    /// so that no machine's fonts (or their absence) change what is drawn.
    /// </summary>
    [Fact]
    public void The_faces_are_carried_inside_the_program()
    {
        foreach (string name in GameFonts.Faces.SelectMany(pair => new[] { pair.Face, pair.Fallback }))
        {
            var characters = TrueTypeCharacters(GameFonts.ReadFace(name));
            Assert.True("Gloopfield 0123456789".All(c => characters.Contains(c)), $"{name} lacks plain letters or digits");
        }
    }

    /// <summary>Every character in a string or character literal of the game's code, with a file it is in.</summary>
    private static Dictionary<int, string> WrittenCharacters()
    {
        string root = RepositoryRoot();
        var found = new Dictionary<int, string>();
        foreach (string folder in TextFolders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // The list of characters the atlases are made of is what is checked, not a text the game shows.
                if (Path.GetFileName(file) == "GameFonts.cs"
                    || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    continue;
                }
                foreach (int codepoint in LiteralCharacters(File.ReadAllText(file)))
                {
                    found.TryAdd(codepoint, Path.GetRelativePath(root, file));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The characters inside the literals of C# source, escapes decoded; comments are skipped, and so
    /// are control characters and the characters of an interpolation's holes only where they are code.
    /// </summary>
    internal static IEnumerable<int> LiteralCharacters(string source)
    {
        var text = new StringBuilder();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && At(source, i + 1) == '/')
            {
                i = source.IndexOf('\n', i) is var end && end < 0 ? source.Length : end;
            }
            else if (c == '/' && At(source, i + 1) == '*')
            {
                i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end && end < 0 ? source.Length : end + 2;
            }
            else if (c == '"' && At(source, i + 1) == '"' && At(source, i + 2) == '"')
            {
                int quotes = 0;
                while (At(source, i) == '"')
                {
                    quotes++;
                    i++;
                }
                string close = new('"', quotes);
                int end = source.IndexOf(close, i, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end;
                text.Append(source, i, end - i);
                i = end + quotes;
            }
            else if (c == '@' && At(source, i + 1) == '"' || (c == '$' || c == '@') && At(source, i + 1) is '@' or '$' && At(source, i + 2) == '"')
            {
                i = source.IndexOf('"', i) + 1;
                while (i < source.Length && !(source[i] == '"' && At(source, i + 1) != '"'))
                {
                    text.Append(source[i]);
                    i += source[i] == '"' ? 2 : 1;
                }
                i++;
            }
            else if (c is '"' or '\'')
            {
                i = ReadQuoted(source, i + 1, c, text);
            }
            else
            {
                i++;
            }
        }
        foreach (var rune in text.ToString().EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                yield return rune.Value;
            }
        }
    }

    private static int ReadQuoted(string source, int i, char quote, StringBuilder text)
    {
        while (i < source.Length && source[i] != quote && source[i] != '\n')
        {
            if (source[i] != '\\')
            {
                text.Append(source[i++]);
                continue;
            }
            char kind = At(source, i + 1);
            int digits = kind switch { 'u' => 4, 'U' => 8, 'x' => HexRun(source, i + 2), _ => 0 };
            if (digits > 0)
            {
                text.Append(char.ConvertFromUtf32(int.Parse(source.AsSpan(i + 2, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                i += 2 + digits;
            }
            else
            {
                // \n, \t, \0 and the like are no glyphs; \\, \" and \' are.
                if (kind is '\\' or '"' or '\'')
                {
                    text.Append(kind);
                }
                i += 2;
            }
        }
        return i + 1;
    }

    private static int HexRun(string source, int from)
    {
        int n = 0;
        while (n < 4 && Uri.IsHexDigit(At(source, from + n)))
        {
            n++;
        }
        return n;
    }

    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    /// <summary>The characters a TrueType font maps to glyphs, read from its Unicode character map (formats 4 and 12).</summary>
    internal static HashSet<int> TrueTypeCharacters(byte[] font)
    {
        var data = font.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            var record = data[(12 + 16 * t)..];
            if (Encoding.ASCII.GetString(record[..4]) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }
        Assert.True(cmap >= 0, "no character map in the font");
        var found = new HashSet<int>();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        for (int s = 0; s < subtables; s++)
        {
            var entry = data[(cmap + 4 + 8 * s)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
            if (platform is not (0 or 3))
            {
                continue;
            }
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (format == 4)
            {
                ReadFormat4(data, at, found);
            }
            else if (format == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(at + 12)..]);
                for (int g = 0; g < groups; g++)
                {
                    var group = data[(at + 16 + 12 * g)..];
                    uint first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                    uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                    for (uint c = first; c <= last; c++)
                    {
                        if (glyph + (c - first) != 0)
                        {
                            found.Add((int)c);
                        }
                    }
                }
            }
        }
        return found;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int at, HashSet<int> found)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 6)..]) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + 2 * s)..]);
            int offsetAt = offsets + 2 * s;
            int offset = BinaryPrimitives.ReadUInt16BigEndian(data[offsetAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = offset == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(data[(offsetAt + offset + 2 * (c - start))..]) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0)
                {
                    found.Add(c);
                }
            }
        }
    }

    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }
        Assert.True(root is not null, $"No Gloopfield.slnx above {AppContext.BaseDirectory}.");
        return root.FullName;
    }
}
