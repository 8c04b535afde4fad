/*
 * Every test reads from one shared fixture, Unpacked, whose constructor extracts the archives it
 * finds into a temporary folder and whose Dispose deletes that folder. Tests reach the extracted
 * trees through RootOf, which is also where a missing release turns into a skip or a failure, so
 * it has to be called before Folder or Version is used. The expected version is taken from the
 * Debian package's file name, and the other archive names are built from it. Mach-O and PNG
 * headers are read by hand at fixed offsets, while dpkg-deb and desktop-file-validate run as child
 * processes through Run. The tree is shared, so tests must only read it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.Versioning;
using System.Xml.Linq;

namespace Gloopfield.Tests.Release;

/// <summary>
/// What tools/release made, read as a player's system would meet it: the files in each
/// archive, the Mac bundle's Info.plist and signature, the Linux menu entries (checked by
/// desktop-file-validate) and icons, and the Debian package's control and layout. The release folder
/// is named by GLOOPFIELD_RELEASE_DIR (.ci/run makes one before the tests); without it the tests are
/// skipped, and under CI=true they fail. The release is made and read on Linux (dpkg-deb).
/// </summary>
[UnsupportedOSPlatform("windows")]
[Trait(TestCategory.Name, TestCategory.Release)]
public sealed class ReleaseContentsTests : IClassFixture<ReleaseContentsTests.Unpacked>
{
    /// <summary>
    /// Feeds the file lists of both Linux archives and the PNG check, so a size added here is
    /// required in all of them at once.
    /// </summary>
    private static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256, 512];

    private readonly Unpacked release;

    public ReleaseContentsTests(Unpacked release) => this.release = release;

    /// <summary>
    /// Each key must match a name in the Unpacked constructor's loop, where it is both the file
    /// ending and the folder name. Paths are relative to RootOf, which is why the zip entries carry
    /// their top folder and the tar.gz entries do not.
    /// </summary>
    public static TheoryData<string, string[]> FilesOfEachArchive => new()
    {
        {
            "windows-x64.zip",
            ["Gloopfield/gloopfield.exe", "Gloopfield/raylib.dll", "Gloopfield/e_sqlite3.dll",
             "Gloopfield/LICENSE.txt", "Gloopfield/THIRD-PARTY-NOTICES.txt"]
        },
        {
            "macos-arm64.zip",
            ["Gloopfield.app/Contents/Info.plist", "Gloopfield.app/Contents/MacOS/gloopfield",
             "Gloopfield.app/Contents/MacOS/libraylib.dylib", "Gloopfield.app/Contents/MacOS/libe_sqlite3.dylib",
             "Gloopfield.app/Contents/Resources/gloopfield.icns", "Gloopfield.app/Contents/Resources/LICENSE",
             "Gloopfield.app/Contents/Resources/THIRD-PARTY-NOTICES", "LICENSE", "THIRD-PARTY-NOTICES"]
        },
        {
            "linux-x64.tar.gz",
            ["gloopfield", "libraylib.so", "libe_sqlite3.so", "gloopfield.desktop", "install.sh",
             "LICENSE", "THIRD-PARTY-NOTICES", .. IconSizes.Select(s => $"icons/hicolor/{s}x{s}/apps/gloopfield.png")]
        },
        {
            "amd64.deb",
            ["usr/lib/gloopfield/gloopfield", "usr/lib/gloopfield/libraylib.so", "usr/lib/gloopfield/libe_sqlite3.so",
             "usr/bin/gloopfield", "usr/share/applications/gloopfield.desktop", "usr/share/doc/gloopfield/copyright",
             "usr/share/doc/gloopfield/LICENSE", "usr/share/doc/gloopfield/THIRD-PARTY-NOTICES",
             .. IconSizes.Select(s => $"usr/share/icons/hicolor/{s}x{s}/apps/gloopfield.png")]
        },
    };

    [Theory]
    [MemberData(nameof(FilesOfEachArchive))]
    public void Each_archive_holds_the_program_its_libraries_beside_it_the_licence_and_the_notices(string archive, string[] files)
    {
        var root = release.RootOf(archive);

        Assert.All(files, file => Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is missing from the {archive}."));
        // The Windows copy ends in .txt, hence two suffixes. First follows the list's order, so
        // for the Mac archive the copy inside the bundle is compared, not the one beside it.
        var notices = files.First(f => f.EndsWith("THIRD-PARTY-NOTICES", StringComparison.Ordinal) || f.EndsWith("THIRD-PARTY-NOTICES.txt", StringComparison.Ordinal));
        // Written from this build's package list: the same as the notices the repository keeps, which
        // ThirdPartyNoticesTests holds to the package list of every build.
        Assert.True(File.ReadAllText(RepositoryFiles.PathOf("THIRD-PARTY-NOTICES")) == File.ReadAllText(Path.Combine(root, notices)),
            $"The {archive}'s notices differ from THIRD-PARTY-NOTICES: run tools/package/notices.sh and commit what it writes.");
        var licence = files.First(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.Ordinal));
        Assert.Contains("Copyright (c) 2027 the Gloopfield developers", File.ReadAllText(Path.Combine(root, licence)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("linux-x64.tar.gz", "gloopfield")]
    [InlineData("amd64.deb", "usr/lib/gloopfield/gloopfield")]
    [InlineData("macos-arm64.zip", "Gloopfield.app/Contents/MacOS/gloopfield")]
    public void The_programs_can_be_started(string archive, string program)
    {
        var mode = File.GetUnixFileMode(Path.Combine(release.RootOf(archive), program));

        // HasFlag with three bits combined asks for all of them: 755 passes, 744 does not. For the
        // Mac zip the mode is there to read because UnzipWithModes restores it.
        Assert.True(mode.HasFlag(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute), $"{program} is {mode}.");
    }

    [Fact]
    public void The_mac_bundle_names_its_version_icon_program_and_the_macos_it_needs()
    {
        var contents = Path.Combine(release.RootOf("macos-arm64.zip"), "Gloopfield.app", "Contents");
        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));

        Assert.Equal(release.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(release.Version, plist["CFBundleVersion"]);
        Assert.Equal("15.0", plist["LSMinimumSystemVersion"]);
        // A plist boolean is an empty element, so ReadPlist gives its element name as the text
        // compared here.
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        // Asks for at least three parts joined by dots: "a.b.c" matches, "a.b" does not.
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+){2,}$", plist["CFBundleIdentifier"]);
        // The plist value is used as the file name unchanged, so it must include the extension. An
        // icns file opens with those four letters.
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]))[..4]);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])), "CFBundleExecutable names no file in Contents/MacOS.");
    }

    [Theory]
    [InlineData("gloopfield")]
    [InlineData("libraylib.dylib")]
    [InlineData("libe_sqlite3.dylib")]
    public void Every_mac_binary_is_an_arm64_file_signed_to_its_end(string file)
    {
        // Apple silicon starts no unsigned code; a publish from any machine signs the executable (ad hoc),
        // and the signature must cover the bundle the publish appended, so it stands last in the file.
        var bytes = File.ReadAllBytes(Path.Combine(release.RootOf("macos-arm64.zip"), "Gloopfield.app", "Contents", "MacOS", file));

        // The 64-bit Mach-O magic, read little-endian. A universal file, which wraps several
        // architectures, starts with another magic and fails here.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        // The CPU type follows the magic: 0x01000000 marks 64-bit and 0x0C is ARM.
        Assert.Equal(0x0100000Cu, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        var (offset, size) = CodeSignature(bytes);
        // Checked before the position, so that the (0, 0) of an unsigned file gives this message
        // and not a puzzling mismatch of lengths.
        Assert.True(size > 0, $"{file} carries no code signature.");
        Assert.Equal(bytes.Length, offset + size);
        // Signature data is big-endian even though the Mach-O file around it is little-endian;
        // this is the magic of an embedded signature.
        Assert.Equal(0xFADE0CC0u, BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset)));
    }

    [Theory]
    [InlineData("linux-x64.tar.gz", "gloopfield.desktop")]
    [InlineData("amd64.deb", "usr/share/applications/gloopfield.desktop")]
    public void The_menu_entries_are_valid_and_start_the_game_with_its_icon(string archive, string entry)
    {
        var path = Path.Combine(release.RootOf(archive), entry);

        var (code, output) = Run("desktop-file-validate", path);
        // Run joins standard error to the output, so a mere warning or hint fails the test even
        // when the exit code is 0.
        Assert.True(code == 0 && output.Length == 0, $"desktop-file-validate {entry}: {output}");
        var lines = File.ReadAllLines(path);
        // On an array this compares whole lines: an Exec line with an added argument would not
        // satisfy it.
        Assert.Contains("Exec=gloopfield", lines);
        Assert.Contains("Icon=gloopfield", lines);
        Assert.Contains("Categories=Game;Simulation;", lines);
    }

    [Theory]
    [InlineData("linux-x64.tar.gz", "icons/hicolor")]
    [InlineData("amd64.deb", "usr/share/icons/hicolor")]
    public void Each_icon_is_a_png_of_the_size_its_folder_names(string archive, string folder)
    {
        foreach (var size in IconSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(release.RootOf(archive), folder, $"{size}x{size}", "apps", "gloopfield.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // A PNG has an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte type,
            // so width stands at 16 and height at 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void The_debian_package_installs_the_program_under_usr_lib_and_starts_it_from_usr_bin()
    {
        var root = release.RootOf("amd64.deb");

        // LinkTarget is the text stored in the link. Being relative to usr/bin, it leads to the
        // program both in the unpacked tree and on an installed system.
        Assert.Equal("../lib/gloopfield/gloopfield", new FileInfo(Path.Combine(root, "usr", "bin", "gloopfield")).LinkTarget);
        // Extraction yields only the installed files, so the control fields are asked of the .deb
        // itself. With several fields requested, dpkg-deb prints each with its name, which the
        // checks below rely on.
        var control = Run("dpkg-deb", "--field", release.File("amd64.deb"), "Package", "Version", "Architecture", "Depends").Output;
        Assert.Contains("Package: gloopfield", control, StringComparison.Ordinal);
        Assert.Contains($"Version: {release.Version}", control, StringComparison.Ordinal);
        Assert.Contains("Architecture: amd64", control, StringComparison.Ordinal);
        // The window library's native file needs glibc 2.35.
        Assert.Contains("libc6 (>= 2.35)", control, StringComparison.Ordinal);
        Assert.Contains("Copyright (c) 2027 the Gloopfield developers", File.ReadAllText(Path.Combine(root, "usr", "share", "doc", "gloopfield", "copyright")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_checksums_beside_the_archives_are_theirs()
    {
        // Called only for its skip or failure: without a release, Folder may be empty and the read
        // below would throw instead.
        release.RootOf("amd64.deb");
        var lines = File.ReadAllLines(Path.Combine(release.Folder, "SHA256SUMS"));

        Assert.Equal(4, lines.Length);
        foreach (var line in lines)
        {
            // The sha256sum layout: 64 hex digits, two separator characters, then the file name
            // from index 66.
            var (sum, name) = (line[..64], line[66..]);
            using var stream = File.OpenRead(Path.Combine(release.Folder, name));
            // The comparison is case-sensitive, so the sums must be written in lowercase.
            Assert.Equal(sum, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(stream)));
        }
    }

    /// <summary>
    /// Flattens the top dict of a plist, whose children alternate between key and value, into a map
    /// of texts. A repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> ReadPlist(string path)
    {
        var entries = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < entries.Count; i += 2)
        {
            var value = entries[i + 1];
            // True and false elements have no text, so their names are kept instead; other values
            // give their inner text.
            values[entries[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }

        return values;
    }

    /// <summary>Where LC_CODE_SIGNATURE puts the signature in a 64-bit Mach-O file; (0, 0) when none.</summary>
    private static (int Offset, int Size) CodeSignature(byte[] file)
    {
        // The 64-bit header holds the number of load commands at offset 16 and is 32 bytes long,
        // so the first command starts at 32.
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            if (command == 0x1D)
            {
                // In this command the data offset follows at +8 and the data size at +12, after
                // the command's own type and size.
                return (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 8)), BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 12)));
            }

            // Each command gives its whole length at +4: one at 32 that is 72 bytes long puts the
            // next at 104.
            at += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }

        return (0, 0);
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments are passed one by one with no shell between, so a path with spaces needs no
        // quoting.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang, with
        // the child blocked on the other pipe once that is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, (output.Result + error).Trim());
    }

    /// <summary>The release folder, with each archive unpacked once for all the tests.</summary>
    public sealed class Unpacked : IDisposable
    {
        /// <summary>
        /// Null means no release was found; RootOf and Dispose both decide by it.
        /// </summary>
        private readonly string? unpacked;

        public Unpacked()
        {
            Folder = Environment.GetEnvironmentVariable("GLOOPFIELD_RELEASE_DIR") ?? string.Empty;
            if (Folder.Length == 0 || !Directory.Exists(Folder))
            {
                // Returns without an error, leaving it to RootOf to skip or fail inside a test;
                // throwing here would fail the whole class.
                return;
            }

            // Two matching packages make SingleOrDefault throw, so the folder must hold one
            // release only.
            var deb = Directory.GetFiles(Folder, "gloopfield_*_amd64.deb").SingleOrDefault();
            // "gloopfield_1.2.3_amd64.deb" splits into three parts, the middle being "1.2.3". This
            // must be set before File is called below, since File builds names from it.
            Version = deb is null ? string.Empty : Path.GetFileName(deb).Split('_')[1];
            unpacked = Directory.CreateTempSubdirectory("gloopfield-release-").FullName;
            foreach (var archive in new[] { "windows-x64.zip", "macos-arm64.zip", "linux-x64.tar.gz", "amd64.deb" })
            {
                var from = File(archive);
                var to = Path.Combine(unpacked, archive);
                if (!System.IO.File.Exists(from))
                {
                    // An absent archive leaves no folder, which RootOf reports, so only the tests
                    // of that archive fail.
                    continue;
                }

                // The tar extraction requires its target folder to exist.
                Directory.CreateDirectory(to);
                if (archive.EndsWith(".zip", StringComparison.Ordinal))
                {
                    UnzipWithModes(from, to);
                }
                else if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
                {
                    using var gzip = new GZipStream(System.IO.File.OpenRead(from), CompressionMode.Decompress);
                    TarFile.ExtractToDirectory(gzip, to, overwriteFiles: false);
                }
                else
                {
                    var (code, output) = Run("dpkg-deb", "--extract", from, to);
                    Assert.True(code == 0, $"dpkg-deb --extract: {output}");
                }
            }
        }

        public string Folder { get; }

        public string Version { get; } = string.Empty;

        /// <summary>The release's file whose name ends so ("linux-x64.tar.gz", "amd64.deb").</summary>
        public string File(string ending) => Path.Combine(Folder, ending == "amd64.deb"
            ? $"gloopfield_{Version}_amd64.deb"
            : $"gloopfield-{Version}-{ending}");

        /// <summary>Where the archive was unpacked: its top folder, as a player sees it after unpacking.</summary>
        public string RootOf(string archive)
        {
            if (unpacked is null)
            {
                var required = Environment.GetEnvironmentVariable("CI") == "true";
                Assert.SkipWhen(!required, "No release to read: run tools/release VERSION and name its folder in GLOOPFIELD_RELEASE_DIR.");
                // Reached only under CI=true, because SkipWhen ends the test by throwing.
                Assert.Fail($"GLOOPFIELD_RELEASE_DIR names no release folder ('{Folder}'): .ci/run makes one with tools/release.");
            }

            var root = Path.Combine(unpacked, archive);
            Assert.True(Directory.Exists(root), $"The release in {Folder} has no {Path.GetFileName(File(archive))}.");
            // The tar.gz wraps its files in one top folder, and Single fails if there are none or
            // several. The others are read from the extraction folder itself.
            return archive switch
            {
                "windows-x64.zip" or "macos-arm64.zip" or "amd64.deb" => root,
                _ => Directory.GetDirectories(root).Single(),
            };
        }

        public void Dispose()
        {
            if (unpacked is not null)
            {
                Directory.Delete(unpacked, recursive: true);
            }
        }

        /// <summary>Unzips keeping each file's Unix mode, as the Mac's Archive Utility does.</summary>
        private static void UnzipWithModes(string zip, string to)
        {
            using var archive = ZipFile.OpenRead(zip);
            foreach (var entry in archive.Entries)
            {
                var path = Path.GetFullPath(Path.Combine(to, entry.FullName));
                if (entry.FullName.EndsWith('/'))
                {
                    Directory.CreateDirectory(path);
                    continue;
                }

                // A zip may list a file without an entry for its folder, so the parent is made
                // here too.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                entry.ExtractToFile(path);
                // The Unix mode sits in the upper 16 bits, and the mask keeps the nine permission
                // bits without the file type: 0x81ED becomes 0x1ED, octal 755.
                var mode = (entry.ExternalAttributes >> 16) & 0x1FF;
                // Zero means no permissions were recorded; applying it would leave the file
                // unreadable.
                if (mode != 0)
                {
                    System.IO.File.SetUnixFileMode(path, (UnixFileMode)mode);
                }
            }
        }
    }
}
