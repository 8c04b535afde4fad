using System.Text;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Upgrades;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game;

/// <summary>
/// A stored record with a field the game cannot use loads every other field: the bad one keeps what the
/// game holds without it, the log names it, and the text is kept aside.
/// </summary>
public sealed class RecordRepairTests
{
    // A level-9 player with 250M coins and 40 gems, every other field at the start value, as a save
    // holds every field; and one field that is not what it should be.
    private static readonly (string Name, string Json)[] GoodFields =
    [
        ("lvl", "9"),
        ("saveMoney", "{\"coefficient\":250,\"magnitude\":2}"),
        ("gems", "40"),
        ("saveMoneyMultiper", "{\"coefficient\":1,\"magnitude\":0}"),
        ("saveClickPercent", "{\"coefficient\":0.25,\"magnitude\":0}"),
        ("moneySecond", "{\"coefficient\":0,\"magnitude\":0}"),
        ("expForLvlUp", "{\"coefficient\":2.5,\"magnitude\":1}"),
        ("exp", "{\"coefficient\":0,\"magnitude\":0}"),
        ("prestigePointsMultiper", "{\"coefficient\":1,\"magnitude\":0}"),
        ("saveSpawnTime", "6"),
        ("saveSpawnSlimeId", "0"),
        ("inactiveIncomePercent", "0.25"),
        ("luckyClickChance", "0"),
        ("luckyClickMultiper", "{\"coefficient\":10,\"magnitude\":0}"),
        ("clickCount", "{\"coefficient\":0,\"magnitude\":0}"),
        ("prestigeAmount", "{\"coefficient\":0,\"magnitude\":0}"),
        ("chanceToSpawnBetterSlime", "0"),
        ("currentMaxLevelSlime", "0"),
    ];

    private static string GoodPart(string except = "") =>
        string.Join(",", GoodFields.Where(f => f.Name != except).Select(f => $"\"{f.Name}\":{f.Json}"));

    public static TheoryData<string, string> BadSaveFields => new()
    {
        { "\"gems\":\"77\"", "gems" }, // a number written as a string
        { "\"lvl\":4294967296", "lvl" }, // wider than the field's 32 bits
        { "\"saveMoneyMultiper\":{\"coefficient\":\"NaN\",\"magnitude\":0}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":-2,\"magnitude\":0}", "saveMoneyMultiper" },
        { "\"saveMoney\":{\"coefficient\":\"Infinity\",\"magnitude\":0}", "saveMoney" },
        { "\"saveMoney\":null", "saveMoney" },
        { "\"saveSpawnSlimeId\":2147483647", "saveSpawnSlimeId" },
        { "\"currentMaxLevelSlime\":-4", "currentMaxLevelSlime" },
        { "\"saveSpawnTime\":-1", "saveSpawnTime" },
        { "\"saveSpawnTime\":0.5", "saveSpawnTime" }, // below the shortest the game reaches: a slime almost every frame
        { "\"artifactsToPickUp\":9", "artifactsToPickUp" },
        // An amount whose inner names or parts are damaged is no amount, never a multiplier of 0.
        { "\"saveMoneyMultiper\":{\"Coefficient\":3,\"magnitude\":0}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":3}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"magnitude\":0}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":3,\"magnitude\":0,\"coefficient2\":1}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":0,\"magnitude\":0}", "saveMoneyMultiper" }, // a factor of 0 pays nothing
        { "\"saveMoneyMultiper\":{\"coefficient\":0,\"magnitude\":16}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":1,\"magnitude\":-2147483648}", "saveMoneyMultiper" },
        { "\"saveMoneyMultiper\":{\"coefficient\":1,\"magnitude\":2147483647}", "saveMoneyMultiper" },
        { "\"saveMoney\":{\"coefficient\":250,\"magnitude\":-2147483648}", "saveMoney" },
    };

    [Theory]
    [MemberData(nameof(BadSaveFields))]
    public void A_bad_field_of_the_save_keeps_a_usable_value_and_every_other_field_loads(string badField, string name)
    {
        using var game = HeadlessGame.Start();
        string stored = "{" + GoodPart(except: name) + "," + badField + "}";
        game.Store.SetString("Save", stored);
        game.RestartPastTheTutorial();

        if (name != "lvl")
        {
            Assert.Equal(9, PlayerStats.lvl);
        }
        if (name != "saveMoney")
        {
            Assert.Equal(new BigNumber(250, 2), PlayerStats.money);
        }
        Assert.Equal(stored, game.Store.GetString("Save.unreadable"));
        var line = Assert.Single(game.Log.Lines, l => l.Contains("\"Save\"", StringComparison.Ordinal));
        Assert.Contains($"({name})", line, StringComparison.Ordinal);

        // The game runs with what it loaded: slimes spawn and pay, and the money stays a real amount.
        PlayerStats.money = new BigNumber(1, 0);
        game.Advance(15);
        Assert.NotEmpty(Field.Slimes(game));
        Assert.True(double.IsFinite(PlayerStats.money.coefficient) && PlayerStats.money > new BigNumber(1, 0), PlayerStats.money.ToString());
    }

    [Fact]
    public void A_save_without_the_spawn_time_keeps_the_start_value_and_slime_delivery_never_goes_below_the_shortest()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Save", "{" + GoodPart(except: "saveSpawnTime") + "}");
        // A stored level beyond the last still sells levels, one quarter second each.
        game.Store.SetString("UpgradeSlimeDelivery", "{\"price\":{\"coefficient\":40,\"magnitude\":0},\"upPrice\":{\"coefficient\":2.6,\"magnitude\":0},"
            + "\"stats\":{\"coefficient\":6,\"magnitude\":0},\"lvl\":40}");
        game.RestartPastTheTutorial();
        Assert.Equal(6f, PlayerStats.spawnTime);
        // Without a backup the card says that part of the save starts again; the player reads it and plays on.
        game.Frame();
        Assert.NotNull(SaveCard.Close(game));

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var delivery = game.Get<UpgradeSystem>("UpgradeSlimeDelivery");
        for (int i = 0; i < 30; i++)
        {
            PlayerStats.money = new BigNumber(1, 300);
            game.Frame();
            game.Tap(delivery.buyButton.gameObject);
        }
        Assert.Equal(70, delivery.lvl);
        Assert.Equal(1f, PlayerStats.spawnTime);
        game.Pause();
        game.Restart();
        Assert.Equal(1f, PlayerStats.spawnTime);
    }

    [Fact]
    public void A_save_of_only_good_fields_is_not_copied_aside()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Save", "{" + GoodPart() + "}");
        game.Restart();
        Assert.Equal(40, PlayerStats.gems);
        Assert.False(game.Store.HasKey("Save.unreadable"));
    }

    /// <summary>Upgrade records that would make every level free or nameless.</summary>
    public static TheoryData<string> BadUpgradeRecords => new()
    {
        "{}",
        "{\"price\":{\"coefficient\":0,\"magnitude\":0},\"upPrice\":{\"coefficient\":1.5,\"magnitude\":0},\"stats\":{\"coefficient\":1,\"magnitude\":0},\"lvl\":3}",
        "{\"price\":{\"coefficient\":-5,\"magnitude\":1},\"upPrice\":{\"coefficient\":1.5,\"magnitude\":0},\"stats\":{\"coefficient\":1,\"magnitude\":0},\"lvl\":3}",
        // A coefficient of 0 is nothing at any magnitude, however far above the first price.
        "{\"price\":{\"coefficient\":0,\"magnitude\":16},\"upPrice\":{\"coefficient\":1.5,\"magnitude\":0},\"stats\":{\"coefficient\":1,\"magnitude\":0},\"lvl\":145}",
        // Damaged bytes in a key read back as replacement characters: the key is no longer "price".
        "{\"pr\uFFFD\uFFFD\uFFFD\":{\"coefficient\":2,\"magnitude\":0},\"upPrice\":{\"coefficient\":1.5,\"magnitude\":0},\"stats\":{\"coefficient\":1,\"magnitude\":0},\"lvl\":3}",
    };

    [Theory]
    [MemberData(nameof(BadUpgradeRecords))]
    public void An_upgrade_record_never_makes_a_level_free(string stored)
    {
        using var game = HeadlessGame.Start();
        var scenePrice = game.Get<UpgradeSystem>("UpgradeClickPower").price;
        game.Store.SetString("UpgradeClickPower", stored);
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.NotNull(SaveCard.Close(game));
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);

        var entry = game.Get<UpgradeSystem>("UpgradeClickPower");
        Assert.Equal(scenePrice, entry.price);
        Assert.True(entry.lvl >= 1);
        PlayerStats.money = new BigNumber(0, 0);
        game.Frame();
        Assert.False(entry.buyButton.interactable);
        Assert.Equal(stored, game.Store.GetString("UpgradeClickPower.unreadable"));
    }

    [Fact]
    public void A_stored_field_of_null_starts_empty_and_is_stored_again_at_the_next_pause()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Slimes", "{\"slimesId\":null}");
        game.Restart();
        game.Frame();
        Place(game, 3, 400, 900);
        game.Pause();
        Assert.Contains("\"slimesId\":[", game.Store.GetString("Slimes"), StringComparison.Ordinal);
        Assert.Equal("{\"slimesId\":null}", game.Store.GetString("Slimes.unreadable"));
    }

    [Fact]
    public void A_stored_field_of_a_million_slimes_brings_back_the_twenty_the_field_holds()
    {
        using var game = HeadlessGame.Start();
        var text = new StringBuilder("{\"slimesId\":[");
        for (int i = 0; i < 1_000_000; i++)
        {
            text.Append(i == 0 ? "2" : ",2");
        }
        game.Store.SetString("Slimes", text.Append("]}").ToString());
        game.Restart();
        game.Frame();
        Assert.Equal(Gloopfield.Slimes.Spawner.MaxSlimes, Field.Slimes(game).Count());
    }

    /// <summary>The records read at the start, each under its key.</summary>
    public static TheoryData<string> RecordsReadAtTheStart => new() { "Save", "SavePrestige", "Slimes", "ArtifactSave", "GodSlimeAppears", "IncomeHistory" };

    [Theory]
    [MemberData(nameof(RecordsReadAtTheStart))]
    public void A_record_stored_as_an_empty_object_is_damaged_not_older(string key)
    {
        using var game = HeadlessGame.Start();
        game.PastTheTutorial();
        game.Pause();
        game.Store.SetString(key, "{}");
        game.Restart();
        game.Advance(1);

        Assert.Equal("{}", game.Store.GetString(key + ".unreadable"));
        Assert.Single(game.Log.Lines, l => l.Contains($"(\"{key}\")", StringComparison.Ordinal) && l.Contains("values the game cannot use", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_save_keeps_the_start_values_and_the_game_earns()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("Save", "{}");
        game.RestartPastTheTutorial();

        Assert.Equal(1, PlayerStats.lvl);
        Assert.Equal(BigNumber.One, PlayerStats.moneyMultiper);
        Assert.Equal(new BigNumber(2.5, 1), PlayerStats.expForLvlUp);
        game.Advance(15);
        Assert.True(PlayerStats.money > BigNumber.Zero, PlayerStats.money.ToString());
    }
}
