/*
 * Covers what a pause writes under the "Save" key and what a restart reads back from it.
 * PlayerStats and MoneyPerSecond hold their values in static members, so the tests set those
 * directly or put JSON text in the store, restart, and read the same members again. Only a pause
 * puts changed stats into the store here; a restart alone drops them. Two tests share EarlierSave,
 * one loading it whole and one with a field cut out.
 */
using System.Text.Json;
using Gloopfield.Economy;
using Gloopfield.Headless;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Economy;

public sealed class SaveTests
{
    [Fact]
    public void A_first_start_keeps_the_defaults_and_the_first_pause_writes_all_27_keys()
    {
        using var game = HeadlessGame.Start();
        // With nothing stored, the values checked next must be start values and not loaded ones.
        Assert.False(game.Store.HasKey("Save"));
        Assert.Equal(1, PlayerStats.lvl);
        Assert.Equal(new BigNumber(2.5, 1), PlayerStats.expForLvlUp);
        Assert.Equal(4, PlayerStats.artifactsToPickUp);
        game.Pause();
        using var doc = JsonDocument.Parse(game.Store.GetString("Save"));
        // Counts top-level keys, so a BigNumber is one key although it holds a coefficient and a
        // magnitude. A newly saved field changes this number.
        Assert.Equal(27, doc.RootElement.EnumerateObject().Count());
        // The raw text is compared, which fixes the names, their order and the lack of spaces
        // inside a stored BigNumber.
        Assert.Equal("{\"coefficient\":0.25,\"magnitude\":0}", doc.RootElement.GetProperty("saveClickPercent").GetRawText());
    }

    [Fact]
    public void A_pause_then_a_restart_brings_back_every_kept_stat_exactly_and_the_rate()
    {
        using var game = Start();
        // The values below are chosen away from the start values, such as level 9 against 1 and 2
        // artifacts against 4, so a stat that is not read back shows up as a difference.
        PlayerStats.moneyMultiper = new BigNumber(3.25, 2);
        PlayerStats.money = new BigNumber(123.456, 7);
        PlayerStats.gems = 42;
        PlayerStats.lvl = 9;
        PlayerStats.exp = new BigNumber(1.5, 3);
        PlayerStats.expForLvlUp = new BigNumber(640, 3);
        PlayerStats.prestigePointsMultiper = new BigNumber(2.2, 0);
        PlayerStats.clickCount = new BigNumber(12.345, 1);
        PlayerStats.prestigeAmount = new BigNumber(3, 0);
        PlayerStats.clickPercent = new BigNumber(0.95, 0);
        PlayerStats.spawnTime = 4.35f;
        PlayerStats.spawnSlimeId = 7;
        PlayerStats.inactiveIncomePercent = 0.45;
        PlayerStats.luckyClickChance = 12;
        PlayerStats.luckyClickMultiper = new BigNumber(14.5, 0);
        PlayerStats.chanceToSpawnBetterSlime = 33;
        PlayerStats.carrotSpawnTime = 150;
        PlayerStats.carrotBoostActiveTime = 9.5f;
        PlayerStats.currentMaxLevelSlime = 21;
        PlayerStats.moneyMultiplierArtifact = new BigNumber(11, 0);
        PlayerStats.starsMultiplierArtifact = new BigNumber(10.5, 0);
        PlayerStats.clickPercentArtifact = new BigNumber(2.75, 0);
        PlayerStats.carrotMoneyMultiplierArtifact = new BigNumber(5.5, 0);
        PlayerStats.primeStars = new BigNumber(1.25, 1);
        PlayerStats.artifactsToPickUp = 2;
        // Kept out of Snapshot because it is not carried over: 20000 is set here and the restart
        // must give 7200.
        PlayerStats.maxInactiveTime = 20000;
        MoneyPerSecond.moneySecond = new BigNumber(7.5, 4);
        // Taken as text before the restart, so later changes to the static members cannot alter
        // it.
        var expected = Snapshot();
        game.Pause();

        game.Restart();
        Assert.Equal(expected, Snapshot());
        Assert.Equal(7200, PlayerStats.maxInactiveTime);
        // Start() turned spawning off, and the restart turns it on again instead of keeping the
        // old state.
        Assert.True(PlayerStats.slimeSpawning);
    }

    /// <summary>
    /// Joins the stats into one string, so a single comparison covers them and a failure shows
    /// which position differs. A stat left out of this list is not compared by the restart test.
    /// </summary>
    private static string Snapshot() => string.Join("|", new object[]
    {
        PlayerStats.moneyMultiper, Raw(PlayerStats.money), PlayerStats.gems, PlayerStats.lvl, Raw(PlayerStats.exp), Raw(PlayerStats.expForLvlUp),
        Raw(PlayerStats.prestigePointsMultiper), Raw(PlayerStats.clickCount), Raw(PlayerStats.prestigeAmount), Raw(PlayerStats.clickPercent),
        PlayerStats.spawnTime, PlayerStats.spawnSlimeId, PlayerStats.inactiveIncomePercent, PlayerStats.luckyClickChance,
        Raw(PlayerStats.luckyClickMultiper), PlayerStats.chanceToSpawnBetterSlime, PlayerStats.carrotSpawnTime, PlayerStats.carrotBoostActiveTime,
        PlayerStats.currentMaxLevelSlime, Raw(PlayerStats.moneyMultiplierArtifact), Raw(PlayerStats.starsMultiplierArtifact),
        Raw(PlayerStats.clickPercentArtifact), Raw(PlayerStats.carrotMoneyMultiplierArtifact), Raw(PlayerStats.primeStars),
        PlayerStats.artifactsToPickUp, Raw(MoneyPerSecond.moneySecond),
    });

    /// <summary>
    /// The "R" format writes a double so that it reads back to the same value, where the display
    /// text rounds: 1.234 and 1.23 look alike to a player but differ here. Coefficient 1.5 at
    /// magnitude 3 gives "(1.5,3)".
    /// </summary>
    private static string Raw(BigNumber n) => $"({n.coefficient:R},{n.magnitude})";

    /// <summary>Every field a save has always held, with the carrot times of a save made before the carrot existed.</summary>
    private const string EarlierSave =
        "{\"saveMoney\":{\"coefficient\":5,\"magnitude\":1},\"saveMoneyMultiper\":{\"coefficient\":2,\"magnitude\":0},"
        + "\"saveClickPercent\":{\"coefficient\":0.25,\"magnitude\":0},\"moneySecond\":{\"coefficient\":0,\"magnitude\":0},\"gems\":0,"
        + "\"expForLvlUp\":{\"coefficient\":2.5,\"magnitude\":1},\"exp\":{\"coefficient\":0,\"magnitude\":0},\"lvl\":3,"
        + "\"prestigePointsMultiper\":{\"coefficient\":1,\"magnitude\":0},\"saveSpawnTime\":6,\"saveSpawnSlimeId\":0,\"inactiveIncomePercent\":0.25,"
        + "\"luckyClickChance\":0,\"luckyClickMultiper\":{\"coefficient\":10,\"magnitude\":0},\"clickCount\":{\"coefficient\":0,\"magnitude\":0},"
        + "\"prestigeAmount\":{\"coefficient\":0,\"magnitude\":0},\"chanceToSpawnBetterSlime\":0,\"currentMaxLevelSlime\":0,"
        + "\"carrotSpawnTime\":0,\"carrotBoostDuration\":0}";

    [Fact]
    public void Stored_zero_carrot_times_leave_the_start_values_and_a_missing_artifact_count_loads_five()
    {
        using var game = HeadlessGame.Start();
        // Replaces the stored text while the game runs. The restart must follow without a pause,
        // which would write the current stats over it.
        game.Store.SetString("Save", EarlierSave);
        game.Restart();
        // Level 3 comes from the stored text, since a fresh start has 1. It proves that the save
        // was read and that the values below are not just the defaults.
        Assert.Equal(3, PlayerStats.lvl);
        // The text stores 0 for both carrot times, and neither zero reaches the stats.
        Assert.Equal(160, PlayerStats.carrotSpawnTime);
        Assert.Equal(8f, PlayerStats.carrotBoostActiveTime);
        // EarlierSave has no key for this count. It loads as 5, unlike a first start without a
        // save, which has 4.
        Assert.Equal(5, PlayerStats.artifactsToPickUp);
        Assert.Equal(new BigNumber(2, 0), PlayerStats.moneyMultiper);
        // A save of an earlier version is not damaged.
        Assert.False(game.Store.HasKey("Save.unreadable"));
    }

    [Fact]
    public void A_save_without_a_field_every_save_holds_is_damaged_and_the_field_keeps_the_start_value()
    {
        using var game = HeadlessGame.Start();
        // The trailing comma is cut with the field, so the text stays valid JSON and only the
        // missing field is tested. If the pattern stopped matching EarlierSave, the multiplier
        // would load as 2 and the test would fail.
        string stored = EarlierSave.Replace("\"saveMoneyMultiper\":{\"coefficient\":2,\"magnitude\":0},", "", StringComparison.Ordinal);
        game.Store.SetString("Save", stored);
        game.Restart();
        // One missing field does not discard the rest: the stored level is still loaded.
        Assert.Equal(3, PlayerStats.lvl);
        // Not the record's initial 0, which would pay nothing ever again.
        Assert.Equal(BigNumber.One, PlayerStats.moneyMultiper);
        Assert.Equal(stored, game.Store.GetString("Save.unreadable"));
        // The log has to name the missing field in brackets, so that damage can be traced to it.
        Assert.Contains(game.Log.Lines, l => l.Contains("(saveMoneyMultiper)", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_save_leaves_the_defaults_and_is_kept_aside_before_the_next_save_replaces_it()
    {
        using var game = HeadlessGame.Start();
        // Breaks off after the "gems" key, so it cannot be parsed at all. The level of 3 before
        // the break is not taken either.
        game.Store.SetString("Save", "{\"lvl\":3,\"gems\":");
        game.Restart();
        Assert.Equal(1, PlayerStats.lvl);
        // This pause writes a fresh save over the broken text, so the copy checked next is the
        // only place where the old text remains.
        game.Pause();
        Assert.Equal("{\"lvl\":3,\"gems\":", game.Store.GetString("Save.unreadable"));
        Assert.StartsWith("{\"saveMoney\"", game.Store.GetString("Save"));
    }

    [Fact]
    public void Ending_the_program_without_a_pause_loses_only_what_came_after_the_last_pause()
    {
        using var game = Start();
        PlayerStats.gems = 5;
        game.Pause();
        // Exists only in memory: 5 was stored by the pause, so the restart brings back 5 and not
        // 9.
        PlayerStats.gems = 9;
        game.Restart();
        Assert.Equal(5, PlayerStats.gems);
    }
}
