/*
 * Drives a headless game with simulated time, queued random draws and taps, then checks the chest,
 * its two offer cards, the notifications and the player's balances. Opening a chest takes its
 * draws at once, the outcome as an int and the next chest's place as two floats, so a test queues
 * them before the tap. Income and balances are static fields of MoneyPerSecond and PlayerStats,
 * which the tests set only after the game has started. Outcomes that pay at once are checked right
 * after the tap, while offers go on through a card's button and a sponsored break. The last test
 * leaves the places to the seed and probes where each chest landed.
 */
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData.Balance;
using Gloopfield.Services;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Boosts;

/// <summary>
/// The reward chest as the player meets it: it comes onto the field after its cool-down, and a tap draws
/// one of four outcomes. The field is empty, so the income per second stays as a test sets it.
/// </summary>
public sealed class ChestTests
{
    internal static GameObject Chest(HeadlessGame game) => game.Find("Chest");

    internal static bool Shown(HeadlessGame game, string name) => game.Find(name).ActiveSelf;

    /// <summary>
    /// Reads the text from the second child of each notification and skips those already marked for
    /// removal, so only the live ones count.
    /// </summary>
    internal static string[] Notices(HeadlessGame game) =>
        game.Find("Notifications").Children.Where(n => !n.IsRemovalPending).Select(n => n.GetChild(1).GetRequiredComponent<Text>().text).ToArray();

    /// <summary>Waits for the chest and taps it with the draw of the outcome queued.</summary>
    internal static void OpenChest(HeadlessGame game, int draw)
    {
        // The limit runs one second past the cool-down, enough for a chest whose wait has only
        // just begun.
        game.AdvanceUntil(() => Chest(game).ActiveSelf, ChestData.TimeToSpawn + 1);
        // Queued only now, after the wait and right before the tap, so that the opening is what
        // takes this draw.
        game.Random.QueueInts(draw);
        game.Tap(Chest(game));
    }

    [Fact]
    public void The_chest_comes_after_its_cool_down_and_goes_when_opened_to_come_back_after_another()
    {
        using var game = Start();
        // Stops 0.1 seconds short of the cool-down; the next step of 0.2 ends 0.1 seconds past it,
        // so the chest has to appear inside that window.
        game.Advance(ChestData.TimeToSpawn - 0.1);
        Assert.False(Chest(game).ActiveSelf);
        game.Advance(0.2);
        Assert.True(Chest(game).ActiveSelf);

        // A place in the open is taken as drawn: the draws times half the screen's width and height.
        game.Random.QueueInts(30);
        // The place of the next chest is drawn while this one is being opened, so the hidden chest
        // already stands there: 0.34 x 540 = 183.6 across and 1.2 x 960 = 1152 up.
        game.Random.QueueFloats(0.34f, 1.2f);
        game.Tap(Chest(game));
        Assert.False(Chest(game).ActiveSelf);
        Assert.Equal(183.6f, Chest(game).WorldCenter.X, 2);
        Assert.Equal(1152f, Chest(game).WorldCenter.Y, 2);

        game.Advance(ChestData.TimeToSpawn - 0.1);
        Assert.False(Chest(game).ActiveSelf);
        game.Advance(0.2);
        Assert.True(Chest(game).ActiveSelf);
    }

    /// <summary>
    /// The setting is read as seconds. Zero and text that is no number both fall back to the game's
    /// own cool-down.
    /// </summary>
    [Theory]
    [InlineData("20", 20)]
    [InlineData("0", ChestData.TimeToSpawn)]
    [InlineData("soon", ChestData.TimeToSpawn)]
    public void A_host_that_names_a_cool_down_gets_the_chest_at_that_pace_and_a_bad_one_keeps_the_games(string setting, int seconds)
    {
        using var game = Field.Start(options: new HeadlessOptions { Settings = new Dictionary<string, string> { ["ChestCoolDownSeconds"] = setting } });
        // Two rounds, because the wait from the start of the game and the wait after an opening
        // must both keep the pace.
        for (int opening = 0; opening < 2; opening++)
        {
            game.Advance(seconds - 0.1);
            Assert.False(Chest(game).ActiveSelf);
            game.Advance(0.2);
            Assert.True(Chest(game).ActiveSelf);
            // A draw of 30 pays gems at once and opens no card, so nothing is left over the field
            // for the next round.
            game.Random.QueueInts(30);
            game.Tap(Chest(game));
        }
    }

    [Fact]
    public void Twenty_three_pays_five_minutes_of_income_at_once_600_thousand_at_two_thousand_a_second()
    {
        using var game = Start();
        // The second argument counts thousands: (2, 1) is 2,000 a second, and 300 seconds of it
        // make 600,000, written (600, 1).
        MoneyPerSecond.moneySecond = new BigNumber(2, 1);
        PlayerStats.money = Big(0);
        OpenChest(game, 23);
        Assert.Equal(new BigNumber(600, 1), PlayerStats.money);
        Assert.Equal(new[] { "Chest reward: " + new BigNumber(600, 1) }, Notices(game));
        Assert.False(Shown(game, "MoneyOfferPanel") || Shown(game, "GemOfferPanel"));
    }

    /// <summary>
    /// Both ends of the range, so that a shifted boundary on either side fails.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(45)]
    public void Twenty_four_to_forty_five_pay_two_gems_at_once(int draw)
    {
        using var game = Start();
        // Starting from 3 shows that the reward is added to the balance: 3 + 2 = 5.
        PlayerStats.gems = 3;
        OpenChest(game, draw);
        Assert.Equal(5, PlayerStats.gems);
        Assert.Equal(new[] { "Chest reward: 2" }, Notices(game));
    }

    [Theory]
    [InlineData(46)]
    [InlineData(75)]
    public void Forty_six_to_seventy_five_offer_half_an_hour_of_income_3_6_million_at_two_thousand_a_second(int draw)
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = new BigNumber(2, 1);
        PlayerStats.money = Big(0);
        OpenChest(game, draw);
        Assert.True(Shown(game, "MoneyOfferPanel"));
        Assert.False(Shown(game, "GemOfferPanel"));
        // 1,800 seconds at 2,000 each are 3,600,000. The card only shows the amount; the balance
        // stays at zero and no notification appears until the offer is earned.
        Assert.Equal("3.60M", game.Find("MoneyOfferPanel").FindDescendant("Value")!.GetRequiredComponent<Text>().text);
        // rewardId holds which offer is to be paid: 0 for the money, 1 for the gems.
        Assert.Equal(0, game.Get<ChestScript>("Game").rewardId);
        Assert.Equal(Big(0), PlayerStats.money);
        Assert.Empty(Notices(game));
    }

    [Theory]
    [InlineData(76)]
    [InlineData(99)]
    public void Seventy_six_to_ninety_nine_offer_five_gems(int draw)
    {
        using var game = Start();
        OpenChest(game, draw);
        Assert.True(Shown(game, "GemOfferPanel"));
        Assert.False(Shown(game, "MoneyOfferPanel"));
        Assert.Equal("5", game.Find("GemOfferPanel").FindDescendant("Value")!.GetRequiredComponent<Text>().text);
        Assert.Equal(1, game.Get<ChestScript>("Game").rewardId);
        Assert.Equal(0, PlayerStats.gems);
    }

    [Fact]
    public void An_offer_given_up_closes_both_cards_and_pays_nothing()
    {
        using var game = Start();
        OpenChest(game, 80);
        // The count before the tap is the index of the first sound played after it, which must be
        // the button's click.
        int sounds = game.Audio.Played.Count;
        game.Tap(game.Find("GemOfferPanel").FindDescendant("CloseButton")!);
        Assert.False(Shown(game, "GemOfferPanel"));
        Assert.Equal(0, PlayerStats.gems);
        Assert.Equal("ui-click", game.Audio.Played[sounds].Clip);
    }

    [Fact]
    public void A_chest_opened_while_an_offer_waits_replaces_the_offer_paid_next_and_may_open_the_other_card_beside_it()
    {
        using var game = Start();
        // The next chest comes below the offer card, which blocks only itself: the field around it plays on.
        game.Random.QueueFloats(0.5f, 0.47f);
        // This opening takes the two floats for the next chest's place; without them that chest
        // could land under the card and the second tap would miss it.
        OpenChest(game, 50);
        Assert.Equal(0, game.Get<ChestScript>("Game").rewardId);

        OpenChest(game, 90);
        Assert.True(Shown(game, "MoneyOfferPanel"));
        Assert.True(Shown(game, "GemOfferPanel"));
        // There is a single rewardId for both cards, so the second draw overwrites the 0 of the
        // money offer with 1.
        Assert.Equal(1, game.Get<ChestScript>("Game").rewardId);

        // Either card's button now earns the gems: the offer of the last draw.
        var money = PlayerStats.money;
        game.Tap(game.Find("MoneyOfferPanel").FindDescendant("AcceptButton")!);
        Assert.False(Shown(game, "MoneyOfferPanel") || Shown(game, "GemOfferPanel"));
        Breaks.WatchToTheEnd(game);
        Assert.Equal(5, PlayerStats.gems);
        // The field is empty and earns nothing, so any change here could only come from the money
        // offer being paid as well.
        Assert.Equal(money, PlayerStats.money);
    }

    [Fact]
    public void The_money_offer_pays_half_an_hour_of_the_income_of_the_moment_the_break_ends()
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = new BigNumber(2, 1);
        PlayerStats.money = Big(0);
        OpenChest(game, 60);
        game.Tap(game.Find("MoneyOfferPanel").FindDescendant("AcceptButton")!);
        Assert.False(Shown(game, "MoneyOfferPanel"));
        Assert.Equal(Big(0), PlayerStats.money);

        // The income grows while the break plays: the reward is worked out when it is earned.
        MoneyPerSecond.moneySecond = new BigNumber(3, 1);
        Breaks.WatchToTheEnd(game);
        // 1,800 seconds at the new 3,000 are 5.4 million; an amount fixed when the offer was
        // accepted would have been 3.6 million.
        Assert.Equal(new BigNumber(5.4, 2), PlayerStats.money);
    }

    [Fact]
    public void The_gem_offer_pays_five_gems_for_a_break_watched_to_its_end_and_nothing_for_one_closed_early()
    {
        using var game = Start();
        OpenChest(game, 80);
        game.Tap(game.Find("GemOfferPanel").FindDescendant("AcceptButton")!);
        Breaks.WatchToTheEnd(game);
        Assert.Equal(5, PlayerStats.gems);

        OpenChest(game, 80);
        game.Tap(game.Find("GemOfferPanel").FindDescendant("AcceptButton")!);
        game.Advance(1);
        Breaks.CloseEarly(game);
        // Leaves time for a late payment to show; the balance must still be the 5 gems of the
        // first break.
        game.Advance(10);
        Assert.Equal(5, PlayerStats.gems);
    }

    [Fact]
    public void An_offer_accepted_when_no_break_could_load_closes_and_is_lost()
    {
        using var game = Start(options: new HeadlessOptions { SponsoredBreaks = new SponsoredBreakOptions { FailToLoad = true } });
        OpenChest(game, 80);
        game.Tap(game.Find("GemOfferPanel").FindDescendant("AcceptButton")!);
        // Gives the failed break time to appear or pay, so that the checks below don't pass merely
        // by coming too early.
        game.Advance(10);
        Assert.False(Shown(game, "GemOfferPanel"));
        Assert.Null(game.Ads.OnScreen);
        Assert.Equal(0, PlayerStats.gems);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// Wherever the chest lands, the player can tap all of it: its centre, the middle of each edge and each
    /// corner (two pixels in) reach the chest, not a button over the field. Each seed opens 40 chests, every
    /// second with the one-second cool-down a host may name, all of them paying two gems at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_chest_lands_where_it_can_be_tapped_whole(int seed)
    {
        using var game = Field.Start(options: new HeadlessOptions
        {
            Seed = seed,
            Settings = new Dictionary<string, string> { ["ChestCoolDownSeconds"] = "1" },
        });
        var chest = Chest(game);
        for (int opening = 0; opening < 40; opening++)
        {
            Assert.True(game.AdvanceUntil(() => chest.ActiveSelf, 2), "the chest never came");
            // Read again for each opening, since the chest has moved since the last one.
            var r = chest.WorldRect;
            const float inset = 2f;
            float[] xs = [r.x + inset, r.x + r.width / 2, r.xMax - inset];
            float[] ys = [r.y + inset, r.y + r.height / 2, r.yMax - inset];
            foreach (float x in xs)
            {
                foreach (float y in ys)
                {
                    // Asks what a tap at this point would reach without tapping, so the chest
                    // stays closed while its nine points are tried.
                    var hit = game.Scene.Pointer.HitTest(new System.Numerics.Vector2(x, y));
                    Assert.True(IsChest(hit, chest), $"seed {seed}, chest {opening} at ({r.x:F0}, {r.y:F0}): ({x:F0}, {y:F0}) reaches {hit?.Name ?? "nothing"}");
                }
            }
            // Only the outcome is fixed. The next place still comes from the seed, and no offer
            // card is left open to cover it.
            game.Random.QueueInts(30);
            game.Tap(chest);
            Assert.False(chest.ActiveSelf);
        }
    }

    private static bool IsChest(GameObject? hit, GameObject chest)
    {
        // The hit may be a child of the chest, so the search climbs through the parents; a miss
        // (null) skips the loop and gives false.
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, chest))
            {
                return true;
            }
        }
        return false;
    }
}
