using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloopfield.Reliability.Records;

/// <summary>A mutated record text and the steps that made it, in words, for the report.</summary>
internal sealed record Mutation(string Text, IReadOnlyList<string> Steps)
{
    public string Describe() => string.Join("; ", Steps);
}

/// <summary>
/// Makes seeded random damage of a stored record: wrong types, numbers the game cannot run with (NaN,
/// infinities, negatives, values wider than the field), nulls, deleted, duplicated and renamed keys,
/// names with damaged bytes, deep nesting, huge arrays, roots that are not objects, truncation, flipped
/// bytes and stray characters. Most mutations change one to three fields and keep the text a JSON
/// object, so that the fields left alone show whether they still load.
/// </summary>
internal sealed class RecordMutator
{
    /// <summary>Writing the mutations must not stop at the depth the game's reader stops at: that depth is attacked too.</summary>
    private static readonly JsonSerializerOptions Writer = new() { MaxDepth = 2048 };

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private static readonly JsonDocumentOptions DeepDocument = new() { MaxDepth = 2048 };

    private static readonly JsonSerializerOptions ReportText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Numbers written as they stand in the text, some beyond what a double or the field can hold.
    private static readonly string[] RawNumbers =
    [
        "-1", "-0.5", "0", "-0", "0.5", "1e-320", "1e308", "-1e308", "3.5e38", "3.5e39", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "9007199254740993", "9223372036854775807", "9223372036854775808", "1e400", "-1e400",
        "1E2", "123456789012345678901234567890", "4.9e-324", "1.7976931348623157e308",
    ];

    private static readonly string[] NamedNumbers = ["NaN", "Infinity", "-Infinity", "nan", "+Infinity"];

    private static readonly int[] Depths = [1, 2, 8, 40, 63, 64, 65, 100, 300];

    private const int MaxGrownCharacters = 4_000_000;

    private static readonly int[] HugeLengths = [21, 1000, 50_000, 200_000];

    private static readonly char[] StrayCharacters = ['{', '}', '[', ']', '"', ',', ':', '\\', '\0', '\uFFFD', 'x', ' ', '9', '-', '\u00e9'];

    private readonly Random random;
    private readonly IReadOnlyList<string> otherRecords;
    private readonly List<string> steps = new();
    private readonly List<string> raws = new();

    private RecordMutator(Random random, IReadOnlyList<string> otherRecords)
    {
        this.random = random;
        this.otherRecords = otherRecords;
    }

    /// <summary>One mutation of <paramref name="original"/>; <paramref name="otherRecords"/> are texts of other keys, for a record stored under the wrong key.</summary>
    public static Mutation Mutate(string original, Random random, IReadOnlyList<string> otherRecords) =>
        new RecordMutator(random, otherRecords).Run(original);

    private Mutation Run(string original)
    {
        string text;
        int roll = random.Next(100);
        if (roll < 5)
        {
            text = ReplaceRoot(original);
        }
        else if (roll < 8)
        {
            // An empty record is not an older one: every field a save holds is missing.
            text = "{}";
            steps.Add("stored as {}");
        }
        else
        {
            var root = JsonNode.Parse(original, NodeOptions)!.AsObject();
            int count = roll < 60 ? 1 : roll < 88 ? 2 : 3;
            for (int i = 0; i < count; i++)
            {
                if (random.Next(100) >= 25 || !MutateAmount(root))
                {
                    MutateTree(root);
                }
            }
            text = Write(root);
            if (random.Next(100) < 12)
            {
                text = Duplicate(text, original);
            }
        }
        if (random.Next(100) < 22)
        {
            text = DamageText(text);
        }
        if (text == original)
        {
            // Some steps can cancel out (a value replaced by the same value); the run still attacks something.
            text = DamageText(text);
        }
        return new Mutation(text, steps.ToArray());
    }

    // ---- the tree ------------------------------------------------------------------------------

    private void MutateTree(JsonObject root)
    {
        var slot = PickSlot(root);
        if (slot is null)
        {
            root["x"] = Value(null).Node;
            steps.Add("added \"x\" to an empty record");
            return;
        }
        var (parent, name, index) = slot.Value;
        var current = name is not null ? parent[name] : parent[index];
        string where = Where(parent, name, index);
        int roll = random.Next(100);
        if (name is not null && roll < 14)
        {
            parent.AsObject().Remove(name);
            steps.Add($"deleted {where}");
        }
        else if (name is not null && roll < 28)
        {
            string renamed = Rename(name);
            var value = current?.DeepClone();
            var obj = parent.AsObject();
            obj.Remove(name);
            if (!obj.ContainsKey(renamed))
            {
                obj[renamed] = value;
            }
            steps.Add($"renamed {where} to {Quote(renamed)}");
        }
        else if (current is JsonArray array && roll < 45)
        {
            MutateArray(array, where);
        }
        else
        {
            var replacement = Value(current);
            Set(parent, name, index, replacement.Node);
            steps.Add($"{where} = {replacement.Description}");
        }
    }

    // ---- amounts ------------------------------------------------------------------------------

    /// <summary>
    /// Damages one amount ({"coefficient":c,"magnitude":m}) of the record the way that read as a silent
    /// 0 or passed a range once: an inner name damaged, a part missing, no part at all, a name too many,
    /// a magnitude at the ends of its 32 bits or past the bound a record may hold, a coefficient of 0 far
    /// up (a price of 0 at magnitude 16 passed as dearer than the first), a denormal or a negative zero.
    /// False when the record holds no amount.
    /// </summary>
    private bool MutateAmount(JsonObject root)
    {
        var amounts = new List<JsonObject>();
        CollectAmounts(root, amounts, depth: 0);
        if (amounts.Count == 0)
        {
            return false;
        }
        var amount = amounts[random.Next(amounts.Count)];
        string where = amount.GetPath();
        switch (random.Next(11))
        {
            case 0:
                {
                    string part = random.Next(2) == 0 ? "coefficient" : "magnitude";
                    string renamed = random.Next(2) == 0 ? char.ToUpperInvariant(part[0]) + part[1..] : Damage(part, 1);
                    var value = amount[part]?.DeepClone();
                    amount.Remove(part);
                    amount[renamed] = value;
                    steps.Add($"{where}: \"{part}\" renamed to {Quote(renamed)}");
                    break;
                }
            case 1:
                amount.Remove("coefficient");
                steps.Add($"{where}: no coefficient");
                break;
            case 2:
                amount.Remove("magnitude");
                steps.Add($"{where}: no magnitude");
                break;
            case 3:
                amount.Clear();
                steps.Add($"{where} = {{}}");
                break;
            case 4:
                amount["extra"] = 1;
                steps.Add($"{where} given a name too many");
                break;
            case 5:
            case 6:
                {
                    string[] magnitudes = ["-2147483648", "2147483647", "1000001", "-1000001", "16"];
                    string magnitude = magnitudes[random.Next(magnitudes.Length)];
                    amount["magnitude"] = Raw(magnitude);
                    steps.Add($"{where}.magnitude = {magnitude}");
                    break;
                }
            case 7:
            case 8:
                amount["coefficient"] = Raw("0");
                amount["magnitude"] = Raw("16");
                steps.Add($"{where} = 0 at magnitude 16");
                break;
            case 9:
                amount["coefficient"] = Raw("5e-324");
                steps.Add($"{where}.coefficient = 5e-324");
                break;
            default:
                amount["coefficient"] = Raw("-0");
                steps.Add($"{where}.coefficient = -0");
                break;
        }
        return true;
    }

    private static void CollectAmounts(JsonNode? node, List<JsonObject> into, int depth)
    {
        if (depth > 3)
        {
            return;
        }
        switch (node)
        {
            case JsonObject obj when obj.Count == 2 && obj.ContainsKey("coefficient") && obj.ContainsKey("magnitude"):
                into.Add(obj);
                break;
            case JsonObject obj:
                foreach (var (_, value) in obj)
                {
                    CollectAmounts(value, into, depth + 1);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count && i < 8; i++)
                {
                    CollectAmounts(array[i], into, depth + 1);
                }
                break;
        }
    }

    /// <summary>A property or element anywhere in the record: a top-level field most of the time.</summary>
    private (JsonNode Parent, string? Name, int Index)? PickSlot(JsonObject root)
    {
        var slots = new List<(JsonNode, string?, int)>();
        var nested = new List<(JsonNode, string?, int)>();
        foreach (var (name, value) in root)
        {
            slots.Add((root, name, -1));
            Collect(value, nested, depth: 1);
        }
        if (slots.Count == 0)
        {
            return null;
        }
        return nested.Count > 0 && random.Next(100) < 35 ? nested[random.Next(nested.Count)] : slots[random.Next(slots.Count)];
    }

    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> into, int depth)
    {
        if (depth > 3)
        {
            return;
        }
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, value) in obj)
                {
                    into.Add((obj, name, -1));
                    Collect(value, into, depth + 1);
                }
                break;
            case JsonArray array:
                // The first elements and the last: a long field need not be visited whole.
                for (int i = 0; i < array.Count; i++)
                {
                    if (i < 8 || i == array.Count - 1)
                    {
                        into.Add((array, null, i));
                    }
                }
                break;
        }
    }

    private void MutateArray(JsonArray array, string where)
    {
        int roll = random.Next(5);
        JsonNode? sample = array.Count > 0 ? array[random.Next(array.Count)]?.DeepClone() : JsonValue.Create(0);
        switch (roll)
        {
            case 0:
                {
                    // Long, but within what a save could hold: a grown copy of a deeply nested element stays a few megabytes.
                    int sampleLength = sample?.ToJsonString(Writer).Length ?? 4;
                    int length = Math.Min(HugeLengths[random.Next(HugeLengths.Length)], Math.Max(21, MaxGrownCharacters / (sampleLength + 1)));
                    while (array.Count < length)
                    {
                        array.Add(sample?.DeepClone());
                    }
                    steps.Add($"{where} grown to {length} elements");
                    break;
                }
            case 1:
                array.Clear();
                steps.Add($"{where} emptied");
                break;
            case 2:
                {
                    var odd = Value(sample);
                    array.Insert(random.Next(array.Count + 1), odd.Node);
                    steps.Add($"{where} given an element {odd.Description}");
                    break;
                }
            case 3 when array.Count > 0:
                array.RemoveAt(random.Next(array.Count));
                steps.Add($"{where} lost an element");
                break;
            default:
                {
                    string[] kinds = ["-1", "99", "2147483647", "1.5", "\"2\"", "null", "true", "[1]", "-2147483648"];
                    string kind = kinds[random.Next(kinds.Length)];
                    array.Add(JsonNode.Parse(kind));
                    steps.Add($"{where} given an element {kind}");
                    break;
                }
        }
    }

    private readonly record struct Replacement(JsonNode? Node, string Description);

    /// <summary>A value in place of <paramref name="current"/>: another type, an odd number, a null, a nesting, a huge array.</summary>
    private Replacement Value(JsonNode? current)
    {
        string currentText = current?.ToJsonString(Writer) ?? "null";
        switch (random.Next(10))
        {
            case 0:
                {
                    JsonNode?[] others = [JsonValue.Create(currentText), JsonValue.Create(""), JsonValue.Create("abc"), JsonValue.Create(true),
                    JsonValue.Create(false), new JsonArray(), new JsonObject(), new JsonArray(current?.DeepClone()),
                    new JsonObject { ["value"] = current?.DeepClone() }];
                    var node = others[random.Next(others.Length)];
                    return new(node, node?.ToJsonString(Writer) ?? "null");
                }
            case 1:
                return new(null, "null");
            case 2:
            case 3:
            case 4:
                {
                    string raw = RawNumbers[random.Next(RawNumbers.Length)];
                    return new(Raw(raw), raw);
                }
            case 5:
                {
                    string named = NamedNumbers[random.Next(NamedNumbers.Length)];
                    return new(JsonValue.Create(named), Quote(named));
                }
            case 6 when current is JsonValue value && value.TryGetValue(out double number):
                {
                    // Close to the stored value: a sign turned, a fraction where a whole number belongs, a little more.
                    double[] near = [-number, number + 0.5, number * 1e300, number + 1];
                    double chosen = near[random.Next(near.Length)];
                    string raw = double.IsFinite(chosen) ? chosen.ToString("R", CultureInfo.InvariantCulture) : "1e400";
                    return new(Raw(raw), raw);
                }
            case 7:
                {
                    int depth = Depths[random.Next(Depths.Length)];
                    JsonNode? nestedNode = current?.DeepClone();
                    for (int i = 0; i < depth; i++)
                    {
                        nestedNode = random.Next(2) == 0 ? new JsonArray(nestedNode) : new JsonObject { ["a"] = nestedNode };
                    }
                    return new(nestedNode, $"{currentText} nested {depth} deep");
                }
            case 8:
                {
                    int length = HugeLengths[random.Next(HugeLengths.Length)];
                    var array = new JsonArray();
                    for (int i = 0; i < length; i++)
                    {
                        array.Add(random.Next(4));
                    }
                    return new(array, $"an array of {length} numbers");
                }
            default:
                {
                    // A string with replacement characters, as invalid UTF-8 reads back.
                    string damaged = Damage(currentText, Math.Max(1, currentText.Length / 8));
                    return new(JsonValue.Create(damaged), Quote(damaged));
                }
        }
    }

    private JsonNode Raw(string token)
    {
        raws.Add(token);
        return JsonValue.Create(RawMark(raws.Count - 1));
    }

    private static string RawMark(int n) => "@@raw" + n.ToString(CultureInfo.InvariantCulture) + "@@";

    /// <summary>The tree as text, with the raw numbers put in where their marks stand.</summary>
    private string Write(JsonNode root)
    {
        string text = root.ToJsonString(Writer);
        for (int i = 0; i < raws.Count; i++)
        {
            text = text.Replace("\"" + RawMark(i) + "\"", raws[i], StringComparison.Ordinal);
        }
        return text;
    }

    private string Rename(string name)
    {
        // An earlier step may have renamed the key to nothing: a name of nothing can only grow.
        if (name.Length == 0)
        {
            return "\uFFFD";
        }
        switch (random.Next(8))
        {
            case 0:
                return char.ToUpperInvariant(name[0]) + name[1..];
            case 1:
                return name + "_";
            case 2:
                return name.Length > 1 ? name[..^1] : name + name;
            case 3:
                {
                    int at = random.Next(name.Length);
                    return name[..at] + '\uFFFD' + name[(at + 1)..];
                }
            case 4:
                return Damage(name, 1 + random.Next(3));
            case 5:
                return "";
            case 6:
                return name + " ";
            default:
                {
                    int at = random.Next(name.Length + 1);
                    return name[..at] + '\0' + name[at..];
                }
        }
    }

    private static void Set(JsonNode parent, string? name, int index, JsonNode? value)
    {
        if (name is not null)
        {
            parent.AsObject()[name] = value;
        }
        else
        {
            parent.AsArray()[index] = value;
        }
    }

    private static string Where(JsonNode parent, string? name, int index)
    {
        string path = parent.GetPath();
        return name is not null ? (path == "$" ? Quote(name) : $"{path}.{Quote(name)}") : $"{path}[{index.ToString(CultureInfo.InvariantCulture)}]";
    }

    // ---- the whole text ------------------------------------------------------------------------

    private string ReplaceRoot(string original)
    {
        string[] roots = ["[" + original + "]", "\"" + original.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"", "42", "null", "true",
            "[]", "{}", "{\"record\":" + original + "}", "-1", "\"\""];
        if (otherRecords.Count > 0 && random.Next(4) == 0)
        {
            steps.Add("the record of another key");
            return otherRecords[random.Next(otherRecords.Count)];
        }
        string root = roots[random.Next(roots.Length)];
        steps.Add($"root replaced by {Shorten(root)}");
        return root;
    }

    /// <summary>One key twice: the copy before the original (which then wins) or after it (the copy wins), with the same or another value.</summary>
    private string Duplicate(string text, string original)
    {
        using var document = JsonDocument.Parse(original);
        var fields = document.RootElement.EnumerateObject().ToArray();
        if (fields.Length == 0 || text.Length < 2 || text[^1] != '}')
        {
            return text;
        }
        var field = fields[random.Next(fields.Length)];
        raws.Clear();
        var value = random.Next(2) == 0 ? new Replacement(JsonNode.Parse(field.Value.GetRawText()), "the same value") : Value(JsonNode.Parse(field.Value.GetRawText()));
        string written = value.Node is null ? "null" : Write(value.Node);
        string pair = JsonSerializer.Serialize(field.Name) + ":" + written;
        bool after = random.Next(2) == 0;
        steps.Add($"{Quote(field.Name)} also {(after ? "after" : "before")} the rest, with {value.Description}");
        return after
            ? (text == "{}" ? "{" + pair + "}" : text[..^1] + "," + pair + "}")
            : (text == "{}" ? "{" + pair + "}" : "{" + pair + "," + text[1..]);
    }

    private string DamageText(string text)
    {
        switch (random.Next(9))
        {
            case 0:
            case 1:
                {
                    int at = text.Length == 0 ? 0 : random.Next(text.Length);
                    steps.Add($"truncated at {at.ToString(CultureInfo.InvariantCulture)} of {text.Length.ToString(CultureInfo.InvariantCulture)}");
                    return text[..at];
                }
            case 2:
            case 3:
                {
                    int count = 1 + random.Next(4);
                    steps.Add($"{count.ToString(CultureInfo.InvariantCulture)} damaged byte(s)");
                    return Damage(text, count);
                }
            case 4:
                {
                    int at = random.Next(text.Length + 1);
                    char stray = StrayCharacters[random.Next(StrayCharacters.Length)];
                    steps.Add($"a stray U+{((int)stray).ToString("X4", CultureInfo.InvariantCulture)} at {at.ToString(CultureInfo.InvariantCulture)}");
                    return text[..at] + stray + text[at..];
                }
            case 5 when text.Length > 0:
                {
                    int at = random.Next(text.Length);
                    steps.Add($"the character at {at.ToString(CultureInfo.InvariantCulture)} removed");
                    return text.Remove(at, 1);
                }
            case 6:
                steps.Add("a byte-order mark in front");
                return "\uFEFF" + text;
            case 7:
                {
                    string[] tails = ["garbage", ",", "}", " ", "\0", "{\"lvl\":1}"];
                    string tail = tails[random.Next(tails.Length)];
                    steps.Add($"{Quote(tail)} after the end");
                    return text + tail;
                }
            default:
                {
                    string[] empties = ["", " ", "\n", "\0"];
                    string empty = empties[random.Next(empties.Length)];
                    steps.Add($"replaced by {Quote(empty)}");
                    return empty;
                }
        }
    }

    /// <summary>
    /// Damages <paramref name="count"/> bytes of the UTF-8 form and reads it back as the store would read
    /// invalid UTF-8: each broken sequence becomes a replacement character.
    /// </summary>
    private string Damage(string text, int count)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0)
        {
            return "\uFFFD";
        }
        for (int i = 0; i < count; i++)
        {
            int at = random.Next(bytes.Length);
            bytes[at] = random.Next(2) == 0 ? (byte)(0x80 | random.Next(0x80)) : (byte)(bytes[at] ^ (1 << random.Next(8)));
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Escaped for a report line: quotes and control characters escaped, everything else as it is.</summary>
    public static string Quote(string text) => JsonSerializer.Serialize(Shorten(text), ReportText);

    public static string Shorten(string text) => text.Length <= 80 ? text : text[..60] + $"… ({text.Length.ToString(CultureInfo.InvariantCulture)} chars)";

    /// <summary>True when the text is a JSON object to a reader that allows any depth (the game's reader may stop earlier).</summary>
    public static bool IsDeepJsonObject(string text, out JsonDocument? document)
    {
        document = null;
        try
        {
            document = JsonDocument.Parse(text, DeepDocument);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return true;
            }
            document.Dispose();
            document = null;
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
