/*
 * Exercises the upgrades bought with prestige points in a headless game: buying, the texts and
 * progress bar, storage, and what a prestige does to the values the levels raised. The balance in
 * `P.prestigePoints` and the effects in `PlayerStats` are static, so tests set a balance only
 * after starting a game. Buy buttons follow the balance on the next frame, which is why a frame
 * runs between granting points and pressing. Levels reach storage on a pause, so a test that
 * restarts to check them pauses first.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

public sealed class PrestigeUpgradeTests
{
    /// <summary>
    /// Opening the menu matters beyond display: an upgrade whose menu was never opened writes no
    /// record on a pause. The 0.4 seconds let the menu open before the entry is used.
    /// </summary>
    private static T Open<T>(HeadlessGame game, string name) where T : PrestigeUpgradesSystem
    {
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        return game.Get<T>(name);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_a_level_and_leaves_nothing()
    {
        using var game = Field.Start();
        var money = Open<MoreMoneyUpgrade>(game, "PrestigeMoreMoney");
        Assert.Equal("Level: 0", money.lvlText.text);
        Assert.False(money.buyButton.interactable);
        P.prestigePoints = money.price;
        game.Frame();
        Assert.True(money.buyButton.interactable);
        // Taken before the tap, because buying multiplies `money.price` by `upPrice`.
        var price = money.price;

        game.Tap(money.buyButton.gameObject);

        Assert.Equal(new BigNumber(0), P.prestigePoints);
        Assert.Equal(1, money.lvl);
        Assert.Equal(price * money.upPrice, money.price);
        // From income x1, a level adds the step to the income factor, and the entry shows the next step on.
        var step = money.increaseFromUpgrade;
        Assert.Equal(new BigNumber(1) + step, PlayerStats.moneyMultiper);
        Assert.Equal($"Income: x{new BigNumber(1) + step} -> x{new BigNumber(1) + step + step}", money.statsText.text);
        // One level of the twenty that lead to a doubled step: 1 / 20 = 0.05.
        Assert.Equal(0.05f, money.upgradeProgressBar.fillAmount, 4);
        game.Frame();
        Assert.False(money.buyButton.interactable);
    }

    [Fact]
    public void The_twentieth_level_doubles_the_step_adds_it_at_once_and_plays_the_flourish()
    {
        using var game = Field.Start();
        var luck = Open<LuckyClickPowerUpgrade>(game, "PrestigeLuckyPower");
        P.prestigePoints = PrestigePrices.Points(1, 10);
        // Calling `Upgrade` directly bypasses the button, so no frame is needed between levels.
        for (int i = 0; i < 19; i++)
        {
            luck.Upgrade();
        }
        // Both totals are read after level 19, so the differences below belong to the twentieth
        // level alone.
        var stats = luck.stats;
        var field = PlayerStats.luckyClickMultiper;
        luck.Upgrade();
        // The two totals move differently here: the entry's own `stats` grows by the old step of
        // 1, while the player's field grows by the doubled step of 2.
        Assert.Equal(stats + new BigNumber(1), luck.stats);
        Assert.Equal(field + new BigNumber(2), PlayerStats.luckyClickMultiper);
        Assert.Equal(new BigNumber(2), luck.increaseFromUpgrade);
        Assert.Equal(0.05f, luck.upgradeProgressBar.fillAmount, 4);
        var card = luck.gameObject;
        game.Frame(10);
        Assert.True(card.LocalScale.X > 1.01f);

        game.Pause();
        game.RestartPastTheTutorial();
        var reloaded = Open<LuckyClickPowerUpgrade>(game, "PrestigeLuckyPower");
        Assert.Equal(20, reloaded.lvl);
        Assert.Equal(new BigNumber(2), reloaded.increaseFromUpgrade);
        // The same level 20 shows an empty bar once read back, though it showed 0.05 right after
        // the purchase.
        Assert.Equal(0f, reloaded.upgradeProgressBar.fillAmount);
    }

    [Fact]
    public void A_stored_level_at_the_maximum_shows_the_maximum_from_the_first_display()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetString("PrestigeBetterSlimes",
            "{\"price\":{\"coefficient\":5,\"magnitude\":0},\"upPrice\":{\"coefficient\":1.6,\"magnitude\":0},\"stats\":{\"coefficient\":40,\"magnitude\":0},\"increaseFromUpgrade\":{\"coefficient\":2,\"magnitude\":0},\"lvl\":30}");
        game.RestartPastTheTutorial();
        game.Frame();
        SaveCard.Close(game);
        var better = Open<BetterSlimesUpgrade>(game, "PrestigeBetterSlimes");
        // Far above the stored price of 5, so only the level can be what keeps the button
        // disabled.
        P.prestigePoints = new BigNumber(1, 5);
        game.Frame();
        Assert.Equal("Max Lvl", better.priceText.text);
        Assert.Equal("Better slime chance: 40%", better.statsText.text);
        Assert.False(better.buyButton.interactable);
    }

    [Fact]
    public void A_pause_before_the_menu_was_opened_writes_no_prestige_upgrade_record()
    {
        using var game = Field.Start();
        game.Pause();
        Assert.False(game.Store.HasKey("PrestigeMoreMoney"));
        Open<MoreMoneyUpgrade>(game, "PrestigeMoreMoney");
        game.Pause();
        Assert.True(game.Store.HasKey("PrestigeMoreMoney"));
    }

    [Theory]
    // Levels bought with lasting points help every run after: the field that a prestige sets back holds
    // again what the levels had made of it, also past a 20th level (whose doubled step the field got at
    // once) and after the program restarted and read the levels back from their record.
    [InlineData("PrestigeStrongestClick", 3, false)]
    [InlineData("PrestigeStrongestClick", 21, false)]
    [InlineData("PrestigeBetterSlimes", 21, false)]
    [InlineData("PrestigeCarrotTime", 4, false)]
    [InlineData("PrestigeCarrotTime", 22, true)]
    [InlineData("PrestigeStrongestClick", 2, true)]
    public void The_fields_a_prestige_sets_back_get_the_levels_of_their_lasting_upgrades_again(string upgrade, int levels, bool restart)
    {
        using var game = Field.Start();
        // A first prestige puts the fields on the values every later run starts from.
        PrestigeKit.Perform(game);
        PrestigeKit.BackToTable(game);
        var bought = game.Get<PrestigeUpgradesSystem>(upgrade);
        P.prestigePoints = new BigNumber(1, 40);
        game.Frame();
        for (int i = 0; i < levels; i++)
        {
            bought.buyButton.Press();
            game.Frame();
        }
        Assert.Equal(levels, bought.lvl);
        // Snapshot of what the levels made of the fields, taken before the second prestige resets
        // them.
        var madeByTheLevels = Fields();
        if (restart)
        {
            game.Pause();
            game.RestartPastTheTutorial();
            game.Frame();
        }

        PrestigeKit.Perform(game);

        Assert.Equal(madeByTheLevels, Fields());
        // Looked up again because `bought` belongs to the run before the restart.
        Assert.Equal(levels, game.Get<PrestigeUpgradesSystem>(upgrade).lvl);
    }

    /// <summary>
    /// Compared as one tuple, so a case also fails if a field its upgrade does not touch comes out
    /// of the prestige changed.
    /// </summary>
    private static (double tapShare, int betterChance, int carrotEvery) Fields() =>
        (PlayerStats.clickPercent.ToDouble(), PlayerStats.chanceToSpawnBetterSlime, PlayerStats.carrotSpawnTime);

    [Fact]
    public void Upgrades_whose_fields_a_prestige_keeps_are_not_counted_twice()
    {
        using var game = Field.Start();
        var money = Open<MoreMoneyUpgrade>(game, "PrestigeMoreMoney");
        var luck = game.Get<LuckyClickPowerUpgrade>("PrestigeLuckyPower");
        // The sum covers both prices, so the second button can still be paid for after the first
        // press without another frame.
        P.prestigePoints = money.price + luck.price;
        game.Frame();
        money.buyButton.Press();
        luck.buyButton.Press();
        var income = PlayerStats.moneyMultiper;
        var lucky = PlayerStats.luckyClickMultiper;

        PrestigeKit.Perform(game);

        Assert.Equal(1, money.lvl);
        // Adding the level again would turn 1 + step into 1 + 2 × step.
        Assert.Equal(income, PlayerStats.moneyMultiper);
        Assert.Equal(lucky, PlayerStats.luckyClickMultiper);
    }

    [Fact]
    public void The_prestige_factor_bought_with_points_raises_the_points_of_later_conversions()
    {
        using var game = Field.Start();
        var stars = Open<MoreStarsUpgrade>(game, "PrestigeMoreStars");
        // 3 million coins a second, so three seconds give the 9 million counted below.
        MoneyPerSecond.moneySecond = new BigNumber(3, 2);
        game.Advance(3.05);
        // 9 million coins counted at level 1: a run's worth of 1.5 a pass.
        Assert.Equal(1.5, P.runWorth.ToDouble(), 9);
        P.prestigePoints = stars.price;
        game.Frame();
        stars.buyButton.Press();
        var factor = P.prestigePointsMultiper.ToDouble();
        Assert.True(factor > 1);
        game.Advance(3);

        // The factor applies only to worth gained after the purchase; the first 1.5 stays as it
        // was. With a factor of 1.2 the total would be 1.5 + 1.8 = 3.3.
        Assert.Equal(1.5 + (1.5 * factor), P.runWorth.ToDouble(), 9);
        // The root is taken of the run's whole worth, not of each pass separately.
        Assert.Equal(Math.Pow(1.5 + (1.5 * factor), 1 / PrestigeUpgradeData.PointsRoot), P.prestigePointsAfterPrestige.ToDouble(), 9);
    }

    [Fact]
    public void An_unreadable_prestige_upgrade_record_is_left_in_place()
    {
        using var game = HeadlessGame.Start();
        // JSON cut off after the first key, so no field can be read from it.
        game.Store.SetString("PrestigeCarrotTime", "{\"price\":");
        game.Restart();
        game.Frame();
        Assert.NotNull(SaveCard.Close(game));
        var carrot = Open<CarrotSpawnTime>(game, "PrestigeCarrotTime");
        Assert.False(carrot.UpgradesIsLoaded);
        // A pause writes the record of an opened upgrade, but this one never loaded, so the stored
        // text must survive unchanged.
        game.Pause();
        Assert.Equal("{\"price\":", game.Store.GetString("PrestigeCarrotTime"));
        Assert.Equal(0, carrot.lvl);
    }
}
