using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gloopfield.Boosts;
using Gloopfield.Economy;

namespace Gloopfield.Reliability.Records;

/// <summary>
/// Judges one load of a mutated record against the record it came from, field by field:
/// <list type="bullet">
/// <item>a field the mutation left as it was (its value reads as the same value of the field's type)
/// must load with its stored value: no good field is lost;</item>
/// <item>a text that did not load as it stands (a field that came back otherwise, a known field missing
/// beside names no field knows, a text that is not a JSON object) must be kept, word for word, under
/// "&lt;key&gt;.unreadable" or "&lt;key&gt;.unreadable-N".</item>
/// </list>
/// What the game loaded is what its owner wrote at the first pause after the load, before anything of
/// the game had run on it. Of duplicated keys the last counts, as the game's reader documents. A key
/// that an earlier version's record lacks, missing from a text with no unknown names, stays at the
/// record's initial value, as an older record would: that is the design, not a loss. Any other key
/// missing is damage (every save holds it), and so is an amount that is not exactly its two parts under
/// their own names; both are judged here from the text and the list below, not from the game's own
/// declarations, so a field the game forgot to require is found too. Such a text did not load as it stands. A money multiplier's clock is compared as its owner holds it (see
/// <see cref="AsTimeLeft"/>).
/// </summary>
internal static class LoadCheck
{
    private static readonly JsonSerializerOptions FieldOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Values that stand for "not stored" in the owner's own rules: the owner keeps its current value
    /// for them, as it does for a key an older record lacks. Each is stated beside its owner
    /// (SavePlayer: carrot times of zero are those of a record made before the carrot existed).
    /// </summary>
    private static readonly HashSet<(string Record, string Field, string Value)> MeansNotStored =
    [
        ("Save", "carrotSpawnTime", "0"),
        ("Save", "carrotBoostDuration", "0"),
        ("Save", "carrotBoostDuration", "-0"),
    ];

    /// <summary>
    /// The fields that a record of an earlier version lacks, by record type: the main save gained the
    /// carrot times, the artifact factors, the prime stars and the count of artifacts to find after its
    /// first version. Every other field of every record has been in every save.
    /// </summary>
    private static readonly HashSet<(string Record, string Field)> AddedLater =
    [
        ("Save", "carrotSpawnTime"),
        ("Save", "carrotBoostDuration"),
        ("Save", "moneyMultiplierArtifact"),
        ("Save", "starsMultiplierArtifact"),
        ("Save", "clickPercentArtifact"),
        ("Save", "carrotMoneyMultiplierArtifact"),
        ("Save", "primeStars"),
        ("Save", "artifactsToPickUp"),
        ("Save", "lastingMoneyMultiplier"),
    ];

    /// <summary>The failures of one load; empty when it was sound.</summary>
    /// <param name="key">The key of the record.</param>
    /// <param name="recordType">The type the owner reads.</param>
    /// <param name="original">The record before the mutation, as the game wrote it.</param>
    /// <param name="mutated">What the store held at the start.</param>
    /// <param name="loaded">What the owner wrote at its first pause (the mutated text itself when it wrote nothing).</param>
    /// <param name="keptAside">Whether a copy of a text is kept aside under the key.</param>
    public static List<string> Judge(string key, Type recordType, string original, string mutated, string? loaded, Func<string, bool> keptAside)
    {
        var failures = new List<string>();
        var mustKeep = new List<string>();
        using var originalDocument = JsonDocument.Parse(original);
        var originalFields = originalDocument.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => (string?)p.Value.GetRawText(), StringComparer.Ordinal);
        var loadedFields = ObjectFields(loaded);

        if (!RecordMutator.IsDeepJsonObject(mutated, out var mutatedDocument))
        {
            mustKeep.Add("the text is not a JSON object");
        }
        else
        {
            using (mutatedDocument)
            {
                // Of two equal keys the last counts; each value as the field's type holds it (null: not of the type).
                var storedRaw = new Dictionary<string, string>(StringComparer.Ordinal);
                var stored = new Dictionary<string, string?>(StringComparer.Ordinal);
                foreach (var property in mutatedDocument!.RootElement.EnumerateObject())
                {
                    storedRaw[property.Name] = property.Value.GetRawText();
                    stored[property.Name] = AsFieldValue(recordType, property.Name, property.Value);
                }
                bool unknownNames = stored.Keys.Any(name => !originalFields.ContainsKey(name));
                if (recordType == typeof(MoneyMultiplierSaveData))
                {
                    AsTimeLeft(originalFields);
                    AsTimeLeft(stored, storedRaw);
                    if (loadedFields is not null)
                    {
                        AsTimeLeft(loadedFields);
                    }
                }
                foreach (string field in originalFields.Keys.Union(stored.Keys.Where(k => k == TimeLeft)).ToList())
                {
                    string? originalValue = originalFields.GetValueOrDefault(field);
                    string? loadedValue = loadedFields?.GetValueOrDefault(field);
                    if (!stored.TryGetValue(field, out string? storedValue))
                    {
                        if (unknownNames && originalValue is not null && field != TimeLeft)
                        {
                            mustKeep.Add($"\"{field}\" is missing beside names no field knows");
                        }
                        else if (originalValue is not null && field != TimeLeft && !AddedLater.Contains((recordType.Name, field)))
                        {
                            mustKeep.Add($"\"{field}\", which every save holds, is missing");
                        }
                        continue;
                    }
                    if (storedValue is not null && MeansNotStored.Contains((key, field, storedValue)))
                    {
                        continue;
                    }
                    if (recordType == typeof(Save) && field == nameof(Save.saveMoneyMultiper) && HoldsLastingMultiplier(storedRaw))
                    {
                        // Beside a lasting multiplier the stored one is only what income was paid with
                        // (lasting × the boosts then running), written for earlier versions; the game
                        // works it out again rather than reading it.
                        continue;
                    }
                    if (storedValue is not null && storedValue == originalValue && loadedValue != originalValue)
                    {
                        failures.Add($"the good field \"{field}\" was lost: stored {Short(originalValue!)}, loaded {Short(loadedValue ?? "nothing")}");
                    }
                    if (storedValue is null || loadedValue != storedValue)
                    {
                        mustKeep.Add($"\"{field}\" stored as {Short(storedRaw.GetValueOrDefault(field) ?? "?")} loaded as {Short(loadedValue ?? "nothing")}");
                    }
                }
            }
        }
        if (mustKeep.Count > 0 && !keptAside(mutated))
        {
            failures.Add($"the text did not load as it stands ({string.Join("; ", mustKeep.Take(3))}) and no copy of it is kept under \"{key}.unreadable\"");
        }
        return failures;
    }

    private const string TimeLeft = "time left";

    /// <summary>Whether the stored main save has a lasting multiplier the game reads (a record of an earlier version holds none, or 0).</summary>
    private static bool HoldsLastingMultiplier(Dictionary<string, string> storedRaw)
    {
        if (!storedRaw.TryGetValue(nameof(Save.lastingMoneyMultiplier), out string? raw))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(raw);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(nameof(BigNumber.coefficient), out var coefficient)
                && coefficient.ValueKind == JsonValueKind.Number && coefficient.GetDouble() > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// A money multiplier offer's clock as its owner holds it: an idle offer's time is not state (the
    /// owner starts it from the offer's full length), and a running offer's hours, minutes and seconds
    /// are one time left, which the countdown may carry into another form (1:00:00 as 0:59:60).
    /// </summary>
    private static void AsTimeLeft(Dictionary<string, string?> fields, Dictionary<string, string>? raw = null)
    {
        string[] parts = ["hours", "minutes", "seconds"];
        string? active = fields.GetValueOrDefault("isActive");
        if (active == "false")
        {
            foreach (string part in parts)
            {
                fields.Remove(part);
                raw?.Remove(part);
            }
            return;
        }
        if (active != "true")
        {
            return;
        }
        long total = 0;
        foreach (string part in parts)
        {
            if (!long.TryParse(fields.GetValueOrDefault(part), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value))
            {
                return;
            }
            total = total * 60 + value;
        }
        string all = string.Join(":", parts.Select(p => fields[p]));
        foreach (string part in parts)
        {
            fields.Remove(part);
            raw?.Remove(part);
        }
        fields[TimeLeft] = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (raw is not null)
        {
            raw[TimeLeft] = all;
        }
    }

    /// <summary>How many fields of the stored text are good: present with the original's value.</summary>
    public static int GoodFields(Type recordType, string original, string stored)
    {
        if (!RecordMutator.IsDeepJsonObject(stored, out var storedDocument))
        {
            return 0;
        }
        using (storedDocument)
        using (var originalDocument = JsonDocument.Parse(original))
        {
            var last = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in storedDocument!.RootElement.EnumerateObject())
            {
                last[property.Name] = property.Value;
            }
            return originalDocument.RootElement.EnumerateObject()
                .Count(p => last.TryGetValue(p.Name, out var value) && AsFieldValue(recordType, p.Name, value) == p.Value.GetRawText());
        }
    }

    /// <summary>The value as the field's type holds it, written back as the game writes it; null when it is not a value of that type.</summary>
    public static string? AsFieldValue(Type recordType, string field, JsonElement value)
    {
        var info = recordType.GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (info is null || value.ValueKind == JsonValueKind.Null || !AmountsWhole(info.FieldType, value))
        {
            return null;
        }
        try
        {
            object? read = value.Deserialize(info.FieldType, FieldOptions);
            return read is null ? null : JsonSerializer.Serialize(read, info.FieldType, FieldOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// Every amount in a value of <paramref name="type"/> (an amount, or a list of them) is an object of
    /// exactly "coefficient" and "magnitude": a damaged inner name or a missing part is no amount.
    /// </summary>
    private static bool AmountsWhole(Type type, JsonElement value)
    {
        if (type == typeof(BigNumber))
        {
            return value.ValueKind == JsonValueKind.Object
                && value.EnumerateObject().Select(p => p.Name).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).SequenceEqual(["coefficient", "magnitude"]);
        }
        if (type == typeof(List<BigNumber>) && value.ValueKind == JsonValueKind.Array)
        {
            return value.EnumerateArray().All(element => AmountsWhole(typeof(BigNumber), element));
        }
        return true;
    }

    private static Dictionary<string, string?>? ObjectFields(string? text)
    {
        if (text is null || !RecordMutator.IsDeepJsonObject(text, out var document))
        {
            return null;
        }
        using (document)
        {
            var fields = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var property in document!.RootElement.EnumerateObject())
            {
                fields[property.Name] = property.Value.GetRawText();
            }
            return fields;
        }
    }

    private static string Short(string text) => RecordMutator.Shorten(text);
}
