using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// Every amount field of every record type the game stores, a list of amounts included, has a range
/// rule: an amount that is no number, or whose magnitude lies past what a record may hold, is named
/// and never used. A field added without a rule shows here.
/// </summary>
public sealed class AmountFieldRangesTests
{
    private static readonly string[] BadAmounts =
    [
        """{"coefficient":"NaN","magnitude":0}""",
        """{"coefficient":"-Infinity","magnitude":2}""",
        """{"coefficient":1,"magnitude":-2147483648}""",
        """{"coefficient":1,"magnitude":2147483647}""",
        """{"coefficient":5,"magnitude":1000001}""",
        """{"coefficient":5,"magnitude":-1000001}""",
    ];

    private static IEnumerable<Type> RecordTypes() => typeof(GameRecords).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!);

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var type in RecordTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType == typeof(BigNumber) || field.FieldType == typeof(List<BigNumber>))
                {
                    foreach (string amount in BadAmounts)
                    {
                        data.Add(type.Name, field.Name, amount);
                    }
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_amount_a_record_cannot_hold_is_named(string typeName, string field, string amount)
    {
        var type = RecordTypes().Single(t => t.Name == typeName);
        var named = (List<string>)typeof(AmountFieldRangesTests).GetMethod(nameof(Read), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(type).Invoke(null, [field, amount])!;

        Assert.Contains(field, named);
    }

    /// <summary>A fresh record as the game writes it, with the field replaced, read and brought into range as a load does.</summary>
    private static List<string> Read<T>(string field, string amount) where T : class, new()
    {
        var shape = (JsonTypeInfo<T>)GameRecords.Default.GetTypeInfo(typeof(T))!;
        var text = JsonNode.Parse(Records.Serialize(new T(), shape))!.AsObject();
        var bad = JsonNode.Parse(amount);
        text[field] = typeof(T).GetField(field)!.FieldType == typeof(BigNumber) ? bad : new JsonArray(bad);
        var record = new T();
        var named = new List<string>();
        Assert.True(Records.TryRead(text.ToJsonString(), record, new T(), named, shape));
        ((IKeptInRange<T>)record).BringIntoRange(new T(), named);
        return named;
    }
}
