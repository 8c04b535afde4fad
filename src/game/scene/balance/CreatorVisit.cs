namespace Gloopfield.SceneData.Balance;

/// <summary>The pace of the Creator's words and the size of the bestiary.</summary>
public static class CreatorVisit
{
    /// <summary>
    /// Thirty characters a second: a little quicker than a phrase is read aloud, so the words keep ahead
    /// of the eye without making it wait, and a phrase of fifty characters types in under two seconds.
    /// A wait ends at the first frame past it, so 33 ms is two frames at 60 a second and the pace seen is
    /// the pace written here; 38 would already round up to three frames, a third slower.
    /// </summary>
    public const int SymbolWritingSpeedMS = 33;

    /// <summary>A beat to read the end of a phrase before the next one clears it: longer than the phrase's last word takes to read.</summary>
    public const int TimeBetweenPhrasesMS = 1300;

    /// <summary>
    /// The bestiary holds every kind, to the last, which does not merge. Improved Slimes at its last level
    /// makes new slimes of kind 250 (#251), past the Creator's last gate, and merging climbs on from there:
    /// a book that ended at the gate would leave the very slimes the player sees most without a page.
    /// </summary>
    public const int BestiaryKinds = SlimeCatalog.KindCount;
}
