using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>The rows that can still be read from a damaged save, best effort and row by row (see <see cref="SavePages"/>).</summary>
internal static class SaveSalvage
{
    private static readonly string[] Companions = ["-wal", "-journal"];

    public static Dictionary<string, StoredValue> Read(string damagedPath)
    {
        // The damaged file is kept as it was found, for whoever looks into it later: the work is done on
        // a copy of it.
        var copy = Path.Combine(Path.GetTempPath(), $"gloopfield-salvage-{Guid.NewGuid():N}.db");
        try
        {
            File.Copy(damagedPath, copy);
            foreach (var suffix in Companions)
            {
                if (File.Exists(damagedPath + suffix))
                {
                    File.Copy(damagedPath + suffix, copy + suffix);
                }
            }
            ApplyJournals(copy);
            return SavePages.ReadEntries(File.ReadAllBytes(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
        finally
        {
            TryDelete(copy);
            foreach (var suffix in Companions)
            {
                TryDelete(copy + suffix);
            }

            TryDelete(copy + "-shm");
        }
    }

    /// <summary>
    /// Lets SQLite bring the pages up to date where it still can: commits waiting in the WAL are copied
    /// into the file, and a journal left by a write that never finished is rolled back.
    /// </summary>
    private static void ApplyJournals(string copy)
    {
        try
        {
            using var connection = SaveSql.Open(copy, SqliteOpenMode.ReadWrite, busySeconds: 1);
            // Without this SQLite refuses a file shorter than its header says, before reading anything.
            SaveSql.Execute(connection, "PRAGMA writable_schema = ON");
            SaveSql.ScalarLong(connection, "PRAGMA page_count");
            SaveSql.Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The pages are read as they are.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover in the temporary folder is harmless.
        }
    }
}
