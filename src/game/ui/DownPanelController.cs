using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Shows the artifact menu buttons once the player has found an artifact, checking every 10 seconds.</summary>
public sealed class DownPanelController : Component
{
    public GameObject[] artMenuInDownPanel = Array.Empty<GameObject>();

    protected override void OnFirstFrame() => StartRoutine(ShowArtMenuBtnInDownPanels());

    private IEnumerator ShowArtMenuBtnInDownPanels()
    {
        var wait = new WaitForSeconds(10f);
        while (PlayerStats.artifactsToPickUp > 3)
        {
            yield return wait;
        }
        foreach (var button in artMenuInDownPanel)
        {
            button.SetActive(true);
        }
    }
}
