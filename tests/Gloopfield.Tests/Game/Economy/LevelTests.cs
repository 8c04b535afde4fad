/*
 * Checks experience, level-ups and their rewards, mostly by playing a headless game. A game test
 * starts a game, writes the static PlayerStats and MoneyPerSecond fields straight in, then
 * advances simulated time before it reads the scene, because the bar, button and texts are read as
 * the running game leaves them. The reward formula is checked on its own, with no game.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Economy;

public sealed class LevelTests
{
    /// <summary>
    /// Looked up afresh at each call, so it reads the scene as it stands; a missing Fill ends the
    /// test with an exception.
    /// </summary>
    private static Image Bar(HeadlessGame game) => game.Find("LevelBar").FindDescendant("Fill")!.GetRequiredComponent<Image>();

    [Fact]
    public void The_bar_follows_experience_and_the_button_shows_once_it_is_full()
    {
        using var game = Start();
        game.Advance(0.3);
        Assert.Equal(0f, Bar(game).fillAmount);
        Assert.False(game.Find("LevelUpButton").ActiveSelf);
        // Level one needs 2500 experience, so 1250 fills half the bar.
        PlayerStats.exp = new BigNumber(1250);
        game.Advance(0.3);
        Assert.Equal(0.5f, Bar(game).fillAmount, 3);
        PlayerStats.exp = new BigNumber(2500);
        game.Advance(0.3);
        Assert.True(game.Find("LevelUpButton").ActiveSelf);
        Assert.Equal(1f, Bar(game).fillAmount);
    }

    [Fact]
    public void Pressing_level_up_at_level_one_pays_72_seconds_of_income_and_announces_it()
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = new BigNumber(10);
        PlayerStats.exp = new BigNumber(9999);
        game.Advance(0.3);
        game.Tap(game.Find("LevelUpButton"));

        // The reward counts the level reached, not the one left: 60 + 6 × 2 = 72 seconds, at 10 a
        // second 720.
        Assert.Equal(new BigNumber(720), PlayerStats.money);
        Assert.Equal(2, PlayerStats.lvl);
        // The 7499 beyond the 2500 needed is dropped, not carried into level two.
        Assert.Equal(new BigNumber(0), PlayerStats.exp);
        Assert.Equal(new BigNumber(10, 1), PlayerStats.expForLvlUp);
        Assert.False(game.Find("LevelUpButton").ActiveSelf);
        Assert.Equal(0f, Bar(game).fillAmount);
        Assert.Equal("Level: 2", game.Find("LevelText").GetRequiredComponent<Text>().text);
        var note = Assert.Single(game.Find("Notifications").Children);
        Assert.Equal("Level up reward: 720", note.GetChild(1).GetRequiredComponent<Text>().text);
        Assert.Contains(RecordingAnalytics.LevelUpEvent, game.Analytics.Events);

        game.Advance(Gloopfield.SceneData.Menus.Notifications.Life + 0.1);
        Assert.Empty(game.Find("Notifications").Children);
    }

    [Fact]
    public void The_button_goes_away_when_experience_drops_without_a_level_up()
    {
        using var game = Start();
        PlayerStats.exp = new BigNumber(3000);
        game.Advance(0.3);
        Assert.True(game.Find("LevelUpButton").ActiveSelf);
        PlayerStats.exp = new BigNumber(0);
        game.Advance(0.3);
        Assert.False(game.Find("LevelUpButton").ActiveSelf);
    }

    [Fact]
    public void The_level_text_follows_the_level_when_a_prestige_takes_it_back_to_one()
    {
        using var game = Start();
        PlayerStats.lvl = 4;
        // The pause saves level 4 and the restart loads it, so the text starts from a saved level.
        game.Pause();
        game.RestartPastTheTutorial();
        game.Frame();
        var text = game.Find("LevelText").GetRequiredComponent<Text>();
        Assert.Equal("Level: 4", text.text);

        Gloopfield.Tests.Game.PrestigeRuns.PrestigeKit.Perform(game);

        Assert.Equal(1, PlayerStats.lvl);
        Assert.Equal("Level: 1", text.text);
    }

    /// <summary>
    /// 60 + 6 × 59 = 414, and level 60 lands exactly on 420; level 500 would give 3060 without the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(2, 72f)]
    [InlineData(59, 414f)]
    [InlineData(60, 420f)]
    [InlineData(500, 420f)]
    public void The_reward_is_sixty_seconds_plus_six_a_level_capped_at_420(int level, float seconds)
    {
        Assert.Equal(seconds, LevelSystem.RewardSeconds(level));
    }

    [Fact]
    public void One_press_raises_one_level_whatever_the_surplus_and_two_rewards_stack_as_notifications()
    {
        using var game = Start();
        MoneyPerSecond.moneySecond = new BigNumber(1);
        var levels = game.Find("TopPanel").GetRequiredComponent<LevelSystem>();
        PlayerStats.exp = new BigNumber(5, 9);
        // Both calls come with no frame between them, so two notifications have to find room at
        // once.
        levels.LevelUp();
        levels.LevelUp();
        Assert.Equal(3, PlayerStats.lvl);
        Assert.Equal(new BigNumber(0), PlayerStats.exp);
        // The need grows fourfold a level: 2500, then 10 thousand, then 40 thousand.
        Assert.Equal(new BigNumber(40, 1), PlayerStats.expForLvlUp);
        game.Advance(0.5);
        var notes = game.Find("Notifications").Children;
        Assert.Equal(2, notes.Count);
        Assert.True(notes[0].WorldCenter.Y > notes[1].WorldCenter.Y);
    }
}
