using System.Text;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// Reads rows of a table of entries whatever they hold, so that no row can stop a start. A row gives a
/// value when its key is a text of valid UTF-8 and one of its value columns is not NULL; any other row
/// is skipped, and stays in the file as it is. Columns are found by name, so a table with more or fewer
/// columns reads as far as it can.
/// </summary>
internal static class EntryRows
{
    private const string KeyColumn = "key";
    private const string IntColumn = "int_value";
    private const string TextColumn = "text_value";

    // A key the game could never have written (not UTF-8) is not read: read with replacements it would
    // name another key, and a write to that one would leave the original row beside it.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads every row <paramref name="select"/> returns into <paramref name="into"/> (a later row of a key wins); returns how many were skipped.</summary>
    public static int ReadAll(SqliteCommand select, Dictionary<string, StoredValue> into)
    {
        using var reader = select.ExecuteReader();
        var columns = Columns.Of(reader);
        int skipped = 0;
        while (reader.Read())
        {
            if (TryRead(reader, columns, out var key, out var value))
            {
                into[key] = value;
            }
            else
            {
                skipped++;
            }
        }
        return skipped;
    }

    /// <summary>The key of the current row when it is one the store can hold; the row's value is not read.</summary>
    public static bool TryReadKey(SqliteDataReader reader, int ordinal, out string key)
    {
        key = "";
        if (ordinal < 0 || reader.IsDBNull(ordinal) || reader.GetFieldType(ordinal) != typeof(string))
        {
            return false;
        }

        try
        {
            key = StrictUtf8.GetString(reader.GetFieldValue<byte[]>(ordinal));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    public static bool TryRead(SqliteDataReader reader, Columns columns, out string key, out StoredValue value)
    {
        value = default;
        if (!TryReadKey(reader, columns.Key, out key))
        {
            return false;
        }
        // Our own rows fill exactly one of the two; in a table of another layout the text wins, as the
        // game's records are texts.
        int source = IsSet(reader, columns.Text) ? columns.Text : IsSet(reader, columns.Int) ? columns.Int : -1;
        if (source < 0)
        {
            return false;
        }

        value = ReadValue(reader, source);
        return true;
    }

    /// <summary>
    /// The value as the game can best use it: an INTEGER is a whole number; a TEXT is its text, invalid
    /// UTF-8 replaced; a BLOB is read as UTF-8 text with replacements; a REAL is SQLite's text of it. A
    /// record owner that cannot read the text then keeps it aside.
    /// </summary>
    private static StoredValue ReadValue(SqliteDataReader reader, int ordinal)
    {
        var type = reader.GetFieldType(ordinal);
        if (type == typeof(long))
        {
            return StoredValue.Of(reader.GetInt64(ordinal));
        }

        if (type == typeof(byte[]))
        {
            return StoredValue.Of(Encoding.UTF8.GetString(reader.GetFieldValue<byte[]>(ordinal)));
        }

        return StoredValue.Of(reader.GetString(ordinal));
    }

    private static bool IsSet(SqliteDataReader reader, int ordinal) => ordinal >= 0 && !reader.IsDBNull(ordinal);

    /// <summary>Where the key and the two value columns are in a result, -1 for one that is missing.</summary>
    internal readonly record struct Columns(int Key, int Int, int Text)
    {
        public static Columns Of(SqliteDataReader reader)
        {
            int key = -1, number = -1, text = -1;
            // Backwards, so that of two columns of one name the first counts, as it would in SQL.
            for (int i = reader.FieldCount - 1; i >= 0; i--)
            {
                var name = reader.GetName(i);
                if (string.Equals(name, KeyColumn, StringComparison.OrdinalIgnoreCase))
                {
                    key = i;
                }
                else if (string.Equals(name, IntColumn, StringComparison.OrdinalIgnoreCase))
                {
                    number = i;
                }
                else if (string.Equals(name, TextColumn, StringComparison.OrdinalIgnoreCase))
                {
                    text = i;
                }
            }
            return new Columns(key, number, text);
        }
    }
}
