/*
 * Plays a headless game for minutes at a time and checks the income readings IncomeHistory keeps,
 * the chart drawn from them and the repair of a damaged IncomeHistoryRecord. The game tests begin
 * with Start, advance the clock and then look at the history or the chart. Income, money and
 * notation are static state, so a test sets them only once its game has started. The record tests
 * need no game: they call BringIntoRange with a fresh record to fall back on and a list that
 * collects the names of repaired fields.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game.PrestigeRuns;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.Economy;

/// <summary>
/// The readings of the income per second behind the picture of the statistics: one a minute of play,
/// the last hour and the run since the last prestige, kept across runs.
/// </summary>
public sealed class IncomeHistoryTests
{
    /// <summary>
    /// The caller owns the game and disposes of it.
    /// </summary>
    private static HeadlessGame Start()
    {
        // Quarter-second frames: an hour of play in a few seconds, and the readings come on the minute all the same.
        var game = Field.Start(options: new HeadlessOptions { FrameStep = 0.25f });
        // One slime of kind 3 is the income that SlimeIncome(3) later works out for comparison.
        Field.Place(game, 3, 540, 900);
        game.Frame();
        return game;
    }

    /// <summary>
    /// Looked up at each call and not kept, so that after a Restart the component of the new run is
    /// read.
    /// </summary>
    private static IncomeHistory History(HeadlessGame game) => game.Get<IncomeHistory>("Game");

    [Fact]
    public void Each_minute_of_play_reads_the_income_and_the_hour_keeps_its_newest_sixty_readings()
    {
        using var game = Start();

        // The reading is due at one minute; looking at 59 and then 61 seconds keeps the test
        // independent of the exact frame it falls on.
        game.Advance(59);
        Assert.Empty(History(game).LastHour);
        game.Advance(2);
        Assert.Equal(new[] { MoneyPerSecond.moneySecond }, History(game).LastHour);
        Assert.Equal(SlimeIncome(3), MoneyPerSecond.moneySecond);

        // Brings play to 65 minutes and a second, so 65 readings were taken: the hour has dropped
        // its five oldest, while the run still has room for them all.
        game.Advance(64 * 60);
        Assert.Equal(IncomeHistoryRecord.HourReadings, History(game).LastHour.Count);
        Assert.Equal(65, History(game).SincePrestige.Count);
    }

    [Fact]
    public void The_readings_come_back_at_the_next_start_and_time_away_adds_none()
    {
        using var game = Start();
        game.Advance(10 * 60 + 1);
        // Copied to an array, so the comparison after the restart is with the values of this
        // moment and not with a list that may change.
        var hour = History(game).LastHour.ToArray();
        game.Pause();

        game.Restart();
        game.PastTheTutorial();
        game.Frame();

        Assert.Equal(hour, History(game).LastHour);
        // The run's own list has to come back too: ten readings for ten minutes, with none added
        // for the restart.
        Assert.Equal(10, History(game).SincePrestige.Count);
    }

    [Fact]
    public void A_prestige_starts_the_run_afresh_while_the_hour_goes_on()
    {
        using var game = Start();
        PlayerStats.money = new BigNumber(1, 5);
        // Five readings before the prestige and one in the minute after it make six in the hour
        // but a single one in the new run.
        game.Advance(5 * 60 + 1);

        PrestigeKit.Perform(game);
        game.Advance(60);

        Assert.Equal(6, History(game).LastHour.Count);
        Assert.Single(History(game).SincePrestige);
        Assert.Equal(IncomeHistoryRecord.HourStep, History(game).RunStep);
    }

    [Fact]
    public void Past_its_room_the_run_keeps_every_second_reading_at_twice_the_spacing()
    {
        using var game = Start();

        // Of the 121 readings, the first, third and so on up to the last remain, which makes 61.
        // Each now stands for two minutes, so the spacing doubles along with the thinning.
        game.Advance(121 * 60 + 1);
        Assert.Equal(61, History(game).SincePrestige.Count);
        Assert.Equal(2 * IncomeHistoryRecord.HourStep, History(game).RunStep);

        // The next reading of the run waits for the wider spacing.
        game.Advance(60);
        // One minute on is only half the new spacing, so the count stands still; the second minute
        // brings the 62nd.
        Assert.Equal(61, History(game).SincePrestige.Count);
        game.Advance(60);
        Assert.Equal(62, History(game).SincePrestige.Count);
    }

    [Fact]
    public void The_picture_draws_each_reading_and_the_present_income_on_a_scale_in_the_players_notation()
    {
        using var game = Start();
        // Five readings are stored; the present income is drawn as a sixth point, in both views.
        game.Advance(5 * 60 + 1);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("StatsTab"));
        game.Advance(0.5);
        var chart = game.Get<IncomeChart>("IncomeChart");

        // Points and labels are looked at only after a draw, here and again after each change of
        // tab or notation.
        game.Draw();
        Assert.Equal(6, chart.PointCount);
        // The hour view spans a full hour even though five minutes were played; the view of the
        // run, further down, begins at its first reading, five minutes ago.
        Assert.Equal(new[] { "1 h ago", "30 min ago", "now" }, chart.TimeLabels);
        Assert.All(chart.ScaleLabels, label => Assert.EndsWith("/s", label, StringComparison.Ordinal));
        Assert.Equal("The last hour you played", game.Get<Text>("Caption").text);

        game.Tap(game.Find("ThisRunTab"));
        game.Draw();
        Assert.Equal(6, chart.PointCount);
        Assert.Equal("5 min ago", chart.TimeLabels[0]);
        Assert.Equal("Since you began", game.Get<Text>("Caption").text);
        Assert.False(game.Draw().Unbalanced);
    }

    [Fact]
    public void The_scale_is_written_in_powers_of_ten_once_the_player_chooses_them()
    {
        using var game = Start();
        // Five million a second. No minute passes in this test, so there is no reading yet and the
        // scale, with its label at 10M, rests on the present income.
        MoneyPerSecond.moneySecond = new BigNumber(5, 2);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("StatsTab"));
        var chart = game.Get<IncomeChart>("IncomeChart");
        game.Draw();
        Assert.Contains("10M/s", chart.ScaleLabels);

        // Changed while the chart is open: the next draw must write the same ten million as 1e7,
        // without the page being opened again.
        NumberFormat.notation = NumberNotation.Scientific;
        game.Draw();

        Assert.Contains("1e7/s", chart.ScaleLabels);
    }

    /// <summary>
    /// Each row breaks one rule and names the field to be reported. The spacing must be a minute
    /// doubled some number of times, so 90 seconds fails although it lies between the limits. The
    /// property builds new records at each access, which matters because the test changes the one
    /// it is given.
    /// </summary>
    public static TheoryData<string, IncomeHistoryRecord, string> Damaged => new()
    {
        { "a reading that is no number", new IncomeHistoryRecord { lastHour = [new BigNumber(1), new BigNumber { coefficient = double.NaN }] }, nameof(IncomeHistoryRecord.lastHour) },
        { "a negative reading", new IncomeHistoryRecord { sincePrestige = [new BigNumber(-4)] }, nameof(IncomeHistoryRecord.sincePrestige) },
        { "more readings than an hour holds", new IncomeHistoryRecord { lastHour = Enumerable.Repeat(new BigNumber(1), 75).ToList() }, nameof(IncomeHistoryRecord.lastHour) },
        { "a spacing that is no doubled minute", new IncomeHistoryRecord { sincePrestigeStep = 90 }, nameof(IncomeHistoryRecord.sincePrestigeStep) },
        { "a spacing below a minute", new IncomeHistoryRecord { sincePrestigeStep = 0 }, nameof(IncomeHistoryRecord.sincePrestigeStep) },
        { "a spacing beyond any run", new IncomeHistoryRecord { sincePrestigeStep = IncomeHistoryRecord.LongestRunStep * 2 }, nameof(IncomeHistoryRecord.sincePrestigeStep) },
        { "a prestige count below zero", new IncomeHistoryRecord { prestigeAmount = new BigNumber(-1) }, nameof(IncomeHistoryRecord.prestigeAmount) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_stored_value_the_picture_cannot_draw_is_brought_into_range_and_named(string what, IncomeHistoryRecord record, string field)
    {
        var repaired = new List<string>();
        record.BringIntoRange(new IncomeHistoryRecord(), repaired);

        // Exactly one name is expected, so a repair that also touched a sound field would fail.
        // SequenceEqual inside Assert.True lets the row's description serve as the failure
        // message.
        Assert.True(repaired.SequenceEqual([field]), what);
        // Readings, hour length and spacing are checked for each row, whichever field was damaged.
        Assert.All(record.lastHour.Concat(record.sincePrestige), r => Assert.True(IncomeHistoryRecord.IsAmount(r)));
        Assert.True(record.lastHour.Count <= IncomeHistoryRecord.HourReadings);
        Assert.InRange(record.sincePrestigeStep, IncomeHistoryRecord.HourStep, IncomeHistoryRecord.LongestRunStep);
    }

    [Fact]
    public void A_record_in_range_is_left_as_it_stands()
    {
        // Values at the edge of what is allowed: a reading of zero is valid where a negative one
        // is not, and 480 seconds is a minute doubled three times.
        var record = new IncomeHistoryRecord { lastHour = [new BigNumber(3, 2)], sincePrestige = [BigNumber.Zero], sincePrestigeStep = 8 * 60 };
        var repaired = new List<string>();

        record.BringIntoRange(new IncomeHistoryRecord(), repaired);

        Assert.Empty(repaired);
        Assert.Equal(8 * 60, record.sincePrestigeStep);
    }

    /// <summary>
    /// Worked out from the catalogue and the two multipliers, apart from moneySecond, so the first
    /// test checks the income itself and not just that it was copied into the history. The
    /// multipliers are read at the time of the call, so a game must be running.
    /// </summary>
    private static BigNumber SlimeIncome(int kind) => SceneData.Balance.SlimeCatalog.IncomeOf(kind) * PlayerStats.moneyMultiper * PlayerStats.moneyMultiplierArtifact;
}
