using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Shows the tutorial on a run before the game has ever reached its time server: "FirstPlay", which the
/// offline income writes at its first good reply, is missing. The tutorial is a panel over the field,
/// and the game goes on beneath it, the offline income included.
/// </summary>
public sealed class TutorialController : Component
{
    public GameObject tutorialPanel = null!;

    public VideoPlayer videoPlayer = null!;

    protected override void OnCreated()
    {
        if (!Services.Store.HasKey(InactiveTime.FirstPlayKey))
        {
            tutorialPanel.SetActive(true);
            videoPlayer.Play();
        }
    }

    /// <summary>The tutorial's close button; the film is left as it is.</summary>
    public void CloseTutorialPanel() => tutorialPanel.SetActive(false);
}
