using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>What the switches share of their look.</summary>
internal static class SwitchLook
{
    private const float HoverGlow = 0.18f;

    /// <summary>The track lights up under the pointer, as a button does.</summary>
    public static void Hover(Image track, bool hovered) => track.highlight = hovered ? HoverGlow : 0f;
}
