using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>The floating text of a tap: it flies off in a random direction drawn when it appears.</summary>
public sealed class DepartingClickText : Component
{
    /// <summary>Velocity in units per second.</summary>
    public Vector3 randomVector;

    private FloatingTextSpacing? spacing;

    protected override void OnShown() => spacing = FloatingTextMotion.MakeRoom(gameObject);

    protected override void OnFirstFrame()
    {
        float rx = Services.Random.Range(-400, 400);
        float ry = Services.Random.Range(-400, 400);
        randomVector = new Vector3(rx, ry, 0);
    }

    protected override void OnFrame() => FloatingTextMotion.Move(gameObject, randomVector, Scene.DeltaTime, spacing);

    public void DestroyText() => FloatingTextMotion.End(gameObject);
}
