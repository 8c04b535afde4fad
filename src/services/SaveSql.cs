using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>The few ways the store talks to SQLite that every part of it shares.</summary>
internal static class SaveSql
{
    private const int SqliteError = 1;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteSchema = 17;
    private const int SqliteTooBig = 18;
    private const int SqliteConstraint = 19;
    private const int SqliteMismatch = 20;
    private const int SqliteFormat = 24;
    private const int SqliteRange = 25;
    private const int SqliteNotADatabase = 26;
    private const int SqliteIoErrorRead = SqliteIoError | (1 << 8);
    private const int SqliteIoErrorShortRead = SqliteIoError | (2 << 8);

    /// <summary>
    /// Opens a connection of its own to <paramref name="path"/>. Never pooled: a pooled connection keeps
    /// the file open after Dispose, and a damaged file could then not be moved aside.
    /// </summary>
    public static SqliteConnection Open(string path, SqliteOpenMode mode, int busySeconds)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    public static long ScalarLong(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// "ok", or what <c>PRAGMA integrity_check</c> found (its first lines). The full check, not the quick
    /// one: a flipped byte that puts a key out of order passes the quick check and breaks lookups later.
    /// Rows that break the table's CHECK are left out of it: they are odd rows that the row reader reads
    /// or skips one by one, not damage of the file.
    /// </summary>
    public static string IntegrityCheck(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA ignore_check_constraints = ON");
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check(5)";
            using var reader = command.ExecuteReader();
            var lines = new List<string>();
            while (reader.Read())
            {
                lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
            }

            return lines.Count == 1 && lines[0] == "ok" ? "ok" : string.Join("; ", lines);
        }
        finally
        {
            Execute(connection, "PRAGMA ignore_check_constraints = OFF");
        }
    }

    /// <summary>
    /// The file's content cannot be used as it is: damaged pages, not a database, or a schema that our
    /// statements fail on. Moving such a file aside loses nothing; trying again would fail the same way.
    /// </summary>
    public static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteError or SqliteCorrupt or SqliteNotADatabase or SqliteSchema or SqliteTooBig
            or SqliteConstraint or SqliteMismatch or SqliteFormat or SqliteRange
        || e.SqliteExtendedErrorCode is SqliteIoErrorRead or SqliteIoErrorShortRead;
}
