namespace Gloopfield.Tests;

/// <summary>
/// The categories a test class carries as its "Category" trait, so that a run can leave some out:
/// <c>dotnet test --filter "Category!=Window"</c> is the loop to work in.
/// </summary>
internal static class TestCategory
{
    public const string Name = "Category";

    /// <summary>Drives the real program in a window on a virtual X screen (needs Xvfb and its tools).</summary>
    public const string Window = "Window";

    /// <summary>A short form of an attack of the reliability suite on the save.</summary>
    public const string Reliability = "Reliability";

    /// <summary>Plays the game for hours or weeks of game time (the simulator, the soak, the balance bots).</summary>
    public const string Long = "Long";

    /// <summary>Reads what tools/release made (a minute to make; .ci/run makes it first).</summary>
    public const string Release = "Release";
}
