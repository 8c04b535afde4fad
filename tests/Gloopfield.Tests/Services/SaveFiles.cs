using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Tests.Services;

/// <summary>Bad save files made for real, with SQLite's own connections and the file's bytes.</summary>
internal static class SaveFiles
{
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        Execute(connection, sql);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static string Scalar(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Every row of a table, each value as its SQLite type and bytes, in a stable order: equal lists mean untouched rows.</summary>
    public static List<string> Rows(string path, string table = "entries")
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT * FROM {table}";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            var cells = Enumerable.Range(0, reader.FieldCount).Select(i => reader.IsDBNull(i)
                ? "null"
                : reader.GetFieldType(i).Name + ":" + Convert.ToHexString(reader.GetFieldValue<byte[]>(i)));
            rows.Add(string.Join("|", cells));
        }
        rows.Sort(StringComparer.Ordinal);
        return rows;
    }

    /// <summary>A save of many rows over many pages, each value naming its key so a row read back can be checked.</summary>
    public static void WriteManyRows(Gloopfield.Services.SqliteKeyValueStore store, int count)
    {
        store.BeginBatch();
        for (var i = 0; i < count; i++)
        {
            store.SetString(Key(i), ValueOf(Key(i)));
        }

        store.CommitBatch();
    }

    public static string Key(int i) => $"upgrade-{i:D4}";

    public static string ValueOf(string key) => key + ":" + new string('u', 180);

    /// <summary>Cuts the file to a share of its length, as a copy or a write that stopped half way would leave it.</summary>
    public static void Truncate(string path, double share)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength((long)(file.Length * share) / 512 * 512);
    }

    /// <summary>
    /// Changes one letter of a stored key in place, so that it sorts after its neighbours: the page
    /// stays well formed and only the order of the keys in it is wrong.
    /// </summary>
    public static void PutKeyOutOfOrder(string path, string key)
    {
        var bytes = File.ReadAllBytes(path);
        var pattern = System.Text.Encoding.UTF8.GetBytes(key);
        var at = bytes.AsSpan().IndexOf(pattern);
        if (at < 0)
        {
            throw new InvalidOperationException($"The key {key} is not in the file's pages.");
        }

        bytes[at] = (byte)'z';
        File.WriteAllBytes(path, bytes);
    }
}

/// <summary>A wall clock that moves only when the test moves it.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
