using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// Owns the god slime flags: read at creation, written at every pause, so each event happens once.
/// Beside them it keeps which event is under way, until the visit has given its artifact or ended: a
/// pause during a visit writes the event's flag, and without that note a program that stops before a
/// card is taken would lose the visit, and its artifact, for good.
/// </summary>
public sealed class GodSlimeAppearsSave : Component
{
    public const string Key = "GodSlimeAppears";

    /// <summary>The event under way, as an int; 0 when none is.</summary>
    public const string UnderWayKey = "GodSlimeUnderWay";

    public const int FlagCount = 5;

    public static GodSlimeAppearsSave instance = null!;

    public bool[] godSlimeAppears = new bool[FlagCount];

    public GodSlimeAppears save = new();

    /// <summary>The event number of a visit that has not yet given its artifact or ended; 0 when none.</summary>
    public int eventUnderWay;

    // Unreadable flags count every event as not yet happened, and the next pause writes over the text.
    private readonly StoredRecord<GodSlimeAppears> record = new(Key, "visits of the Creator", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.GodSlimeAppears);

    protected override void OnCreated()
    {
        instance = this;
        Load();
    }

    protected override void OnPause() => Save();

    public void Load()
    {
        int underWay = Services.Store.GetInt(UnderWayKey);
        // Only an event that has a flag can be under way; anything else in the store is no event.
        eventUnderWay = underWay > 0 && underWay < FlagCount ? underWay : 0;
        if (record.Load(Services) is not { } loaded)
        {
            return;
        }
        save = loaded;
        godSlimeAppears = save.godSlimeAppears;
    }

    public void Save()
    {
        save.godSlimeAppears = godSlimeAppears;
        record.Write(Services, save);
        Services.Store.SetInt(UnderWayKey, eventUnderWay);
    }

    /// <summary>Sets flag <paramref name="index"/>; both triggers call it as the visit begins, so its event is under way from now.</summary>
    public void SetAppear(int index)
    {
        if (index >= 0 && index < godSlimeAppears.Length)
        {
            godSlimeAppears[index] = true;
            eventUnderWay = index;
        }
    }

    /// <summary>The visit has given its artifact, or ended: it is no longer owed. Written at once, with the find when there is one.</summary>
    public void SettleEvent()
    {
        if (eventUnderWay == 0)
        {
            return;
        }
        eventUnderWay = 0;
        Services.Store.SetInt(UnderWayKey, 0);
    }

    /// <summary>Whether the event of a negative god slime marker (−event number) has happened.</summary>
    public bool CheckDidTheSlimeGodAppear(int slimeId)
    {
        int index = -slimeId;
        return index >= 0 && index < godSlimeAppears.Length && godSlimeAppears[index];
    }
}
