/*
 * Plays a headless game through the gem shop and checks the timed income multipliers by their
 * countdown text, badge, stored record and effect on Paid(). A typical test starts a game, sets
 * PlayerStats directly, buys through Buy, moves time with Advance and reads the outcome through
 * Offer, TimeShown and BadgeShown. PlayerStats is static, so a test sets it once its own game has
 * started. Tests of resuming put a record in the store, restart and then run a frame, in which a
 * resumed offer begins. The helpers are internal because the money rain and stored state tests use
 * them too.
 */
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// The money multipliers bought in the gem shop. The scene's offers: x2 for 0:30:00, x5 for 1:00:00, x15
/// for 2:00:00. Each countdown ticks once a second from the moment of the buy (or of the first frame, for
/// an offer resumed at start).
/// </summary>
public sealed class MoneyMultiplierTests
{
    /// <summary>
    /// The offers sit together on the "Game" object and differ by factor, so Single throws if none
    /// or two carry the one asked for. It looks the component up afresh on every call, which keeps
    /// it usable after a restart.
    /// </summary>
    internal static MoneyMultiplier Offer(HeadlessGame game, int factor) =>
        game.Find("Game").Components.OfType<MoneyMultiplier>().Single(o => o.moneyMultiplier == factor);

    /// <summary>
    /// Also read once the badge is hidden, since the text outlives the countdown.
    /// </summary>
    internal static string TimeShown(HeadlessGame game, int factor) => game.Find("MultiplierX" + factor).FindDescendant("Time")!.GetRequiredComponent<Text>().text;

    internal static bool BadgeShown(HeadlessGame game, int factor) => game.Find("MultiplierX" + factor).ActiveSelf;

    /// <summary>Opens the gem shop, taps the offer's buy button and, when the card asks, its yes, as a player does.</summary>
    internal static void Buy(HeadlessGame game, int factor)
    {
        // The menu button is tapped only while the panel is closed, so a test can buy twice in a
        // row whether or not the first buy left the shop open.
        if (!game.Find("DonateShopPanel").ActiveSelf)
        {
            game.Tap(game.Find("ShopMenuButton"));
        }
        game.Tap(game.Find("OfferMoneyMultiplierX" + factor).FindDescendant("BuyButton")!);
        GemConfirmTests.SayYes(game);
    }

    [Fact]
    public void Half_an_hour_shows_0_29_59_at_once_and_ends_on_the_1770th_tick()
    {
        // The 1770 follows from the display: after 0:29:59 there are 30 minutes, 29 down to 0,
        // each showing 59 values from :59 to :01, and 30 x 59 = 1770. The 1769th tick therefore
        // shows 0:00:01 and the next one ends the offer.
        using var game = Start();
        // One gem above the price of 10, because holding exactly the price buys nothing.
        PlayerStats.gems = 11;
        Buy(game, 2);
        Assert.Equal("0:29:59", TimeShown(game, 2));
        Assert.True(BadgeShown(game, 2));
        Assert.Equal(Big(2), Paid());

        game.Advance(1769);
        Assert.Equal("0:00:01", TimeShown(game, 2));
        Assert.True(Offer(game, 2).isActive);

        game.Advance(1);
        Assert.False(Offer(game, 2).isActive);
        Assert.False(BadgeShown(game, 2));
        Assert.Equal(Big(1), Paid());
        // The text keeps the last time shown; the offer is ready for another half hour.
        Assert.Equal("0:00:01", TimeShown(game, 2));
        // The durations are the live countdown, so their return to 0:30:00 shows that the end
        // refilled them without rewriting the text.
        Assert.Equal((0, 30, 0), (Offer(game, 2).hoursDuration, Offer(game, 2).minutesDuration, Offer(game, 2).secondsDuration));
        Assert.Contains(MoneyMultiplier.EndLogLine, game.Log.Lines);
    }

    [Fact]
    public void An_hour_shows_0_59_00_at_once()
    {
        using var game = Start();
        PlayerStats.gems = 100;
        // From 1:00:00 the first step turns the hour into 59 minutes and leaves the seconds at 0,
        // whereas 0:30:00 turns a minute into 59 seconds.
        Buy(game, 5);
        Assert.Equal("0:59:00", TimeShown(game, 5));
    }

    [Theory]
    // At a minute boundary 0:05:00 is never shown.
    [InlineData(2, "{\"hours\":0,\"minutes\":5,\"seconds\":2,\"isActive\":true}", new[] { "0:05:02", "0:05:01", "0:04:59", "0:04:58" })]
    // With hours left, the minutes running out turn an hour into 59 minutes at once: 1:01:00 is never shown.
    [InlineData(15, "{\"hours\":1,\"minutes\":1,\"seconds\":2,\"isActive\":true}", new[] { "1:01:02", "1:01:01", "0:59:59", "0:59:58" })]
    public void The_countdown_borrows_at_each_boundary_without_showing_a_zero_between(int factor, string record, string[] shown)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Store.SetString("MoneyMultiplierX" + factor, record);
        // The record is read at a start, so it is stored in a first run and the game restarted.
        // The frame that follows begins the countdown and still shows the stored time; ticks come
        // only with Advance.
        game.RestartPastTheTutorial();
        game.Frame();
        var seen = new List<string> { TimeShown(game, factor) };
        for (int i = 1; i < shown.Length; i++)
        {
            game.Advance(1);
            seen.Add(TimeShown(game, factor));
        }
        Assert.Equal(shown, seen);
    }

    [Theory]
    [InlineData(10, false, 10)]
    [InlineData(11, true, 1)]
    public void A_buy_takes_strictly_more_gems_than_the_price(int gems, bool bought, int left)
    {
        using var game = Start();
        PlayerStats.gems = gems;
        Buy(game, 2);
        Assert.Equal(bought, Offer(game, 2).isActive);
        Assert.Equal(left, PlayerStats.gems);
        Assert.Equal(bought ? Big(2) : Big(1), Paid());
        Assert.Equal(bought, BadgeShown(game, 2));
    }

    /// <summary>
    /// A buy that went through twice would leave 80 gems, pay x4 or put the text back to 0:29:59.
    /// Ten ticks after 0:29:59 is 0:29:49, so the first countdown simply goes on.
    /// </summary>
    [Fact]
    public void A_second_buy_while_the_offer_runs_changes_nothing()
    {
        using var game = Start();
        PlayerStats.gems = 100;
        Buy(game, 2);
        game.Advance(10);
        Buy(game, 2);
        Assert.Equal(90, PlayerStats.gems);
        Assert.Equal(Big(2), Paid());
        Assert.Equal("0:29:49", TimeShown(game, 2));
    }

    [Fact]
    public void Two_offers_multiply_together_and_each_divides_out_its_own_factor_at_its_end()
    {
        using var game = Start();
        PlayerStats.gems = 100;
        Buy(game, 2);
        Buy(game, 5);
        Assert.Equal(Big(10), Paid());
        Assert.True(BadgeShown(game, 2) && BadgeShown(game, 5));

        // The x2 offer ends here while the x5 offer has used 1770 of its own ticks, so the product
        // 10 falls to 5 and not to 1.
        game.Advance(1770);
        Assert.Equal(Big(5), Paid());
        Assert.False(BadgeShown(game, 2));
        Assert.True(BadgeShown(game, 5));

        // 0:59:00 first, then 59 minutes of 59 ticks each: the hour ends on its 3482nd tick.
        game.Advance(3481 - 1770);
        Assert.Equal(Big(5), Paid());
        game.Advance(1);
        Assert.Equal(Big(1), Paid());
        Assert.False(BadgeShown(game, 5));
    }

    [Fact]
    public void An_offer_running_at_a_pause_resumes_at_the_next_start_from_its_time_left_without_multiplying_again()
    {
        using var game = Start();
        PlayerStats.gems = 100;
        // A lasting multiplier of 3 makes errors visible: multiplying again on resume would pay 12
        // instead of 6, and dividing once too often at the end would pay 1.5 instead of 3.
        PlayerStats.moneyMultiper = Big(3);
        Buy(game, 2);
        // Each minute shows 59 times, from :59 to :01, so 100 ticks after 0:29:59 read 0:28:18.
        game.Advance(100);
        game.Pause();

        game.RestartPastTheTutorial();
        game.Frame();
        Assert.True(Offer(game, 2).isActive);
        Assert.True(BadgeShown(game, 2));
        Assert.Equal("0:28:18", TimeShown(game, 2));
        Assert.Equal(Big(6), Paid());

        // The 100 ticks before the pause count, so 1670 remain. A countdown begun anew would still
        // be running here.
        game.Advance(1770 - 100);
        Assert.Equal(Big(3), Paid());
        Assert.False(Offer(game, 2).isActive);
    }

    [Fact]
    public void Without_a_record_every_offer_is_idle_with_its_full_time_on_its_text()
    {
        using var game = Start();
        Assert.All(new[] { 2, 5, 15 }, f => Assert.False(Offer(game, f).isActive));
        Assert.All(new[] { 2, 5, 15 }, f => Assert.False(BadgeShown(game, f)));
        // An idle offer shows its full time, 0:30:00, and the immediate first step to 0:29:59
        // belongs to a running one.
        Assert.Equal(new[] { "0:30:00", "1:00:00", "2:00:00" }, new[] { 2, 5, 15 }.Select(f => TimeShown(game, f)));
        Assert.Equal(Big(1), Paid());
    }

    [Fact]
    public void A_pause_writes_all_three_records_though_the_shop_was_never_opened()
    {
        using var game = Start();
        // An idle offer is stored with its full duration, not with zeros. The comparison is on the
        // exact text, so a change to the names or the order of the properties fails here.
        game.Pause();
        Assert.Equal("{\"hours\":0,\"minutes\":30,\"seconds\":0,\"isActive\":false}", game.Store.GetString("MoneyMultiplierX2"));
        Assert.Equal("{\"hours\":1,\"minutes\":0,\"seconds\":0,\"isActive\":false}", game.Store.GetString("MoneyMultiplierX5"));
        Assert.Equal("{\"hours\":2,\"minutes\":0,\"seconds\":0,\"isActive\":false}", game.Store.GetString("MoneyMultiplierX15"));
    }

    [Fact]
    public void A_pause_before_the_first_frame_leaves_a_stored_offer_as_it_was()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        const string running = "{\"hours\":0,\"minutes\":12,\"seconds\":5,\"isActive\":true}";
        game.Store.SetString("MoneyMultiplierX2", running);
        game.RestartPastTheTutorial();
        // There is deliberately no Frame between the restart and this pause. The offer must
        // already hold the stored 0:12:05, since a pause writes what the offer holds and the full
        // half hour would replace the time left.
        game.Pause();
        Assert.Equal("0:12:05", TimeShown(game, 2));
        Assert.True(Offer(game, 2).isActive);
    }

    [Theory]
    // Each resumes running from the offer's whole half hour, which shows 0:29:59 at once.
    [InlineData("{\"hours\":40,\"minutes\":0,\"seconds\":0,\"isActive\":true}", "hours")]
    [InlineData("{\"hours\":0,\"minutes\":75,\"seconds\":0,\"isActive\":true}", "minutes")]
    [InlineData("{\"hours\":0,\"minutes\":-3,\"seconds\":10,\"isActive\":true}", "minutes")]
    public void A_time_left_the_offer_could_not_have_is_brought_back_within_the_offer(string stored, string field)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Store.SetString("MoneyMultiplierX2", stored);
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.Equal("0:29:59", TimeShown(game, 2));
        // Single demands exactly one log line naming the key, so a repair logged twice fails as
        // well as one not logged. The damaged text must survive unchanged under the key with
        // ".unreadable" added.
        var line = Assert.Single(game.Log.Lines, l => l.Contains("\"MoneyMultiplierX2\"", StringComparison.Ordinal));
        Assert.Contains(field, line, StringComparison.Ordinal);
        Assert.Equal(stored, game.Store.GetString("MoneyMultiplierX2.unreadable"));
    }

    [Fact]
    public void A_multiplier_scales_what_every_slime_pays()
    {
        using var game = Start();
        Place(game, 0, 540, 900).GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(3);
        game.Frame();
        PlayerStats.gems = 100;
        Buy(game, 5);
        // Read after the buy, so the difference covers just the two seconds: 3 a second x 5 x 2
        // seconds = 30.
        var before = PlayerStats.money;
        game.Advance(2);
        Assert.Equal(before + Big(30), PlayerStats.money);
    }
}
