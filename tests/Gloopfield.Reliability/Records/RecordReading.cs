using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Reliability.Records;

/// <summary>How the game's own reader, with the record's range rules, takes a text as a record of a type.</summary>
internal static class RecordReading
{
    /// <summary>Loaded when the text is the record as it stands; Repaired (with the fields) or Unreadable otherwise.</summary>
    public static RecordLoad Read(string key, Type recordType, string text, out IReadOnlyList<string> repairedFields)
    {
        var store = new MemoryStore();
        store.SetString(key, text);
        var services = TestServices.Create(store);
        var type = typeof(StoredRecord<>).MakeGenericType(recordType);
        object record = Activator.CreateInstance(type, key, "record", WhenUnreadable.LeaveStored, GameRecords.Default.GetTypeInfo(recordType))!;
        type.GetMethod(nameof(StoredRecord<object>.Load))!.Invoke(record, [services, null, null]);
        repairedFields = (IReadOnlyList<string>)type.GetProperty(nameof(StoredRecord<object>.RepairedFields))!.GetValue(record)!;
        return (RecordLoad)type.GetProperty(nameof(StoredRecord<object>.Outcome))!.GetValue(record)!;
    }
}
