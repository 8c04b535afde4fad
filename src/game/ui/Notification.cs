using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>A shown notification; its own animation removes it at the end.</summary>
public sealed class Notification : Component
{
    public void DestroyObj() => Destroy(gameObject);
}
