namespace Gloopfield.Platform;

/// <summary>
/// Calls its bound handlers when its object is tapped. A copy's handlers act on the copy's own parts,
/// whether bound as methods of the template's components or as lambdas over them (see <see cref="ObjectCopier"/>).
/// </summary>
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
