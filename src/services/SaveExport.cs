using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gloopfield.Services;

/// <summary>One value of the store as an export carries it: a whole number or a text.</summary>
public readonly record struct ExportedValue(string Key, long? Int, string? Text);

/// <summary>
/// The whole save as one text file, to keep or to move to another machine. Every key goes in, the
/// game's and any other, so an import gives back exactly what was exported. Reading one checks all of
/// it before anything is returned: a file that does not check out is refused whole, with the reason.
/// </summary>
public static class SaveExport
{
    public const string GameName = "Gloopfield";
    public const int Format = 1;

    /// <summary>Far above any real save (a few kilobytes), far below what would strain memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static string Write(IEnumerable<ExportedValue> values, DateTimeOffset exportedAt)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("game", GameName);
            json.WriteNumber("format", Format);
            json.WriteString("exportedAt", exportedAt.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteStartArray("entries");
            foreach (var value in values.OrderBy(v => v.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("key", value.Key);
                if (value.Text is not null)
                {
                    json.WriteString("text", value.Text);
                }
                else
                {
                    json.WriteNumber("int", value.Int ?? 0);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The values of an export, or false with the reason in the player's words.</summary>
    public static bool TryRead(string text, out List<ExportedValue> values, out string problem)
    {
        values = [];
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            problem = "it is not a Gloopfield save export (not JSON)";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            // Of a name given twice the reader sees only the last: a second "entries":[] would replace the
            // whole save with nothing.
            if (NameProblem(root) is { } atRoot)
            {
                problem = "it " + atRoot;
                return false;
            }
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.String
                || !TryGetWholeText(game, out string name) || name != GameName)
            {
                problem = "it is not a Gloopfield save export";
                return false;
            }
            // TryGetInt32 and TryGetInt64 throw on an element that is not a number at all (a "1" in quotes).
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version) || version < 1)
            {
                problem = "it names no export format";
                return false;
            }
            if (version > Format)
            {
                problem = $"it was exported by a newer version of Gloopfield (format {version}; this version reads up to {Format})";
                return false;
            }
            // An export always holds the keys a played game writes; one with none would leave a save of nothing.
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array || entries.GetArrayLength() == 0)
            {
                problem = "it holds no entries";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                index++;
                if (NameProblem(entry) is { } inEntry)
                {
                    problem = $"entry {index} {inEntry}";
                    values = [];
                    return false;
                }
                if (!TryReadEntry(entry, out var value, out string? unkept))
                {
                    problem = unkept is null ? $"entry {index} is not a key with a whole number or a text" : $"entry {index} {unkept}";
                    values = [];
                    return false;
                }
                if (!seen.Add(value.Key))
                {
                    problem = $"the key {Quoted(value.Key)} appears twice";
                    values = [];
                    return false;
                }
                values.Add(value);
            }
        }
        return true;
    }

    /// <summary>
    /// The entry's key and value, or false: with <paramref name="unkept"/> null when its shape is wrong,
    /// or saying what of it the save could not keep as written. A key or text must come back from the save
    /// exactly: half of a surrogate pair becomes another character in the file, and a NUL in a key cuts
    /// it short wherever the key is used as a C string (the database's own tools, the log).
    /// </summary>
    private static bool TryReadEntry(JsonElement entry, out ExportedValue value, out string? unkept)
    {
        value = default;
        unkept = null;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        if (!TryGetWholeText(keyElement, out string key))
        {
            unkept = "has a key the save cannot hold (a broken character, half of a surrogate pair)";
            return false;
        }
        if (key.Contains('\0', StringComparison.Ordinal))
        {
            unkept = "has a key the save cannot hold (a NUL character)";
            return false;
        }
        if (key.Length == 0)
        {
            return false;
        }
        bool hasText = entry.TryGetProperty("text", out var text);
        bool hasInt = entry.TryGetProperty("int", out var number);
        if (hasText == hasInt)
        {
            return false;
        }
        if (hasText)
        {
            if (text.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            if (!TryGetWholeText(text, out string whole))
            {
                unkept = "holds a text the save cannot keep (a broken character, half of a surrogate pair)";
                return false;
            }
            value = new ExportedValue(key, null, whole);
            return true;
        }
        if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt64(out long integer))
        {
            return false;
        }
        value = new ExportedValue(key, integer, null);
        return true;
    }

    /// <summary>The string, or false when its escapes leave half of a surrogate pair (the reader throws on those).</summary>
    private static bool TryGetWholeText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>A name as a message shows it: quoted, on one line, and short whatever the file holds.</summary>
    private static string Quoted(string name)
    {
        const int Shown = 40;
        int length = name.Length <= Shown ? name.Length : char.IsHighSurrogate(name[Shown - 1]) ? Shown - 1 : Shown;
        var shown = new StringBuilder("\"", length + 3);
        foreach (char c in name.AsSpan(0, length))
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }
        return shown.Append(length < name.Length ? "…\"" : "\"").ToString();
    }

    /// <summary>What is wrong with the object's names (one given twice, or one that is no whole text), or null; null for anything not an object.</summary>
    private static string? NameProblem(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                return "has a name with a broken character (half of a surrogate pair)";
            }
            if (!names.Add(name))
            {
                return $"names {Quoted(name)} twice";
            }
        }
        return null;
    }
}
