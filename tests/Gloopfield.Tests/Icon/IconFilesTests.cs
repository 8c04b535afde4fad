using Gloopfield.Icon;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Icon;

/// <summary>
/// The icon files committed under src/desktop/Assets/icon, which the release packages and the window
/// take as they are: each is well formed, and each is what the icon tool draws from the game's slime now.
/// </summary>
public sealed class IconFilesTests
{
    // The drawing is floating-point throughout; another machine's maths library may round a rare
    // pixel's channel one step the other way, which is no change anyone could see.
    private const int Tolerance = 2;

    public static TheoryData<int> PngSizes => new(IconFiles.PngSizes);

    [Theory]
    [MemberData(nameof(PngSizes))]
    public void Each_png_is_its_size_clear_round_the_slime_and_solid_in_its_middle(int size)
    {
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(Committed(IconFiles.PngName(size))));

        Assert.Equal((size, size), (width, height));
        // A clear background, so the slime sits on any task bar or desktop, and a slime in the middle.
        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        Assert.Equal(0, Alpha(rgba, size, size - 1, 0));
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 2));
    }

    [Fact]
    public void The_committed_files_are_what_the_tool_draws_now()
    {
        using var temp = new TempDirectory();

        var written = IconFiles.WriteAll(temp.Path);

        Assert.Equal(
            IconFiles.PngSizes.Select(IconFiles.PngName).Append(IconFiles.IcoName).Append(IconFiles.IcnsName),
            written);
        foreach (int size in IconFiles.PngSizes)
        {
            string name = IconFiles.PngName(size);
            AssertSamePixels(File.ReadAllBytes(Path.Combine(temp.Path, name)), File.ReadAllBytes(Committed(name)), name);
        }
    }

    [Fact]
    public void The_windows_icon_holds_each_size_from_16_to_256_as_the_png_of_that_size()
    {
        var images = IconFiles.ReadIco(File.ReadAllBytes(Committed(IconFiles.IcoName)));

        Assert.Equal(IconFiles.IcoSizes, images.Select(i => i.Width));
        foreach (var (width, height, png) in images)
        {
            Assert.Equal(width, height);
            AssertSamePixels(png, File.ReadAllBytes(Committed(IconFiles.PngName(width))), $"the {width} px entry");
        }
    }

    [Fact]
    public void The_macos_icon_holds_ic07_to_ic10_and_the_small_entries_as_the_pngs_of_their_sizes()
    {
        var entries = IconFiles.ReadIcns(File.ReadAllBytes(Committed(IconFiles.IcnsName)));

        Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), entries.Select(e => e.Type));
        Assert.Subset(entries.Select(e => e.Type).ToHashSet(), new HashSet<string> { "ic07", "ic08", "ic09", "ic10" });
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            var data = entries.Single(e => e.Type == type).Data;
            Assert.Equal(size, Png.Decode(data).Width);
            AssertSamePixels(data, File.ReadAllBytes(Committed(IconFiles.PngName(size))), $"the {type} entry");
        }
    }

    /// <summary>A committed icon file, found from the repository's root above the test's own folder.</summary>
    internal static string Committed(string name)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }
        Assert.True(root is not null, $"No Gloopfield.slnx above {AppContext.BaseDirectory}.");
        string path = Path.Combine(root.FullName, "src", "desktop", "Assets", "icon", name);
        Assert.True(File.Exists(path), $"{path} is missing: run `dotnet run --project tools/icon` and commit what it writes.");
        return path;
    }

    internal static void AssertSamePixels(byte[] actualPng, byte[] expectedPng, string what)
    {
        var actual = Png.Decode(actualPng);
        var expected = Png.Decode(expectedPng);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int worst = 0, at = 0;
        for (int i = 0; i < expected.Rgba.Length; i++)
        {
            int difference = Math.Abs(expected.Rgba[i] - actual.Rgba[i]);
            if (difference > worst)
            {
                (worst, at) = (difference, i);
            }
        }
        int pixel = at / 4;
        Assert.True(
            worst <= Tolerance,
            $"{what} differs from the committed file by {worst} at pixel ({pixel % expected.Width}, {pixel / expected.Width}): " +
            "run `dotnet run --project tools/icon` and commit what it writes.");
    }

    private static int Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];
}
