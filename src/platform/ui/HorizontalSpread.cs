/*
 * Every frame, counts the active children that carry a Button, then gives each an equal slot of
 * the width in child order; other children keep their place.
 */
using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>Spreads its object's shown children evenly across its width, so a hidden one leaves no gap.</summary>
public sealed class HorizontalSpread : Component
{
    protected internal override void OnFrame()
    {
        int shown = 0;
        foreach (var child in gameObject.ChildList)
        {
            if (child.ActiveSelf && child.GetComponent<Button>() is not null)
            {
                shown++;
            }
        }
        if (shown == 0)
        {
            return;
        }
        float width = gameObject.RectSize.X;
        float slot = width / shown;
        int i = 0;
        foreach (var child in gameObject.ChildList)
        {
            // Must match the counting test above, or the slots would no longer fit the width.
            if (!child.ActiveSelf || child.GetComponent<Button>() is null)
            {
                continue;
            }
            child.AnchorMin = new Vector2(0.5f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0.5f, child.AnchorMax.Y);
            // Offset from the parent's middle: width 300 with three shown gives -100, 0, 100; with
            // two, -75 and 75.
            child.AnchoredPosition = new Vector2(-width / 2 + slot * (i + 0.5f), child.AnchoredPosition.Y);
            i++;
        }
    }
}
