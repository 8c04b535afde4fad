using System.Text.Json;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game;

/// <summary>
/// A stored record whose text is not the record is never lost: whatever its owner does next, the text
/// is kept under "&lt;key&gt;.unreadable" through a whole run, a pause and the next start.
/// </summary>
public sealed class UnreadableRecordTests
{
    private const string Garbled = "{\"lvl\":3,\"pri";

    /// <summary>Every JSON record the game keeps, and whether its owner leaves an unreadable text in place.</summary>
    public static TheoryData<string, bool> RecordKeys => new()
    {
        { "Save", false },
        { "Slimes", false },
        { "SavePrestige", false },
        { "GodSlimeAppears", false },
        { "MoneyMultiplierX2", false },
        { "MoneyMultiplierX5", false },
        { "MoneyMultiplierX15", false },
        { "MoneyRain", false },
        { "AchievementsComplete", false },
        { "IncomeHistory", false },
        { "UpgradeImprovedSlimes", true },
        { "UpgradeClickPower", true },
        { "UpgradeSlimeDelivery", true },
        { "UpgradeBetterSlime", true },
        { "UpgradeLuckyClick", true },
        { "UpgradeOfflineIncome", true },
        { "UpgradeOfflineTime", true },
        { "UpgradeCarrotBoost", true },
        { "UpgradeStarPower", true },
        { "PrestigeMoreMoney", true },
        { "PrestigeStrongestClick", true },
        { "PrestigeLuckyPower", true },
        { "PrestigeBetterSlimes", true },
        { "PrestigeCarrotTime", true },
        { "PrestigeMoreStars", true },
        // The found flags are written at a find, and no find happens here: the text stays until one does.
        { "ArtifactSave", true },
        { "ArtifactCrownOfGreed", true },
        { "ArtifactRubyRing", true },
        { "ArtifactGoldenCarrot", true },
        { "ArtifactMidasHand", true },
    };

    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void An_unreadable_record_is_still_kept_aside_after_a_run_a_pause_and_a_restart(string key, bool leftInPlace)
    {
        using var game = HeadlessGame.Start();
        EveryArtifactFound(game);
        game.Store.SetString(key, Garbled);
        game.Restart();
        PlayAWhile(game);
        Assert.Contains(game.Log.Lines, line => line.Contains($"\"{key}\"", StringComparison.Ordinal) && line.Contains("could not be read", StringComparison.Ordinal));
        game.Pause();
        game.Restart();
        PlayAWhile(game);

        Assert.Equal(Garbled, game.Store.GetString(key + ".unreadable"));
        // Found again at the second start, the same text is not copied a second time.
        Assert.False(game.Store.HasKey(key + ".unreadable-2"));
        if (leftInPlace)
        {
            Assert.Equal(Garbled, game.Store.GetString(key));
        }
        else
        {
            Assert.True(IsJsonObject(game.Store.GetString(key)), $"The next save should have replaced \"{key}\".");
        }
    }

    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void Every_owner_loads_its_damaged_record_as_the_backup_holds_it_and_the_card_says_so(string key, bool leftInPlace)
    {
        using var dir = new Services.TempDirectory();
        using var game = HeadlessGame.Start(new HeadlessOptions { StorePath = dir.File("save.db"), ReadsBackups = true });
        var backups = new Backups(game);
        EveryArtifactFound(game);
        game.Restart();
        PlayAWhile(game);
        backups.Take(Backups.Local(2026, 12, 23, 18));
        string backedUp = game.Store.GetString(key);
        string damaged = Backups.Damaged(backedUp);
        game.Store.SetString(key, damaged);
        backups.RemoveTheStoresOwn();
        game.Restart();
        var told = new List<string>();
        PlayAWhile(game, told);

        Assert.Equal(damaged, game.Store.GetString(key + ".unreadable"));
        Assert.Contains(told, card => card.Contains("could not be read and came back from the backup of 23 Dec 2026, 18:00.", StringComparison.Ordinal));
        if (leftInPlace)
        {
            // Nothing in the play changes these entries: what is stored is the backup's, loaded as it is.
            Assert.Equal(backedUp, game.Store.GetString(key));
        }
        else
        {
            Assert.True(IsJsonObject(game.Store.GetString(key)), $"\"{key}\" should hold the record again.");
        }
    }

    [Fact]
    public void The_table_names_every_record_the_game_stores()
    {
        using var game = HeadlessGame.Start();
        EveryArtifactFound(game);
        game.Restart();
        PlayAWhile(game);
        game.Pause();
        var records = game.StoredKeys.Where(k => IsJsonObject(game.Store.GetString(k))).Order().ToArray();
        Assert.Equal(RecordKeys.Select(row => row.Data.Item1).Order().ToArray(), records);
    }

    [Fact]
    public void A_later_unreadable_text_does_not_write_over_the_copy_of_an_earlier_one()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Save", "first");
        game.Restart();
        game.Pause();
        game.Store.SetString("Save", "second");
        game.Restart();

        Assert.Equal("first", game.Store.GetString("Save.unreadable"));
        Assert.Equal("second", game.Store.GetString("Save.unreadable-2"));
    }

    [Fact]
    public void A_prestige_that_rewrites_an_entry_the_player_never_opened_keeps_its_unreadable_text_aside()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("UpgradeClickPower", Garbled);
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.NotNull(SaveCard.Close(game));
        PrestigeRuns.PrestigeKit.Perform(game);

        Assert.Equal(Garbled, game.Store.GetString("UpgradeClickPower.unreadable"));
        Assert.True(IsJsonObject(game.Store.GetString("UpgradeClickPower")));

        // Written over, the record is the entry's again: a level bought after the prestige is saved.
        PrestigeRuns.PrestigeKit.BackToTable(game);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var click = game.Get<Gloopfield.Upgrades.UpgradeSystem>("UpgradeClickPower");
        Gloopfield.Economy.PlayerStats.money = click.price;
        game.Frame();
        game.Tap(click.buyButton.gameObject);
        game.Pause();
        Assert.Contains("\"lvl\":2", game.Store.GetString("UpgradeClickPower"), StringComparison.Ordinal);
    }

    /// <summary>A save of a player who has met the Creator four times: every artifact found, so every artifact entry shows.</summary>
    private static void EveryArtifactFound(HeadlessGame game)
    {
        Gloopfield.Economy.PlayerStats.artifactsToPickUp = 0;
        game.Pause();
        game.Store.SetString("ArtifactSave", "{\"artifactIsActive\":[true,true,true,true]}");
    }

    /// <summary>
    /// Meets the first goal with a hundred taps and takes its reward, which is when the goals' flags are
    /// written; opens the menus with levelled entries, so every entry reads its record; lets the field run.
    /// </summary>
    private static void PlayAWhile(HeadlessGame game, List<string>? told = null)
    {
        game.PastTheTutorial();
        game.Advance(7);
        CloseTheCardAboutTheSave(game, told);
        var slime = Field.Place(game, 0, 540, 900);
        game.Frame();
        for (int i = 0; i < 100; i++)
        {
            game.Tap(slime);
        }
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
        if (game.Find("Achievement00").FindDescendant("RewardButton") is { } reward && reward.GetRequiredComponent<Button>().interactable)
        {
            game.Tap(reward);
        }
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        CloseTheCardAboutTheSave(game, told);
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.5);
        CloseTheCardAboutTheSave(game, told);
        // The artifact button shows only once an artifact is found; an unreadable main save leaves none found.
        if (game.Find("ArtifactMenuButton").ActiveInHierarchy)
        {
            game.Tap(game.Find("ArtifactMenuButton"));
            game.Advance(0.5);
            CloseTheCardAboutTheSave(game, told);
        }
        game.Advance(5);
    }

    /// <summary>A record that could not be read is told on a card, which the player reads (into <paramref name="told"/>) and closes to play on.</summary>
    private static void CloseTheCardAboutTheSave(HeadlessGame game, List<string>? told)
    {
        if (SaveCard.Close(game) is { } said)
        {
            told?.Add(said);
        }
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
