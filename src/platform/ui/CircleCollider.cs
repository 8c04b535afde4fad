using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>A round 2D collider: found by the overlap query and taking pointer presses inside it.</summary>
public sealed class CircleCollider : Component, IPointerTarget
{
    public float radius = 50f;

    public float WorldRadius => radius * MathF.Abs(gameObject.WorldScale.X);

    public bool HitTest(Vector2 point, in Placement placed) => Vector2.Distance(point, placed.Center) <= radius * MathF.Abs(placed.Scale.X);
}
