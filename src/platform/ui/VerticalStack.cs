using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>Stacks its object's shown children downward from its top edge, gliding each to its place.</summary>
public sealed class VerticalStack : Component
{
    public float spacing = 16f;

    /// <summary>How quickly a child glides to its new place when the one above it goes; 0 snaps.</summary>
    public float glide = 12f;

    protected internal override void OnFrame()
    {
        float y = 0;
        float dt = Scene.DeltaTime;
        foreach (var child in gameObject.ChildList)
        {
            if (!child.ActiveSelf || child.IsRemovalPending)
            {
                continue;
            }
            float h = child.RectSize.Y;
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1);
            float target = -(y + h / 2);
            float current = child.AnchoredPosition.Y;
            float next = glide <= 0 || current == 0 ? target : current + (target - current) * MathF.Min(1f, dt * glide);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, next);
            y += h + spacing;
        }
    }
}
