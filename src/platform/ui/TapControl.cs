namespace Gloopfield.Platform;

/// <summary>Calls its bound handlers when its object is tapped. Bind method groups so copies rebind to their own parts.</summary>
public sealed class TapControl : Component, ITapHandler
{
    public List<Action> onTap = new();

    public void OnTap(PointerEvent e)
    {
        foreach (var handler in onTap.ToArray())
        {
            handler();
        }
    }
}
