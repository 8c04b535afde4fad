using System.Diagnostics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;

namespace Gloopfield.Tests.Game.Scene;

/// <summary>
/// The gem economy of <see cref="GemEconomy"/>, played by the greedy bot for an hour. The figures of
/// longer play written there were measured with the same test, GLOOPFIELD_BOT_MINUTES=180 or 1200 and
/// GLOOPFIELD_BOT_PRESTIGES=1 in its environment; the test prints what it saw.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Long)]
public sealed class GemEconomyTests
{
    private readonly ITestOutputHelper output;

    public GemEconomyTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_greedy_player_can_afford_a_first_multiplier_within_the_first_session()
    {
        var watch = Stopwatch.StartNew();
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, FrameStep = 1f / 30f }).PastTheTutorial();
        int price = GemShopData.Multipliers[0].Price;
        var bot = new GreedyBot(game) { GemGoal = price, Prestiges = Environment.GetEnvironmentVariable("GLOOPFIELD_BOT_PRESTIGES") == "1" };
        double minutes = double.Parse(Environment.GetEnvironmentVariable("GLOOPFIELD_BOT_MINUTES") ?? "60", System.Globalization.CultureInfo.InvariantCulture);
        bot.Play(minutes * 60);
        output.WriteLine($"after {minutes} minutes: {PlayerStats.gems} gems ({bot.GemsFromGoals} from goals, {bot.GemsFromChests} from {bot.Chests} chests), "
            + $"level {PlayerStats.lvl}, {PlayerStats.money} coins, {MoneyPerSecond.moneySecond}/s, {PlayerStats.clickCount} taps, {bot.Carrots} carrots, {bot.PrestigesMade} prestiges, {Gloopfield.PrestigeSystem.Prestige.prestigePoints} prestige points; "
            + $"more than {price} gems at {bot.GemGoalReachedAt / 60:0.0} min; played in {watch.Elapsed.TotalSeconds:0} s");
        Assert.NotNull(bot.GemGoalReachedAt);
        Assert.True(bot.GemGoalReachedAt <= GemEconomy.FirstSessionMinutes * 60, $"more than {price} gems only at {bot.GemGoalReachedAt / 60:0.0} min");
        // Both sources pay: the goals that a first hour meets, and the chests.
        Assert.True(bot.GemsFromGoals >= 20 && bot.GemsFromChests > 0, $"{bot.GemsFromGoals} gems from goals, {bot.GemsFromChests} from chests");
        Assert.True(PlayerStats.gems > GemShopData.Multipliers[1].Price, $"{PlayerStats.gems} gems after an hour");
    }
}
