using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>Reads and writes one offer's record under the offer's key.</summary>
public sealed class MoneyMultiplierSaver
{
    public MoneyMultiplierSaveData moneyMultiplierSaveData = new();

    private StoredRecord<MoneyMultiplierSaveData>? record;

    /// <summary>Whether the offer has read its record; until then nothing may be written over it.</summary>
    public bool HasLoaded { get; private set; }

    public void Load(MoneyMultiplier moneyMultiper, Platform.Services services)
    {
        HasLoaded = true;
        if (!services.Store.HasKey(moneyMultiper.key))
        {
            return;
        }
        var idle = new MoneyMultiplierSaveData { hours = moneyMultiper.hours, minutes = moneyMultiper.minutes, seconds = moneyMultiper.seconds };
        if (Record(moneyMultiper).Load(services, idle, (loaded, fallback, repaired) => NoLongerThanTheOffer(moneyMultiper, loaded, fallback, repaired)) is not { } read)
        {
            return;
        }
        moneyMultiplierSaveData = read;
        moneyMultiper.hoursDuration = read.hours;
        moneyMultiper.minutesDuration = read.minutes;
        moneyMultiper.secondsDuration = read.seconds;
        moneyMultiper.isActive = read.isActive;
    }

    public void Save(MoneyMultiplier moneyMultiper, Platform.Services services)
    {
        if (!HasLoaded)
        {
            return;
        }
        moneyMultiplierSaveData.hours = moneyMultiper.hoursDuration;
        moneyMultiplierSaveData.minutes = moneyMultiper.minutesDuration;
        moneyMultiplierSaveData.seconds = moneyMultiper.secondsDuration;
        moneyMultiplierSaveData.isActive = moneyMultiper.isActive;
        Record(moneyMultiper).Write(services, moneyMultiplierSaveData);
    }

    // An unreadable record leaves the offer idle, and the next save writes over it; its text stays aside.
    private StoredRecord<MoneyMultiplierSaveData> Record(MoneyMultiplier moneyMultiper) =>
        record ??= new StoredRecord<MoneyMultiplierSaveData>(moneyMultiper.key, $"x{moneyMultiper.moneyMultiplier} money multiplier", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.MoneyMultiplierSaveData);

    /// <summary>A time left beyond the offer's whole duration was never counted by this offer: it restarts from its full length.</summary>
    private static void NoLongerThanTheOffer(MoneyMultiplier offer, MoneyMultiplierSaveData loaded, MoneyMultiplierSaveData fallback, ICollection<string> repaired)
    {
        long left = (loaded.hours * 60L + loaded.minutes) * 60L + loaded.seconds;
        long whole = (offer.hours * 60L + offer.minutes) * 60L + offer.seconds;
        if (left > whole)
        {
            loaded.hours = fallback.hours;
            loaded.minutes = fallback.minutes;
            loaded.seconds = fallback.seconds;
            repaired.Add(nameof(MoneyMultiplierSaveData.hours));
        }
    }
}
