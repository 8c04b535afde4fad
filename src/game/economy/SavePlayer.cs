using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>Keeps the player's stats and the income rate across runs under the key "Save".</summary>
public sealed class SavePlayer : Component
{
    public const string Key = "Save";

    /// <summary>
    /// Null until OnCreated has run, so other components may read it only after this one's
    /// creation.
    /// </summary>
    public static SavePlayer Singleton = null!;

    public Save save = new();

    /// <summary>How many slime kinds the field knows; set in the scene. A stored kind beyond them would stop every slime.</summary>
    public int slimeKindCount;

    /// <summary>The shortest time between two new slimes the game reaches; set in the scene. A stored time below it would spawn a slime every frame.</summary>
    public float shortestSpawnTime;

    /// <summary>
    /// Whether the multiplier read from the save still holds the factors of the timed boosts that ran when
    /// it was written, as every save before the lasting multiplier was kept apart does. Each boost that
    /// resumes takes its factor back out (<see cref="TakeRunningFactorOut"/>), and the last of them says
    /// when that is done (<see cref="RunningFactorsTakenOut"/>); until then a save is written as such a
    /// save was, so a program ended before the boosts have resumed leaves the same story to the next start.
    /// </summary>
    public bool MultiplierHoldsRunningFactors { get; private set; }

    // An unreadable save leaves the start values, and the next save replaces the text; its copy stays aside.
    private readonly StoredRecord<Save> record = new(Key, "level, money and gems", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.Save);

    protected override void OnCreated()
    {
        Singleton = this;
        // Without a stored record the stats keep the values they already hold.
        if (Services.Store.HasKey(Key))
        {
            LoadGame();
        }
    }

    protected override void OnPause() => SaveGame();

    public void LoadGame()
    {
        var current = new Save();
        CopyStatsInto(current);
        // A lasting multiplier that cannot be used is worked out again from the one income was paid with.
        current.lastingMoneyMultiplier = BigNumber.Zero;
        if (record.Load(Services, current, SceneRanges) is not { } loaded)
        {
            return;
        }
        save = loaded;
        PlayerStats.money = save.saveMoney;
        MultiplierHoldsRunningFactors = !(save.lastingMoneyMultiplier.coefficient > 0);
        PlayerStats.moneyMultiper = MultiplierHoldsRunningFactors ? save.saveMoneyMultiper : save.lastingMoneyMultiplier;
        PlayerStats.spawnTime = save.saveSpawnTime;
        PlayerStats.spawnSlimeId = save.saveSpawnSlimeId;
        PlayerStats.clickPercent = save.saveClickPercent;
        PlayerStats.inactiveIncomePercent = save.inactiveIncomePercent;
        PlayerStats.chanceToSpawnBetterSlime = save.chanceToSpawnBetterSlime;
        PlayerStats.luckyClickChance = save.luckyClickChance;
        PlayerStats.expForLvlUp = save.expForLvlUp;
        PlayerStats.lvl = save.lvl;
        PlayerStats.exp = save.exp;
        PlayerStats.gems = save.gems;
        PlayerStats.prestigePointsMultiper = save.prestigePointsMultiper;
        PlayerStats.luckyClickMultiper = save.luckyClickMultiper;
        PlayerStats.clickCount = save.clickCount;
        PlayerStats.prestigeAmount = save.prestigeAmount;
        PlayerStats.currentMaxLevelSlime = save.currentMaxLevelSlime;
        PlayerStats.moneyMultiplierArtifact = save.moneyMultiplierArtifact;
        PlayerStats.starsMultiplierArtifact = save.starsMultiplierArtifact;
        PlayerStats.carrotMoneyMultiplierArtifact = save.carrotMoneyMultiplierArtifact;
        PlayerStats.clickPercentArtifact = save.clickPercentArtifact;
        PlayerStats.artifactsToPickUp = save.artifactsToPickUp;
        PlayerStats.primeStars = save.primeStars;
        if (save.carrotSpawnTime != 0)
        {
            PlayerStats.carrotSpawnTime = save.carrotSpawnTime;
        }
        if (save.carrotBoostDuration != 0f)
        {
            PlayerStats.carrotBoostActiveTime = save.carrotBoostDuration;
        }
        MoneyPerSecond.moneySecond = save.moneySecond;
    }

    /// <summary>A boost resuming from a save whose multiplier holds its factor takes the factor out of the lasting multiplier.</summary>
    public void TakeRunningFactorOut(double factor)
    {
        if (MultiplierHoldsRunningFactors)
        {
            PlayerStats.moneyMultiper = PlayerStats.moneyMultiper / factor;
        }
    }

    /// <summary>Every boost has resumed: the multiplier holds the lasting one alone, and is saved apart from now on.</summary>
    public void RunningFactorsTakenOut() => MultiplierHoldsRunningFactors = false;

    public void SaveGame()
    {
        // Refills the same object that the last load produced, so values put directly into these
        // fields are overwritten by the live stats.
        CopyStatsInto(save);
        record.Write(Services, save);
    }

    /// <summary>
    /// The spawn kind and the highest kind reached name kinds of the field's list. The spawn time is not
    /// below the shortest the game reaches: a record without it (which holds 0) keeps the start value, as
    /// a record without the carrot times does, and a stored time below the shortest takes the start value.
    /// </summary>
    private void SceneRanges(Save loaded, Save fallback, ICollection<string> repaired)
    {
        if (slimeKindCount > 0)
        {
            RecordRanges.Within(ref loaded.saveSpawnSlimeId, 0, slimeKindCount - 1, fallback.saveSpawnSlimeId, nameof(Save.saveSpawnSlimeId), repaired);
            RecordRanges.Within(ref loaded.currentMaxLevelSlime, 0, slimeKindCount - 1, fallback.currentMaxLevelSlime, nameof(Save.currentMaxLevelSlime), repaired);
        }
        if (shortestSpawnTime > 0)
        {
            if (loaded.saveSpawnTime == 0)
            {
                loaded.saveSpawnTime = fallback.saveSpawnTime;
            }
            else if (!(loaded.saveSpawnTime >= shortestSpawnTime))
            {
                loaded.saveSpawnTime = fallback.saveSpawnTime;
                repaired.Add(nameof(Save.saveSpawnTime));
            }
        }
    }

    private void CopyStatsInto(Save save)
    {
        save.saveMoney = PlayerStats.money;
        // What income is paid with, however far the boosts have come in taking their factors out of a
        // multiplier that held them.
        save.saveMoneyMultiper = PlayerStats.moneyMultiper * PlayerStats.timedMoneyMultiplier;
        save.lastingMoneyMultiplier = MultiplierHoldsRunningFactors ? BigNumber.Zero : PlayerStats.moneyMultiper;
        save.saveClickPercent = PlayerStats.clickPercent;
        save.moneySecond = MoneyPerSecond.moneySecond;
        save.gems = PlayerStats.gems;
        save.expForLvlUp = PlayerStats.expForLvlUp;
        save.exp = PlayerStats.exp;
        save.lvl = PlayerStats.lvl;
        save.prestigePointsMultiper = PlayerStats.prestigePointsMultiper;
        save.saveSpawnTime = PlayerStats.spawnTime;
        save.saveSpawnSlimeId = PlayerStats.spawnSlimeId;
        save.inactiveIncomePercent = PlayerStats.inactiveIncomePercent;
        save.luckyClickChance = PlayerStats.luckyClickChance;
        save.luckyClickMultiper = PlayerStats.luckyClickMultiper;
        save.clickCount = PlayerStats.clickCount;
        save.prestigeAmount = PlayerStats.prestigeAmount;
        save.chanceToSpawnBetterSlime = PlayerStats.chanceToSpawnBetterSlime;
        save.currentMaxLevelSlime = PlayerStats.currentMaxLevelSlime;
        save.carrotSpawnTime = PlayerStats.carrotSpawnTime;
        save.carrotBoostDuration = PlayerStats.carrotBoostActiveTime;
        save.moneyMultiplierArtifact = PlayerStats.moneyMultiplierArtifact;
        save.starsMultiplierArtifact = PlayerStats.starsMultiplierArtifact;
        save.clickPercentArtifact = PlayerStats.clickPercentArtifact;
        save.carrotMoneyMultiplierArtifact = PlayerStats.carrotMoneyMultiplierArtifact;
        save.primeStars = PlayerStats.primeStars;
        save.artifactsToPickUp = PlayerStats.artifactsToPickUp;
    }
}
