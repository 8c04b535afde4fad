using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Json;

/// <summary>The shapes of the records the engine's own tests store.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = RecordFormat.NumberHandling)]
[JsonSerializable(typeof(RecordsTests.Pair))]
[JsonSerializable(typeof(RecordsTests.Held))]
internal sealed partial class TestRecords : JsonSerializerContext
{
}

/// <summary>A context with the serializer's own settings, which are not those of stored records.</summary>
[JsonSerializable(typeof(RecordsTests.Pair))]
internal sealed partial class PlainSettingsRecords : JsonSerializerContext
{
}
