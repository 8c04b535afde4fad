namespace Gloopfield.Icon;

/// <summary>
/// Draws the game's icon and writes its files:
/// <c>dotnet run --project tools/icon -- [folder]</c>, into src/desktop/Assets/icon by default.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 1 || args is ["--help" or "-h"])
        {
            Console.Error.WriteLine("usage: gloopfield-icon [folder]   (default: src/desktop/Assets/icon)");
            return args.Length > 1 ? 2 : 0;
        }
        string folder = args.Length > 0 ? args[0] : Path.Combine("src", "desktop", "Assets", "icon");
        foreach (string name in IconFiles.WriteAll(folder))
        {
            Console.WriteLine(Path.Combine(folder, name));
        }
        return 0;
    }
}
