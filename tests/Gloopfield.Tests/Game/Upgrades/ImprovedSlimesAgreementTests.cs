using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;
using Gloopfield.Tests.Game;
using Gloopfield.UI;
using Gloopfield.Upgrades;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>
/// Improved Slimes, the Stats line "New slime level", the slimes that come and the bestiary tell one
/// level, from the first level bought to the last.
/// </summary>
public sealed class ImprovedSlimesAgreementTests
{
    private static readonly BigNumber Plenty = new(1, 300);

    private static ImprovedSlimes Card(HeadlessGame game) => game.Get<ImprovedSlimes>("UpgradeImprovedSlimes");

    private static void OpenUpgrades(HeadlessGame game)
    {
        if (!Card(game).buyButton.gameObject.ActiveInHierarchy)
        {
            game.Tap(game.Find("UpgradeMenuButton"));
            game.Advance(0.5);
        }
    }

    private static string StatsLine(HeadlessGame game)
    {
        OpenUpgrades(game);
        game.Tap(game.Find("StatsTab"));
        string shown = game.Get<StatsMenu>("UpgradesMenuContent").statsTexts.spawnSlimeLevelText.text;
        game.Tap(game.Find("UpgradesTab"));
        return shown;
    }

    /// <summary>Runs until the spawner brings a slime and returns the highest kind on the field counted from 1, as its badge shows it.</summary>
    private static int NextNewSlime(HeadlessGame game)
    {
        int before = Field.Slimes(game).Count();
        Assert.True(game.AdvanceUntil(() => Field.Slimes(game).Count() > before, 7), "no new slime came");
        return Field.Kinds(game).Max() + 1;
    }

    /// <summary>Buys one level with the card's own button, as the player does; a visit of the god slime it calls is played through.</summary>
    private static void BuyOne(HeadlessGame game)
    {
        OpenUpgrades(game);
        PlayerStats.money = Plenty;
        game.Frame();
        game.Tap(Card(game).buyButton.gameObject);
        game.Frame();
        if (God(game).gameObject.ActiveSelf)
        {
            UntilSpoken(game);
            game.Advance(2 + CardPopSeconds);
            Take(game, 0);
            game.Tap(game.Find("Farewell"));
            game.Advance(1);
        }
    }

    [Fact]
    public void Bought_to_its_last_level_the_card_the_stats_the_new_slimes_and_the_bestiary_all_tell_level_251()
    {
        using var game = Field.Start(spawning: true);
        var card = Card(game);
        OpenUpgrades(game);
        for (int bought = 0; card.lvl < card.maxLvl; bought++)
        {
            Assert.True(bought < 300, $"stuck at level {card.lvl}");
            BuyOne(game);
        }

        Assert.Equal("Slime level: 251", card.statsText.text);
        Assert.Equal("Max Lvl", card.priceText.text);
        Assert.Equal("251", StatsLine(game));
        Assert.Equal(251, NextNewSlime(game));

        // The kind new slimes come at has its place in the bestiary, opened since it has been on the field.
        game.Tap(game.Find("BestiaryMenuButton"));
        game.Advance(0.5);
        var bestiary = game.Get<BestiaryMenuController>("BestiaryPanel");
        Assert.True(bestiary.slimeIcons.Length >= 251, $"the bestiary ends at #{bestiary.slimeIcons.Length}");
        Assert.True(bestiary.slimeIcons[250].gameObject.ActiveInHierarchy);
        Assert.Equal(SlimeCatalog.NameOf(250), bestiary.slimeNames[250].text);
    }

    [Theory]
    // The upgrade's own record at its last level beside a main record whose new slimes are #102.
    [InlineData(251, 101)]
    // A record a few levels behind the new slimes.
    [InlineData(5, 9)]
    public void Whatever_the_records_hold_the_card_tells_the_level_new_slimes_come_at_as_the_stats_do(int storedLevel, int spawnKind)
    {
        using var game = Field.Start();
        PlayerStats.spawnSlimeId = spawnKind;
        game.Pause();
        game.Store.SetString("UpgradeImprovedSlimes",
            $"{{\"price\":{{\"coefficient\":1,\"magnitude\":20}},\"upPrice\":{{\"coefficient\":2.99,\"magnitude\":0}},\"stats\":{{\"coefficient\":{storedLevel},\"magnitude\":0}},\"lvl\":{storedLevel}}}");
        game.RestartPastTheTutorial();
        game.Frame();
        PlayerStats.slimeSpawning = true;

        OpenUpgrades(game);
        string level = (spawnKind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("Slime level: " + level, Card(game).statsText.text);
        Assert.Equal(level, StatsLine(game));
        Assert.Equal(spawnKind + 1, NextNewSlime(game));
    }

    [Fact]
    public void Each_level_bought_moves_the_card_the_stats_and_the_new_slimes_together()
    {
        using var game = Field.Start(spawning: true);
        for (int level = 2; level <= 4; level++)
        {
            BuyOne(game);
            Assert.Equal($"Slime level: {level}  ->  {level + 1}", Card(game).statsText.text);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), StatsLine(game));
            Assert.Equal(level, NextNewSlime(game));
        }
    }
}
