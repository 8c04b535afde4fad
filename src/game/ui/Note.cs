using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>A small note to the player that puts itself away: its animation calls <see cref="Hide"/> at its end.</summary>
public sealed class Note : Component
{
    public void Hide() => gameObject.SetActive(false);
}
