using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Shows the tutorial at the first start of the game: "FirstPlay", which the offline income writes at the
/// first frame of that start whatever the network does, is missing. The tutorial is a panel over the
/// field, and the game goes on beneath it, the offline income included.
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
