/*
 * Checks the rules that hold for one upgrade only, by setting an entry's level just short of a
 * threshold and buying across it. For the improved slimes these are the change of price factor at
 * level 20 and the levels that call the god slime, whose past visits are kept as flags in
 * GodSlimeAppearsSave. For star power they are the growing factor and the doubling step. Setting
 * the level moves neither price nor stats, so expected values are counted from the purchases made.
 */
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>The upgrades with rules of their own: the improved slimes' price step and god slimes, and the growing star power.</summary>
public sealed class UpgradeRuleTests : UpgradesMenuHost
{
    [Fact]
    public void Improved_slimes_take_the_steeper_factor_once_level_20_is_bought()
    {
        OpenMenu();
        var improved = Entry<ImprovedSlimes>("UpgradeImprovedSlimes");
        improved.lvl = 18;
        BuyOne(improved);
        Assert.Equal(improved.defaultUpPrice, improved.upPrice);

        // The purchase that reaches level 20 still multiplies the price by the old factor and only
        // then changes it; the steeper one first acts on the way to level 21.
        var before20 = improved.price;
        BuyOne(improved);
        Assert.Equal(before20 * improved.defaultUpPrice, improved.price);
        Assert.Equal(improved.priceUpAfter20Level, improved.upPrice);

        var before21 = improved.price;
        BuyOne(improved);
        Assert.Equal(before21 * improved.priceUpAfter20Level, improved.price);
        // Three purchases from kind 0 give 3: the kind follows the levels bought here, not the
        // level set by hand.
        Assert.Equal(3, PlayerStats.spawnSlimeId);
        Assert.Equal(3, Game.Analytics.Events.Count(e => e == "BuyImprovedSlimesUpgrade"));
    }

    [Theory]
    [InlineData(100, 1, false, true)]
    [InlineData(100, 1, true, false)]
    [InlineData(150, 2, false, true)]
    [InlineData(250, 4, false, true)]
    [InlineData(50, 1, false, false)]
    // Levels 301 and 351 would be events 5 and 6, which have no flag: nothing comes, and nothing fails.
    [InlineData(300, 1, false, false)]
    [InlineData(350, 1, false, false)]
    public void A_gate_level_of_improved_slimes_calls_the_god_slime_whose_event_has_not_happened(int from, int flag, bool happened, bool shows)
    {
        OpenMenu();
        var improved = Entry<ImprovedSlimes>("UpgradeImprovedSlimes");
        improved.lvl = from;
        var flags = GodSlimeAppearsSave.instance.godSlimeAppears;
        flags[flag] = happened;

        // The level reached decides, not the one left: from 100 the purchase reaches 101 and flag
        // 1, from 150 it reaches 151 and flag 2, from 250 it reaches 251 and flag 4.
        BuyOne(improved);

        Assert.Equal(shows, Game.Find("SlimeGod").ActiveSelf);
        Assert.Equal(happened || shows, flags[flag]);
        // Counts over all flags, so a visit that set a second or a wrong one would fail. Where
        // nothing comes and none was set beforehand, the count is 0.
        Assert.Equal(happened || shows ? 1 : 0, flags.Count(f => f));
    }

    [Fact]
    public void No_level_between_the_gates_calls_the_god_slime()
    {
        OpenMenu();
        var improved = Entry<ImprovedSlimes>("UpgradeImprovedSlimes");
        improved.lvl = 50;
        PlayerStats.money = Plenty;
        Game.Frame();
        for (int i = 0; i < 50; i++)
        {
            // Pressed without a frame in between: the balance is far above the next price, so the
            // button can stay on. The 50 presses reach levels 51 to 100, one short of the first
            // gate at 101.
            PlayerStats.money = Plenty;
            improved.buyButton.Press();
        }
        Game.Frame();

        Assert.Equal(100, improved.lvl);
        Assert.False(Game.Find("SlimeGod").ActiveSelf);
        Assert.DoesNotContain(true, GodSlimeAppearsSave.instance.godSlimeAppears);
        Assert.Equal(50, Game.Analytics.Events.Count(e => e == "BuyImprovedSlimesUpgrade"));
    }

    [Fact]
    public void Star_power_grows_its_factor_from_level_10_and_doubles_its_step_every_20_levels()
    {
        OpenMenu();
        var star = Entry<StarPowerUpgrade>("UpgradeStarPower");
        var f = star.defaultUpPrice.ToDouble();
        var step = star.increaseFromUpgrade.ToDouble();
        var factors = new List<double>();
        while (star.lvl < 19)
        {
            var price = star.price;
            BuyOne(star);
            // The ratio of new to old price is the factor that purchase used; factors[0] belongs
            // to the step from level 1 to 2.
            factors.Add((star.price / price).ToDouble());
        }
        Assert.All(factors.Take(9), x => Assert.Equal(f, x, 9));
        // factors[9] is the purchase from level 10 to 11. The factor grows by a tenth from there:
        // f × 1.1, then f × 1.1 × 1.1 = f × 1.21.
        Assert.Equal(f * 1.1, factors[9], 9);
        Assert.Equal(f * 1.21, factors[10], 9);
        Assert.Equal(step, star.increaseFromUpgrade.ToDouble(), 9);

        var multiplierAt19 = PlayerStats.prestigePointsMultiper.ToDouble();
        var statsAt19 = star.stats;
        BuyOne(star);

        Assert.Equal(20, star.lvl);
        Assert.Equal(statsAt19 + step, star.stats);
        // At level 20 the entry's stat takes the old step, 2.8 + 0.1 = 2.9, while the player's
        // multiplier takes the doubled one, 2.8 + 0.2 = 3.
        Assert.Equal(multiplierAt19 + 2 * step, PlayerStats.prestigePointsMultiper.ToDouble(), 9);
        Assert.Equal(2 * step, star.increaseFromUpgrade.ToDouble(), 9);
        // The line was written before the step doubled, so it still offers the old step.
        Assert.Equal("Run's worth: x2.9  ->  x3", star.statsText.text);
    }
}
