using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>A screen that says one thing (why the game cannot start here) until the player closes it.</summary>
public sealed class MessageScreen : Component
{
    /// <summary>Set by the close button; the host ends the program when it sees it.</summary>
    public bool closeRequested;

    public void Close() => closeRequested = true;
}
