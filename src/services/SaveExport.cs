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
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.String || game.GetString() != GameName)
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
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                problem = "it holds no entries";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                index++;
                if (!TryReadEntry(entry, out var value))
                {
                    problem = $"entry {index} is not a key with a whole number or a text";
                    values = [];
                    return false;
                }
                if (!seen.Add(value.Key))
                {
                    problem = $"the key \"{value.Key}\" appears twice";
                    values = [];
                    return false;
                }
                values.Add(value);
            }
        }
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out ExportedValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(key.GetString()))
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
            value = new ExportedValue(key.GetString()!, null, text.GetString());
            return true;
        }
        if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt64(out long whole))
        {
            return false;
        }
        value = new ExportedValue(key.GetString()!, whole, null);
        return true;
    }
}
