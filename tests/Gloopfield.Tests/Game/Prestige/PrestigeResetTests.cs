/*
 * Checks what a prestige clears, keeps, grants and saves. The tests build up a run through the
 * static state of PlayerStats, MoneyPerSecond and Prestige, prestige through the menu with
 * PrestigeKit or by tapping the buttons themselves, and then read the same statics, the field and
 * the saved records. The reset happens during the animation, some time after the confirming tap,
 * so several tests are about timing: what a payment, an income sum or a conversion due around the
 * reset may still count, and what a program ended before the next pause finds at its next start.
 */
using System.Text.Json;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using Gloopfield.Upgrades;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

public sealed class PrestigeResetTests
{
    private static P Component(HeadlessGame game) => game.Get<P>("Game");

    /// <summary>
    /// The run's values are set away from what a new run starts with, so that a field the reset
    /// forgets shows up. The kept values are likewise given figures a reset would change.
    /// </summary>
    [Fact]
    public void A_prestige_resets_the_run_and_keeps_what_lasts()
    {
        using var game = Field.Start();
        Field.Place(game, 4, 300, 800);
        Field.Place(game, 6, 700, 800);
        PlayerStats.money = new BigNumber(5, 3);
        PlayerStats.lvl = 12;
        PlayerStats.exp = new BigNumber(7, 2);
        PlayerStats.expForLvlUp = new BigNumber(4, 5);
        PlayerStats.clickPercent = new BigNumber(0.9);
        PlayerStats.spawnTime = 3.5f;
        PlayerStats.spawnSlimeId = 5;
        PlayerStats.chanceToSpawnBetterSlime = 40;
        PlayerStats.luckyClickChance = 9;
        PlayerStats.inactiveIncomePercent = 0.6;
        PlayerStats.maxInactiveTime = 30000;
        PlayerStats.carrotSpawnTime = 100;
        PlayerStats.carrotBoostActiveTime = 12f;
        PlayerStats.moneyMultiper = new BigNumber(3.5);
        PlayerStats.luckyClickMultiper = new BigNumber(14);
        PlayerStats.gems = 17;
        PlayerStats.prestigePointsMultiper = new BigNumber(2);
        PlayerStats.currentMaxLevelSlime = 30;
        P.prestigePoints = new BigNumber(4);
        P.prestigePointsAfterPrestige = new BigNumber(6);
        P.PrimeStarsAfterPrestige = new BigNumber(2.5);
        game.Frame();

        PrestigeKit.Perform(game);

        Assert.Empty(Field.Slimes(game));
        Assert.Equal(new BigNumber(0), PlayerStats.money);
        Assert.Equal(1, PlayerStats.lvl);
        Assert.Equal(new BigNumber(0), PlayerStats.exp);
        Assert.Equal(new BigNumber(2, 1), PlayerStats.expForLvlUp);
        Assert.Equal(new BigNumber(0.25), PlayerStats.clickPercent);
        Assert.Equal(6f, PlayerStats.spawnTime);
        Assert.Equal(0, PlayerStats.spawnSlimeId);
        Assert.Equal(0, PlayerStats.chanceToSpawnBetterSlime);
        Assert.Equal(0, PlayerStats.luckyClickChance);
        Assert.Equal(0.25, PlayerStats.inactiveIncomePercent);
        Assert.Equal(7200, PlayerStats.maxInactiveTime);
        Assert.Equal(180, PlayerStats.carrotSpawnTime);
        Assert.Equal(7f, PlayerStats.carrotBoostActiveTime);

        // From here on come the values that outlast the run: the two multipliers, the gems, the
        // player's points factor and the highest slime level reached.
        Assert.Equal(new BigNumber(3.5), PlayerStats.moneyMultiper);
        Assert.Equal(new BigNumber(14), PlayerStats.luckyClickMultiper);
        Assert.Equal(17, PlayerStats.gems);
        Assert.Equal(new BigNumber(2), PlayerStats.prestigePointsMultiper);
        Assert.Equal(30, PlayerStats.currentMaxLevelSlime);

        // The pending 6 points join the 4 held, and the pending stars move over whole, fraction
        // included. Both pending balances must end at zero, or the next prestige would grant them
        // again.
        Assert.Equal(new BigNumber(10), P.prestigePoints);
        Assert.Equal(new BigNumber(2.5), PlayerStats.primeStars);
        Assert.Equal(new BigNumber(1), PlayerStats.prestigeAmount);
        Assert.Equal(new BigNumber(0), P.prestigePointsAfterPrestige);
        Assert.Equal(new BigNumber(0), P.PrimeStarsAfterPrestige);
        Assert.Contains("PrestigeActivate", game.Analytics.Events);

        // The pause writes the slimes record from the field as it is now; an empty list shows that
        // none of the old slimes would return at the next start.
        game.Pause();
        Assert.Equal("{\"slimesId\":[]}", game.Store.GetString("Slimes"));
    }

    /// <summary>
    /// The first prestige moves the 3 pending stars to the player and clears them, so the second
    /// finds nothing to grant. It is counted all the same, which brings the amount to 2 with no
    /// points gained.
    /// </summary>
    [Fact]
    public void A_prestige_with_nothing_pending_still_counts_and_a_second_grants_no_prime_stars_twice()
    {
        using var game = Field.Start();
        P.PrimeStarsAfterPrestige = new BigNumber(3);
        PrestigeKit.Perform(game);
        Assert.Equal(new BigNumber(3), PlayerStats.primeStars);
        PrestigeKit.Perform(game);
        Assert.Equal(new BigNumber(3), PlayerStats.primeStars);
        Assert.Equal(new BigNumber(0), P.prestigePoints);
        Assert.Equal(new BigNumber(2), PlayerStats.prestigeAmount);
    }

    /// <summary>
    /// The reset writes the main record itself, with the new run's level-up price of 2 thousand but
    /// the prestige count and prime stars of before the grant. Only the next pause records the
    /// grant: one prestige and 1 + 4 = 5 stars. The next test shows what this order means for a
    /// program that ends in between.
    /// </summary>
    [Fact]
    public void The_main_record_of_the_reset_holds_the_counts_from_before_the_grant_until_the_next_pause()
    {
        using var game = Field.Start();
        PlayerStats.primeStars = new BigNumber(1);
        P.PrimeStarsAfterPrestige = new BigNumber(4);
        PrestigeKit.Perform(game);
        using (var during = JsonDocument.Parse(game.Store.GetString("Save")))
        {
            Assert.Equal(0, during.RootElement.GetProperty("prestigeAmount").GetProperty("coefficient").GetDouble());
            Assert.Equal(1, during.RootElement.GetProperty("primeStars").GetProperty("coefficient").GetDouble());
            Assert.Equal(2, during.RootElement.GetProperty("expForLvlUp").GetProperty("coefficient").GetDouble());
        }
        game.Pause();
        using var after = JsonDocument.Parse(game.Store.GetString("Save"));
        Assert.Equal(1, after.RootElement.GetProperty("prestigeAmount").GetProperty("coefficient").GetDouble());
        Assert.Equal(5, after.RootElement.GetProperty("primeStars").GetProperty("coefficient").GetDouble());
    }

    /// <summary>
    /// Without a pause after the prestige the grant is not in the records, so the points must come
    /// back as pending, neither lost nor paid twice: 2 held and 9 pending, not 11 held. The run
    /// itself stays reset, with level and prices at their starting values.
    /// </summary>
    [Fact]
    public void Ending_the_program_right_after_a_prestige_keeps_the_runs_points_and_prime_stars_pending()
    {
        using var game = Field.Start();
        P.prestigePoints = new BigNumber(2);
        P.prestigePointsAfterPrestige = new BigNumber(7);
        P.runWorth = P.starsForEachPrimeStar * 3;
        // Prime stars are worked out from the run's worth when a conversion pass runs, so the pass
        // has to come before the check and the pause.
        game.Advance(3.1);
        Assert.Equal(3, P.PrimeStarsAfterPrestige.ToDouble(), 9);
        game.Pause();
        // The run goes on after the last pause and is worth more by the time of the prestige.
        P.prestigePointsAfterPrestige = new BigNumber(9);
        P.runWorth = P.starsForEachPrimeStar * 4;
        var pending = P.prestigePointsAfterPrestige;
        game.Advance(3.1);

        PrestigeKit.Perform(game);
        game.Restart();
        game.Advance(3.1);

        // The pending figures are those at the moment of the prestige, 9 points and 4 stars. The 7
        // and 3 of the last pause would mean that the prestige had not written them itself.
        Assert.Equal(new BigNumber(2), P.prestigePoints);
        Assert.Equal(pending, P.prestigePointsAfterPrestige);
        Assert.Equal(4, P.PrimeStarsAfterPrestige.ToDouble(), 9);
        Assert.Equal(new BigNumber(0), PlayerStats.primeStars);
        Assert.Equal(1, PlayerStats.lvl);
        Assert.Equal(new BigNumber(2, 1), PlayerStats.expForLvlUp);
        Assert.Equal(180, PlayerStats.carrotSpawnTime);
        Assert.Equal(7f, PlayerStats.carrotBoostActiveTime);
    }

    [Fact]
    public void The_new_runs_first_conversion_counts_and_the_old_runs_leftover_does_not()
    {
        using var game = Field.Start();
        var prestige = Component(game);
        // The old field makes 8.1 million coins a pass: every other pass ends below a point, left over.
        PlayerStats.moneyMultiper = new BigNumber(2.7, 2) / SlimeCatalog.IncomeOf(0);
        Field.Place(game, 0, 500, 800);
        // Two passes bring 16.2 million and convert; the further pass below then leaves 8.1
        // million unconverted when the prestige comes.
        Assert.True(game.AdvanceUntil(() => prestige.prestigePointsWithoutMultiply > new BigNumber(0), 9.1));
        game.Advance(3.05);

        PrestigeKit.Perform(game);
        // The new field earns 3 million a second: 9 million coins, one point before the level's share.
        PlayerStats.moneyMultiper = new BigNumber(3, 2) / SlimeCatalog.IncomeOf(0);
        Field.Place(game, 0, 500, 800);
        // The wait only works if the prestige has cleared the last conversion's points; otherwise
        // it would end at once on the old run's figure.
        Assert.True(game.AdvanceUntil(() => prestige.prestigePointsWithoutMultiply > new BigNumber(0), 9.1));

        // 9 million coins make exactly one point. Had the old 8.1 million been carried over, the
        // sum would be 17.1 million and the result 1.9.
        Assert.Equal(1, prestige.prestigePointsWithoutMultiply.ToDouble(), 9);
        // One point times the 1.5 of level 1. The old run's worth must be gone as well, since it
        // would raise this figure.
        Assert.Equal(1.5, P.runWorth.ToDouble(), 9);
    }

    [Fact]
    public void The_emptied_field_earns_no_points_until_its_own_slimes_are_counted()
    {
        using var game = Field.Start();
        // An old field worth many points a pass.
        Field.Place(game, 30, 300, 800);
        Field.Place(game, 30, 700, 800);
        game.Advance(6.1);
        // A single pass at the old income would be worth over a hundred points, so even one stale
        // sum counted after the reset could not go unnoticed.
        Assert.True(MoneyPerSecond.moneySecond * 3 > P.moneyForEachPrestigePoint * 100);
        Assert.True(P.prestigePointsAfterPrestige > new BigNumber(0));

        PrestigeKit.Perform(game);
        // Twelve seconds span several income sums and conversions, each a chance for the old
        // field's income to be counted again.
        game.Advance(12);

        Assert.Equal(new BigNumber(0), MoneyPerSecond.moneySecond);
        Assert.Equal(new BigNumber(0), P.prestigePointsAfterPrestige);
        Field.Place(game, 0, 500, 800);
        game.Advance(3.1);
        Assert.Equal(SlimeCatalog.IncomeOf(0) * PlayerStats.moneyMultiper * PlayerStats.moneyMultiplierArtifact, MoneyPerSecond.moneySecond);
    }

    [Fact]
    public void Nothing_of_the_old_field_pays_after_a_prestige()
    {
        using var game = Field.Start();
        // A big field placed a frame apart, so that in every frame of a second one of its slimes is due to
        // pay: whichever frame the reset falls in, a slime of the old field is due in it.
        for (int i = 0; i < 60; i++)
        {
            // Ten columns 90 apart and, by whole-number division, six rows 150 apart: slime 37
            // stands at 100 + 7 × 90 = 730 and 400 + 3 × 150 = 850.
            Field.Place(game, 20, 100 + i % 10 * 90, 400 + i / 10 * 150);
            game.Frame();
        }
        game.Advance(3.1);
        // More than sixty payments' worth of money shows that the old field was really paying
        // before the reset.
        Assert.True(PlayerStats.money > SlimeCatalog.IncomeOf(20) * 60);

        PrestigeKit.Perform(game);
        game.Advance(4);

        // The new field is empty (no slime is sent in): it earned nothing, so there is nothing.
        Assert.Empty(Field.Slimes(game));
        Assert.Equal(new BigNumber(0), PlayerStats.money);
        Assert.Equal(new BigNumber(0), PlayerStats.exp);
        Assert.Equal(1, PlayerStats.lvl);
        // The bar and the button are checked besides the numbers, because a late payment of
        // experience could leave them showing progress that the new run has not made.
        Assert.Equal(0f, game.Find("LevelBar").FindDescendant("Fill")!.GetRequiredComponent<Gloopfield.Platform.Image>().fillAmount);
        Assert.False(game.Find("LevelUpButton").ActiveSelf);
    }

    /// <summary>
    /// The buttons are tapped one by one here because PrestigeKit.Perform would run on past the
    /// reset in ordinary frames, and the long frame has to fall across it.
    /// </summary>
    [Fact]
    public void A_stalled_frame_at_the_reset_counts_nothing_of_the_old_field()
    {
        using var game = Field.Start();
        Field.Place(game, 30, 300, 800);
        Field.Place(game, 30, 700, 800);
        game.Advance(6.1);
        Assert.True(MoneyPerSecond.moneySecond > new BigNumber(0));
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        game.Tap(game.Find("PrestigeButton"));
        game.Tap(game.Find("ConfirmPrestige"));
        game.Frame();

        // The program stalls over the reset: the income sum and the conversion fall due in its frame too.
        game.Stall(3.5f);
        // Further passes run after the stall, so income kept from the old field would have time to
        // turn into points.
        game.Advance(9);

        // This shows that the reset did take place; without it the zeros below would say little.
        Assert.Equal(new BigNumber(1), PlayerStats.prestigeAmount);
        Assert.Equal(new BigNumber(0), MoneyPerSecond.moneySecond);
        Assert.Equal(new BigNumber(0), P.prestigePointsAfterPrestige);
        Assert.Equal(new BigNumber(0), PlayerStats.money);
    }

    /// <summary>
    /// Star power feeds the player's points factor, which outlasts the run, so its level and price
    /// must outlast it too. Click power stands here for the upgrades that start over.
    /// </summary>
    [Fact]
    public void Eight_money_upgrades_restart_and_star_power_keeps_its_level_and_price()
    {
        using var game = Field.Start();
        var prestige = Component(game);
        var click = prestige.clickPowerUpgrade.GetRequiredComponent<UpgradeSystem>();
        var star = prestige.starPowerUpgrade.GetRequiredComponent<UpgradeSystem>();
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.4);
        // Far more money than the purchases below cost, so that each of the 14 presses buys a
        // level and both upgrades go from 1 to 15.
        PlayerStats.money = new BigNumber(1, 30);
        game.Frame();
        for (int i = 0; i < 14; i++)
        {
            star.buyButton.Press();
            click.buyButton.Press();
        }
        Assert.Equal(15, star.lvl);
        var starPrice = star.price;
        var multiplier = PlayerStats.prestigePointsMultiper;

        PrestigeKit.Perform(game);

        Assert.Equal(1, click.lvl);
        Assert.Equal(click.defaultPrice, click.price);
        Assert.Equal(15, star.lvl);
        Assert.Equal(starPrice, star.price);
        Assert.Equal(multiplier, PlayerStats.prestigePointsMultiper);
        Assert.Contains("\"lvl\":1", game.Store.GetString(prestige.clickPowerUpgrade.Name));
        Assert.Contains("\"lvl\":15", game.Store.GetString(prestige.starPowerUpgrade.Name));
    }

    /// <summary>
    /// The prestige leaves its own screen open in place of the table, and going back swaps the two.
    /// The prime stars line follows whether artifacts were found, not whether the player holds
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Returning_to_the_table_shows_the_prime_stars_line_once_an_artifact_was_found(bool found)
    {
        using var game = Field.Start();
        if (found)
        {
            PlayerStats.artifactsToPickUp = 3;
        }
        PrestigeKit.Perform(game);
        Assert.True(game.Find("PrestigeMoment").ActiveSelf);
        Assert.False(game.Find("PrestigeTable").ActiveSelf);
        PrestigeKit.BackToTable(game);
        Assert.True(game.Find("PrestigeTable").ActiveSelf);
        Assert.False(game.Find("PrestigeMoment").ActiveSelf);
        Assert.Equal(found, game.Find("PrimeStarsLine").ActiveSelf);

        // Going back a second time with the table already open must leave it open: the call sets
        // the state and does not toggle it.
        game.Get<PrestigeMenuController>("PrestigePanel").OpenPrestigeTableAndClosePrestigePanel();
        Assert.True(game.Find("PrestigeTable").ActiveSelf);
    }

    /// <summary>
    /// The confirming tap only starts the animation, so the count is still 0 right after it and
    /// Continue stays hidden. Five seconds leave room for the animation to call the reset again,
    /// and the count must still be 1.
    /// </summary>
    [Fact]
    public void The_animation_calls_the_reset_once_per_press()
    {
        using var game = Field.Start();
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        game.Tap(game.Find("PrestigeButton"));
        game.Tap(game.Find("ConfirmPrestige"));
        Assert.Equal(new BigNumber(0), PlayerStats.prestigeAmount);
        Assert.False(game.Find("Continue").ActiveSelf);
        game.Advance(5);
        Assert.True(game.Find("Continue").ActiveSelf);
        Assert.Equal(new BigNumber(1), PlayerStats.prestigeAmount);
        Assert.Equal("0", game.Find("Pending").FindDescendant("Value")!.GetRequiredComponent<Gloopfield.Platform.Text>().text);
    }
}
