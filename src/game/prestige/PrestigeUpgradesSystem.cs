using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// One lasting upgrade bought with prestige points. Every 20th level doubles its step and plays a
/// flourish; a bar shows the way to the next 20th level. A prestige never touches its level, and
/// its effect outlasts the prestige too: a kind whose field the reset sets back puts its levels' worth
/// on it again (<see cref="ApplyAgainAfterReset"/>).
/// </summary>
public abstract class PrestigeUpgradesSystem : Component, INumberTexts
{
    public const string ImproveStatsTrigger = "ImproveStatsTrigger";

    public BigNumber price;
    public BigNumber upPrice;
    public BigNumber stats;
    public BigNumber increaseFromUpgrade;
    public int maxLvl;
    public int lvl;
    public string additionalSymbolsBeforeText = "";
    public string additionalSymbolsAfterText = "";
    public string statsName = "";

    /// <summary>The upgrade's name, as its card shows it: the menu names the cheapest by it, the card about the save a damaged record.</summary>
    public string title = "";
    public Text priceText = null!;
    public Text lvlText = null!;
    public Text statsText = null!;
    public Button buyButton = null!;
    public Image upgradeProgressBar = null!;
    public Animator improveStatsAnimator = null!;
    public bool UpgradesIsLoaded;
    public SavePrestigeUpgrade savePrestigeUpgrades = new();

    private StoredRecord<SavePrestigeUpgrade>? record;

    /// <summary>The record under the name of the entry's object. An unreadable one stays stored as it is: no pause writes the scene's values over it.</summary>
    private StoredRecord<SavePrestigeUpgrade> Record => record ??= new StoredRecord<SavePrestigeUpgrade>(gameObject.Name, $"prestige upgrade \"{(title.Length > 0 ? title : statsName)}\"", WhenUnreadable.LeaveStored, GameRecords.Default.SavePrestigeUpgrade);

    protected override void OnFirstFrame()
    {
        // The start of the run has read the record already (LevelledRecordsAtStart), hidden as the entry was.
        if (!UpgradesIsLoaded)
        {
            Load();
        }
        DisplayStats();
        upgradeProgressBar.fillAmount = lvl % 20 / 20f;
    }

    protected override void OnFrame()
    {
        // At maxLvl with enough points neither branch runs, so the button keeps the disabled state
        // DisplayStats gave it.
        if (Prestige.prestigePoints < price)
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
        if (UpgradesIsLoaded)
        {
            Save();
        }
    }

    public virtual void Upgrade()
    {
        Prestige.prestigePoints = Prestige.prestigePoints - price;
        price = PriceGrowth.Next(price, upPrice);
        lvl++;
        stats = stats + increaseFromUpgrade;
        if (lvl % 20 == 0)
        {
            increaseFromUpgrade = increaseFromUpgrade * 2;
            upgradeProgressBar.fillAmount = 0f;
            improveStatsAnimator.SetTrigger(ImproveStatsTrigger);
        }
        upgradeProgressBar.fillAmount += 0.05f;
        DisplayStats();
        PlaySound();
    }

    public void RewriteNumbers() => DisplayStats();

    /// <summary>
    /// Puts the worth of the levels bought back on a field that the prestige reset has just set to its start
    /// value. Points buy lasting upgrades; without this a level would help for one run only. Kinds whose
    /// field the reset leaves alone have nothing to do.
    /// </summary>
    public virtual void ApplyAgainAfterReset()
    {
    }

    /// <summary>
    /// The step that buying level <paramref name="level"/> (1 to <see cref="lvl"/>) added to the kind's field:
    /// the first step, doubled once for every 20th level reached by then, the 20th level itself included.
    /// The first step is read back from the step now held, so a record made with other scene values
    /// gives back what its own levels added.
    /// </summary>
    protected BigNumber StepOfLevel(int level) => increaseFromUpgrade / Math.Pow(2, lvl / 20) * Math.Pow(2, level / 20);

    public void DisplayStats()
    {
        priceText.text = price.ToString();
        lvlText.text = string.Format("Level: {0}", lvl);
        var (shownNow, shownNext) = AmountText.StatLine(stats.RoundedForText(), (stats + increaseFromUpgrade).RoundedForText());
        statsText.text = string.Format("{0}: {1}{2}{3} -> ", statsName, additionalSymbolsBeforeText, shownNow, additionalSymbolsAfterText)
            + string.Format("{0}{1}{2}", additionalSymbolsBeforeText, shownNext, additionalSymbolsAfterText);
        if (lvl >= maxLvl)
        {
            statsText.text = string.Format("{0}: {1}{2}{3}", statsName, additionalSymbolsBeforeText, stats.RoundedForText(), additionalSymbolsAfterText);
            priceText.text = "Max Lvl";
            buyButton.interactable = false;
        }
    }

    public void Load()
    {
        if (Services.Store.HasKey(Record.Key))
        {
            var scene = new SavePrestigeUpgrade { price = price, upPrice = upPrice, stats = stats, increaseFromUpgrade = increaseFromUpgrade, lvl = lvl };
            if (Record.Load(Services, scene) is { } loaded)
            {
                savePrestigeUpgrades = loaded;
                stats = loaded.stats;
                lvl = loaded.lvl;
                increaseFromUpgrade = loaded.increaseFromUpgrade;
                if (loaded.upPrice.Equals(upPrice))
                {
                    price = loaded.price;
                }
                else
                {
                    // A record from a ladder of other prices, a save from before points were a root of
                    // the earnings: the level held keeps its place on this ladder, as the held points
                    // are brought to it (Prestige), so they buy the next level they bought.
                    for (int level = 0; level < lvl; level++)
                    {
                        price = PriceGrowth.Next(price, upPrice);
                    }
                }
            }
            else
            {
                return;
            }
        }
        UpgradesIsLoaded = true;
    }

    public void Save()
    {
        savePrestigeUpgrades.price = price;
        savePrestigeUpgrades.stats = stats;
        savePrestigeUpgrades.lvl = lvl;
        savePrestigeUpgrades.upPrice = upPrice;
        savePrestigeUpgrades.increaseFromUpgrade = increaseFromUpgrade;
        Record.Write(Services, savePrestigeUpgrades);
    }

    public void PlaySound() => Sounds.instance.PlayButtonTapSound();
}
