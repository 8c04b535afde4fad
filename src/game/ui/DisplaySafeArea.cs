using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Fits its interface rectangle to the screen's safe area, the part free of notches and rounded corners:
/// a rectangle over the whole screen with no offsets then covers exactly the safe area. Done once, at
/// creation; a later change of the safe area is not followed.
/// </summary>
public sealed class DisplaySafeArea : Component
{
    protected override void OnCreated() => UpdateSafeArea();

    public void UpdateSafeArea()
    {
        var display = Services.Display;
        var safe = display.SafeArea;
        float width = display.Width;
        float height = display.Height;
        gameObject.AnchorMin = new Vector2(safe.x / width, safe.y / height);
        gameObject.AnchorMax = new Vector2((safe.x + safe.width) / width, (safe.y + safe.height) / height);
    }
}
