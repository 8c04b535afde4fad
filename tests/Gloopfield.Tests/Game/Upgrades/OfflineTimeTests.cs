/*
 * Buys offline time in one run and checks what the next one starts with, in seconds in
 * PlayerStats.maxInactiveTime and in hours on the entry. What was bought travels through the
 * store: a purchase changes the entry, Game.Pause writes its record and the restart reads it back,
 * so the tests keep that order. Two tests put a prestige in between, which takes the time back to
 * two hours and the entry to level 1.
 */
using Gloopfield.Economy;
using Gloopfield.Tests.Game;
using Gloopfield.Tests.Game.PrestigeRuns;
using Gloopfield.UI;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>
/// The offline time bought lives only in the Offline Time entry's record, and the offline income is
/// reckoned at the start of a run: the run must start with the time the player bought.
/// </summary>
public sealed class OfflineTimeTests : UpgradesMenuHost
{
    private const string OfflineTimeKey = "UpgradeOfflineTime";

    private InactiveTimeUpgrade OfflineTime => Entry<InactiveTimeUpgrade>(OfflineTimeKey);

    [Theory]
    [InlineData(0, 7200, "2 h  ->  3 h", "2 hours")]
    [InlineData(1, 10800, "3 h  ->  4 h", "3 hours")]
    [InlineData(3, 18000, "5 h  ->  6 h", "5 hours")]
    public void A_restarted_run_starts_with_the_offline_time_bought_and_the_card_and_the_statistics_agree(
        int levelsBought, int seconds, string card, string statistics)
    {
        OpenMenu();
        // Two hours are there from the start and a level adds one: three levels give 7200 + 3 ×
        // 3600 = 18000 seconds.
        for (int i = 0; i < levelsBought; i++)
        {
            BuyOne(OfflineTime);
        }
        // Writes the record; without it the restart would not find the levels just bought.
        Game.Pause();

        Game.RestartPastTheTutorial();

        // Before any frame: whatever reckons the offline pay at start already finds it.
        Assert.Equal(seconds, PlayerStats.maxInactiveTime);
        Game.Frame();
        Game.Tap(Game.Find("UpgradeMenuButton"));
        Game.Advance(0.5);
        Assert.Equal("Paid while away: " + card, OfflineTime.statsText.text);
        Game.Tap(Game.Find("StatsTab"));
        Assert.Equal(statistics, Entry<StatsMenu>("UpgradesMenuContent").statsTexts.maxInactiveTimeText.text);
        // The entry has been shown by now, and reading its record must not add the levels a second
        // time.
        Assert.Equal(seconds, PlayerStats.maxInactiveTime);
    }

    [Fact]
    public void After_a_prestige_the_next_run_starts_with_two_hours_again()
    {
        OpenMenu();
        BuyOne(OfflineTime);
        BuyOne(OfflineTime);
        Assert.Equal(14400, PlayerStats.maxInactiveTime);

        PrestigeKit.Perform(Game);
        Assert.Equal(7200, PlayerStats.maxInactiveTime);
        // Stores the entry as the prestige left it, at level 1, for the restart to read.
        Game.Pause();
        Game.RestartPastTheTutorial();

        Assert.Equal(7200, PlayerStats.maxInactiveTime);
        OpenMenu();
        Assert.Equal("Paid while away: 2 h  ->  3 h", OfflineTime.statsText.text);
        Assert.Equal(1, OfflineTime.lvl);
    }

    [Fact]
    public void A_prestige_before_the_menu_was_ever_opened_keeps_the_entry_at_its_first_level()
    {
        OpenMenu();
        BuyOne(OfflineTime);
        Game.Pause();
        Game.RestartPastTheTutorial();
        Assert.Equal(10800, PlayerStats.maxInactiveTime);

        // The menu stays closed, so the entry has not been shown in this run while its record
        // still holds level 2. Opening it after the prestige must not bring that level back.
        Game.Frame();
        PrestigeKit.Perform(Game);
        OpenMenu();

        Assert.Equal(1, OfflineTime.lvl);
        Assert.Equal(7200, PlayerStats.maxInactiveTime);
        Assert.Equal("Paid while away: 2 h  ->  3 h", OfflineTime.statsText.text);
    }
}
