using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gloopfield.Platform;

/// <summary>
/// JSON of plain records: public fields in declared order are the keys; a key missing from the text
/// leaves the field's initial value; text that is not the record is a failure the caller handles,
/// never an exception thrown at it.
/// </summary>
public static class Records
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // A stray NaN or infinity must not make a save throw and lose everything else.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; false when it is not such a record.</summary>
    public static bool TryParse<T>(string? json, [NotNullWhen(true)] out T? record) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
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
