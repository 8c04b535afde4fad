using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The one table the store keeps its values in, and what happens when a file holds a table of that name
/// that is not of this layout: it is set aside inside the file under a name of its own, nothing in it
/// dropped, and a table of our layout takes its place with every row of it that could be read.
/// </summary>
internal static class SaveLayout
{
    public const string Create =
        "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
        "CHECK ((int_value IS NULL) <> (text_value IS NULL))) WITHOUT ROWID";

    /// <summary>The tables read as ours, as SQLite keeps their statements. The second lacks only the check, which our writes never need.</summary>
    private static readonly string[] OurLayouts =
    [
        Create,
        "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID",
    ];

    public const string SelectAll = "SELECT key, int_value, text_value FROM entries";

    private const string SetAsidePrefix = "entries_unreadable_";

    /// <summary>
    /// The save's identity: one row with a random id, written when the file is made (or first opened by a
    /// version that writes it) and carried by every backup and restore, so that a WAL beside the file can
    /// be told to be its own (see <see cref="SaveFileOpener"/>). A backup copy also keeps the order it was
    /// made in (see <see cref="SaveBackups"/>). A plain table: the salvage, which reads the entries' own
    /// kind of pages, never takes its row for a record.
    /// </summary>
    public const string IdentityTable = "save_identity";

    private const string CreateIdentity = $"CREATE TABLE IF NOT EXISTS {IdentityTable} (id TEXT NOT NULL, backup_sequence INTEGER)";

    /// <summary>
    /// Makes sure the file has a table of our layout and records the format version (in both places of
    /// the header, <see cref="SaveHeader"/>), in one
    /// transaction. Returns a line for the log when a table was set aside, else null.
    /// </summary>
    /// <exception cref="SqliteException">The name of the table is taken by something that is not a table, or SQLite refuses the change.</exception>
    public static string? Prepare(SqliteConnection connection, SaveHeader.Reading header, int formatVersion)
    {
        using var transaction = connection.BeginTransaction();
        string? note = null;
        var (type, sql, others) = Describe(connection, transaction);
        if (type is null)
        {
            SaveSql.Execute(connection, Create, transaction);
        }
        else if (type != "table")
        {
            // A view or an index of that name: nothing that holds our rows, and nothing that can be renamed.
            throw new SqliteException($"The name entries is taken by a {type}.", 1);
        }
        else if (others > 0 || !OurLayouts.Contains(sql, StringComparer.Ordinal))
        {
            note = SetAside(connection, transaction);
        }

        if (ReadIdentity(connection, transaction) is null)
        {
            SaveSql.Execute(connection, CreateIdentity, transaction);
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = $"INSERT INTO {IdentityTable} (id) VALUES ($id)";
            insert.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
            insert.ExecuteNonQuery();
        }

        // No layout has changed yet; a migration from an older layout goes here, when header.Version is older.
        if (!header.Current)
        {
            SaveHeader.Write(connection, formatVersion, transaction);
        }
        transaction.Commit();
        return note;
    }

    /// <summary>The identity of the save at <paramref name="file"/>, opened alone as it is; null when it has none.</summary>
    /// <exception cref="SqliteException">The file cannot be read.</exception>
    public static string? ReadIdentity(string file)
    {
        using var connection = SaveSql.Open(file, SqliteOpenMode.ReadWrite, busySeconds: 1);
        return ReadIdentity(connection, transaction: null);
    }

    /// <summary>The identity of the save behind <paramref name="connection"/>; null when it has none.</summary>
    public static string? ReadIdentity(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{IdentityTable}'";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return null;
        }

        command.CommandText = $"SELECT id FROM {IdentityTable} LIMIT 1";
        return command.ExecuteScalar() as string;
    }

    /// <summary>The order a backup was made in (see <see cref="SaveBackups"/>); 0 for a file that does not say.</summary>
    public static long ReadBackupSequence(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT coalesce(max(backup_sequence), 0) FROM {IdentityTable}";
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            // A backup from before backups kept their order.
            return 0;
        }
    }

    /// <summary>Writes the order a backup copy was made in into it.</summary>
    public static void WriteBackupSequence(SqliteConnection copy, long sequence)
    {
        SaveSql.Execute(copy, CreateIdentity);
        using var command = copy.CreateCommand();
        command.CommandText = $"UPDATE {IdentityTable} SET backup_sequence = $sequence";
        command.Parameters.AddWithValue("$sequence", sequence);
        command.ExecuteNonQuery();
    }

    /// <summary>What holds the name entries (SQLite names ignore case), its statement, and how many indexes and triggers hang on it.</summary>
    private static (string? Type, string Sql, long Others) Describe(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "SELECT type, sql, (SELECT count(*) FROM sqlite_schema AS o WHERE o.tbl_name = 'entries' COLLATE NOCASE " +
            "AND o.type IN ('index', 'trigger') AND o.name NOT LIKE 'sqlite_autoindex%') " +
            "FROM sqlite_schema WHERE name = 'entries' COLLATE NOCASE";
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return (null, "", 0);
        }

        return (reader.IsDBNull(0) ? "" : reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1), reader.GetInt64(2));
    }

    private static string SetAside(SqliteConnection connection, SqliteTransaction transaction)
    {
        string aside = FreeSetAsideName(connection, transaction);
        // The legacy rename touches only the table and what hangs on it; the modern one re-parses every
        // view and trigger of the file and fails on any it does not understand.
        SaveSql.Execute(connection, "PRAGMA legacy_alter_table = ON", transaction);
        SaveSql.Execute(connection, $"ALTER TABLE entries RENAME TO {aside}", transaction);
        SaveSql.Execute(connection, "PRAGMA legacy_alter_table = OFF", transaction);
        SaveSql.Execute(connection, Create, transaction);

        var rows = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        int skipped;
        using (var select = connection.CreateCommand())
        {
            select.Transaction = transaction;
            select.CommandText = $"SELECT * FROM {aside}";
            skipped = EntryRows.ReadAll(select, rows);
        }
        using (var writes = new EntryCommands(connection))
        {
            foreach (var (key, value) in rows)
            {
                writes.Write(key, value, transaction);
            }
        }
        return string.Format(
            CultureInfo.InvariantCulture,
            "The table entries was not of this version's layout; it is kept as {0}, and its {1} readable row(s) were copied into a new table ({2} skipped).",
            aside, rows.Count, skipped);
    }

    private static string FreeSetAsideName(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var taken = connection.CreateCommand();
        taken.Transaction = transaction;
        taken.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = $name COLLATE NOCASE";
        var name = taken.Parameters.Add("$name", SqliteType.Text);
        for (int n = 1; ; n++)
        {
            string candidate = SetAsidePrefix + n.ToString(CultureInfo.InvariantCulture);
            name.Value = candidate;
            if (Convert.ToInt64(taken.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            {
                return candidate;
            }
        }
    }
}
