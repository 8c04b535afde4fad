/*
 * Grows a save in a fresh store, offers it one randomly chosen file to import, and returns what
 * went wrong as a list of failure texts. Run takes the store's values before the import, lets
 * MakeFile write the offered file from an export of that same store, then judges the import by its
 * result. Both outcomes are checked through Values and Same, first in the open store and then in a
 * second one opened on the same path. The draws all come from the caller's Random, so the same
 * seed gives the same file.
 */
using System.Globalization;
using System.Text;
using Gloopfield.Platform;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// Bad export files offered for import: an export of the grown save with the damage of the records
/// attack (wrong types, renamed and duplicated keys, truncation, flipped bytes, roots that are not
/// objects), or no export at all (random bytes, an empty file, a directory, a missing file). An import
/// is whole or nothing: taken, the store holds exactly the file's values, on disk too, and the save as
/// it was is kept beside the backups; refused, nothing changed, in memory or on disk, and the message
/// says so.
/// </summary>
internal static class ImportAttack
{
    /// <summary>
    /// Fixed, and given to both the export and the import, so the time of day does not vary a run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 18, 0, 0, TimeSpan.Zero);

    public static FilesAttack.FileRun Run(RecordBaseline baseline, string directory, Random random)
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, DataDirectory.SaveFileName);
        string file = Path.Combine(directory, "offered.json");
        var failures = new List<string>();
        string description;
        Dictionary<string, object?> before;
        bool taken;
        using (var store = new SqliteKeyValueStore(path))
        {
            store.BeginBatch();
            baseline.WriteTo(store);
            store.CommitBatch();
            // Taken before the import because it is the yardstick for both outcomes: the values a
            // refusal must leave, and those the kept copy must hold.
            before = Values(store);
            description = MakeFile(file, SaveExport.Write(SaveTransfer.Values(store), Now), random);
            // Worked out before the import touches anything. File.Exists is false for a directory
            // as well as a missing file, so neither reaches ReadAllText, and a refusal of either
            // is in order.
            bool readable = File.Exists(file) && SaveExport.TryRead(File.ReadAllText(file), out _, out _);

            TransferResult result;
            try
            {
                result = SaveTransfer.ImportFrom(store, file, store.BackupFolder, Now);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or IOException)
            {
                // From the command line or a file dropped on the window, this would stop the program.
                failures.Add($"the import threw {e.GetType().Name}: {e.Message}");
                // Returns without the reopening check, since after an exception there is no result
                // to say which values the file ought to hold.
                return new FilesAttack.FileRun(description, failures, MovedAside: false, Reported: false, GoodValues: 0, Kept: 0, FromBackup: false, ImportTaken: false);
            }
            var after = Values(store);
            taken = result.Succeeded;
            if (result.Succeeded)
            {
                SaveExport.TryRead(File.ReadAllText(file), out var offered, out _);
                // Built in the same shape as Values, text first and otherwise the number, so that
                // Same can compare the two.
                var expected = offered.ToDictionary(v => v.Key, v => v.Text ?? (object?)v.Int, StringComparer.Ordinal);
                if (!Same(expected, after))
                {
                    failures.Add($"the import was taken, but the store does not hold exactly the file's values ({Differences(expected, after)})");
                }
                var keptCopies = Directory.EnumerateFiles(store.BackupFolder, "before-import-*.json").ToList();
                // One matching copy is enough. This must run while before still holds the values
                // from ahead of the import.
                if (!keptCopies.Any(k => SaveExport.TryRead(File.ReadAllText(k), out var kept, out _)
                        && Same(before, kept.ToDictionary(v => v.Key, v => v.Text ?? (object?)v.Int, StringComparer.Ordinal))))
                {
                    failures.Add("the import was taken, but the save as it was is not kept beside the backups");
                }
                // From here before means what the disk should hold, so the check after reopening
                // serves a taken and a refused import alike.
                before = expected;
            }
            else
            {
                if (readable)
                {
                    failures.Add($"a file that reads as an export was refused: {result.Message}");
                }
                if (!Same(before, after))
                {
                    failures.Add($"the import was refused, but the store changed ({Differences(before, after)})");
                }
                if (!result.Message.Contains("Nothing was changed", StringComparison.Ordinal))
                {
                    failures.Add($"the import was refused without saying that nothing changed: {result.Message}");
                }
            }
        }
        // The first store is disposed by now, so these values come from the file and not from what
        // that store had in memory.
        using (var reopened = new SqliteKeyValueStore(path))
        {
            var onDisk = Values(reopened);
            if (!Same(before, onDisk))
            {
                failures.Add($"at the next start the file does not hold what the import left ({Differences(before, onDisk)})");
            }
        }
        return new FilesAttack.FileRun(description, failures, MovedAside: false, Reported: false, GoodValues: 0, Kept: 0, FromBackup: false, ImportTaken: taken);
    }

    private static string MakeFile(string file, string export, Random random)
    {
        // Cases 0 to 4 come up one time in ten each; the draws 5 to 9 fall to the default, so half
        // the files are mutated exports.
        switch (random.Next(10))
        {
            case 0:
                {
                    byte[] bytes = new byte[random.Next(1, 5000)];
                    random.NextBytes(bytes);
                    File.WriteAllBytes(file, bytes);
                    return $"an offered file of {bytes.Length.ToString(CultureInfo.InvariantCulture)} random bytes";
                }
            case 1:
                File.WriteAllText(file, "");
                return "an empty offered file";
            case 2:
                Directory.CreateDirectory(file);
                return "a directory offered as the file";
            case 3:
                return "an offered file that is not there";
            case 4:
                File.WriteAllText(file, export, new UTF8Encoding(false));
                return "a whole export";
            default:
                {
                    var mutation = RecordMutator.Mutate(export, random, []);
                    File.WriteAllText(file, mutation.Text, new UTF8Encoding(false));
                    return "an export with " + mutation.Describe();
                }
        }
    }

    private static Dictionary<string, object?> Values(SqliteKeyValueStore store) =>
        SaveTransfer.Values(store).ToDictionary(v => v.Key, v => v.Text ?? (object?)v.Int, StringComparer.Ordinal);

    /// <summary>
    /// With equal counts, finding each pair of one in the other proves them the same. A key holding
    /// null differs from a missing key, and the number 5 from the text "5".
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, object?> a, IReadOnlyDictionary<string, object?> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && Equals(v, p.Value));

    private static string Differences(IReadOnlyDictionary<string, object?> expected, IReadOnlyDictionary<string, object?> actual)
    {
        // A key counts when either side lacks it or the values differ: {a:1, b:2} against {b:3,
        // c:4} gives three. The message counts them all but names at most four.
        var keys = expected.Keys.Union(actual.Keys).Where(k => !expected.TryGetValue(k, out var e) || !actual.TryGetValue(k, out var a) || !Equals(e, a)).ToList();
        return $"{keys.Count.ToString(CultureInfo.InvariantCulture)} key(s) differ: {string.Join(", ", keys.Take(4).Select(k => RecordMutator.Quote(k)))}";
    }
}
