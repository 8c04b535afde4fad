using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Artifacts;

/// <summary>
/// The found flags and the artifact menu's entries. It exists from the loading of the scene, before
/// the first visit: the offer reads its flags, a find writes them. Every frame the menu's prime stars
/// line follows the balance.
/// </summary>
public sealed class ArtifactMenuController : Component
{
    public const string Key = "ArtifactSave";

    /// <summary>The menu entries by artifact id; an entry stays hidden until its artifact is found.</summary>
    public Image[] artifacts = Array.Empty<Image>();

    public Text primeStarsText = null!;

    /// <summary>The found flags by artifact id.</summary>
    public bool[] art = Array.Empty<bool>();

    public ArtifactSave artifactSave = new();

    // Unreadable flags count every artifact as not yet found; the next find writes over the text, whose copy stays aside.
    private readonly StoredRecord<ArtifactSave> record = new(Key, "artifacts found", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.ArtifactSave);

    // Rebuilt only when the balance changes, so the line costs nothing while it stands still.
    private BigNumber shownStars = new(double.NaN, 0);

    protected override void OnCreated()
    {
        art = new bool[artifacts.Length];
        if (Services.Store.HasKey(Key))
        {
            Load();
        }
    }

    protected override void OnFrame()
    {
        var stars = PlayerStats.primeStars;
        if (!stars.Equals(shownStars))
        {
            shownStars = stars;
            primeStarsText.text = stars.ToString();
        }
    }

    /// <summary>Records the find of artifact <paramref name="i"/>, and writes the main save and the flags at once.</summary>
    public void ArtifactPickedUp(int i)
    {
        artifacts[i].gameObject.SetActive(true);
        art[i] = true;
        PlayerStats.artifactsToPickUp--;
        SavePlayer.Singleton.SaveGame();
        Save();
    }

    public bool CheckExist(int i) => i >= 0 && i < art.Length && art[i];

    /// <summary>Whether a visit would have an artifact to offer: some still to find, and one not yet found.</summary>
    public bool HasArtifactsToOffer()
    {
        if (PlayerStats.artifactsToPickUp <= 0)
        {
            return false;
        }
        for (int i = 0; i < artifacts.Length; i++)
        {
            if (!CheckExist(i))
            {
                return true;
            }
        }
        return false;
    }

    public void Load()
    {
        if (record.Load(Services) is not { } loaded)
        {
            return;
        }
        artifactSave = loaded;
        art = artifactSave.artifactIsActive;
        for (int i = 0; i < art.Length && i < artifacts.Length; i++)
        {
            if (art[i])
            {
                artifacts[i].gameObject.SetActive(true);
            }
        }
    }

    public void Save()
    {
        artifactSave.artifactIsActive = art;
        record.Write(Services, artifactSave);
    }
}
