using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>Keeps the player's stats and the income rate across runs under the key "Save".</summary>
public sealed class SavePlayer : Component
{
    public const string Key = "Save";

    public static SavePlayer Singleton = null!;

    public Save save = new();

    /// <summary>How many slime kinds the field knows; set in the scene. A stored kind beyond them would stop every slime.</summary>
    public int slimeKindCount;

    /// <summary>The shortest time between two new slimes the game reaches; set in the scene. A stored time below it would spawn a slime every frame.</summary>
    public float shortestSpawnTime;

    // An unreadable save leaves the start values, and the next save replaces the text; its copy stays aside.
    private readonly StoredRecord<Save> record = new(Key, "level, money and gems", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.Save);

    protected override void OnCreated()
    {
        Singleton = this;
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
        if (record.Load(Services, current, SceneRanges) is not { } loaded)
        {
            return;
        }
        save = loaded;
        PlayerStats.money = save.saveMoney;
        PlayerStats.moneyMultiper = save.saveMoneyMultiper;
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

    public void SaveGame()
    {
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

    private static void CopyStatsInto(Save save)
    {
        save.saveMoney = PlayerStats.money;
        save.saveMoneyMultiper = PlayerStats.moneyMultiper;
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
