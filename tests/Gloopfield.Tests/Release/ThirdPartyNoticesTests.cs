using System.Text.Json;

namespace Gloopfield.Tests.Release;

/// <summary>
/// THIRD-PARTY-NOTICES names everything the desktop program carries from others: each package its
/// build resolves for running (read from the build's own package list, walked from the project's
/// references, so a package that arrives later is missed by nobody), the .NET runtime, and each font
/// among its assets. A release writes the same notices from its own builds.
/// </summary>
public sealed class ThirdPartyNoticesTests
{
    private static readonly string Notices = File.ReadAllText(RepositoryFiles.PathOf("THIRD-PARTY-NOTICES"));

    [Fact]
    public void Every_package_the_desktop_program_runs_with_is_named_with_its_version()
    {
        var closure = RuntimeClosure(RepositoryFiles.PathOf("src", "desktop", "obj", "project.assets.json"));

        Assert.Contains("Raylib-cs", closure.Keys);
        Assert.Contains("SQLitePCLRaw.lib.e_sqlite3", closure.Keys);
        Assert.All(closure, package => Assert.Contains($"\n{package.Key} {package.Value}\n", Notices, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(".NET runtime (Microsoft.NETCore.App)")]
    [InlineData("class libraries (System.Text.Json")]
    [InlineData("library raylib (libraylib.so, libraylib.dylib, raylib.dll)")]
    [InlineData("e_sqlite3.dll), a build of SQLite")]
    public void The_runtime_and_the_native_libraries_inside_the_packages_are_named(string words)
    {
        // Lines are wrapped for reading: compare the words, not where the lines break.
        var flowing = string.Join(' ', Notices.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, flowing, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_font_the_program_carries_is_named_with_its_licence_text()
    {
        var fonts = RepositoryFiles.PathOf("src", "desktop", "Assets", "fonts");
        var files = Directory.Exists(fonts) ? Directory.GetFiles(fonts) : [];

        Assert.All(files.Where(f => f.EndsWith(".ttf", StringComparison.Ordinal)),
            font => Assert.Contains(Path.GetFileName(font), Notices, StringComparison.Ordinal));
        Assert.All(files.Where(f => f.EndsWith(".txt", StringComparison.Ordinal)),
            licence => Assert.Contains(File.ReadAllText(licence).Trim(), Notices, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_licence_named_has_its_text_in_the_file()
    {
        foreach (var (licence, words) in new[]
                 {
                     ("MIT", "Permission is hereby granted, free of charge"),
                     ("Apache-2.0", "Apache License\n                           Version 2.0"),
                     ("Zlib", "This software is provided 'as-is'"),
                 })
        {
            Assert.Contains($"({licence})", Notices, StringComparison.Ordinal);
            Assert.Contains(words, Notices, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The packages reached from the desktop project and the projects it references, through the
    /// dependencies the package list records, leaving out what the project takes for its build alone.
    /// </summary>
    private static Dictionary<string, string> RuntimeClosure(string assetsPath)
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(assetsPath));
        var root = assets.RootElement;
        var target = root.GetProperty("targets").EnumerateObject().First().Value;
        var libraries = target.EnumerateObject().ToDictionary(
            l => l.Name[..l.Name.IndexOf('/', StringComparison.Ordinal)],
            l => (Version: l.Name[(l.Name.IndexOf('/', StringComparison.Ordinal) + 1)..], l.Value));

        var framework = root.GetProperty("project").GetProperty("frameworks").EnumerateObject().First().Value;
        var pending = new Queue<string>(framework.GetProperty("dependencies").EnumerateObject()
            .Where(d => !(d.Value.TryGetProperty("suppressParent", out var s) && s.GetString() == "All"))
            .Select(d => d.Name)
            .Concat(libraries.Where(l => l.Value.Value.GetProperty("type").GetString() == "project").Select(l => l.Key)));
        var closure = new Dictionary<string, string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (pending.TryDequeue(out var name))
        {
            if (!seen.Add(name) || !libraries.TryGetValue(name, out var library))
            {
                continue;
            }

            if (library.Value.GetProperty("type").GetString() == "package")
            {
                closure[name] = library.Version;
            }

            if (library.Value.TryGetProperty("dependencies", out var dependencies))
            {
                foreach (var dependency in dependencies.EnumerateObject())
                {
                    pending.Enqueue(dependency.Name);
                }
            }
        }

        return closure;
    }
}
