/*
 * Drives rewarded breaks through the headless game's ad service and reads what the break screen
 * shows. Each test loads an ad with Loaded, calls Show, and runs a frame so the screen catches up
 * before anything is checked. The tests cover the countdown and its buttons, the order in which
 * cards are dealt, and the blocking of taps beneath.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The game draws the break the service has on the screen.</summary>
public sealed class SponsoredBreakScreenTests
{
    /// <summary>
    /// Returns the ad loaded but not shown; the two seconds let the load finish, and the caller
    /// decides when to call Show.
    /// </summary>
    private static IRewardedAd Loaded(HeadlessGame game)
    {
        var ad = game.Ads.Create("test-unit");
        ad.Load(new AdRequest());
        game.Advance(2);
        return ad;
    }

    private static string TextOf(HeadlessGame game, string name) => game.Get<Text>(name).text;

    [Fact]
    public void The_countdown_goes_down_in_whole_seconds_and_the_bar_fills_until_the_reward()
    {
        using var game = HeadlessGame.Start();
        var ad = Loaded(game);

        ad.Show();
        game.Frame();
        Assert.True(game.Find("BreakScreen").ActiveSelf);
        Assert.Equal("Reward in 5 s", TextOf(game, "Countdown"));
        Assert.True(game.Find("CloseBreak").ActiveSelf);
        Assert.False(game.Find("ContinueBreak").ActiveSelf);

        game.Advance(2);
        Assert.Equal("Reward in 3 s", TextOf(game, "Countdown"));
        // Two of five seconds is a fill of 0.4; the range leaves room for time counted in whole
        // frames.
        Assert.InRange(game.Get<Image>("BreakProgress").fillAmount, 0.39f, 0.42f);

        game.Advance(3);
        Assert.Equal("Reward earned!", TextOf(game, "Countdown"));
        Assert.False(game.Find("CloseBreak").ActiveSelf);
        Assert.True(game.Find("ContinueBreak").ActiveSelf);
        Assert.Equal(1f, game.Get<Image>("BreakProgress").fillAmount);

        game.Tap(game.Find("ContinueBreak"));
        game.Frame();
        Assert.Null(game.Ads.OnScreen);
        Assert.False(game.Find("BreakScreen").ActiveSelf);
    }

    [Fact]
    public void Each_break_shows_the_next_card_of_the_deck()
    {
        using var game = HeadlessGame.Start();
        var titles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Loaded(game).Show();
            game.Frame();
            titles.Add(TextOf(game, "CardTitle"));
            // Closed after one frame, long before the reward, so a break cut short still uses up
            // its card.
            game.Tap(game.Find("CloseBreak"));
        }

        Assert.Equal(3, titles.Distinct().Count());
        Assert.All(titles, t => Assert.NotEmpty(t));
    }

    /// <summary>
    /// Breaks deal the deck's cards shuffled, and no card comes back before every other has shown, nor
    /// twice running where one deck ends and the next begins, however often the game is started again
    /// in between: a player who restarts between breaks is not shown the same first card each time.
    /// </summary>
    [Fact]
    public void No_card_comes_back_before_the_whole_deck_has_shown_even_across_restarts()
    {
        using var game = HeadlessGame.Start();
        var titles = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            // Restarts before breaks 3, 6, 9, 12, 15 and 18, counted from one. With eight cards,
            // the one before break 9 falls exactly where the second deck begins.
            if (i % 3 == 2)
            {
                game.Restart();
            }
            Loaded(game).Show();
            game.Frame();
            titles.Add(TextOf(game, "CardTitle"));
            game.Tap(game.Find("CloseBreak"));
        }

        int deck = titles.Distinct().Count();
        Assert.Equal(8, deck);
        // Twenty titles make chunks of 8, 8 and 4; the last is an unfinished round and is left
        // out.
        foreach (var round in titles.Chunk(deck).Where(r => r.Length == deck))
        {
            Assert.Equal(deck, round.Distinct().Count());
        }
        // Pairs each title with the one after it, which also covers the join between rounds, such
        // as the 8th and 9th, that the check per round cannot see.
        Assert.All(titles.Zip(titles.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void While_a_break_is_on_the_screen_the_game_beneath_takes_no_taps()
    {
        // The tutorial is put away first, so that its panel cannot be what stops the tap.
        using var game = HeadlessGame.Start().PastTheTutorial();
        Loaded(game).Show();
        game.Frame();

        game.Tap(game.Find("UpgradeMenuButton"));

        Assert.False(game.Find("UpgradePanel").ActiveSelf);
    }
}
