namespace Gloopfield.SceneData.Field;

/// <summary>
/// What the Creator says at each of its visits, in the order they come: short enough to read as it
/// types, in the field's own voice. The first meeting introduces it; each later one speaks of the way
/// come since, so no visit repeats another.
/// </summary>
internal static class CreatorWords
{
    public static readonly string[][] Visits =
    [
        [
            "Well, hello, little gardener!",
            "I am the Creator. Every slime began as a drop of my gloop.",
            "Yours have grown all the way to my gate!",
            "Take one of my treasures. It stays with you for good.",
        ],
        [
            "You again, little gardener! And at another of my gates.",
            "Your field grows kinds I made long ago and nearly forgot.",
            "Such patience deserves a second treasure.",
            "Choose well. It stays with you for good.",
        ],
        [
            "Three gates behind you! Few gardeners get this far.",
            "Your slimes are rounder, shinier, wobblier than ever.",
            "I have kept something special for you.",
            "Pick one more treasure. It stays with you for good.",
        ],
        [
            "So you have come to my last gate.",
            "I made no kind past this gate. Every slime beyond it is your own making.",
            "You have earned my final treasure, gardener.",
            "Take it. It stays with you for good.",
        ],
    ];
}
