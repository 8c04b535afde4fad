using System.Reflection;
using Gloopfield.Platform;

namespace Gloopfield.Reliability.Records;

/// <summary>One record owner of the scene: the key it keeps, the type of its record and how its load went.</summary>
internal sealed record RecordOwner(string Key, Type RecordType, bool HasLoaded, RecordLoad Outcome, string? KeptAsideUnder, Component Owner);

/// <summary>
/// Finds the record owners of a running scene: every component field that holds a <see cref="StoredRecord{T}"/>,
/// shown or hidden. The attack reads only the record's public state (its key, whether and how it has
/// loaded); it finds the field by its type, so an owner needs nothing added for the attack to see it.
/// </summary>
internal static class RecordOwners
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<RecordOwner> Find(Scene scene)
    {
        var found = new List<RecordOwner>();
        Visit(scene.Root, found);
        return found;
    }

    private static void Visit(GameObject obj, List<RecordOwner> found)
    {
        foreach (var component in obj.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(InstanceFields))
                {
                    if (IsStoredRecord(field.FieldType) && field.GetValue(component) is { } record)
                    {
                        found.Add(Describe(record, field.FieldType, component));
                    }
                    else if (IsHelper(field.FieldType) && field.GetValue(component) is { } helper)
                    {
                        // A plain object of the game's own that keeps the record for its component (a saver).
                        foreach (var inner in field.FieldType.GetFields(InstanceFields))
                        {
                            if (IsStoredRecord(inner.FieldType) && inner.GetValue(helper) is { } kept)
                            {
                                found.Add(Describe(kept, inner.FieldType, component));
                            }
                        }
                    }
                }
            }
        }
        foreach (var child in obj.Children)
        {
            Visit(child, found);
        }
    }

    private static bool IsStoredRecord(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(StoredRecord<>);

    private static bool IsHelper(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(Component).IsAssignableFrom(type) && type != typeof(GameObject)
        && type.Assembly.GetName().Name == "Gloopfield.Game";

    private static RecordOwner Describe(object record, Type recordType, Component owner)
    {
        T Read<T>(string property) => (T)recordType.GetProperty(property)!.GetValue(record)!;
        return new RecordOwner(
            Read<string>(nameof(StoredRecord<object>.Key)),
            recordType.GetGenericArguments()[0],
            Read<bool>(nameof(StoredRecord<object>.HasLoaded)),
            Read<RecordLoad>(nameof(StoredRecord<object>.Outcome)),
            (string?)recordType.GetProperty(nameof(StoredRecord<object>.KeptAsideUnder))!.GetValue(record),
            owner);
    }
}
