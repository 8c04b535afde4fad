using System.Collections;
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// The god slime: shown, it clears the field, stops new slimes and glides to the screen's centre;
/// hidden again, it lets slimes arrive.
/// </summary>
public sealed class SlimeGod : Component
{
    /// <summary>The playing field's container.</summary>
    public GameObject panel = null!;

    public void ActivateOnPosition(float x, float y, float z)
    {
        position = new Vector3(x, y, z);
        gameObject.SetActive(true);
    }

    protected override void OnShown()
    {
        ClearAllSlimesOnScene();
        StartRoutine(MoveToCenter());
        PlayerStats.slimeSpawning = false;
    }

    protected override void OnHidden() => PlayerStats.slimeSpawning = true;

    public void ClearAllSlimesOnScene()
    {
        for (int i = 0; i <= 19 && i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            if (!ReferenceEquals(child, gameObject))
            {
                Destroy(child);
            }
        }
    }

    private IEnumerator MoveToCenter()
    {
        var target = new Vector2(Scene.ScreenWidth / 2, Scene.ScreenHeight / 2);
        while (true)
        {
            float t = Math.Clamp(Scene.DeltaTime, 0f, 1f);
            var p = gameObject.WorldCenter;
            gameObject.WorldCenter = p + (target - p) * t;
            yield return null;
        }
    }

    public void End() => gameObject.SetActive(false);
}
