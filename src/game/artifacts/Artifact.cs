using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Artifacts;

/// <summary>
/// One artifact's entry in the artifact menu: levels bought with prime stars, each multiplying the shown
/// effect and the artifact's multiplier in the player's stats by the same factor. The entry keeps its
/// price, effect and level under the name of its object; the start of the run reads them, and the entry
/// writes nothing before it is first shown, which is after the artifact was found.
/// </summary>
public abstract class Artifact : Component, INumberTexts
{
    private const string MaxLevelText = "Max Lvl";

    public BigNumber price;
    public BigNumber stats;
    public BigNumber upgradeStats;
    public BigNumber upgradePrice;
    public int maxLvl;
    public int lvl;
    public string additionalSymbolsBeforeText = "";
    public string additionalSymbolsAfterText = "";
    public string statsName = "";

    /// <summary>The artifact's name, as its card shows it: the card about the save names a damaged record by it.</summary>
    public string title = "";
    public Text priceText = null!;
    public Text lvlText = null!;
    public Text statsText = null!;
    public Button buyButton = null!;
    public bool ArtifactsIsLoaded;
    public SaveArtifactUpgrade saveArtifacts = new();

    private StoredRecord<SaveArtifactUpgrade>? record;

    /// <summary>
    /// The record under the name of the entry's object. Like every levelled entry's, an unreadable one is
    /// left stored as it is: no pause writes the scene's values over levels the player paid for.
    /// </summary>
    private StoredRecord<SaveArtifactUpgrade> Record => record ??= new StoredRecord<SaveArtifactUpgrade>(gameObject.Name, $"artifact \"{(title.Length > 0 ? title : statsName)}\"", WhenUnreadable.LeaveStored, GameRecords.Default.SaveArtifactUpgrade);

    public bool IsAtMaxLevel => lvl >= maxLvl;

    protected override void OnFirstFrame()
    {
        // The start of the run has read the record already (LevelledRecordsAtStart), hidden as the entry was.
        if (!ArtifactsIsLoaded)
        {
            Load();
        }
        DisplayStats();
    }

    protected override void OnFrame()
    {
        // A balance equal to the price is enough; at the highest level the display has switched the button off for good.
        if (PlayerStats.primeStars < price)
        {
            buyButton.interactable = false;
        }
        else if (lvl < maxLvl)
        {
            buyButton.interactable = true;
        }
    }

    protected override void OnPause()
    {
        if (ArtifactsIsLoaded)
        {
            Save();
        }
    }

    public void Load()
    {
        if (Services.Store.HasKey(Record.Key))
        {
            var scene = new SaveArtifactUpgrade { price = price, stats = stats, lvl = lvl };
            if (Record.Load(Services, scene) is not { } loaded)
            {
                return;
            }
            saveArtifacts = loaded;
            price = loaded.price;
            stats = loaded.stats;
            lvl = loaded.lvl;
        }
        ArtifactsIsLoaded = true;
    }

    public void RewriteNumbers() => DisplayStats();

    public void DisplayStats()
    {
        priceText.text = price.ToString();
        lvlText.text = string.Format("Level: {0}", lvl);
        var (shownNow, shownNext) = AmountText.StatLine(stats.RoundedForText(), (stats * upgradeStats).RoundedForText());
        statsText.text = string.Format("{0}: {1}{2}{3} -> ", statsName, additionalSymbolsBeforeText, shownNow, additionalSymbolsAfterText)
            + string.Format("{0}{1}{2}", additionalSymbolsBeforeText, shownNext, additionalSymbolsAfterText);
        if (lvl >= maxLvl)
        {
            statsText.text = string.Format("{0}: {1}{2}{3}", statsName, additionalSymbolsBeforeText, stats.RoundedForText(), additionalSymbolsAfterText);
            priceText.text = MaxLevelText;
            buyButton.interactable = false;
        }
    }

    /// <summary>Buys one level. The button is the only guard: it takes presses only while the level is affordable and not the last.</summary>
    public virtual void Upgrade()
    {
        PlayerStats.primeStars = PlayerStats.primeStars - price;
        lvl++;
        stats = stats * upgradeStats;
        price = PriceGrowth.Next(price, upgradePrice);
        DisplayStats();
        PlaySound();
    }

    public void Save()
    {
        saveArtifacts.price = price;
        saveArtifacts.stats = stats;
        saveArtifacts.lvl = lvl;
        Record.Write(Services, saveArtifacts);
    }

    public void PlaySound() => Sounds.instance.PlayButtonTapSound();
}
