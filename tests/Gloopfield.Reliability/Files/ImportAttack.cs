using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gloopfield.Platform;
using Gloopfield.Reliability.Records;
using Gloopfield.Services;

namespace Gloopfield.Reliability.Files;

/// <summary>
/// Bad export files offered for import: an export of the grown save with the damage of the records
/// attack (wrong types, renamed and duplicated keys, truncation, flipped bytes, roots that are not
/// objects), exports that would leave less than they say (no entries, a name given twice, keys and
/// texts the save cannot hold), or no export at all (random bytes, an empty file, a directory, a
/// missing file, a device that never ends, a pipe, a file past the cap); and one good export imported
/// twice in the same second. An import is whole or nothing: taken, the store holds exactly the file's
/// values, on disk too, and the save as it was is kept beside the backups under a name of its own;
/// refused, nothing changed, in memory or on disk, and the message says so. No import waits on the
/// file or reads more than the cap.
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
        Dictionary<string, object?> before;
        bool taken;
        Offer offer;
        using (var store = new SqliteKeyValueStore(path))
        {
            store.BeginBatch();
            baseline.WriteTo(store);
            store.CommitBatch();
            before = Values(store);
            string export = SaveExport.Write(SaveTransfer.Values(store), Now);
            offer = MakeFile(file, export, random);
            if (offer.ImportedFirst is { } earlier)
            {
                // The first of two imports in the same second; the second, below, must not take its copy's name.
                File.WriteAllText(earlier, SaveExport.Write(SaveTransfer.Values(store).Append(new ExportedValue("AttackMark", 1, null)), Now), new UTF8Encoding(false));
                var first = SaveTransfer.ImportFrom(store, earlier, store.BackupFolder, Now);
                if (!first.Succeeded)
                {
                    failures.Add($"a whole export was refused: {first.Message}");
                }
            }
            var beforeThis = Values(store);
            // Never read a pipe or a device here: that is what the import must survive, not the attack.
            bool readable = offer.Plain && File.Exists(offer.Path) && SaveExport.TryRead(File.ReadAllText(offer.Path), out _, out _);
            string? mustRefuse = offer.Plain && File.Exists(offer.Path) ? MustRefuse(File.ReadAllText(offer.Path)) : null;

            TransferResult result;
            long allocated;
            try
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                result = SaveTransfer.ImportFrom(store, offer.Path, store.BackupFolder, Now);
                allocated = GC.GetAllocatedBytesForCurrentThread() - start;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or IOException)
            {
                // From the command line or a file dropped on the window, this would stop the program.
                failures.Add($"the import threw {e.GetType().Name}: {e.Message}");
                return new FilesAttack.FileRun(offer.Description, failures, MovedAside: false, Reported: false, GoodValues: 0, Kept: 0, FromBackup: false, ImportTaken: false);
            }
            var after = Values(store);
            taken = result.Succeeded;
            // A file at the cap costs its bytes, its text and the parsed document; an import that allocated
            // four times the cap read what it should have refused.
            if (allocated > SaveExport.MaxFileBytes * 4)
            {
                failures.Add($"the import allocated {allocated / (1024 * 1024)} MB, past what the {SaveExport.MaxFileBytes / (1024 * 1024)} MB cap allows");
            }
            if (result.Succeeded && mustRefuse is not null)
            {
                failures.Add($"a file with {mustRefuse} was taken: {result.Message}");
            }
            if (result.Succeeded)
            {
                SaveExport.TryRead(File.ReadAllText(offer.Path), out var offered, out _);
                var expected = offered.ToDictionary(v => v.Key, v => v.Text ?? (object?)v.Int, StringComparer.Ordinal);
                if (!Same(expected, after))
                {
                    failures.Add($"the import was taken, but the store does not hold exactly the file's values ({Differences(expected, after)})");
                }
                var keptCopies = Directory.EnumerateFiles(store.BackupFolder, "before-import-*.json")
                    .Select(k => SaveExport.TryRead(File.ReadAllText(k), out var kept, out _) ? kept.ToDictionary(v => v.Key, v => v.Text ?? (object?)v.Int, StringComparer.Ordinal) : null)
                    .ToList();
                if (!keptCopies.Any(k => k is not null && Same(beforeThis, k)))
                {
                    failures.Add("the import was taken, but the save as it was is not kept beside the backups");
                }
                if (offer.ImportedFirst is not null && !keptCopies.Any(k => k is not null && Same(before, k)))
                {
                    failures.Add("the second import in the same second took the name of the first one's copy: the save before both is gone");
                }
                before = expected;
            }
            else
            {
                if (readable)
                {
                    failures.Add($"a file that reads as an export was refused: {result.Message}");
                }
                if (!Same(beforeThis, after))
                {
                    failures.Add($"the import was refused, but the store changed ({Differences(beforeThis, after)})");
                }
                before = beforeThis;
                if (!result.Message.Contains("Nothing was changed", StringComparison.Ordinal))
                {
                    failures.Add($"the import was refused without saying that nothing changed: {result.Message}");
                }
            }
        }
        using (var reopened = new SqliteKeyValueStore(path))
        {
            var onDisk = Values(reopened);
            if (!Same(before, onDisk))
            {
                failures.Add($"at the next start the file does not hold what the import left ({Differences(before, onDisk)})");
            }
        }
        return new FilesAttack.FileRun(offer.Description, failures, MovedAside: false, Reported: false, GoodValues: 0, Kept: 0, FromBackup: false, ImportTaken: taken);
    }

    /// <summary>
    /// What is offered: its path (the file itself, a device or a pipe), whether it is a plain file the
    /// attack may read to judge the outcome, and for two imports in the same second the file of the first.
    /// </summary>
    private sealed record Offer(string Description, string Path, bool Plain = true, string? ImportedFirst = null);

    private static Offer MakeFile(string file, string export, Random random)
    {
        switch (random.Next(16))
        {
            case 0:
                {
                    byte[] bytes = new byte[random.Next(1, 5000)];
                    random.NextBytes(bytes);
                    File.WriteAllBytes(file, bytes);
                    return new Offer($"an offered file of {bytes.Length.ToString(CultureInfo.InvariantCulture)} random bytes", file);
                }
            case 1:
                File.WriteAllText(file, "");
                return new Offer("an empty offered file", file);
            case 2:
                Directory.CreateDirectory(file);
                return new Offer("a directory offered as the file", file, Plain: false);
            case 3:
                return new Offer("an offered file that is not there", file);
            case 4:
                File.WriteAllText(file, export, new UTF8Encoding(false));
                return new Offer("a whole export", file);
            case 10:
                File.WriteAllText(file, Reshape(export, root => root["entries"] = new JsonArray()), new UTF8Encoding(false));
                return new Offer("an export with no entries", file);
            case 11:
                {
                    // A second "entries" after the first: the reader keeps the last one it meets.
                    string second = random.Next(2) == 0 ? "[]" : "[{\"key\":\"Save\",\"text\":\"{}\"}]";
                    File.WriteAllText(file, export.TrimEnd()[..^1] + ",\"entries\":" + second + "}", new UTF8Encoding(false));
                    return new Offer($"an export naming \"entries\" twice, the second {second}", file);
                }
            case 12:
                {
                    string twice = random.Next(2) == 0 ? "key" : "text";
                    string extra = twice == "key" ? "\"key\":\"AttackOther\"," : "\"text\":\"\",";
                    int at = export.IndexOf("\"key\":", StringComparison.Ordinal);
                    File.WriteAllText(file, export[..at] + extra + export[at..], new UTF8Encoding(false));
                    return new Offer($"an export whose first entry names \"{twice}\" twice", file);
                }
            case 13:
                {
                    // Written as escapes, as any JSON writer may: the save cannot hold them as they are.
                    (string what, string key, string text) = random.Next(4) switch
                    {
                        0 => ("a key with half of a surrogate pair", "Attack\\ud800", "x"),
                        1 => ("a key with a lone low surrogate", "\\udc00Attack", "x"),
                        2 => ("a key with a NUL", "Attack\\u0000Key", "x"),
                        _ => ("a text with half of a surrogate pair", "AttackText", "gl\\ud83d"),
                    };
                    int at = export.IndexOf("\"entries\": [", StringComparison.Ordinal) + "\"entries\": [".Length;
                    File.WriteAllText(file, export[..at] + $"{{\"key\":\"{key}\",\"text\":\"{text}\"}}," + export[at..], new UTF8Encoding(false));
                    return new Offer("an export with " + what, file);
                }
            case 14:
                switch (random.Next(3))
                {
                    case 0:
                        using (var big = File.Create(file))
                        {
                            big.SetLength(SaveExport.MaxFileBytes + 1 + random.Next(1000)); // sparse: no disk used
                        }
                        return new Offer("an offered file past the cap", file, Plain: false);
                    case 1 when MakePipe(file):
                        return new Offer("a pipe nobody writes to offered as the file", file, Plain: false);
                    default:
                        return new Offer("/dev/zero offered as the file", "/dev/zero", Plain: false);
                }
            case 15:
                File.WriteAllText(file, export, new UTF8Encoding(false));
                return new Offer("a whole export imported in the same second as another", file, ImportedFirst: file + ".first.json");
            default:
                {
                    var mutation = RecordMutator.Mutate(export, random, []);
                    File.WriteAllText(file, mutation.Text, new UTF8Encoding(false));
                    return new Offer("an export with " + mutation.Describe(), file);
                }
        }
    }

    /// <summary>The export with its root changed by <paramref name="change"/>.</summary>
    private static string Reshape(string export, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(export)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Why a file must be refused although a lenient reader would take it, judged apart from the game's
    /// reader: no entries, a name given twice at any level, or a key or text that does not come back from
    /// the save as written (half of a surrogate pair, a NUL in a key). Null when none of these.
    /// </summary>
    private static string? MustRefuse(string text)
    {
        try
        {
            using var lenient = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        try
        {
            using var strict = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (strict.RootElement.ValueKind != JsonValueKind.Object || !strict.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                return null;
            }
            if (entries.GetArrayLength() == 0)
            {
                return "no entries";
            }
            foreach (var entry in entries.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }
                foreach (var property in entry.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.String && property.Name is "key" or "text")
                    {
                        string value = property.Value.GetString()!;
                        if (property.Name == "key" && value.Contains('\0', StringComparison.Ordinal))
                        {
                            return "a NUL in a key";
                        }
                    }
                }
            }
            return null;
        }
        catch (JsonException)
        {
            return "a name given twice";
        }
        catch (InvalidOperationException)
        {
            return "half of a surrogate pair";
        }
    }

    private static bool MakePipe(string path)
    {
        try
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false, RedirectStandardError = true });
            mkfifo?.WaitForExit();
            return mkfifo?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no mkfifo here: the device stands in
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
