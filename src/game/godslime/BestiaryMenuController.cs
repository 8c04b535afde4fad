using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>The bestiary menu; merging tells it of new kinds and of the god slime through its two events.</summary>
public sealed class BestiaryMenuController : Component
{
    public static event Action? OnChangedMaxSlimeLevel;

    public static event Action? OnOpenGodSlime;

    public static void RaiseChangedMaxSlimeLevel() => OnChangedMaxSlimeLevel?.Invoke();

    public static void RaiseOpenGodSlime() => OnOpenGodSlime?.Invoke();
}
