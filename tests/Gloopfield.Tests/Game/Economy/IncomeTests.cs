/*
 * Checks what placed slimes earn over simulated time: the first payment and the one each second
 * after it, the faster carrot boost, and the rate summed over the field. Each test starts its own
 * headless game and places slimes by hand. The amounts live in static state (PlayerStats and
 * MoneyPerSecond), so they are set after Start and read after advancing the clock.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Economy;

public sealed class IncomeTests
{
    [Fact]
    public void A_slime_pays_money_and_experience_when_it_appears_and_every_second_after()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        slime.GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(4);
        game.Frame();
        // The first frame already pays 4; the three seconds that follow add 12, which makes 16.
        Assert.Equal(Big(4), PlayerStats.money);
        Assert.Equal(Big(4), PlayerStats.exp);
        game.Advance(3);
        Assert.Equal(Big(16), PlayerStats.money);
        Assert.Equal(Big(16), PlayerStats.exp);
    }

    [Fact]
    public void A_carrot_boost_pays_the_golden_carrot_factor_ten_times_a_second_for_the_duration_read_at_its_start()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        var income = slime.GetRequiredComponent<Income>();
        income.defaultMoneyPerSecond = Big(4);
        PlayerStats.carrotMoneyMultiplierArtifact = Big(5);
        game.Frame();
        game.Advance(1);
        Assert.Equal(Big(8), PlayerStats.money);

        income.ActivateBoost();
        Assert.Equal(Income.BoostTint, income.image.color);
        // Changed after the boost began, so it must not lengthen it: 8.51 seconds after activation
        // the tint is already gone.
        PlayerStats.carrotBoostActiveTime = 30f;
        // The one-second wait under way finishes first, then twenty a tenth of a second.
        game.Advance(1.01);
        var afterFirst = PlayerStats.money;
        game.Advance(1);
        // Ten payments of 4 × 5 = 20 in one second.
        Assert.Equal(afterFirst + Big(200), PlayerStats.money);

        game.Advance(6.5);
        Assert.Equal(Color.White, income.image.color);
        Assert.Equal(Big(1), income.carrotBoostMultiplier);
        var afterBoost = PlayerStats.money;
        game.Advance(3);
        // Back to 4 a second, so three seconds add 12.
        Assert.Equal(afterBoost + Big(12), PlayerStats.money);
    }

    [Fact]
    public void A_second_boost_ends_when_the_first_does()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        var income = slime.GetRequiredComponent<Income>();
        game.Frame();
        income.ActivateBoost();
        game.Advance(4);
        income.ActivateBoost();
        // This is 8.1 seconds after the first boost but only 4.1 after the second, so a boost that
        // restarted the time would still be running.
        game.Advance(4.1);
        Assert.Equal(Color.White, income.image.color);
        Assert.Equal(Big(1), income.carrotBoostMultiplier);
    }

    [Fact]
    public void The_rate_sums_the_field_every_three_seconds_and_keeps_its_value_on_an_empty_field()
    {
        using var game = Start();
        PlayerStats.moneyMultiper = Big(2);
        Place(game, 1, 300, 900).GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(2);
        Place(game, 1, 700, 900).GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(3);
        game.Advance(3);
        // (2 + 3) × the multiplier 2 = 10.
        Assert.Equal(Big(10), MoneyPerSecond.moneySecond);

        // Removes from a copy, so taking slimes away cannot disturb the enumeration.
        foreach (var s in Field.Slimes(game).ToArray())
        {
            game.Scene.Remove(s);
        }
        // Long enough for two more summing rounds, neither of which may write a 0.
        game.Advance(6);
        Assert.Equal(Big(10), MoneyPerSecond.moneySecond);
    }
}
