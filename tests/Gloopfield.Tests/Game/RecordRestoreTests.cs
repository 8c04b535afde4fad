using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Tests.Services;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game;

/// <summary>
/// A record whose stored text cannot be read whole comes back from the newest backup in which it reads
/// whole, while every other record stays as it was; without one it starts again, and either way a card
/// tells the player what happened to which part of the game.
/// </summary>
public sealed class RecordRestoreTests : IDisposable
{
    // The backups' moments as the player's clock shows them, whatever zone the machine is in.
    private static readonly DateTimeOffset FiveOClock = Backups.Local(2026, 12, 23, 17);
    private static readonly DateTimeOffset SixOClock = Backups.Local(2026, 12, 23, 18);
    private static readonly DateTimeOffset SevenOClock = Backups.Local(2026, 12, 23, 19);

    private readonly TempDirectory dir = new();
    private readonly HeadlessGame game;
    private readonly Backups backups;

    public RecordRestoreTests()
    {
        game = Field.Start(options: new HeadlessOptions { StorePath = dir.File("save.db"), ReadsBackups = true });
        backups = new Backups(game);
    }

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void A_damaged_save_comes_back_from_the_newest_backup_that_holds_it_whole_and_the_field_stays_as_it_was()
    {
        Field.Place(game, 0, 400, 900);
        PlayerStats.gems = 30;
        backups.Take(FiveOClock);
        PlayerStats.gems = 42;
        backups.Take(SixOClock);
        // The damage was there already when the last backup was made: that one cannot help.
        Backups.DamageIn(backups.Take(SevenOClock), "Save");
        PlayerStats.gems = 77;
        Field.Place(game, 1, 600, 900);
        game.Pause();
        string damaged = Backups.Damaged(game.Store.GetString("Save"));
        game.Store.SetString("Save", damaged);

        Restart();

        Assert.Equal(42, PlayerStats.gems);
        Assert.Equal([0, 1], Field.Kinds(game).Order());
        Assert.Equal(damaged, game.Store.GetString("Save.unreadable"));
        Assert.Contains("\"gems\":42", game.Store.GetString("Save"), StringComparison.Ordinal);
        Assert.Equal("Your level, money and gems could not be read and came back from the backup of 23 Dec 2026, 18:00.", CardText());

        // Restored for good: the next start reads it as it is and says nothing.
        game.Pause();
        Restart();
        Assert.Equal(42, PlayerStats.gems);
        Assert.False(game.Find("SaveNotice").ActiveSelf);
    }

    [Fact]
    public void Records_restored_from_one_backup_are_told_in_one_sentence()
    {
        PlayerStats.gems = 42;
        backups.Take(SixOClock);
        foreach (string key in (string[])["Save", "SavePrestige"])
        {
            game.Store.SetString(key, Backups.Damaged(game.Store.GetString(key)));
        }

        Restart();

        Assert.Equal(42, PlayerStats.gems);
        Assert.Equal("Your level, money and gems and your prestige balances could not be read and came back from the backup of 23 Dec 2026, 18:00.", CardText());
    }

    [Fact]
    public void A_damaged_save_with_no_backup_that_holds_it_whole_starts_again_and_the_card_says_so()
    {
        PlayerStats.gems = 42;
        Backups.DamageIn(backups.Take(SixOClock), "Save");
        string damaged = Backups.Damaged(game.Store.GetString("Save"));
        game.Store.SetString("Save", damaged);

        Restart();

        Assert.Equal(0, PlayerStats.gems);
        Assert.Equal(damaged, game.Store.GetString("Save.unreadable"));
        Assert.Equal("Your level, money and gems could not be read and no backup holds a good copy, so that part of the game starts again "
            + "from the beginning. The damaged copy is kept in the save.", CardText());
    }

    /// <summary>A field of the wrong type, with and without a backup that holds the record whole.</summary>
    [Theory]
    [InlineData(true, 42, "Part of your level, money and gems could not be read and came back from the backup of 23 Dec 2026, 18:00.")]
    [InlineData(false, 0, "Part of your level, money and gems could not be read and no backup holds a good copy, so that part starts again "
        + "from the beginning and the rest was kept. The damaged copy is kept in the save.")]
    public void A_save_with_a_field_that_cannot_be_used_comes_back_from_a_backup_or_keeps_its_repair(bool backedUp, int gems, string card)
    {
        PlayerStats.gems = 42;
        PlayerStats.lvl = 5;
        if (backedUp)
        {
            backups.Take(SixOClock);
        }
        PlayerStats.lvl = 9;
        game.Pause();
        string stored = game.Store.GetString("Save");
        string repaired = stored.Replace("\"gems\":42", "\"gems\":\"42\"", StringComparison.Ordinal);
        Assert.NotEqual(stored, repaired);
        game.Store.SetString("Save", repaired);

        Restart();

        Assert.Equal(gems, PlayerStats.gems);
        // Restored, the whole record is the backup's; repaired, every other field is the save's own.
        Assert.Equal(backedUp ? 5 : 9, PlayerStats.lvl);
        Assert.Equal(repaired, game.Store.GetString("Save.unreadable"));
        Assert.Equal(card, CardText());
    }

    /// <summary>Each kind of levelled entry: the menu that shows it, its object, and what the card calls it.</summary>
    public static TheoryData<string, string, string> LevelledEntries => new()
    {
        { "UpgradeMenuButton", "UpgradeClickPower", "upgrade \"Click Power\"" },
        { "PrestigeMenuButton", "PrestigeMoreMoney", "prestige upgrade \"Golden Meadow\"" },
        { "ArtifactMenuButton", "ArtifactCrownOfGreed", "artifact \"Crown of Greed\"" },
    };

    /// <summary>
    /// A levelled entry's record is the entry's alone, and its menu may stay closed for days. Left
    /// damaged until then, every hourly backup would copy the damage, and pruning would soon leave no
    /// whole copy: the start restores it while a backup still holds it whole, and says so then.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelledEntries))]
    public void A_levelled_entry_with_a_damaged_record_is_restored_at_the_start_before_its_menu_ever_opens(string menu, string entry, string named)
    {
        FindTheFirstArtifact();
        Open(menu);
        BuyLevels(entry, 2);
        backups.Take(SixOClock);
        BuyLevels(entry, 3);
        game.Pause();
        string damaged = Backups.Damaged(game.Store.GetString(entry));
        game.Store.SetString(entry, damaged);

        Restart();

        Assert.Equal($"Your {named} could not be read and came back from the backup of 23 Dec 2026, 18:00.", CardText());
        Assert.Equal(damaged, game.Store.GetString(entry + ".unreadable"));
        Assert.Contains("\"lvl\":2", game.Store.GetString(entry), StringComparison.Ordinal);
        SaveCard.Close(game);
        Open(menu);
        var (level, levelText, _) = Levelled(entry);
        Assert.Equal(2, level);
        Assert.Equal("Level: 2", levelText);
        Assert.Null(SaveCard.Text(game));
        // Loaded, the entry is the game's again: the next save writes it.
        BuyLevels(entry, 3);
        game.Pause();
        Assert.Contains("\"lvl\":3", game.Store.GetString(entry), StringComparison.Ordinal);
    }

    /// <summary>A new run on the same save, with only the test's backups beside it.</summary>
    private void Restart()
    {
        backups.RemoveTheStoresOwn();
        game.RestartPastTheTutorial();
        game.Frame();
        PlayerStats.slimeSpawning = false;
    }

    private void Open(string menuButton)
    {
        game.Tap(game.Find(menuButton));
        game.Advance(0.5);
    }

    /// <summary>An earlier visit of the Creator left the first artifact found, so its entry shows.</summary>
    private void FindTheFirstArtifact()
    {
        PlayerStats.artifactsToPickUp = ArtifactSave.ArtifactCount - 1;
        game.Pause();
        var found = new bool[ArtifactSave.ArtifactCount];
        found[0] = true;
        game.Store.SetString(ArtifactMenuController.Key, "{\"artifactIsActive\":[" + string.Join(",", found.Select(f => f ? "true" : "false")) + "]}");
        Restart();
    }

    /// <summary>The entry's level, its level's text and its buy button, whichever kind of levelled entry it is.</summary>
    private (int Level, string LevelText, GameObject Buy) Levelled(string entry) => game.Find(entry).Components.OfType<Component>().Select(c => c switch
    {
        UpgradeSystem upgrade => (upgrade.lvl, upgrade.lvlText.text, upgrade.buyButton.gameObject),
        PrestigeUpgradesSystem prestige => (prestige.lvl, prestige.lvlText.text, prestige.buyButton.gameObject),
        Artifact artifact => (artifact.lvl, artifact.lvlText.text, artifact.buyButton.gameObject),
        _ => ((int, string, GameObject)?)null,
    }).First(found => found is not null)!.Value;

    private void BuyLevels(string entry, int level)
    {
        for (int tries = 0; Levelled(entry).Level < level; tries++)
        {
            Assert.True(tries < 100, "The entry does not sell a level.");
            PlayerStats.money = new BigNumber(1, 300);
            PlayerStats.primeStars = new BigNumber(1, 300);
            Prestige.prestigePoints = new BigNumber(1, 300);
            game.Frame();
            game.Tap(Levelled(entry).Buy);
        }
    }

    private string CardText() => SaveCard.Text(game) ?? throw new Xunit.Sdk.XunitException("The card about the save should be shown.");
}
