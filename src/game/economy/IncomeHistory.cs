using System.Collections;
using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>
/// Reads the income per second once a minute of play and keeps the readings under "IncomeHistory":
/// the last hour, and the run since the last prestige. A prestige is seen by the count of prestiges
/// moving, whatever made it, and starts the run's readings afresh. Time away is no play and adds no
/// reading; the picture of the statistics draws from here.
/// </summary>
public sealed class IncomeHistory : Component
{
    public const string Key = "IncomeHistory";

    // An unreadable record starts the picture afresh; its copy stays aside and the next save writes a good one.
    private readonly StoredRecord<IncomeHistoryRecord> stored = new(Key, "income history", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.IncomeHistoryRecord);

    private IncomeHistoryRecord record = new();
    private int secondsSinceRunReading;

    /// <summary>Readings of the last hour, a minute apart, oldest first.</summary>
    public IReadOnlyList<BigNumber> LastHour => record.lastHour;

    /// <summary>Readings since the last prestige, <see cref="RunStep"/> seconds apart, oldest first.</summary>
    public IReadOnlyList<BigNumber> SincePrestige => record.sincePrestige;

    public int RunStep => record.sincePrestigeStep;

    /// <summary>Seconds of play since the newest reading of the last hour.</summary>
    public float SinceLastReading { get; private set; }

    /// <summary>Moves on at every change of the readings, so a picture of them knows when to draw its scale again.</summary>
    public int Version { get; private set; }

    protected override void OnCreated()
    {
        if (stored.Load(Services) is { } loaded)
        {
            record = loaded;
        }
        else
        {
            record.prestigeAmount = PlayerStats.prestigeAmount;
        }
        // Room for every reading the lists ever hold, and one more before the oldest goes: a reading allocates nothing.
        record.lastHour.EnsureCapacity(IncomeHistoryRecord.HourReadings + 1);
        record.sincePrestige.EnsureCapacity(IncomeHistoryRecord.RunReadings + 1);
    }

    protected override void OnFirstFrame() => StartRoutine(ReadEveryMinute());

    protected override void OnFrame()
    {
        SinceLastReading += Scene.DeltaTime;
        if (!PlayerStats.prestigeAmount.Equals(record.prestigeAmount))
        {
            record.prestigeAmount = PlayerStats.prestigeAmount;
            record.sincePrestige.Clear();
            record.sincePrestigeStep = IncomeHistoryRecord.HourStep;
            secondsSinceRunReading = 0;
            Version++;
        }
    }

    protected override void OnPause() => stored.Write(Services, record);

    private IEnumerator ReadEveryMinute()
    {
        var wait = new WaitForSeconds(IncomeHistoryRecord.HourStep);
        while (true)
        {
            yield return wait;
            Read(MoneyPerSecond.moneySecond);
        }
    }

    /// <summary>Takes one reading of the last hour, and of the run when its spacing has passed.</summary>
    private void Read(BigNumber income)
    {
        var reading = IncomeHistoryRecord.IsAmount(income) ? income : BigNumber.Zero;
        SinceLastReading = 0;
        Version++;
        Add(record.lastHour, reading, IncomeHistoryRecord.HourReadings);
        secondsSinceRunReading += IncomeHistoryRecord.HourStep;
        if (secondsSinceRunReading < record.sincePrestigeStep)
        {
            return;
        }
        secondsSinceRunReading = 0;
        record.sincePrestige.Add(reading);
        if (record.sincePrestige.Count > IncomeHistoryRecord.RunReadings && record.sincePrestigeStep < IncomeHistoryRecord.LongestRunStep)
        {
            // Every second reading goes, the newest kept: the run spans twice the time at the same detail.
            var runs = record.sincePrestige;
            int kept = 0;
            for (int i = runs.Count % 2 == 0 ? 1 : 0; i < runs.Count; i += 2)
            {
                runs[kept++] = runs[i];
            }
            runs.RemoveRange(kept, runs.Count - kept);
            record.sincePrestigeStep *= 2;
        }
        else if (record.sincePrestige.Count > IncomeHistoryRecord.RunReadings)
        {
            record.sincePrestige.RemoveAt(0);
        }
    }

    private static void Add(List<BigNumber> readings, BigNumber reading, int most)
    {
        readings.Add(reading);
        if (readings.Count > most)
        {
            readings.RemoveAt(0);
        }
    }
}
