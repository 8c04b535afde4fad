using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gloopfield.Platform;

/// <summary>
/// JSON of plain records: public fields in declared order are the keys; a key missing from the text
/// leaves the field's initial value, unless the field is one that every stored record holds (declared
/// <c>[JsonRequired]</c>), whose absence is damage; text that is not the record is a failure the caller handles,
/// never an exception thrown at it. The shape of each record comes from a serializer context that the
/// owner of the record types generates at build time with <see cref="RecordFormat"/>'s settings, so
/// nothing is looked up by reflection when the game runs.
/// </summary>
public static class Records
{
    // The reader's usual limit of 64 levels would make one deeply nested field cost the whole record. A
    // record nests two levels; past 1024 the text is not read at all (parsing slows with the square of
    // the depth, and no damage nests that deep by chance), and its copy is kept aside as for any other.
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 1024 };

    public static string Serialize<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, RecordFormat.Checked(info));

    /// <summary>
    /// Reads <paramref name="json"/> into <paramref name="record"/> field by field: a key missing from
    /// the text leaves the field as it is; a field whose value is not of its type (a string for a number,
    /// a number wider than the field, a null, a nested record without one of its required parts or with
    /// a name it does not know) takes its value from <paramref name="fallback"/> and is named in
    /// <paramref name="badFields"/>; every other field loads. A required field that is missing is named
    /// too, and so is any known field missing while the text has keys no field knows (a name with damaged
    /// characters), so neither an empty record nor a damaged name passes for an older record. False, and
    /// nothing changed, when the text is not a JSON object at all.
    /// </summary>
    public static bool TryRead<T>(string? json, T record, T fallback, ICollection<string> badFields, JsonTypeInfo<T> info) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException)
        {
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            RecordFormat.Checked(info);
            var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                // The serializer lets the last of two equal keys win; so does this.
                found[property.Name] = property.Value;
            }
            int known = 0;
            var missing = new List<JsonPropertyInfo>();
            foreach (var field in info.Properties)
            {
                if (field.Set is null || field.Get is null)
                {
                    continue;
                }
                if (!found.TryGetValue(field.Name, out var value))
                {
                    if (field.IsRequired)
                    {
                        field.Set(record, field.Get(fallback));
                        badFields.Add(field.Name);
                    }
                    else
                    {
                        missing.Add(field);
                    }
                    continue;
                }
                known++;
                if (TryConvert(value, info.Options.GetTypeInfo(field.PropertyType), out var converted))
                {
                    field.Set(record, converted);
                }
                else
                {
                    field.Set(record, field.Get(fallback));
                    badFields.Add(field.Name);
                }
            }
            if (found.Count > known)
            {
                foreach (var field in missing)
                {
                    field.Set!(record, field.Get!(fallback));
                    badFields.Add(field.Name);
                }
            }
        }
        return true;
    }

    private static bool TryConvert(JsonElement value, JsonTypeInfo type, out object? converted)
    {
        converted = null;
        // A null has no place in a record: a reference field keeps a usable value instead.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return false;
        }
        try
        {
            converted = value.Deserialize(type);
            return converted is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; false when it is not such a record.</summary>
    public static bool TryParse<T>(string? json, JsonTypeInfo<T> info, [NotNullWhen(true)] out T? record) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize(json, RecordFormat.Checked(info));
            return record is not null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
