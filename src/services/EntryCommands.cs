using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>The two writes of the store, prepared once on a connection: put a value under a key, or remove the key.</summary>
internal sealed class EntryCommands : IDisposable
{
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;

    public EntryCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO entries (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM entries WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>, or removes the key when it is null.</summary>
    public void Write(string key, StoredValue? value, SqliteTransaction transaction)
    {
        if (value is { } stored)
        {
            _upsert.Transaction = transaction;
            _upsertKey.Value = key;
            _upsertInt.Value = stored.Text is null ? stored.Number : DBNull.Value;
            _upsertText.Value = (object?)stored.Text ?? DBNull.Value;
            _upsert.ExecuteNonQuery();
            _upsert.Transaction = null;
        }
        else
        {
            _delete.Transaction = transaction;
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            _delete.Transaction = null;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
    }
}
