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

        // No layout has changed yet; a migration from an older layout goes here, when header.Version is older.
        if (!header.Current)
        {
            SaveHeader.Write(connection, formatVersion, transaction);
        }
        transaction.Commit();
        return note;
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
