namespace Gloopfield.Tests.Release;

/// <summary>Files of the repository the tests run from, found by walking up to Gloopfield.slnx.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gloopfield.slnx")))
        {
            root = root.Parent;
        }

        Assert.True(root is not null, $"No Gloopfield.slnx above {AppContext.BaseDirectory}.");
        return root.FullName;
    }
}
