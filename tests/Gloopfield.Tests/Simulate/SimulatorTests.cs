using System.Globalization;
using System.Text.Json;
using Gloopfield.Achievements;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Simulate;
using Gloopfield.Tests.Services;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Simulate;

/// <summary>
/// The balance simulator plays short spans of the real game; what it writes is checked against what the
/// game it played holds at the end.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Long)]
public sealed class SimulatorTests
{
    [Fact]
    public void A_greedy_run_from_the_command_line_writes_a_last_row_that_is_what_the_game_holds()
    {
        using var folder = new TempDirectory();

        int code = Program.Build().Parse(["--strategy", "greedy", "--seeds", "3", "--span", "50m", "--out", folder.Path, "--quiet"]).Invoke();

        Assert.Equal(0, code);
        string run = RunFiles.Folder(folder.Path, "greedy", 3);
        var rows = ReadCsv(Path.Combine(run, RunFiles.CsvFile));
        var last = rows[^1];
        // The game's statics outlive its closing: they are what the run ended on.
        Assert.Equal(RunRow.Scientific(PlayerStats.money), last["money"]);
        Assert.Equal(PlayerStats.lvl.ToString(CultureInfo.InvariantCulture), last["level"]);
        Assert.Equal(PlayerStats.currentMaxLevelSlime.ToString(CultureInfo.InvariantCulture), last["highest_kind"]);
        Assert.Equal(RunRow.Scientific(Prestige.prestigePoints), last["prestige_points"]);
        Assert.Equal(PlayerStats.prestigeAmount.ToDouble().ToString(CultureInfo.InvariantCulture), last["prestiges"]);
        Assert.Equal(PlayerStats.gems.ToString(CultureInfo.InvariantCulture), last["gems"]);
        Assert.InRange(double.Parse(last["seconds"], CultureInfo.InvariantCulture), 3000, 3002);
        // Fifty minutes of greedy play, past the first run's slowing: slimes merged and a prestige made (which sets the level back to 1).
        Assert.True(PlayerStats.prestigeAmount.ToDouble() >= 1 && PlayerStats.currentMaxLevelSlime >= 5, $"{PlayerStats.prestigeAmount} prestiges, kind {PlayerStats.currentMaxLevelSlime}");
        Assert.True(rows.Count > 40, $"{rows.Count} rows");
        foreach (string picture in new[] { Plots.MoneyFile, Plots.LevelFile, Plots.PrestigeFile })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(run, picture));
            Assert.True(png.Length > 10_000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', picture);
        }
        var milestones = RunFiles.ReadMilestones(Path.Combine(run, RunFiles.MilestonesFile));
        Assert.Equal(new Milestones().Table().Select(m => m.Name), milestones.Select(m => m.Name));
        Assert.InRange(Milestone(milestones, "first slime"), 5.9, 8);
        Assert.True(Milestone(milestones, "first merge") < Milestone(milestones, "first level-up"));
        Assert.Contains("| first level-up |", File.ReadAllText(Path.Combine(folder.Path, RunFiles.TableFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_upgrade_prestige_and_artifact_columns_of_the_last_row_are_the_entries_the_game_shows()
    {
        int[]? upgrades = null;
        int[]? prestigeUpgrades = null;
        int artifacts = -1;
        int[]? artifactLevels = null;
        var options = new SimulationOptions
        {
            Strategy = Strategy.Greedy,
            Seed = 2,
            Seconds = 10 * 60,
            SampleEvery = 30,
            AtEnd = game =>
            {
                upgrades = RunRow.UpgradeColumns.Select(n => game.Get<UpgradeSystem>(n).lvl).ToArray();
                prestigeUpgrades = RunRow.PrestigeUpgradeColumns.Select(n => game.Get<PrestigeUpgradesSystem>(n).lvl).ToArray();
                var found = game.Get<ArtifactMenuController>("Game").art;
                artifacts = found.Count(f => f);
                artifactLevels = RunRow.ArtifactColumns.Select((n, i) => found[i] ? game.Get<Artifact>(n).lvl : 0).ToArray();
            },
        };

        var result = Simulation.Run(options);

        var last = result.Rows[^1];
        Assert.Equal(upgrades, last.UpgradeLevels);
        Assert.Equal(prestigeUpgrades, last.PrestigeUpgradeLevels);
        Assert.Equal(artifacts, last.Artifacts);
        Assert.Equal(artifactLevels, last.ArtifactLevels);
        Assert.True(last.UpgradeLevels.Sum() > RunRow.UpgradeColumns.Length, "the greedy player bought no upgrade");
        Assert.Equal(0, result.GameErrors);
    }

    /// <summary>
    /// The players who leave close the game after each sitting (20 minutes every two hours, or 15
    /// minutes three times a day, the second six hours after the first) and the game counts the time away.
    /// </summary>
    [Theory]
    [InlineData("session", Strategy.SessionEvery, Strategy.SessionLength)]
    [InlineData("casual", 6 * 3600, Strategy.CasualLength)]
    public void The_player_who_leaves_is_away_with_the_game_closed_and_the_game_counts_the_time_away_itself(string name, double back, double length)
    {
        int runs = 0;
        long away = 0;
        var options = new SimulationOptions
        {
            Strategy = Strategy.Named(name)!,
            Seconds = back + 5 * 60,
            SampleEvery = 60,
            AtEnd = game => (runs, away) = (game.Runs, InactiveTime.secondsAway),
        };

        var result = Simulation.Run(options);

        Assert.Equal(2, runs);
        // Closed at the end of the sitting, back at its next start; the game stores its time at the save as it closes.
        Assert.InRange(away, back - length - 1, back - length + 1);
        Assert.DoesNotContain(result.Rows, r => r.Seconds > length + 5 && r.Seconds < back);
        // The offline panel was answered: the player plays on after it.
        Assert.Contains(result.Rows, r => r.Seconds > back + 60);
        Assert.Equal(0, result.GameErrors);
    }

    /// <summary>
    /// The coarse frames between looks change when things happen by a fraction of a frame, not what
    /// happens: the milestones of fine and coarse frames agree within a few per cent. (Measured: the first
    /// level-up at 107 s against 110 s, the first prestige at 2664 s against 2724 s.) The span reaches
    /// past the first prestige into the next run's slowing, where one frame more or less moves no kind.
    /// </summary>
    [Theory]
    [InlineData("greedy")]
    [InlineData("active")]
    public void Coarse_frames_between_looks_play_the_game_the_way_fine_frames_do(string strategy)
    {
        var fine = Simulation.Run(new SimulationOptions { Strategy = Strategy.Named(strategy)!, Seconds = 70 * 60, CoarseStep = Simulation.FineStep });
        var coarse = Simulation.Run(new SimulationOptions { Strategy = Strategy.Named(strategy)!, Seconds = 70 * 60, CoarseStep = 0.5f });

        foreach (string name in new[] { "first slime", "first merge", "first level-up", "first prestige" })
        {
            double a = Milestone(fine.Milestones, name);
            double b = Milestone(coarse.Milestones, name);
            Assert.True(Math.Abs(a - b) <= Math.Max(2, 0.1 * a), $"{name}: {a} s with fine frames, {b} s with coarse ones");
        }
        Assert.InRange(coarse.Rows[^1].HighestKind, fine.Rows[^1].HighestKind - 1, fine.Rows[^1].HighestKind + 1);
        Assert.InRange(coarse.Rows[^1].Prestiges, fine.Rows[^1].Prestiges - 1, fine.Rows[^1].Prestiges + 1);
        Assert.True(coarse.Frames < fine.Frames / 2, $"{coarse.Frames} coarse frames against {fine.Frames} fine ones");
    }

    /// <summary>
    /// Every strategy plays only through what is shown: the tutorial, the menus and their lists, the
    /// goals, a prestige and its card, and after a restart the offline panel, all with taps where the
    /// game's hit test finds what was meant on top. A tap meant for anything hidden, covered or off the
    /// screen is a miss, and there are none. The spans reach the first prestige of the players who
    /// prestige, and the session player's return to an offline panel.
    /// </summary>
    [Theory]
    [InlineData("idle", 20 * 60)]
    [InlineData("greedy", 50 * 60)]
    [InlineData("active", 50 * 60)]
    [InlineData("naive", 50 * 60)]
    [InlineData("bursts", 50 * 60)]
    [InlineData("session", Strategy.SessionEvery + 10 * 60)]
    [InlineData("casual", 6 * 3600 + 10 * 60)]
    public void No_strategy_reaches_for_what_is_hidden_or_covered(string name, double seconds)
    {
        var strategy = Strategy.Named(name)!;
        bool[] taken = [];
        var result = Simulation.Run(new SimulationOptions
        {
            Strategy = strategy,
            Seconds = seconds,
            AtEnd = game => taken = game.Store.HasKey(SaveAchievements.Key)
                ? JsonSerializer.Deserialize<Dictionary<string, bool[]>>(game.Store.GetString(SaveAchievements.Key))!["AchievedList"]
                : [],
        });

        Assert.True(result.Misses == 0, $"{result.Misses} tap(s) on what no player could reach: {string.Join("; ", result.FirstMisses)}");
        Assert.Equal(0, result.GameErrors);
        var last = result.Rows[^1];
        if (strategy.Buys)
        {
            // The goals were taken as a player takes them: only once met, and each paid once, a restart or
            // not. Taps and prestiges only ever grow, so a goal of theirs taken is met at the end. The gems
            // are what the goals taken pay, and more for the player who opens chests.
            var unmet = AchievementData.Goals
                .Where(g => g.Id < taken.Length && taken[g.Id])
                .Where(g => g.Create() switch
                {
                    TapsTimesAchievements => PlayerStats.clickCount < g.Objective,
                    PrestigeTimesAchievements => PlayerStats.prestigeAmount < g.Objective,
                    _ => false,
                })
                .Select(g => g.Title);
            Assert.Empty(unmet);
            int paid = AchievementData.Goals.Where(g => g.Id < taken.Length && taken[g.Id]).Sum(g => g.Reward);
            Assert.True(paid > 0, "no goal taken");
            // The gems were spent as a player spends them: on the multipliers, once they pay for one.
            Assert.True(result.GemsSpent >= GemShopData.Multipliers[0].Price, $"{result.GemsSpent} gems spent");
            int earned = last.Gems + result.GemsSpent;
            if (strategy.PlaysActively)
            {
                Assert.True(earned >= paid, $"{earned} gems, {paid} paid by the goals taken");
            }
            else
            {
                Assert.Equal(paid, earned);
            }
        }
        if (strategy.Prestiges && !strategy.LeavesBetweenSessions)
        {
            Assert.True(last.Prestiges >= 1, "no prestige made");
        }
    }

    /// <summary>
    /// A player who spends its gems as they come and taps its 20 minutes every two hours meets the first
    /// god slime no sooner than three hours in, and its first prestige, once its run has slowed, buys
    /// levels. (Before the goals paid gems at the first hour's scale it came at 45 minutes.)
    /// </summary>
    [Fact]
    public void The_first_god_slime_waits_three_hours_of_active_play_with_gems_spent()
    {
        var result = Simulation.Run(new SimulationOptions { Strategy = Strategy.Active, Seconds = 3 * 3600, SampleEvery = 600 });

        Assert.True(result.GemsSpent > GemShopData.Multipliers[1].Price, $"{result.GemsSpent} gems spent");
        Assert.Null(result.Milestones.Single(m => m.Name == "god slime 1").At);
        var first = result.Milestones.Single(m => m.Name == "first prestige");
        Assert.InRange(first.At ?? double.NaN, 15 * 60, 45 * 60);
        Assert.StartsWith("buys ", first.Note, StringComparison.Ordinal);
        Assert.DoesNotContain("nothing", first.Note, StringComparison.Ordinal);
    }

    /// <summary>
    /// No points cliff: over the first two hours of active play the pending points grow no more than a
    /// hundredfold in any five minutes (they grew 10^22 to 10^25-fold when they were a plain share of the
    /// income), and they do grow within a run.
    /// </summary>
    [Fact]
    public void The_pending_points_of_active_play_grow_at_most_a_hundredfold_in_five_minutes()
    {
        var result = Simulation.Run(new SimulationOptions { Strategy = Strategy.Active, Seconds = 2 * 3600, SampleEvery = 600 });

        double powerOfTen = result.Milestones.Single(m => m.Name == Milestones.PointsCliff).At ?? double.NaN;
        Assert.InRange(powerOfTen, 0.1, 2);
    }

    [Fact]
    public void Every_strategy_plays_in_one_process_when_one_job_is_asked_for_and_the_table_has_a_column_for_each()
    {
        using var folder = new TempDirectory();

        int code = Program.Build().Parse(["--strategy", "all", "--seeds", "1", "--span", "90s", "--jobs", "1", "--no-plots", "--quiet", "--out", folder.Path]).Invoke();

        Assert.Equal(0, code);
        string table = File.ReadAllText(Path.Combine(folder.Path, RunFiles.TableFile));
        Assert.StartsWith("| milestone | idle 1 | greedy 1 | naive 1 | active 1 | bursts 1 | session 1 | casual 1 |", table, StringComparison.Ordinal);
        Assert.Contains("| first slime | 6s | 6s | 6s | 6s | 6s | 6s | 6s |", table, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--strategy", "lazy")]
    [InlineData("--seeds", "1,x")]
    [InlineData("--span", "ten")]
    [InlineData("--span", "-5m")]
    [InlineData("--coarse-step", "2")]
    [InlineData("--jobs", "0")]
    public void A_command_line_it_cannot_read_plays_nothing_and_fails(string option, string value)
    {
        using var folder = new TempDirectory();
        string output = Path.Combine(folder.Path, "out");

        var parsed = Program.Build().Parse([option, value, "--out", output]);
        int code = parsed.Invoke();

        Assert.NotEmpty(parsed.Errors);
        Assert.NotEqual(0, code);
        Assert.False(Directory.Exists(output));
    }

    [Theory]
    [InlineData("90s", 90)]
    [InlineData("45m", 2700)]
    [InlineData("6h", 21600)]
    [InlineData("7d", 604800)]
    [InlineData("2w", 1209600)]
    [InlineData("1d12h", 129600)]
    [InlineData("1.5h", 5400)]
    [InlineData("600", 600)]
    public void Spans_are_read_in_the_units_a_player_counts_in(string text, double seconds)
    {
        Assert.True(Durations.TryParse(text, out double read));
        Assert.Equal(seconds, read, 6);
    }

    [Theory]
    [InlineData("")]
    [InlineData("h")]
    [InlineData("5x")]
    [InlineData("0m")]
    [InlineData("-1")]
    [InlineData("3h20")]
    public void A_span_that_is_no_span_is_refused(string text) =>
        Assert.False(Durations.TryParse(text, out _));

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(4, 0, "4e0")]
    [InlineData(2.5, 1, "2.5e3")]
    [InlineData(999.9999999, 0, "1e3")]
    [InlineData(12.3456789, 36, "1.234568e109")]
    [InlineData(0.5, -1, "5e-4")]
    public void Amounts_are_written_in_scientific_notation_past_the_range_of_a_double(double coefficient, int magnitude, string text) =>
        Assert.Equal(text, RunRow.Scientific(new BigNumber(coefficient, magnitude)));

    [Theory]
    [InlineData(6, "6s")]
    [InlineData(250, "4m10s")]
    [InlineData(4020, "1h07")]
    [InlineData(183600, "2d03h")]
    public void Times_in_the_table_show_two_units(double seconds, string text) => Assert.Equal(text, Durations.Short(seconds));

    private static double Milestone(IReadOnlyList<Milestone> milestones, string name) =>
        milestones.Single(m => m.Name == name).At ?? double.NaN;

    private static List<Dictionary<string, string>> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        string[] header = lines[0].Split(',');
        return lines.Skip(1).Select(line => header.Zip(line.Split(','), (h, v) => (h, v)).ToDictionary(p => p.h, p => p.v)).ToList();
    }
}
