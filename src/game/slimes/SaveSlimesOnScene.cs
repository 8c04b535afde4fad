using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>Stores the kinds of the slimes on the field at every pause and brings them back, at new places, at start.</summary>
public sealed class SaveSlimesOnScene : Component
{
    public const string Key = "Slimes";

    public SaveSlimes save = new();

    /// <summary>The slime container (the spawner's panel).</summary>
    public GameObject panel = null!;

    /// <summary>Scratch: the children visited by the last save.</summary>
    public GameObject?[] slimes = new GameObject?[Spawner.MaxSlimes];

    public bool slimeLoaded;

    // An unreadable field starts empty, and the next pause stores the field as it is then; the text stays aside.
    private readonly StoredRecord<SaveSlimes> record = new(Key, "field of slimes", WhenUnreadable.StartValuesAndWriteOver, GameRecords.Default.SaveSlimes);

    protected override void OnFirstFrame() => LoadSlimes();

    protected override void OnPause()
    {
        if (slimeLoaded)
        {
            SaveSlimes();
        }
    }

    public void LoadSlimes()
    {
        if (Services.Store.HasKey(Key))
        {
            if (record.Load(Services, ownerRules: KnownKindsOnly) is { } loaded)
            {
                save = loaded;
                SpawnSlime();
            }
            save.slimesId.Clear();
        }
        slimeLoaded = true;
    }

    /// <summary>
    /// A kind this version does not have (a negative id, or one past the list) would stop the whole load:
    /// it is left out, and the field is named, so the stored text is kept aside before the next save
    /// writes over it.
    /// </summary>
    private static void KnownKindsOnly(SaveSlimes loaded, SaveSlimes fallback, ICollection<string> repaired)
    {
        int kinds = SlimeList.Instance.Slimes.Count;
        if (loaded.slimesId.RemoveAll(id => id < 0 || id >= kinds) > 0)
        {
            repaired.Add(nameof(loaded.slimesId));
        }
    }

    public void SpawnSlime()
    {
        var kinds = SlimeList.Instance.Slimes;
        foreach (int id in save.slimesId)
        {
            // A kind this version does not have would otherwise stop the whole load.
            if (id < 0 || id >= kinds.Count)
            {
                Services.Log.Write($"A stored slime of unknown kind {id} was skipped.");
                continue;
            }
            float x = Services.Random.Range(0.34f, 1.77f);
            float y = Services.Random.Range(0.37f, 1.74f);
            var at = new Vector3(x * (Scene.ScreenWidth / 2), y * (Scene.ScreenHeight / 2), 0);
            Scene.Instantiate(kinds[id], panel, at, gameObject.LocalRotation);
        }
    }

    public void SaveSlimes()
    {
        for (int i = 0; i < Spawner.MaxSlimes && i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            slimes[i] = child;
            save.slimesId.Add(child.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId);
        }
        record.Write(Services, save);
        save.slimesId.Clear();
    }
}
