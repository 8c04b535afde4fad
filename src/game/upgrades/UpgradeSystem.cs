using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Upgrades;

/// <summary>
/// One levelled money upgrade: its price and how fast it grows, its level, the stat its entry shows,
/// the entry's labels and buy button, and its own record, kept under the name of its object.
/// </summary>
public abstract class UpgradeSystem : Component, INumberTexts
{
    private const string ArrowText = "  ->  ";
    private const string MaxLevelText = "Max Lvl";
    private const string LevelFormat = "Level: {0}";
    private const string ValueFormat = "{0}{1}{2}";

    public BigNumber price;
    public BigNumber defaultPrice;
    public BigNumber defaultUpPrice;
    public BigNumber upPrice;
    public BigNumber stats;
    public BigNumber increaseFromUpgrade;
    public BigNumber defaultStats;
    public int maxLvl;
    public int lvl = 1;
    public string additionalSymbolsBeforeText = "";
    public string additionalSymbolsAfterText = "";
    public string statsName = "";

    /// <summary>The upgrade's name, as its card shows it: the card about the save names a damaged record by it.</summary>
    public string title = "";
    public Text lvlText = null!;
    public Text priceText = null!;
    public Text statsText = null!;
    public Button buyButton = null!;
    public bool UpgradesIsLoaded;
    public SaveUpg sv = new();

    private StoredRecord<SaveUpg>? record;

    /// <summary>
    /// The entry's last level, or a stored level at the largest whole number a level holds: no level
    /// follows that one, and buying it would wrap the level to the most negative.
    /// </summary>
    private bool IsLastLevel => lvl == maxLvl || lvl == int.MaxValue;

    /// <summary>The record under the name of the entry's object. An unreadable one stays stored as it is: nothing is written over it until a prestige.</summary>
    private StoredRecord<SaveUpg> Record => record ??= new StoredRecord<SaveUpg>(gameObject.Name, $"upgrade \"{(title.Length > 0 ? title : statsName)}\"", WhenUnreadable.LeaveStored, GameRecords.Default.SaveUpg);

    protected override void OnFirstFrame()
    {
        // The start of the run has read the record already (LevelledRecordsAtStart), and the entry keeps what
        // it holds since: a prestige may have restarted it.
        if (!UpgradesIsLoaded)
        {
            Load();
        }
        // A record that could not be read leaves the entry as the scene drew it.
        if (UpgradesIsLoaded)
        {
            UpdateTexts();
        }
    }

    protected override void OnFrame()
    {
        if (PlayerStats.money < price)
        {
            buyButton.interactable = false;
        }
        else if (!IsLastLevel)
        {
            buyButton.interactable = true;
        }
    }

    protected override void OnPause()
    {
        // Before its record was read, writing would put scene values over what the player bought.
        if (UpgradesIsLoaded)
        {
            Save();
        }
    }

    /// <summary>Buys one level. The button is the only guard: it is interactable only while the level is affordable.</summary>
    public virtual void Upgrade()
    {
        PlayerStats.money = PlayerStats.money - price;
        price = PriceGrowth.Next(price, upPrice);
        lvl++;
        stats = stats + increaseFromUpgrade;
        UpdateTexts();
        PlaySound();
    }

    public void RewriteNumbers() => UpdateTexts();

    public virtual void UpdateTexts() => WriteTexts(stats, stats + increaseFromUpgrade);

    /// <summary>Writes the price, the level and the stat line from the values a kind shows now and after the next level.</summary>
    protected void WriteTexts(BigNumber current, BigNumber next)
    {
        priceText.text = price.ToString();
        lvlText.text = string.Format(LevelFormat, lvl);
        // A stat is a sum of its steps, and a double sum of decimal steps drifts in its last digits.
        var (shownNow, shownNext) = AmountText.StatLine(current.RoundedForText(), next.RoundedForText());
        string currentText = string.Format(ValueFormat, additionalSymbolsBeforeText, shownNow, additionalSymbolsAfterText);
        string nextText = string.Format(ValueFormat, additionalSymbolsBeforeText, shownNext, additionalSymbolsAfterText);
        statsText.text = statsName + ": " + currentText + ArrowText + nextText;
        // Only the exact last level counts: a stored level beyond it keeps the entry buyable.
        if (IsLastLevel)
        {
            statsText.text = statsName + ": " + currentText;
            buyButton.interactable = false;
            priceText.text = MaxLevelText;
        }
    }

    public void Load()
    {
        if (Services.Store.HasKey(Record.Key))
        {
            var scene = new SaveUpg { price = price, upPrice = upPrice, stats = stats, lvl = lvl };
            if (Record.Load(Services, scene) is not { } loaded)
            {
                return;
            }
            sv = loaded;
            price = sv.price;
            upPrice = sv.upPrice;
            lvl = sv.lvl;
            stats = sv.stats;
        }
        UpgradesIsLoaded = true;
    }

    public void Save()
    {
        sv.price = price;
        sv.upPrice = upPrice;
        sv.lvl = lvl;
        sv.stats = stats;
        Record.Write(Services, sv);
        // Written, the record holds the entry's values whatever it held before (a prestige writes over a
        // record that could not be read): the levels bought from now on are saved too.
        UpgradesIsLoaded = true;
    }

    /// <summary>Back to the scene's level 1; the stats of the player are the prestige's to reset.</summary>
    public void RestartAllData()
    {
        lvl = 1;
        price = defaultPrice;
        upPrice = defaultUpPrice;
        stats = defaultStats;
        UpdateTexts();
    }

    public void PlaySound() => Sounds.instance.PlayButtonTapSound();

    /// <summary>The whole part of an amount, truncated toward zero, as the int stats take it.</summary>
    protected static int WholePart(BigNumber value) => (int)value.ToDouble();
}
