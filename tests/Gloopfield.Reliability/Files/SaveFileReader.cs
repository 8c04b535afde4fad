using Microsoft.Data.Sqlite;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// What a save file holds to a reader that is not the game's store: every row of the entries table it
/// can get before the file stops it, and what SQLite's full integrity check says. It reads a copy, so
/// the file under attack is not touched by the reading.
/// </summary>
internal sealed class SaveFileReader
{
    private const long MaxFilledSize = 64L * 1024 * 1024;

    private SaveFileReader(Dictionary<string, object?> rows, string integrity, string? stoppedBy)
    {
        Rows = rows;
        Integrity = integrity;
        StoppedBy = stoppedBy;
    }

    /// <summary>Each key with its int_value (a long) or text_value (a string) as read; null for neither.</summary>
    public IReadOnlyDictionary<string, object?> Rows { get; }

    /// <summary>"ok", or what the integrity check found (or why it could not run).</summary>
    public string Integrity { get; }

    public bool IsSound => Integrity == "ok";

    /// <summary>Why reading the rows stopped early, or null when every row was read.</summary>
    public string? StoppedBy { get; }

    /// <summary>
    /// Reads the rows of the file at <paramref name="path"/>: a scan of the table, and where the scan
    /// stops, a look-up of each of <paramref name="knownKeys"/> in a copy cut back to, or filled out to,
    /// the size its header gives (a truncated file's pages before the cut are still its own).
    /// </summary>
    public static SaveFileReader Read(string path, string scratchDirectory, IEnumerable<string> knownKeys)
    {
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return new SaveFileReader(rows, "no file", "no file");
        }
        Directory.CreateDirectory(scratchDirectory);
        string copy = Path.Combine(scratchDirectory, "read.db");
        foreach (string suffix in new[] { "", "-wal", "-journal" })
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, copy + suffix, overwrite: true);
            }
        }
        string? stoppedBy = null;
        string integrity;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            try
            {
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT key, int_value, text_value FROM entries";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.IsDBNull(0))
                    {
                        continue;
                    }
                    string key = reader.GetString(0);
                    rows[key] = !reader.IsDBNull(2) ? reader.GetValue(2) is string text ? text : reader.GetValue(2)
                        : !reader.IsDBNull(1) ? reader.GetValue(1)
                        : null;
                }
            }
            catch (SqliteException e)
            {
                stoppedBy = e.Message;
            }
            if (stoppedBy is not null)
            {
                LookUp(connection, knownKeys, rows);
            }
            try
            {
                // As the store judges a file: a row that breaks the table's CHECK (both columns set, say)
                // is an odd row, read or skipped on its own and judged by the values, not a damaged file.
                using (var ignore = connection.CreateCommand())
                {
                    ignore.CommandText = "PRAGMA ignore_check_constraints = ON";
                    ignore.ExecuteNonQuery();
                }
                using var check = connection.CreateCommand();
                check.CommandText = "PRAGMA integrity_check";
                using var reader = check.ExecuteReader();
                var lines = new List<string>();
                while (reader.Read())
                {
                    lines.Add(reader.GetString(0));
                }
                integrity = string.Join("; ", lines);
            }
            catch (SqliteException e)
            {
                integrity = e.Message;
            }
        }
        catch (SqliteException e)
        {
            stoppedBy ??= e.Message;
            integrity = e.Message;
        }
        if (stoppedBy is not null && FillOut(copy))
        {
            try
            {
                using var filled = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
                filled.Open();
                LookUp(filled, knownKeys, rows);
            }
            catch (SqliteException)
            {
                // Nothing more to be had from this file.
            }
        }
        return new SaveFileReader(rows, integrity, stoppedBy);
    }

    private static void LookUp(SqliteConnection connection, IEnumerable<string> keys, Dictionary<string, object?> rows)
    {
        foreach (string key in keys)
        {
            if (rows.ContainsKey(key))
            {
                continue;
            }
            try
            {
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT int_value, text_value FROM entries WHERE key = $key";
                select.Parameters.AddWithValue("$key", key);
                using var reader = select.ExecuteReader();
                if (reader.Read())
                {
                    rows[key] = !reader.IsDBNull(1) ? reader.GetValue(1) : !reader.IsDBNull(0) ? reader.GetValue(0) : null;
                }
            }
            catch (SqliteException)
            {
                // This key's page is gone or damaged.
            }
        }
    }

    /// <summary>Pads the copy with zeros to the page count its header states; false when the header is not a database's.</summary>
    private static bool FillOut(string copy)
    {
        byte[] header = new byte[100];
        using var file = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite);
        if (file.Read(header, 0, header.Length) < header.Length || !header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            return false;
        }
        int pageSize = header[16] << 8 | header[17];
        pageSize = pageSize == 1 ? 65536 : pageSize;
        long pages = (long)header[28] << 24 | (long)header[29] << 16 | (long)header[30] << 8 | header[31];
        long size = pages * pageSize;
        // A header of random bytes can state any size: a real save is far below this.
        if (pageSize < 512 || size <= file.Length || size > MaxFilledSize)
        {
            return false;
        }
        file.SetLength(size);
        return true;
    }
}
