/*
 * Turns four command-line options into one text: Options.Parse checks them, Notices.Write gathers
 * an Entry for each package, the .NET runtime and the fonts, and Render lays the entries out with
 * their licence texts. A NoticeProblem thrown anywhere on that path ends up in the catch below,
 * which prints its message and gives exit code 1; bad options give 2 and success gives 0. The
 * output file is written only once the whole text exists, so a stopped run leaves an earlier file
 * as it was. The program only reads what a restore and publish left behind, so those have to come
 * first.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

// Writes THIRD-PARTY-NOTICES for what a release carries: every package the desktop program's build
// resolved for its runtime (read from its obj/project.assets.json, so the list is the build's own and
// cannot drift), the .NET runtime the build put inside, and the fonts among the program's assets. A
// package whose licence has no text here stops the release rather than going out unnamed.
//
//   gloopfield-notices --assets src/desktop/obj/project.assets.json --fonts src/desktop/Assets/fonts
//                      --licenses tools/package/licenses --out THIRD-PARTY-NOTICES

var options = Options.Parse(args);
if (options is null)
{
    await Console.Error.WriteLineAsync("usage: gloopfield-notices --assets FILE --fonts DIR --licenses DIR --out FILE");
    return 2;
}

try
{
    // Font checks and missing licence texts are met in here too, so nothing is written to the
    // output path until they have passed.
    var text = Notices.Write(options);
    await File.WriteAllTextAsync(options.Out, text);
    Console.WriteLine($"Notices written to {options.Out}");
    return 0;
}
catch (NoticeProblem problem)
{
    // Just the message is shown, since it tells the user what to do next. Other exceptions, such
    // as malformed JSON, are not caught and end the program with their stack trace.
    await Console.Error.WriteLineAsync(problem.Message);
    return 1;
}

internal sealed record Options(string Assets, string Fonts, string Licenses, string Out)
{
    /// <summary>
    /// Accepts the four options in any order, and null stands for any other command line. Exactly
    /// eight arguments with all four names present means each name was given once and nothing
    /// unknown came along: a repeated --assets would overwrite its first value and leave another
    /// name missing.
    /// </summary>
    public static Options? Parse(string[] args)
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        // Arguments are taken in pairs of name and value. An odd one left at the end is passed
        // over here and then refused by the length check.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            named[args[i]] = args[i + 1];
        }

        return named.TryGetValue("--assets", out var assets)
            && named.TryGetValue("--fonts", out var fonts)
            && named.TryGetValue("--licenses", out var licenses)
            && named.TryGetValue("--out", out var output)
            && args.Length == 8
            ? new Options(assets, fonts, licenses, output)
            : null;
    }
}

/// <summary>
/// A failure the user can put right, such as a missing publish or licence text. Throw this type for
/// such cases, as it is the one the top level turns into a plain message.
/// </summary>
internal sealed class NoticeProblem(string message) : Exception(message);

/// <summary>One thing the release carries, with its licence.</summary>
internal sealed record Entry(string Title, string Licence, string? Copyright, string? Source, string? Carries, IReadOnlyList<string> OwnTexts);

internal static class Notices
{
    private const string Rule = "================================================================================";

    /// <summary>
    /// What a package carries beyond its own assembly, where that has a licence or an author of its own:
    /// the native libraries inside. Nothing in a package's metadata says this.
    /// </summary>
    private static readonly Dictionary<string, string> Inside = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "the native window, drawing and sound library raylib (libraylib.so, libraylib.dylib, "
            + "raylib.dll), Copyright (c) 2013-2024 Ramon Santamaria (@raysan5), under the zlib licence; "
            + "raylib builds in smaller libraries of its own choosing, among them GLFW (zlib licence) and "
            + "miniaudio and the stb libraries (each public domain or MIT, as their users choose).",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "the native library e_sqlite3 (libe_sqlite3.so, libe_sqlite3.dylib, "
            + "e_sqlite3.dll), a build of SQLite, which its authors have dedicated to the public domain "
            + "(https://sqlite.org/copyright.html).",
    };

    /// <summary>
    /// Builds the whole text in the order it is printed: packages by title, then the runtime, then
    /// the fonts.
    /// </summary>
    public static string Write(Options options)
    {
        // The document is disposed when this method returns. That is fine for the entries, which
        // hold strings and no JsonElement.
        using var assets = ReadAssets(options.Assets);
        var root = assets.RootElement;
        // The file maps package folders by path, so the property's name is the path. The first one
        // is used for all packages and for the runtime pack.
        var packageFolder = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        var target = RuntimeTarget(root);
        var buildOnly = BuildOnlyPackages(root);

        var entries = new List<Entry>();
        foreach (var library in root.GetProperty("targets").GetProperty(target).EnumerateObject())
        {
            // Referenced projects stand in the same list with another type. They have no package
            // folder to read a licence from.
            if (library.Value.GetProperty("type").GetString() != "package")
            {
                continue;
            }

            var (id, version) = SplitName(library.Name);
            if (!buildOnly.Contains(id))
            {
                entries.Add(PackageEntry(packageFolder, id, version));
            }
        }

        // Sorted before the runtime and fonts are added, so that those two stay at the end.
        // Ordinal comparison gives the same order whatever the machine's culture.
        entries.Sort((a, b) => string.CompareOrdinal(a.Title, b.Title));
        entries.Add(RuntimeEntry(root, packageFolder));
        // FontEntries is lazy, and AddRange runs it to its end, which is where fonts without a
        // licence are found out.
        entries.AddRange(FontEntries(options.Fonts));
        return Render(entries, options.Licenses);
    }

    private static JsonDocument ReadAssets(string path)
    {
        if (!File.Exists(path))
        {
            throw new NoticeProblem($"{path} is missing: build or publish the desktop program first.");
        }

        return JsonDocument.Parse(File.ReadAllText(path));
    }

    /// <summary>The runtime-specific target of a publish ("net10.0/linux-x64"): what went into the bundle.</summary>
    private static string RuntimeTarget(JsonElement root)
    {
        var targets = root.GetProperty("targets").EnumerateObject().Select(t => t.Name).ToList();
        // A target without a slash is the framework alone, as left by a build for no particular
        // runtime. If several runtimes are listed, the first in the file is taken.
        return targets.FirstOrDefault(t => t.Contains('/', StringComparison.Ordinal))
            ?? throw new NoticeProblem("The package list names no runtime: publish for one (-r linux-x64) first.");
    }

    /// <summary>Packages the project takes for its build alone (PrivateAssets all: the trimmer's tasks).</summary>
    private static HashSet<string> BuildOnlyPackages(JsonElement root)
    {
        // Package ids are compared without regard to case, as NuGet does, because the project's
        // spelling may differ from the one in the target list.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (!framework.Value.TryGetProperty("dependencies", out var dependencies))
            {
                continue;
            }

            foreach (var dependency in dependencies.EnumerateObject())
            {
                // Only the exact value "All" counts. A dependency that holds back just some of its
                // assets is still listed in the notices.
                if (dependency.Value.TryGetProperty("suppressParent", out var suppress) && suppress.GetString() == "All")
                {
                    names.Add(dependency.Name);
                }
            }
        }

        return names;
    }

    private static (string Id, string Version) SplitName(string name)
    {
        // Splits a library key at its first slash: "Some.Package/1.2.3" gives "Some.Package" and
        // "1.2.3". The key must contain a slash, or the slice throws.
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        return (name[..slash], name[(slash + 1)..]);
    }

    private static Entry PackageEntry(string packageFolder, string id, string version)
    {
        // NuGet keeps package folders and nuspec files under lower-case ids, which matters on file
        // systems that tell case apart. The id keeps its own spelling in the title.
        var folder = Path.Combine(packageFolder, id.ToLowerInvariant(), version);
        var nuspec = Path.Combine(folder, id.ToLowerInvariant() + ".nuspec");
        if (!File.Exists(nuspec))
        {
            throw new NoticeProblem($"{nuspec} is missing: restore the desktop program first.");
        }

        // Elements are matched by local name because the XML namespace of a nuspec differs with
        // the schema it was packed for.
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licenceElement = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var licence = licenceElement?.Value.Trim();
        var own = new List<string>();
        // With type "file" the element holds a path inside the package instead of a licence
        // expression. The text is read from there and printed under the entry, so Render needs no
        // file for it in the licences folder.
        if (licenceElement?.Attribute("type")?.Value == "file")
        {
            own.Add(File.ReadAllText(Path.Combine(folder, licence!)));
            licence = "see the text below";
        }

        // The repository address is preferred to the project page. With neither, source is null
        // and Render leaves the line out.
        var source = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "repository")?.Attribute("url")?.Value
            ?? Field("projectUrl");
        var copyright = Field("copyright") ?? $"the authors named in the package: {Field("authors")}";
        // A package with no license element, for example one that gives only the older licenseUrl,
        // stops the run here.
        return new Entry($"{id} {version}", licence ?? throw new NoticeProblem($"{id} names no licence."),
            copyright, source, Inside.GetValueOrDefault(id), own);
    }

    /// <summary>
    /// The .NET runtime and class libraries (System.Text.Json among them) and the host that starts the
    /// program: the runtime pack the publish took, with the licence and notices it ships.
    /// </summary>
    private static Entry RuntimeEntry(JsonElement root, string packageFolder)
    {
        var framework = root.GetProperty("project").GetProperty("frameworks").EnumerateObject().First().Value;
        // The runtime pack is a download and not a dependency, so it is missing from the target
        // list and has to be found here. Its version is written as a range: "[1.2.3, 1.2.3]" loses
        // its brackets, is cut at the comma and becomes "1.2.3", the name of the pack's folder.
        // Without the list, or without a match in it, the tuple is default and its Name is null.
        var pack = framework.TryGetProperty("downloadDependencies", out var downloads)
            ? downloads.EnumerateArray()
                .Select(d => (Name: d.GetProperty("name").GetString()!, Version: d.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim()))
                .FirstOrDefault(d => d.Name.StartsWith("Microsoft.NETCore.App.Runtime.", StringComparison.Ordinal))
            : default;
        if (pack.Name is null)
        {
            throw new NoticeProblem("The package list names no .NET runtime pack: publish self-contained for a runtime first.");
        }

        var folder = Path.Combine(packageFolder, pack.Name.ToLowerInvariant(), pack.Version);
        // The order of the names is the order of printing, licence first. A file that is absent is
        // skipped, but at least one must exist; since the entry then has its own text, "MIT" is
        // never looked up in the licences folder for it.
        var own = new[] { "LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT" }
            .Select(name => Path.Combine(folder, name))
            .Where(File.Exists)
            .Select(File.ReadAllText)
            .ToList();
        if (own.Count == 0)
        {
            throw new NoticeProblem($"The runtime pack in {folder} carries no licence file.");
        }

        return new Entry($".NET runtime (Microsoft.NETCore.App) {pack.Version}", "MIT",
            "Copyright (c) .NET Foundation and Contributors", "https://github.com/dotnet/dotnet",
            "the runtime, its class libraries (System.Text.Json, System.Net.Http and the rest the game uses) "
            + "and the host that starts the program (Microsoft.NETCore.App.Host); the code they carry from "
            + "others is listed in the runtime's own notices, which follow its licence.", own);
    }

    /// <summary>Each font family among the assets, with the licence text beside its files (Family-*.txt).</summary>
    private static IEnumerable<Entry> FontEntries(string fonts)
    {
        // A folder that does not exist means no fonts and is not an error.
        if (!Directory.Exists(fonts))
        {
            yield break;
        }

        // The file system promises no order, so the names are sorted to give the same notices on
        // each machine.
        var files = Directory.GetFiles(fonts).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
        var faces = files.Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).ToList();
        var licences = files.Where(f => f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)).ToList();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var licence in licences)
        {
            // The family is what stands before the first hyphen: "Family-OFL.txt" gives "Family".
            // The name of a .txt file in this folder must therefore contain a hyphen.
            var family = licence[..licence.IndexOf('-', StringComparison.Ordinal)];
            // Faces belong to a family by prefix, case included, so "Family-Regular.ttf" and
            // "Family-Bold.ttf" both fall under "Family-OFL.txt". A licence text that matches no
            // face gets no entry.
            var ofFamily = faces.Where(f => f.StartsWith(family, StringComparison.Ordinal)).ToList();
            if (ofFamily.Count == 0)
            {
                continue;
            }

            named.UnionWith(ofFamily);
            var text = File.ReadAllText(Path.Combine(fonts, licence));
            yield return new Entry($"Font {family} ({string.Join(", ", ofFamily)})", FontLicence(text), null, null,
                null, [text]);
        }

        // The reverse check: a font file that no licence text claimed stops the run. It is reached
        // only when the caller enumerates to the end.
        var unnamed = faces.Where(f => !named.Contains(f)).ToList();
        if (unnamed.Count > 0)
        {
            throw new NoticeProblem($"No licence text (Family-*.txt) beside the fonts {string.Join(", ", unnamed)} in {fonts}.");
        }
    }

    /// <summary>The licence a font's text is, named as its authors name it.</summary>
    private static string FontLicence(string text) =>
        text.Contains("SIL Open Font License, Version 1.1", StringComparison.OrdinalIgnoreCase) ? "SIL Open Font License 1.1"
        : text.Contains("Bitstream Vera", StringComparison.Ordinal) ? "Bitstream Vera Fonts licence; DejaVu's changes public domain"
        : "see the text below";

    private static string Render(List<Entry> entries, string licences)
    {
        var text = new StringBuilder();
        text.AppendLine("Third-party notices for Gloopfield")
            .AppendLine()
            .AppendLine("Gloopfield itself is under the MIT licence in LICENSE beside this file. It is built with,")
            .AppendLine("and carries, the software and fonts below, each under its own licence, whose text follows")
            .AppendLine("its entry or, for a licence several share, stands once at the end of this file.")
            .AppendLine("This file is written by tools/release from the desktop program's package list and the")
            .AppendLine("fonts among its assets.")
            .AppendLine();
        // A short list of titles comes first, as a table of contents for the full entries after
        // it.
        foreach (var entry in entries)
        {
            text.AppendLine($"  - {entry.Title} ({entry.Licence})");
        }

        // Licences whose text is printed once at the end. The set drops repeats, so ten MIT
        // packages give one MIT text, and keeps them in ordinal order.
        var shared = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            text.AppendLine().AppendLine(Rule).AppendLine(entry.Title).AppendLine(Rule)
                .AppendLine($"Licence: {entry.Licence}");
            if (entry.Copyright is not null)
            {
                text.AppendLine($"Copyright: {entry.Copyright}");
            }

            if (entry.Source is not null)
            {
                text.AppendLine($"Source: {entry.Source}");
            }

            if (entry.Carries is not null)
            {
                text.AppendLine(Wrapped($"Carries: {entry.Carries}"));
            }

            if (entry.OwnTexts.Count > 0)
            {
                // An entry that brings its own texts has them printed in place and takes no part
                // in the shared section.
                foreach (var own in entry.OwnTexts)
                {
                    text.AppendLine().AppendLine(own.Trim());
                }
            }
            else
            {
                // Checked before the licence joins the shared set, so the loop below can read each
                // file without asking again, and the message can name the entry that needs it.
                if (!File.Exists(LicenceText(licences, entry.Licence)))
                {
                    throw new NoticeProblem($"{entry.Title} is under {entry.Licence}, whose text is not in {licences}.");
                }

                text.AppendLine($"The text of the {entry.Licence} licence is at the end of this file.");
                shared.Add(entry.Licence);
            }
        }

        foreach (var licence in shared)
        {
            text.AppendLine().AppendLine(Rule).AppendLine($"The {licence} licence").AppendLine(Rule).AppendLine()
                .AppendLine(File.ReadAllText(LicenceText(licences, licence)).Trim());
        }

        // AppendLine uses the platform's line ending and the texts read in bring their own. Here
        // they all become "\n", so the result does not depend on where it was made.
        return text.ToString().ReplaceLineEndings("\n");
    }

    /// <summary>A long line broken at spaces into lines of at most 100 characters, as the licence texts are.</summary>
    private static string Wrapped(string line)
    {
        var lines = new StringBuilder();
        var current = new StringBuilder();
        foreach (var word in line.Split(' '))
        {
            // The 1 is the space before the word. With 95 characters so far, a word of 4 makes 100
            // and fits, while one of 5 makes 101 and starts a new line. Words are never split, so
            // one longer than 100 gets an overlong line to itself.
            if (current.Length > 0 && current.Length + 1 + word.Length > 100)
            {
                lines.AppendLine(current.ToString());
                current.Clear();
            }

            current.Append(current.Length > 0 ? " " : string.Empty).Append(word);
        }

        // The last line goes out without a line ending, because the caller's AppendLine adds it.
        return lines.Append(current).ToString();
    }

    /// <summary>
    /// The licence expression is the file name as it stands: "MIT" needs MIT.txt, and a compound
    /// expression needs a file named after the whole of it.
    /// </summary>
    private static string LicenceText(string licences, string expression) => Path.Combine(licences, expression + ".txt");
}
