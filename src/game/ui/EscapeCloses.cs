using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Marks the button that puts its menu or card away: Escape presses it, when the pointer could.</summary>
public sealed class EscapeCloses : Component
{
}
