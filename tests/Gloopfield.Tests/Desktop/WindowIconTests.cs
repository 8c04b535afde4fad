using Gloopfield.Desktop;
using Gloopfield.Icon;
using Gloopfield.Tests.Icon;

namespace Gloopfield.Tests.Desktop;

/// <summary>The icon the window sets is built into the program: the icon tool's PNG of each size it sets.</summary>
public sealed class WindowIconTests
{
    public static TheoryData<int> Sizes => new(WindowIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_program_carries_the_committed_icon_of_each_size_the_window_sets(int size)
    {
        var png = WindowIcon.Png(size);

        Assert.True(png is not null, $"the program carries no {WindowIcon.ResourceName(size)}");
        Assert.Equal(size, Png.Decode(png).Width);
        IconFilesTests.AssertSamePixels(png, File.ReadAllBytes(IconFilesTests.Committed(IconFiles.PngName(size))), $"the window's {size} px icon");
    }
}
