using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.GodSlime;

/// <summary>
/// The bestiary: one entry per slime kind the player has reached, with its picture and name, and the
/// god slime's entry, "The Creator", once an artifact has been found. Entries only ever open. Merging
/// tells it of new kinds and of the god slime through its two events, which it hears while shown.
/// </summary>
public sealed class BestiaryMenuController : Component
{
    public const string CreatorName = "The Creator";

    /// <summary>The entry pictures, by kind index; hidden until the kind is reached.</summary>
    public Image[] slimeIcons = Array.Empty<Image>();

    /// <summary>The entry names, by kind index.</summary>
    public Text[] slimeNames = Array.Empty<Text>();

    public Image slimeGodIcon = null!;

    public Text slimeGodName = null!;

    /// <summary>How many kinds, counted from kind 0, have an entry.</summary>
    public int slimeCountWithoutStars;

    public static event Action? OnChangedMaxSlimeLevel;

    public static event Action? OnOpenGodSlime;

    public static void RaiseChangedMaxSlimeLevel() => OnChangedMaxSlimeLevel?.Invoke();

    public static void RaiseOpenGodSlime() => OnOpenGodSlime?.Invoke();

    protected override void OnFirstFrame()
    {
        AddNewSlimeAtBestiary();
        OpenGodSlimeAtBestiary();
    }

    protected override void OnShown()
    {
        OnChangedMaxSlimeLevel += AddNewSlimeAtBestiary;
        OnOpenGodSlime += OpenGodSlimeAtBestiary;
    }

    protected override void OnHidden()
    {
        OnChangedMaxSlimeLevel -= AddNewSlimeAtBestiary;
        OnOpenGodSlime -= OpenGodSlimeAtBestiary;
    }

    /// <summary>Opens every entry from kind 0 to the highest reached, so one call catches up all kinds reached so far.</summary>
    public void AddNewSlimeAtBestiary()
    {
        var kinds = SlimeList.Instance.Slimes;
        int last = Math.Min(PlayerStats.currentMaxLevelSlime, slimeCountWithoutStars - 1);
        for (int i = 0; i <= last; i++)
        {
            slimeIcons[i].gameObject.SetActive(true);
            slimeNames[i].text = kinds[i].Name;
        }
    }

    /// <summary>The Creator's entry opens once an artifact has been found.</summary>
    public void OpenGodSlimeAtBestiary()
    {
        if (PlayerStats.artifactsToPickUp <= 3)
        {
            slimeGodName.text = CreatorName;
            slimeGodIcon.gameObject.SetActive(true);
        }
    }
}
