using System.Diagnostics;
using System.Reflection;
using System.Reflection.PortableExecutable;
using Gloopfield.Tests.Desktop.EndToEnd;

namespace Gloopfield.Tests.Desktop;

/// <summary>
/// The program as Windows meets it, read from the built assembly, whose header and resources the SDK
/// copies into the Windows executable: a windowed program (no console of its own), the game's icon,
/// and file properties naming the game at the version its settings show.
/// </summary>
public sealed class WindowsProgramTests
{
    private const int IconType = 3;
    private const int IconGroupType = 14;
    private const int VersionType = 16;

    [Fact]
    public void The_program_is_windowed_so_that_windows_opens_no_console_beside_it()
    {
        using var reader = new PEReader(File.OpenRead(DesktopWindowTests.ProgramPath()));

        Assert.Equal(Subsystem.WindowsGui, reader.PEHeaders.PEHeader!.Subsystem);
    }

    [Fact]
    public void The_program_carries_the_game_s_icon_at_each_size_of_the_windows_icon()
    {
        var resources = Resources(DesktopWindowTests.ProgramPath());

        Assert.Contains(IconGroupType, resources.Keys);
        Assert.Contains(VersionType, resources.Keys);
        var widths = resources[IconType].Select(png => Gloopfield.Icon.Png.Decode(png).Width).Order();
        Assert.Equal(Gloopfield.Icon.IconFiles.IcoSizes, widths);
    }

    [Fact]
    public void The_file_properties_name_the_game_at_the_version_its_settings_show()
    {
        var info = FileVersionInfo.GetVersionInfo(DesktopWindowTests.ProgramPath());
        // The settings show the game assembly's version, the one the same build gave every project.
        string gameVersion = typeof(Gloopfield.Slimes.SlimePicture).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        string settingsVersion = gameVersion.Split('+')[0];

        Assert.Equal(("Gloopfield", "Gloopfield", "Gloopfield"), (info.ProductName, info.FileDescription, info.CompanyName));
        Assert.False(string.IsNullOrWhiteSpace(info.Comments));
        Assert.Equal(settingsVersion + ".0", info.FileVersion);
        Assert.StartsWith(settingsVersion, info.ProductVersion, StringComparison.Ordinal);
    }

    /// <summary>
    /// The data of each resource in the assembly's resource section by type: its directory is three
    /// levels (type, name, language) of a 16-byte header and 8-byte entries, the last pointing at
    /// (address, length) records.
    /// </summary>
    private static Dictionary<int, List<byte[]>> Resources(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        var directory = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(directory.Size > 0, $"{path} has no resources");
        var section = reader.GetSectionData(directory.RelativeVirtualAddress).GetContent(0, directory.Size).ToArray();
        var image = reader.GetEntireImage().GetContent().ToArray();

        IEnumerable<(int Id, int Offset)> Entries(int at)
        {
            int count = BitConverter.ToUInt16(section.AsSpan(at + 12)) + BitConverter.ToUInt16(section.AsSpan(at + 14));
            for (int i = 0; i < count; i++)
            {
                int id = BitConverter.ToInt32(section.AsSpan(at + 16 + 8 * i));
                int target = BitConverter.ToInt32(section.AsSpan(at + 20 + 8 * i)) & 0x7FFFFFFF;
                yield return (id, target);
            }
        }

        var found = new Dictionary<int, List<byte[]>>();
        foreach (var (type, names) in Entries(0))
        {
            var data = new List<byte[]>();
            foreach (var (_, languages) in Entries(names))
            {
                foreach (var (_, record) in Entries(languages))
                {
                    int address = BitConverter.ToInt32(section.AsSpan(record));
                    int length = BitConverter.ToInt32(section.AsSpan(record + 4));
                    Assert.True(reader.PEHeaders.TryGetDirectoryOffset(new DirectoryEntry(address, length), out int offset));
                    data.Add(image.AsSpan(offset, length).ToArray());
                }
            }
            found[type] = data;
        }
        return found;
    }
}
