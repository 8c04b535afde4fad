/*
 * Plays the achievements menu in a headless game and checks when a goal is met, when its reward
 * can be taken, what is stored and when the goals button carries its mark. A test starts a game,
 * sets the static statistics in PlayerStats and Prestige, opens the menu by a tap and reads the
 * card of a goal through the small helpers at the top. Statistics are set before the menu opens,
 * because the cards are read at each opening. Tests about earlier runs restart the same game,
 * whose store carries the taken flags over.
 */
using Gloopfield.Achievements;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Achievements;

/// <summary>
/// The goals of the achievements menu as the player meets them: opened from the bottom panel, read at
/// each opening. The scene's goals used here: 0 "Tap slimes 100 times" (3 gems), 4 "Reach level 3",
/// 7 "Reach level 20", 9 "Hold 10M coins" (10 gems).
/// </summary>
public sealed class AchievementTests
{
    private const int Taps100 = 0;
    private const int Level20 = 7;
    private const int Money10M = 9;

    /// <summary>
    /// Cards are found by their object name, with the id padded to two digits: goal 7 is
    /// "Achievement07".
    /// </summary>
    private static GameObject Card(HeadlessGame game, int id) => game.Find("Achievement" + id.ToString("00"));

    private static string Text(HeadlessGame game, int id) => Card(game, id).FindDescendant("Progress")!.FindDescendant("Text")!.GetRequiredComponent<Text>().text;

    private static float Fill(HeadlessGame game, int id) => Card(game, id).FindDescendant("Progress")!.FindDescendant("Fill")!.GetRequiredComponent<Image>().fillAmount;

    /// <summary>
    /// Null means the reward has been taken, since the card loses its button then. Tests rely on
    /// this to tell a taken goal from one that is merely not ready.
    /// </summary>
    private static GameObject? RewardButton(HeadlessGame game, int id) => Card(game, id).FindDescendant("RewardButton");

    /// <summary>
    /// Use this only for a goal whose reward is still untaken; without a button there is nothing to
    /// read.
    /// </summary>
    private static bool Ready(HeadlessGame game, int id) => RewardButton(game, id)!.GetRequiredComponent<Button>().interactable;

    /// <summary>
    /// Reads the part's own active flag, whatever the state of its parents, unlike the check for
    /// the mark on the goals button.
    /// </summary>
    private static bool Shown(HeadlessGame game, int id, string part) => Card(game, id).FindDescendant(part)!.ActiveSelf;

    private static int Reward(int id) => AchievementData.Goals[id].Reward;

    /// <summary>Taps the goals button and lets the menu slide in.</summary>
    private static void OpenGoals(HeadlessGame game)
    {
        // The same button closes an open menu, so call this only while the goals are closed or
        // hidden behind another menu.
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
    }

    private static void Claim(HeadlessGame game, int id)
    {
        // The tap goes through the real pointer path, so the menu must be open and the button
        // within reach.
        game.Tap(RewardButton(game, id)!);
        game.Frame();
    }

    [Fact]
    public void A_statistic_equal_to_the_objective_completes_the_goal_and_readies_its_reward()
    {
        using var game = Start();
        // Exactly 100 taps against an objective of 100 tests the boundary: equal is enough.
        PlayerStats.clickCount = Big(100);
        OpenGoals(game);
        Assert.Equal("Completed!", Text(game, Taps100));
        Assert.Equal(1f, Fill(game, Taps100));
        Assert.True(Ready(game, Taps100));
    }

    [Fact]
    public void A_goal_short_of_its_objective_shows_the_value_against_it_and_keeps_its_reward_back()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(40);
        OpenGoals(game);
        Assert.Equal("40 / 100", Text(game, Taps100));
        // The bar is the value divided by the objective, 40 / 100 = 0.4, compared to five decimals
        // because it is a float.
        Assert.Equal(0.4f, Fill(game, Taps100), 5);
        Assert.False(Ready(game, Taps100));
        Assert.True(Shown(game, Taps100, "Locked"));
        Assert.False(Shown(game, Taps100, "Complete"));
    }

    [Fact]
    public void Taking_a_reward_adds_exactly_its_gems_and_writes_its_flag_with_the_earlier_ones_unchanged()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        // The stored list is indexed by goal id. Goals 4 and 12 are marked as taken, so the write
        // for goal 0 can be seen to leave them alone.
        var earlier = Enumerable.Repeat(false, Achievement.Count).ToArray();
        earlier[4] = true;
        earlier[12] = true;
        game.Store.SetString(SaveAchievements.Key, "{\"AchievedList\":[" + string.Join(",", earlier.Select(f => f ? "true" : "false")) + "]}");
        // The record has to be in the store before this restart, as the new run takes its flags
        // from there.
        game.RestartPastTheTutorial();
        game.Frame();
        PlayerStats.clickCount = Big(150);
        PlayerStats.gems = 7;
        OpenGoals(game);

        Claim(game, Taps100);

        // The player begins with 7 gems and the goal pays 3, so 10 are expected; starting above
        // zero shows that the reward is added and does not replace the total.
        Assert.Equal(7 + Reward(Taps100), PlayerStats.gems);
        var expected = (bool[])earlier.Clone();
        expected[Taps100] = true;
        Assert.Equal("{\"AchievedList\":[" + string.Join(",", expected.Select(f => f ? "true" : "false")) + "]}", game.Store.GetString(SaveAchievements.Key));
        Assert.Null(RewardButton(game, Taps100));
        Assert.True(Shown(game, Taps100, "Complete"));
        Assert.False(Shown(game, Taps100, "Locked"));
        Assert.Equal("ui-click", game.Audio.Played[^1].Clip);
    }

    [Fact]
    public void A_goal_taken_in_an_earlier_run_starts_done_whatever_its_statistic()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(120);
        OpenGoals(game);
        Claim(game, Taps100);
        game.RestartPastTheTutorial();
        game.Frame();
        // Three taps are far below the objective, so only the stored flag can make the goal show
        // as completed.
        PlayerStats.clickCount = Big(3);

        OpenGoals(game);

        Assert.Null(RewardButton(game, Taps100));
        Assert.True(Shown(game, Taps100, "Complete"));
        Assert.False(Shown(game, Taps100, "Locked"));
        Assert.Equal("Completed!", Text(game, Taps100));
        Assert.Equal(1f, Fill(game, Taps100));
    }

    [Fact]
    public void A_money_goal_reached_then_spent_below_keeps_its_reward_for_the_run_and_not_after_a_restart()
    {
        using var game = Start();
        // The second argument counts steps of a thousand, so 12 with 2 is 12M, above the 10M
        // objective.
        PlayerStats.money = new BigNumber(12, 2);
        OpenGoals(game);
        Assert.True(Ready(game, Money10M));
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);

        // The coins fall to 4M. The text and the bar follow the current value, but the reward
        // stays ready because the goal was reached earlier in this run.
        PlayerStats.money = new BigNumber(4, 2);
        OpenGoals(game);
        Assert.Equal("4M / 10M", Text(game, Money10M));
        Assert.Equal(0.4f, Fill(game, Money10M), 5);
        Assert.True(Ready(game, Money10M));

        // A goal that was reached but not claimed is not remembered across runs. After the restart
        // its reward is held back until the coins reach the objective again, and exactly 10M is
        // enough.
        game.Pause();
        game.RestartPastTheTutorial();
        game.Frame();
        OpenGoals(game);
        Assert.False(Ready(game, Money10M));
        PlayerStats.money = new BigNumber(10, 2);
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);
        OpenGoals(game);
        Assert.True(Ready(game, Money10M));
    }

    [Fact]
    public void A_level_goal_opened_at_level_7_and_again_at_level_9_shows_9()
    {
        using var game = Start();
        PlayerStats.lvl = 7;
        OpenGoals(game);
        Assert.Equal("7 / 20", Text(game, Level20));

        // Another menu hides this one; back at the goals, the level is read anew.
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        PlayerStats.lvl = 9;
        OpenGoals(game);
        Assert.Equal("9 / 20", Text(game, Level20));
    }

    [Fact]
    public void A_menu_closed_and_opened_again_reads_the_statistics_of_the_moment()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(40);
        PlayerStats.lvl = 7;
        OpenGoals(game);
        // This tap closes the menu, so that the next opening has to read the new statistics.
        game.Tap(game.Find("AchievementsMenuButton"));
        game.Advance(0.5);

        PlayerStats.clickCount = Big(100);
        PlayerStats.lvl = 9;
        OpenGoals(game);

        Assert.Equal("Completed!", Text(game, Taps100));
        Assert.True(Ready(game, Taps100));
        Assert.Equal("9 / 20", Text(game, Level20));
    }

    [Fact]
    public void Without_a_record_each_goal_starts_open_or_completed_by_its_statistic()
    {
        using var game = Start();
        // Level 3 and one prestige meet their goals exactly, and 2.5 points pass the objective of
        // 2. Every other goal must stay open.
        PlayerStats.lvl = 3;
        PlayerStats.prestigeAmount = Big(1);
        Prestige.prestigePoints = Big(2.5);
        OpenGoals(game);

        var ready = AchievementData.Goals.Where(g => Ready(game, g.Id)).Select(g => g.Title).ToArray();
        Assert.Equal(new[] { "Reach level 3", "Prestige once", "Hold 2 prestige points" }, ready);
        // A goal met shows its reward ready to take, not locked; only the goals still open keep the lock.
        var locked = AchievementData.Goals.Where(g => Shown(game, g.Id, "Locked")).Select(g => g.Title);
        Assert.Equal(AchievementData.Goals.Select(g => g.Title).Except(ready), locked);
        // Opening the menu with goals met must not create a record; only taking a reward does.
        Assert.False(game.Store.HasKey(SaveAchievements.Key));
    }

    [Fact]
    public void The_flags_are_written_when_a_reward_is_taken_and_never_at_a_pause()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(100);
        OpenGoals(game);
        // The pause comes while a reward is ready but unclaimed, the moment at which a stray write
        // of the flags would show.
        game.Pause();
        Assert.False(game.Store.HasKey(SaveAchievements.Key));
        Claim(game, Taps100);
        Assert.True(game.Store.HasKey(SaveAchievements.Key));
    }

    [Fact]
    public void Two_taps_on_a_reward_in_one_frame_pay_it_once()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(100);
        OpenGoals(game);
        // The position is taken once, up front. All four pointer changes are queued before a
        // single frame, so the second tap is already waiting when the first one pays.
        var at = RewardButton(game, Taps100)!.WorldCenter;
        for (int i = 0; i < 2; i++)
        {
            game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, at));
            game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, at));
        }
        game.Frame();
        Assert.Equal(Reward(Taps100), PlayerStats.gems);
    }

    /// <summary>
    /// Ways in which a reward may not be due. The last two differ in whether the test lets the game
    /// run for a second between the restart and the call, so the stored flag must count in both
    /// cases.
    /// </summary>
    public enum Called
    {
        Unmet,
        TakenThisRun,
        TakenInAnEarlierRunBeforeAnyFrame,
        TakenInAnEarlierRunMenuNeverOpened,
    }

    /// <summary>
    /// The rule belongs to the goal itself, not to its button: whatever calls for the reward, a goal not
    /// met, or one already taken (in this run or an earlier one, read or not yet read), pays nothing.
    /// </summary>
    [Theory]
    [InlineData(Called.Unmet)]
    [InlineData(Called.TakenThisRun)]
    [InlineData(Called.TakenInAnEarlierRunBeforeAnyFrame)]
    [InlineData(Called.TakenInAnEarlierRunMenuNeverOpened)]
    public void A_reward_called_for_a_goal_not_met_or_already_taken_pays_nothing(Called called)
    {
        using var game = Start();
        // 40 taps leave the goal of 100 unmet, while 120 meet it so that the reward can first be
        // claimed normally.
        PlayerStats.clickCount = Big(called == Called.Unmet ? 40 : 120);
        if (called != Called.Unmet)
        {
            OpenGoals(game);
            Claim(game, Taps100);
        }
        if (called is Called.TakenInAnEarlierRunBeforeAnyFrame or Called.TakenInAnEarlierRunMenuNeverOpened)
        {
            game.RestartPastTheTutorial();
            // The statistic is put above the objective again, so only the flag from the earlier
            // run can hold the payment back.
            PlayerStats.clickCount = Big(150);
            if (called == Called.TakenInAnEarlierRunMenuNeverOpened)
            {
                game.Advance(1);
            }
        }
        int gems = PlayerStats.gems;
        // Null stands for no record at all, so the unmet case also proves that the refused call
        // does not create one.
        string? flags = game.Store.HasKey(SaveAchievements.Key) ? game.Store.GetString(SaveAchievements.Key) : null;

        // Calls the goal directly, passing by the button and its interactable state.
        Card(game, Taps100).GetRequiredComponent<Achievement>().TakeReward(Reward(Taps100));
        game.Frame();

        Assert.Equal(gems, PlayerStats.gems);
        Assert.Equal(flags, game.Store.HasKey(SaveAchievements.Key) ? game.Store.GetString(SaveAchievements.Key) : null);
    }

    /// <summary>Every goal met, the player takes each reward with a tap on what the list shows, once, and after a restart there is nothing left to take.</summary>
    [Fact]
    public void A_player_takes_each_met_reward_once_also_after_a_restart()
    {
        using var game = Start();
        MeetEveryGoal();
        OpenGoals(game);

        int taken = TapEveryReward(game);
        Assert.Equal(Achievement.Count, taken);
        int all = AchievementData.Goals.Sum(g => g.Reward);
        // The total must equal the sum of the rewards, which would expose a double payment that
        // the count of paid taps cannot show.
        Assert.Equal(all, PlayerStats.gems);
        Assert.Equal(0, TapEveryReward(game));
        Assert.Equal(all, PlayerStats.gems);

        game.Pause();
        game.RestartPastTheTutorial();
        game.Frame();
        // The goals are met again after the restart, so missing buttons can only come from the
        // stored flags and not from low statistics.
        MeetEveryGoal();
        OpenGoals(game);

        Assert.Equal(0, TapEveryReward(game));
        Assert.Equal(all, PlayerStats.gems);
        Assert.All(AchievementData.Goals, g => Assert.Null(RewardButton(game, g.Id)));
    }

    /// <summary>Each statistic at the largest objective of its goals.</summary>
    private static void MeetEveryGoal()
    {
        PlayerStats.clickCount = Largest<TapsTimesAchievements>();
        PlayerStats.lvl = (int)Largest<LevelsAchievements>().ToDouble();
        PlayerStats.money = Largest<MoneyAchievements>();
        PlayerStats.prestigeAmount = Largest<PrestigeTimesAchievements>();
        Prestige.prestigePoints = Largest<PrestigePointsAchievements>();
    }

    /// <summary>
    /// Creates each goal's component to learn its class and keeps the objectives of the wanted
    /// class. Aggregate has no seed, so a class without goals would throw.
    /// </summary>
    private static BigNumber Largest<T>() where T : Achievement =>
        AchievementData.Goals.Where(g => g.Create() is T).Select(g => g.Objective).Aggregate((a, b) => a >= b ? a : b);

    /// <summary>Scrolls the list from its top to its end, tapping each reward button where a tap reaches it; how many taps paid.</summary>
    private static int TapEveryReward(HeadlessGame game)
    {
        var scroll = game.Find("AchievementsScroll");
        for (int i = 0; i < 40; i++)
        {
            game.Scroll(scroll.WorldCenter, 1);
        }
        int paid = 0;
        for (int step = 0; step < 60; step++)
        {
            foreach (var goal in AchievementData.Goals)
            {
                // A button counts only if it still exists, has a visible point and that point lies
                // inside the list's frame. Buttons scrolled out of view are left for a later step.
                if (RewardButton(game, goal.Id) is { } button && game.VisiblePoint(button) is { } at && scroll.WorldRect.Contains(at))
                {
                    int before = PlayerStats.gems;
                    game.Tap(at);
                    // The second tap at the same point must not pay again; the pair counts as one
                    // payment at most.
                    game.Tap(at);
                    paid += PlayerStats.gems > before ? 1 : 0;
                }
            }
            game.Scroll(scroll.WorldCenter, -1);
        }
        return paid;
    }

    /// <summary>
    /// One list is shorter than the goals and one is longer. Flags are matched by position, so
    /// goals 0 and 2 are taken in both, and goal 18 stays open because the short list says nothing
    /// of it.
    /// </summary>
    [Theory]
    [InlineData("{\"AchievedList\":[true,false,true]}")]
    [InlineData("{\"AchievedList\":[true,false,true,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,true,true]}")]
    public void A_stored_list_of_another_length_keeps_its_flags_for_the_goals_there_are(string stored)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Store.SetString(SaveAchievements.Key, stored);
        game.RestartPastTheTutorial();
        game.Frame();
        // The card tells of the goals that could not be read as stored; the player closes it first.
        Assert.NotNull(SaveCard.Close(game));
        OpenGoals(game);

        Assert.Null(RewardButton(game, 0));
        Assert.NotNull(RewardButton(game, 1));
        Assert.Null(RewardButton(game, 2));
        Assert.NotNull(RewardButton(game, 18));
        // The stored text is kept unchanged under a second key, and the log names the list that
        // did not fit.
        Assert.Equal(stored, game.Store.GetString(SaveAchievements.Key + ".unreadable"));
        Assert.Contains(game.Log.Lines, l => l.Contains("(AchievedList)", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mark counts only when it and all its parents are active, so it is really part of the
    /// shown scene.
    /// </summary>
    private static bool Marked(HeadlessGame game) => game.Find("AchievementsMenuButton").FindDescendant("ReadyMark")!.ActiveInHierarchy;

    /// <summary>The goals button carries a mark while any reward waits, met while the menu was away or not, and loses it once none does.</summary>
    [Fact]
    public void The_goals_button_is_marked_while_a_reward_is_ready_and_not_once_it_is_taken()
    {
        using var game = Start();
        game.Frame();
        Assert.False(Marked(game));

        PlayerStats.clickCount = Big(100);
        // One frame with the menu still closed is enough for the mark to appear.
        game.Frame();
        Assert.True(Marked(game));

        OpenGoals(game);
        Assert.True(Marked(game));
        Claim(game, Taps100);
        Assert.False(Marked(game));
    }

    /// <summary>What the mark promised is in the menu: a money goal met while the menu was away stays ready after the coins are spent.</summary>
    [Fact]
    public void A_goal_marked_while_the_menu_was_away_is_ready_in_the_menu_after_its_coins_are_spent()
    {
        using var game = Start();
        PlayerStats.money = new BigNumber(12, 2);
        game.Frame();
        Assert.True(Marked(game));

        // The coins are spent before the menu is first opened, so the goal must have been noted as
        // reached while the menu was away.
        PlayerStats.money = new BigNumber(4, 2);
        game.Frame();
        Assert.True(Marked(game));
        OpenGoals(game);
        Assert.True(Ready(game, Money10M));
    }

    [Fact]
    public void A_goal_taken_in_an_earlier_run_marks_nothing_before_the_menu_is_ever_opened()
    {
        using var game = Start();
        PlayerStats.clickCount = Big(120);
        OpenGoals(game);
        Claim(game, Taps100);
        game.RestartPastTheTutorial();
        PlayerStats.clickCount = Big(150);
        // A full second without opening the menu gives a wrong mark time to appear.
        game.Advance(1);

        Assert.False(Marked(game));
    }

    [Fact]
    public void The_list_scrolls_to_its_last_goal()
    {
        using var game = Start();
        OpenGoals(game);
        var last = Card(game, Achievement.Count - 1);
        var scroll = game.Find("AchievementsScroll");
        // The last card must start outside the frame, otherwise the check after scrolling would
        // prove nothing.
        Assert.False(scroll.WorldRect.Contains(last.WorldCenter));
        for (int i = 0; i < 40; i++)
        {
            game.Scroll(scroll.WorldCenter, -1);
        }
        Assert.True(scroll.WorldRect.Contains(last.WorldCenter));
    }
}
