using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>Spreads its object's shown children evenly across its width, so a hidden one leaves no gap.</summary>
public sealed class HorizontalSpread : Component
{
    // Which children are spread, looked up once a frame rather than once for the count and again for the places.
    private GameObject[] spread = [];

    protected internal override void OnFrame()
    {
        var children = gameObject.ChildList;
        if (spread.Length < children.Count)
        {
            spread = new GameObject[children.Count];
        }
        int shown = 0;
        foreach (var child in children)
        {
            if (child.ActiveSelf && child.GetComponent<Button>() is not null)
            {
                spread[shown++] = child;
            }
        }
        if (shown == 0)
        {
            return;
        }
        float width = gameObject.RectSize.X;
        float slot = width / shown;
        for (int i = 0; i < shown; i++)
        {
            var child = spread[i];
            spread[i] = null!;
            child.AnchorMin = new Vector2(0.5f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0.5f, child.AnchorMax.Y);
            child.AnchoredPosition = new Vector2(-width / 2 + slot * (i + 0.5f), child.AnchoredPosition.Y);
        }
    }
}
