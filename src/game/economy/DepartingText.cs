using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>The floating text of a per-second payment: it rises straight up.</summary>
public sealed class DepartingText : Component
{
    /// <summary>Velocity in units per second.</summary>
    public Vector3 positionY = new(0, 110, 0);

    // The parent that keeps the texts apart, found once each time the text is shown rather than every frame.
    private FloatingTextSpacing? spacing;

    // Shown rather than created: a kept text is shown again for each payment, and a new one is shown as it is created.
    protected override void OnShown() => spacing = FloatingTextMotion.MakeRoom(gameObject);

    protected override void OnFrame() => FloatingTextMotion.Move(gameObject, positionY, Scene.DeltaTime, spacing);

    public void DestroyText() => FloatingTextMotion.End(gameObject);
}

internal static class FloatingTextMotion
{
    /// <summary>
    /// A text stays clear of those shown before it and inside the field, as their parent keeps them; gives
    /// that parent's spacing, for the text's moves while it is shown.
    /// </summary>
    public static FloatingTextSpacing? MakeRoom(GameObject obj)
    {
        var spacing = obj.Parent?.GetComponent<FloatingTextSpacing>();
        spacing?.Settle(obj);
        return spacing;
    }

    /// <summary>A text whose time is over goes back to its pool to be shown again, or is removed where there is none.</summary>
    public static void End(GameObject obj)
    {
        if (FloatingTextPool.Of(obj) is { } pool)
        {
            pool.Keep(obj);
        }
        else
        {
            obj.Scene?.Remove(obj);
        }
    }

    /// <summary>Moves by a velocity along the object's own axes, that is turned by its rotation.</summary>
    public static void Move(GameObject obj, Vector3 velocity, float dt, FloatingTextSpacing? spacing)
    {
        var step = new Vector2(velocity.X, velocity.Y) * dt;
        // Under the spacing's object, whose place it keeps for the frame, a text's rotation and its parent's
        // scale are known without a walk up the tree: the same sums and products the walks make.
        bool underSpacing = spacing is not null && ReferenceEquals(obj.Parent, spacing.gameObject);
        float rotation = underSpacing ? spacing!.ParentRotation + obj.LocalRotation : obj.WorldRotation;
        if (rotation != 0f)
        {
            float r = rotation * MathF.PI / 180f;
            step = new Vector2(step.X * MathF.Cos(r) - step.Y * MathF.Sin(r), step.X * MathF.Sin(r) + step.Y * MathF.Cos(r));
        }
        if (underSpacing)
        {
            obj.MoveBy(step, spacing!.ParentScale);
        }
        else
        {
            obj.MoveBy(step);
        }
        spacing?.SettleMoved(obj, step);
    }
}
