using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Artifacts;

/// <summary>
/// One card of a visit: it shows an offered artifact, and pressing it finds that artifact. A visit
/// gives one artifact: once a card is taken, the cards stay on show but take no more presses, so a
/// second press can neither find a second artifact nor count one find twice.
/// </summary>
public sealed class ArtifactToPickUp : Component
{
    public ArtifactType artifactType;

    public int id;

    /// <summary>Shows the offered artifact's title and description.</summary>
    public Text description = null!;

    /// <summary>Shows the offered artifact's picture.</summary>
    public Image icon = null!;

    public ArtifactMenuController artifactMenuController = null!;

    /// <summary>The table the card was filled from; it knows whether this visit's card is taken.</summary>
    public ArtifactImagesController artifactImagesController = null!;

    /// <summary>Whether this is the card that was taken, for its look.</summary>
    public bool isTaken;

    protected override void OnShown() => isTaken = false;

    /// <summary>The card's press.</summary>
    public void PickUpArtifact()
    {
        if (artifactImagesController.cardTaken || artifactMenuController.CheckExist(id))
        {
            return;
        }
        artifactImagesController.cardTaken = true;
        isTaken = true;
        // The multiplier, the count, the flags and the end of the visit reach the store together: a stop
        // in between could otherwise leave a find without its artifact, or an artifact offered twice.
        var store = Services.Store;
        store.BeginBatch();
        try
        {
            SetFoundValue(artifactType);
            artifactMenuController.ArtifactPickedUp(id);
            artifactImagesController.onCardTaken?.Invoke();
        }
        finally
        {
            store.CommitBatch();
        }
        Sounds.instance.PlayEvolutionSlimeSound();
    }

    /// <summary>The multiplier an artifact gives the moment it is found, before any level: set, not multiplied.</summary>
    public static BigNumber FoundValue(ArtifactType type) => type switch
    {
        ArtifactType.CrownOfGreed => new BigNumber(10, 0),
        ArtifactType.RubyRing => new BigNumber(10, 0),
        ArtifactType.GoldenCarrot => new BigNumber(5, 0),
        ArtifactType.MidasHand => new BigNumber(2.5, 0),
        _ => new BigNumber(1, 0),
    };

    private static void SetFoundValue(ArtifactType type)
    {
        var value = FoundValue(type);
        switch (type)
        {
            case ArtifactType.CrownOfGreed:
                PlayerStats.moneyMultiplierArtifact = value;
                break;
            case ArtifactType.RubyRing:
                PlayerStats.starsMultiplierArtifact = value;
                break;
            case ArtifactType.GoldenCarrot:
                PlayerStats.carrotMoneyMultiplierArtifact = value;
                break;
            case ArtifactType.MidasHand:
                PlayerStats.clickPercentArtifact = value;
                break;
        }
    }
}
