namespace Gloopfield.SceneData.Field;

/// <summary>What the Creator says at a visit: short enough to read as it types, in the field's own voice.</summary>
internal static class CreatorWords
{
    public static readonly string[] Greeting =
    {
        "Well, hello, little gardener!",
        "I am the Creator. Every slime began as a drop of my gloop.",
        "Yours have grown all the way to my gate!",
        "Take one of my treasures. It stays with you for good.",
    };
}
