using Gloopfield.Economy;
using Gloopfield.Platform;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Reliability.Kills;

/// <summary>
/// The committed state of a save: its rows, and the amounts that only grow while the attack plays
/// (money, taps and level: it buys nothing), which "nothing lost beyond the last save" compares.
/// </summary>
internal sealed class SaveState
{
    public SaveState(IReadOnlyDictionary<string, object?> rows)
    {
        Rows = rows;
        SaveText = rows.GetValueOrDefault("Save") as string;
        if (SaveText is not null && Platform.Records.TryParse(SaveText, GameRecords.Default.Save, out var save))
        {
            Money = save.saveMoney;
            Taps = save.clickCount;
            Level = save.lvl;
        }
    }

    public IReadOnlyDictionary<string, object?> Rows { get; }

    public string? SaveText { get; }

    public BigNumber Money { get; }

    public BigNumber Taps { get; }

    public int Level { get; }

    /// <summary>What is lost from <paramref name="earlier"/> in this state, in words; empty when nothing is.</summary>
    public List<string> LostSince(SaveState earlier)
    {
        var lost = new List<string>();
        if (earlier.SaveText is not null && SaveText is null)
        {
            lost.Add("the \"Save\" record is gone");
            return lost;
        }
        if (Money < earlier.Money)
        {
            lost.Add($"money {earlier.Money} became {Money}");
        }
        if (Taps < earlier.Taps)
        {
            lost.Add($"taps {earlier.Taps} became {Taps}");
        }
        if (Level < earlier.Level)
        {
            lost.Add($"level {earlier.Level} became {Level}");
        }
        return lost;
    }

    /// <summary>
    /// The state committed in a file another process is writing: a read-only connection sees the last
    /// commit, never half of one, and writes nothing (it cannot even checkpoint).
    /// </summary>
    public static SaveState ReadLive(string path)
    {
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return new SaveState(rows);
        }
        var connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 5 }.ToString();
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT key, int_value, text_value FROM entries";
                using var reader = select.ExecuteReader();
                rows.Clear();
                while (reader.Read())
                {
                    rows[reader.GetString(0)] = reader.IsDBNull(2) ? reader.GetValue(1) : reader.GetString(2);
                }
                return new SaveState(rows);
            }
            catch (SqliteException) when (attempt < 5)
            {
                // The first start may still be making the table.
                Thread.Sleep(50);
            }
        }
    }
}
