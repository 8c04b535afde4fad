/*
 * Plays a seeded headless game for fifteen simulated minutes, merging slimes and pausing as it
 * goes, then restarts it and compares the field and the money with what was there before the last
 * pause. The limits on slimes and texts are checked on each pass of the loop, the error log once
 * at the end.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game;

[Trait(TestCategory.Name, TestCategory.Long)]
public sealed class SoakTests
{
    [Fact]
    public void Fifteen_minutes_of_merging_and_pausing_run_clean_and_come_back_after_a_restart()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 11 }).PastTheTutorial();
        int merges = 0;
        for (int second = 0; second < 15 * 60; second += 5)
        {
            game.Advance(5);
            var pair = Field.Slimes(game)
                .GroupBy(s => s.Name)
                .FirstOrDefault(g => g.Count() >= 2)?
                .Take(2).ToArray();
            // A pass merges nothing when no two slimes share a name or while SlimeGod is active,
            // so merges can stay below the 180 passes.
            if (pair is not null && !game.Find("SlimeGod").ActiveSelf)
            {
                game.Drag(pair[0].WorldCenter, pair[1].WorldCenter);
                merges++;
            }
            // True at 0, 60, 120 and so on: 15 pauses in all.
            if (second % 60 == 0)
            {
                game.Pause();
            }
            Assert.InRange(Spawner.panel.ChildCount, 0, Spawner.MaxSlimes);
            Assert.InRange(game.Find("DepartingTexts").ChildCount, 0, 80);
        }
        Assert.True(merges > 50, $"only {merges} merges");
        Assert.True(PlayerStats.currentMaxLevelSlime >= 4);
        // The pause is the first thing of its frame: what it writes is the state before it.
        var kinds = Field.Kinds(game);
        var money = PlayerStats.money;
        game.Pause();

        game.Restart();
        game.Frame();
        Assert.Equal(kinds, Field.Kinds(game));
        Assert.Equal(money, PlayerStats.money);
        Assert.Empty(game.Log.Errors);
    }
}
