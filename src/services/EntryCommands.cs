using System.Text;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>The two writes of the store, prepared once on a connection: put a value under a key, or remove the key.</summary>
internal sealed class EntryCommands : IDisposable
{
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertInt;
    private readonly SqliteParameter upsertText;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;

    public EntryCommands(SqliteConnection connection)
    {
        upsert = connection.CreateCommand();
        upsert.CommandText =
            // The text goes in as its UTF-8 bytes, made TEXT by SQLite: bound as a string, a longer text
            // is cut at its first NUL, and the rest of a damaged record would be lost with no copy kept.
            "INSERT INTO entries (key, int_value, text_value) VALUES ($key, $int, CAST($text AS TEXT)) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        upsertText = upsert.Parameters.Add("$text", SqliteType.Blob);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>, or removes the key when it is null.</summary>
    public void Write(string key, StoredValue? value, SqliteTransaction transaction)
    {
        if (value is { } stored)
        {
            upsert.Transaction = transaction;
            upsertKey.Value = key;
            upsertInt.Value = stored.Text is null ? stored.Number : DBNull.Value;
            upsertText.Value = stored.Text is null ? DBNull.Value : Encoding.UTF8.GetBytes(stored.Text);
            upsert.ExecuteNonQuery();
            upsert.Transaction = null;
        }
        else
        {
            delete.Transaction = transaction;
            deleteKey.Value = key;
            delete.ExecuteNonQuery();
            delete.Transaction = null;
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
    }
}
