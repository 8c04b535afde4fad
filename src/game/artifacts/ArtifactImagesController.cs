using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>
/// The artifact table and the choice of what a visit offers: up to three distinct artifacts not yet
/// found, drawn at random, one per card. Also keeps whether this visit's card has been taken.
/// </summary>
public sealed class ArtifactImagesController
{
    /// <summary>Cards a visit offers at most.</summary>
    public const int MaxOffered = 3;

    public ArtifactImage[] artifactImages = Array.Empty<ArtifactImage>();

    public ArtifactMenuController artifactMenuController = null!;

    /// <summary>How many cards the last preparation filled.</summary>
    public int filledCards;

    /// <summary>Whether a card of this visit has been taken; one artifact is found per visit.</summary>
    public bool cardTaken;

    /// <summary>
    /// Called inside the find's store batch once a card is taken, so that whoever holds the cards can
    /// settle its own state in the same commit.
    /// </summary>
    public Action? onCardTaken;

    /// <summary>
    /// Fills the cards with distinct artifacts not yet found, in the order drawn, and returns how many.
    /// The drawing stops once it holds as many as the count of artifacts to find (at most three), or
    /// once no artifact that is not found and not yet drawn is left: a count above the artifacts truly
    /// left (an old save without the count loads 5) would otherwise draw for ever.
    /// </summary>
    public int Initialize(ArtifactToPickUp[] artifactToPickUp, IRandomSource random)
    {
        filledCards = 0;
        cardTaken = false;
        int left = 0;
        for (int k = 0; k < artifactImages.Length; k++)
        {
            if (!artifactMenuController.CheckExist(k))
            {
                left++;
            }
        }
        var chosen = new List<int>(MaxOffered);
        if (left > 0 && PlayerStats.artifactsToPickUp > 0)
        {
            while (chosen.Count < MaxOffered)
            {
                int k = random.Range(0, artifactImages.Length);
                if (!chosen.Contains(k) && !artifactMenuController.CheckExist(k))
                {
                    chosen.Add(k);
                }
                if (chosen.Count == PlayerStats.artifactsToPickUp || chosen.Count == left)
                {
                    break;
                }
            }
        }
        for (int i = 0; i < MaxOffered && i < artifactToPickUp.Length && i < PlayerStats.artifactsToPickUp && i < chosen.Count; i++)
        {
            var row = artifactImages[chosen[i]];
            var card = artifactToPickUp[i];
            card.description.text = row.title + "\n\n" + row.description;
            card.icon.sprite = row.sprite;
            card.id = row.id;
            card.artifactType = row.artifactType;
            filledCards++;
        }
        return filledCards;
    }
}
