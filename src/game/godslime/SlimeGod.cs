using System.Collections;
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.GodSlime;

/// <summary>
/// The god slime, conductor of a visit. Shown, it clears the field, dims the screen, stops new slimes,
/// glides to the screen's centre and speaks; when it has spoken it glides down while the cards appear.
/// The farewell control ends the visit; hidden again, it lets slimes arrive.
/// </summary>
public sealed class SlimeGod : Component
{
    /// <summary>Slimes the clearing removes at most: the positions a full field fills.</summary>
    private const int ClearedPositions = 20;

    /// <summary>Height, from the bottom edge, that the glide down aims for.</summary>
    private const int LowTargetY = 125;

    public BlackPanel blackPanel = null!;

    /// <summary>The playing field's container.</summary>
    public GameObject panel = null!;

    public SlimeGodDialogHandler dialogHandler = null!;

    /// <summary>Whether this visit's dialog has ended; the farewell waits for it.</summary>
    public bool dialogEnded;

    public void ActivateOnPosition(float x, float y, float z)
    {
        position = new Vector3(x, y, z);
        gameObject.SetActive(true);
    }

    protected override void OnShown()
    {
        dialogEnded = false;
        // The visit is drawn over the menus, so a menu left open (the improved slimes' upgrade calls the
        // Creator from the upgrades menu) would lie under the Creator with its buy buttons covered: it
        // slides away as the screen dims.
        UIController.Instance.CloseEveryonePopUpPanel();
        ClearAllSlimesOnScene();
        blackPanel.ActivateBlackPanel();
        StartRoutine(MoveToCenter());
        dialogHandler.StartDialog(AfterDialog);
        PlayerStats.slimeSpawning = false;
    }

    protected override void OnHidden() => PlayerStats.slimeSpawning = true;

    /// <summary>Removes the children at positions 0 to 19 but itself; removal waits for the frame's end, so none moves up meanwhile.</summary>
    public void ClearAllSlimesOnScene()
    {
        for (int i = 0; i < ClearedPositions && i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            if (!ReferenceEquals(child, gameObject))
            {
                Destroy(child);
            }
        }
    }

    public IEnumerator MoveToCenter() => GlideTowards(Scene.ScreenHeight / 2);

    public IEnumerator MoveDown() => GlideTowards(LowTargetY);

    /// <summary>The callback of the dialog: the god slime glides down and the cards start to appear.</summary>
    public void AfterDialog()
    {
        dialogEnded = true;
        StartRoutine(MoveDown());
        blackPanel.StartRoutine(blackPanel.ActivateArtifactsOnPanel());
    }

    /// <summary>Closes the visit: the screen brightens, the cards go, and the god slime with them.</summary>
    public void End()
    {
        blackPanel.ClearScreen();
        GodSlimeAppearsSave.instance.SettleEvent();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Every frame, without end, a step of the last frame's duration (at most 1) of the way to the target:
    /// quick at first and ever slower. A long stall moves it there at once rather than past it.
    /// </summary>
    private IEnumerator GlideTowards(int targetY)
    {
        var target = new Vector2(Scene.ScreenWidth / 2, targetY);
        while (true)
        {
            float t = Math.Clamp(Scene.DeltaTime, 0f, 1f);
            var p = gameObject.WorldCenter;
            // Written as a blend, so that a factor of 1 lands on the target exactly.
            gameObject.WorldCenter = p * (1f - t) + target * t;
            yield return null;
        }
    }
}
