/*
 * Checks where DataDirectory.Resolve puts the save folder on each platform, and what Create does
 * with it on disk. Machine supplies a made-up platform, environment variable and special folders,
 * so the rules for all three systems can be tested on any one of them. Only the Create tests make
 * folders, inside a temporary directory.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// GetFullPath roots these paths for the system running the tests; on Windows it adds a drive.
    /// The folders need not exist.
    /// </summary>
    private static readonly string Home = Path.GetFullPath("/home/pat");
    private static readonly string AppData = Path.GetFullPath("/users/pat/roaming");

    /// <summary>
    /// A null home means the usual test home, while an empty one stays empty and stands for a
    /// machine without a home. Unknown variables give null and unknown folders an empty string.
    /// </summary>
    private static DataDirectoryEnvironment Machine(HostPlatform platform, string? xdgDataHome, string? home = null) =>
        new(platform,
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            folder => folder switch
            {
                Environment.SpecialFolder.UserProfile => home ?? Home,
                Environment.SpecialFolder.ApplicationData => AppData,
                _ => "",
            });

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only when absolute: null, empty and relative values
    /// fall back to .local/share under the home. The Windows and macOS rows set it too, to show
    /// that it is ignored there. The folder name is lower case on Linux only.
    /// </summary>
    public static TheoryData<HostPlatform, string?, string> Platforms() => new()
    {
        { HostPlatform.Linux, Path.GetFullPath("/data/xdg"), Path.Combine(Path.GetFullPath("/data/xdg"), "gloopfield") },
        { HostPlatform.Linux, null, Path.Combine(Home, ".local", "share", "gloopfield") },
        { HostPlatform.Linux, "", Path.Combine(Home, ".local", "share", "gloopfield") },
        { HostPlatform.Linux, "relative/xdg", Path.Combine(Home, ".local", "share", "gloopfield") },
        { HostPlatform.Windows, Path.GetFullPath("/data/xdg"), Path.Combine(AppData, "Gloopfield") },
        { HostPlatform.MacOS, Path.GetFullPath("/data/xdg"), Path.Combine(Home, "Library", "Application Support", "Gloopfield") },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Resolves_the_platform_folder(HostPlatform platform, string? xdgDataHome, string expected)
    {
        var directory = DataDirectory.Resolve(null, Machine(platform, xdgDataHome));

        Assert.Equal(expected, directory.Path);
        Assert.Equal(Path.Combine(expected, "save.db"), directory.SaveFilePath);
    }

    [Theory]
    [InlineData(HostPlatform.Linux)]
    [InlineData(HostPlatform.Windows)]
    [InlineData(HostPlatform.MacOS)]
    public void An_override_wins_and_is_made_absolute(HostPlatform platform)
    {
        // The override is relative, so the result must start at the current directory. The
        // variable is set as well, so on Linux the override has to win over it.
        var directory = DataDirectory.Resolve(Path.Combine("saves", "pat"), Machine(platform, "/data/xdg"));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves", "pat"), directory.Path);
    }

    [Fact]
    public void Without_a_home_the_failure_says_so_instead_of_writing_next_to_the_program()
    {
        // With neither the variable nor a home there is no absolute base. Joining an empty home
        // with .local/share would give a relative path, which ends up under the current directory.
        var homeless = Machine(HostPlatform.Linux, xdgDataHome: null, home: "");

        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, homeless));
    }

    [Fact]
    public void Create_makes_the_missing_folders()
    {
        using var temp = new TempDirectory();
        // Neither share nor gloopfield exists yet, so Create has to make both levels.
        var directory = DataDirectory.Resolve(null, Machine(HostPlatform.Linux, temp.File("share")));

        directory.Create();

        Assert.True(Directory.Exists(Path.Combine(temp.Path, "share", "gloopfield")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_instead_of_ending_the_program()
    {
        using var temp = new TempDirectory();
        // A file in the place of the parent folder makes creation fail whatever rights the test
        // runs with.
        File.WriteAllText(temp.File("share"), "a file where a folder belongs");
        var directory = DataDirectory.Resolve(null, Machine(HostPlatform.Linux, temp.File("share")));

        // Create answers with false instead of throwing, and Problem then names the folder.
        Assert.False(directory.Create());

        Assert.Contains(directory.Path, directory.Problem, StringComparison.Ordinal);
    }
}
