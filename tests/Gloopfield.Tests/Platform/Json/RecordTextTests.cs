/*
 * Compares the texts of the game's records with a stored table. Each theory passes a case's name,
 * fetches the case again from RecordTextCases, runs it through Records and compares the result
 * with the table's line under write, read or parse. A record's type is known only at run time
 * while Records is generic, so Generic builds the call to SerializeAs, TryRead or TryParse by
 * reflection, and Shape supplies the type's metadata from GameRecords. Two further tests check
 * that the cases cover the stored types and that metadata from a context with other settings is
 * refused.
 */
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Json;

/// <summary>
/// The texts of the records stay what the game has always written and read: every record type written,
/// and stored texts of older versions and of damage read field by field and whole, give byte for byte
/// what RecordTexts.txt holds, which was taken from the serializer that looked the records up by reflection.
/// </summary>
public sealed class RecordTextTests
{
    /// <summary>
    /// A line is kind, tab, case name, tab, expected result. The split stops at three parts, so
    /// tabs within the result stay in it, as in read lines, which hold a flag, the bad fields and
    /// the record. A repeated key makes ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, string> Fixture = File
        .ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Platform", "Json", "RecordTexts.txt"))
        .Select(line => line.Split('\t', 3))
        .ToDictionary(parts => parts[0] + "\t" + parts[1], parts => parts[2]);

    public static TheoryData<string> WrittenCases() => new(RecordTextCases.Written().Select(c => c.Name));

    public static TheoryData<string> ReadCases() => new(RecordTextCases.Read().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(WrittenCases))]
    public void A_record_is_written_as_it_always_was(string name)
    {
        var record = RecordTextCases.Written().Single(c => c.Name == name).Record;

        Assert.Equal(Fixture["write\t" + name], Serialize(record));
    }

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void A_stored_text_reads_field_by_field_and_whole_as_it_always_did(string name)
    {
        var (_, type, text) = RecordTextCases.Read().Single(c => c.Name == name);

        var record = Activator.CreateInstance(type)!;
        var bad = new List<string>();
        bool read = (bool)Generic(nameof(TryRead), type).Invoke(null, [text, record, bad])!;
        Assert.Equal(Fixture["read\t" + name], $"{read}\t{string.Join(",", bad)}\t{Serialize(record)}");

        // Invoke puts the out parameter's value back into this array, so the parsed record is read
        // from index 1.
        object?[] parse = [text, null];
        bool parsed = (bool)Generic(nameof(TryParse), type).Invoke(null, parse)!;
        Assert.Equal(Fixture["parse\t" + name], $"{parsed}\t{(parsed ? Serialize(parse[1]!) : "")}");
    }

    [Fact]
    public void The_table_writes_every_record_type_the_game_stores()
    {
        // JsonSerializableAttribute does not expose its type as a property, so the type is taken
        // from the constructor's argument.
        var stored = typeof(GameRecords).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
            .Select(a => (Type)a.ConstructorArguments[0].Value!);
        var written = RecordTextCases.Written().Select(c => c.Record.GetType()).Distinct();

        Assert.Equal(stored.Select(t => t.Name).Order(), written.Select(t => t.Name).Order());
    }

    [Fact]
    public void A_record_shape_from_a_context_without_the_record_settings_is_refused()
    {
        var refused = Assert.Throws<InvalidOperationException>(() =>
            new StoredRecord<RecordsTests.Pair>("Pair", "pair", WhenUnreadable.LeaveStored, PlainSettingsRecords.Default.Pair));
        Assert.Contains(nameof(RecordFormat), refused.Message);
        Assert.Throws<InvalidOperationException>(() => Records.Serialize(new RecordsTests.Pair(), PlainSettingsRecords.Default.Pair));
    }

    /// <summary>
    /// Finds static methods that are not public: a helper made public would no longer be found, and
    /// the call would fail.
    /// </summary>
    private static MethodInfo Generic(string name, Type type) =>
        typeof(RecordTextTests).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);

    private static string Serialize(object record) => (string)Generic(nameof(SerializeAs), record.GetType()).Invoke(null, [record])!;

    private static JsonTypeInfo<T> Shape<T>() => (JsonTypeInfo<T>)GameRecords.Default.GetTypeInfo(typeof(T))!;

    private static string SerializeAs<T>(T record) => Records.Serialize(record, Shape<T>());

    private static bool TryRead<T>(string text, T record, List<string> bad) where T : class, new() =>
        Records.TryRead(text, record, new T(), bad, Shape<T>());

    private static bool TryParse<T>(string text, out T? record) where T : class => Records.TryParse(text, Shape<T>(), out record);
}
