using System.Collections;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// The panel that dims the screen during a visit and holds its cards: it fades in to half black in
/// 0.04-second steps, shows the offered cards one second apart once the god slime has spoken, and fades
/// out again when the visit ends.
/// </summary>
public sealed class BlackPanel : Component
{
    private const float FadeStep = 0.04f;
    private const float FullAlpha = 0.5f;

    private static readonly WaitForSeconds FadeWait = new(FadeStep);
    private static readonly WaitForSeconds CardWait = new(1f);

    public Image blackPanelImage = null!;

    public ArtifactToPickUp[] artifactToPickUp = Array.Empty<ArtifactToPickUp>();

    public ArtifactImagesController artifactImagesController = null!;

    private Routine? fade;

    /// <summary>Whether the panel is up and takes every press; from the farewell on, while it fades out, it lets them through.</summary>
    public bool TakesPresses => gameObject.ActiveSelf && blackPanelImage.raycastTarget;

    /// <summary>How far the panel has faded in, from 0 (clear) to 1 (as dark as it gets).</summary>
    public float Depth => Math.Clamp(blackPanelImage.color.a / FullAlpha, 0f, 1f);

    /// <summary>Whether this visit's cards are settled: none was on offer, or one has been taken.</summary>
    public bool CardsSettled => artifactImagesController.filledCards == 0 || artifactImagesController.cardTaken;

    /// <summary>Shows the panel, which takes every press from now on, and fades it in.</summary>
    public void ActivateBlackPanel()
    {
        blackPanelImage.raycastTarget = true;
        gameObject.SetActive(true);
        Fade(AnimationBlackPanelActivate());
    }

    /// <summary>Fades the panel out. The field is the player's again at once: the fading panel lets presses through.</summary>
    public void DeactivateBlackPanel()
    {
        blackPanelImage.raycastTarget = false;
        Fade(AnimationBlackPanelDeactivate());
    }

    public void ClearScreen()
    {
        DeactivateBlackPanel();
        foreach (var card in artifactToPickUp)
        {
            card.gameObject.SetActive(false);
        }
    }

    public void AfterDialog() => StartRoutine(ActivateArtifactsOnPanel());

    /// <summary>
    /// One pass per visit: the cards are prepared, then shown one second apart, the first at once. Below
    /// four artifacts to find, the count is read anew before each card, so a card taken meanwhile leaves
    /// one card fewer to show; and never more cards are shown than were filled.
    /// </summary>
    public IEnumerator ActivateArtifactsOnPanel()
    {
        artifactImagesController.filledCards = 0;
        artifactImagesController.cardTaken = false;
        if (PlayerStats.artifactsToPickUp <= 0)
        {
            yield break;
        }
        int filled = artifactImagesController.Initialize(artifactToPickUp, Services.Random);
        if (PlayerStats.artifactsToPickUp < 4)
        {
            for (int i = 0; i < PlayerStats.artifactsToPickUp && i < filled; i++)
            {
                artifactToPickUp[i].gameObject.SetActive(true);
                yield return CardWait;
            }
        }
        else
        {
            for (int i = 0; i < artifactToPickUp.Length && i < filled; i++)
            {
                artifactToPickUp[i].gameObject.SetActive(true);
                yield return CardWait;
            }
        }
    }

    /// <summary>From clear to half black: alphas 0, 0.02, … 0.48, one step each 0.04 seconds, then it holds.</summary>
    public IEnumerator AnimationBlackPanelActivate()
    {
        float t = 0f;
        while (t < 1f)
        {
            blackPanelImage.color = Color.Lerp(Color.Clear, Color.Black.WithAlpha(FullAlpha), t);
            yield return FadeWait;
            t += FadeStep;
        }
    }

    /// <summary>From half black to clear: alphas 0.5, 0.48, … 0.02, then the panel is hidden.</summary>
    public IEnumerator AnimationBlackPanelDeactivate()
    {
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                gameObject.SetActive(false);
                yield break;
            }
            blackPanelImage.color = Color.Black.WithAlpha(FullAlpha - FullAlpha * t);
            yield return FadeWait;
            t += FadeStep;
        }
    }

    /// <summary>One fade at a time: a visit that begins while the last one fades out takes the panel back.</summary>
    private void Fade(IEnumerator routine)
    {
        if (fade is not null)
        {
            StopRoutine(fade);
        }
        fade = StartRoutine(routine);
    }

    /// <summary>The find of this visit's card is in the store batch now: the visit no longer owes an artifact.</summary>
    public void CardTaken() => GodSlimeAppearsSave.instance.SettleEvent();
}
