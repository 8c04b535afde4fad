using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>Owns the god slime flags: read at creation, written at every pause, so each event happens once.</summary>
public sealed class GodSlimeAppearsSave : Component
{
    public const string Key = "GodSlimeAppears";

    public const int FlagCount = 5;

    public static GodSlimeAppearsSave instance = null!;

    public bool[] godSlimeAppears = new bool[FlagCount];

    public GodSlimeAppears save = new();

    // Unreadable flags count every event as not yet happened, and the next pause writes over the text.
    private readonly StoredRecord<GodSlimeAppears> record = new(Key, "god slime flags", WhenUnreadable.StartValuesAndWriteOver);

    protected override void OnCreated()
    {
        instance = this;
        Load();
    }

    protected override void OnPause() => Save();

    public void Load()
    {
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
    }

    public void SetAppear(int index)
    {
        if (index >= 0 && index < godSlimeAppears.Length)
        {
            godSlimeAppears[index] = true;
        }
    }

    /// <summary>Whether the event of a negative god slime marker (−event number) has happened.</summary>
    public bool CheckDidTheSlimeGodAppear(int slimeId)
    {
        int index = -slimeId;
        return index >= 0 && index < godSlimeAppears.Length && godSlimeAppears[index];
    }
}
