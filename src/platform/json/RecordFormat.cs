using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gloopfield.Platform;

/// <summary>
/// The settings every serializer context of stored records is generated with, so that the shapes come
/// from the build and not from reflection at run time: public fields are the keys, written in declared
/// order and without indenting, and a stray NaN or infinity is written as a named literal ("NaN",
/// "Infinity") rather than making a save throw and lose everything else. A context of records is declared
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = RecordFormat.NumberHandling)]</c>.
/// </summary>
public static class RecordFormat
{
    public const JsonNumberHandling NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals;

    /// <summary>
    /// The record shape, once it is known to come from a context with these settings: any other would
    /// write texts that older saves and the field-by-field reader do not share.
    /// </summary>
    internal static T Checked<T>(T info) where T : JsonTypeInfo
    {
        var options = info.Options;
        if (!options.IncludeFields || options.NumberHandling != NumberHandling || options.WriteIndented || options.PropertyNamingPolicy is not null)
        {
            throw new InvalidOperationException(
                $"The shape of {info.Type.Name} comes from a serializer context without the settings of stored records; " +
                $"declare it with [JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = {nameof(RecordFormat)}.{nameof(NumberHandling)})].");
        }
        return info;
    }
}
