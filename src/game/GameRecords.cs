using System.Text.Json.Serialization;
using Gloopfield.Achievements;
using Gloopfield.Artifacts;
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Slimes;
using Gloopfield.Upgrades;

namespace Gloopfield;

/// <summary>
/// The shapes of every record the game stores or receives, generated at build time, so a save neither
/// looks its records up by reflection nor depends on what a trimmed or natively compiled build keeps.
/// A new record type is added here; its field types come along by themselves.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = RecordFormat.NumberHandling)]
[JsonSerializable(typeof(Save))]
[JsonSerializable(typeof(SaveSlimes))]
[JsonSerializable(typeof(SaveUpg))]
[JsonSerializable(typeof(SavePrestigeUpgrade))]
[JsonSerializable(typeof(PrestigeSave))]
[JsonSerializable(typeof(SaveArtifactUpgrade))]
[JsonSerializable(typeof(ArtifactSave))]
[JsonSerializable(typeof(SaveAchievements))]
[JsonSerializable(typeof(GodSlimeAppears))]
[JsonSerializable(typeof(MoneyMultiplierSaveData))]
[JsonSerializable(typeof(ServerTimeResponse))]
[JsonSerializable(typeof(IncomeHistoryRecord))]
[JsonSerializable(typeof(AwayPaySave))]
public sealed partial class GameRecords : JsonSerializerContext
{
}
