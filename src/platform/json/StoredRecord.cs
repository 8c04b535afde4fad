using System.Globalization;
using System.Text.Json.Serialization.Metadata;

namespace Gloopfield.Platform;

/// <summary>What a record's owner does when the text stored under its key is not the record.</summary>
public enum WhenUnreadable
{
    /// <summary>The start values stay and the owner's next save writes over the stored text.</summary>
    StartValuesAndWriteOver,

    /// <summary>The stored text stays as it is: the owner writes nothing over it until it is told to.</summary>
    LeaveStored,
}

/// <summary>What loading a stored record found.</summary>
public enum RecordLoad
{
    /// <summary>Nothing is stored under the key: a first start.</summary>
    Missing,

    /// <summary>The record was read.</summary>
    Loaded,

    /// <summary>The record was read, but some fields could not be used and keep usable values; a copy of the text is kept aside.</summary>
    Repaired,

    /// <summary>The stored value is not the record; a copy of it is kept aside.</summary>
    Unreadable,

    /// <summary>
    /// The stored value could not be read whole (not the record, or with fields that could not be used);
    /// a copy of it is kept aside and the record came back from the newest backup that holds it whole.
    /// </summary>
    Restored,
}

/// <summary>
/// The one way the game keeps a JSON record under a key of the store. It loads once, field by field: a
/// field that is of the wrong type, or out of the range the record states (<see cref="IKeptInRange{T}"/>),
/// keeps a usable value and every other field loads. A stored text that is not the record, or not all
/// of it, is never lost: before anything can write over it, a copy goes under "&lt;key&gt;.unreadable"
/// (or "&lt;key&gt;.unreadable-2" and on, when an earlier copy of another text is there), and one line
/// in the log says which fields and what happens next. A text that cannot be read whole is then taken
/// from the newest backup in which the record reads whole, and the rest of the save stays as it is;
/// only without one does a text that is not the record at all make the owner follow its
/// <see cref="WhenUnreadable"/> rule. Either way the player is told (<see cref="Services.RecordNotices"/>).
/// </summary>
public sealed class StoredRecord<T> where T : class, new()
{
    public const string UnreadableSuffix = ".unreadable";

    private readonly List<string> repaired = new();
    private readonly JsonTypeInfo<T> shape;
    private T? loaded;

    /// <param name="key">The key of the store the record lives under.</param>
    /// <param name="description">What the record holds, in the player's words, for the log line.</param>
    /// <param name="whenUnreadable">What the owner does when the stored text is not the record.</param>
    /// <param name="shape">The record's shape from a serializer context of records (see <see cref="RecordFormat"/>).</param>
    public StoredRecord(string key, string description, WhenUnreadable whenUnreadable, JsonTypeInfo<T> shape)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(shape);
        Key = key;
        Description = description;
        WhenUnreadable = whenUnreadable;
        this.shape = RecordFormat.Checked(shape);
    }

    public string Key { get; }

    /// <summary>What the record holds, in the player's words, for the log line.</summary>
    public string Description { get; }

    public WhenUnreadable WhenUnreadable { get; }

    /// <summary>The result of the load; <see cref="RecordLoad.Missing"/> until <see cref="Load"/> has run.</summary>
    public RecordLoad Outcome { get; private set; }

    public bool HasLoaded { get; private set; }

    /// <summary>Where the copy of an unreadable text went, once there was one.</summary>
    public string? KeptAsideUnder { get; private set; }

    /// <summary>Which fields of the loaded record could not be used as stored.</summary>
    public IReadOnlyList<string> RepairedFields => repaired;

    /// <summary>
    /// Reads the record the first time it is called and returns it, or null when nothing readable is
    /// stored (<see cref="Outcome"/> says which). A stored text that cannot be read whole (not the record,
    /// or with fields that cannot be used) is kept aside, and the newest backup in which the record reads
    /// whole (<see cref="Services.RecordBackups"/>) takes its place under the key and is what loads
    /// (<see cref="RecordLoad.Restored"/>). Without such a backup, fields that cannot be used take their
    /// values from <paramref name="fallback"/>: what the game holds without the record (a fresh record
    /// when null). Either way <see cref="Services.RecordNotices"/> is told what happened, for the game to tell the player.
    /// <paramref name="ownerRules"/> adds range rules that need what only the owner knows (the list of
    /// kinds, say), called like <see cref="IKeptInRange{T}.BringIntoRange"/>. Later calls return what the
    /// first one found.
    /// </summary>
    public T? Load(Services services, T? fallback = null, Action<T, T, ICollection<string>>? ownerRules = null)
    {
        if (HasLoaded)
        {
            return loaded;
        }
        HasLoaded = true;
        var store = services.Store;
        if (!store.HasKey(Key))
        {
            Outcome = RecordLoad.Missing;
            return null;
        }
        string text = StoredText(store);
        fallback ??= new T();
        if (ReadsWhole(text, fallback, repaired, ownerRules, out var record))
        {
            Outcome = RecordLoad.Loaded;
            loaded = record;
            return record;
        }
        bool readable = record is not null;
        // The damaged text goes aside before anything can write over it, the restored copy included.
        KeptAsideUnder = KeepAside(store, text);
        string damage = readable
            ? $"had values the game cannot use ({string.Join(", ", repaired.Distinct())})"
            : "could not be read";
        if (NewestWholeBackup(services, fallback, ownerRules) is var (taken, backupText, restored))
        {
            store.SetString(Key, backupText);
            Outcome = RecordLoad.Restored;
            RestoredFrom = taken;
            repaired.Clear();
            loaded = restored;
            services.Log.Write($"The stored {Description} (\"{Key}\") {damage}; a copy is kept under \"{KeptAsideUnder}\"; "
                + $"it was restored from the backup of {taken.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)}.");
            services.RecordNotices.Add(new RecordNotice(Description, Partly: readable, taken));
            return restored;
        }
        if (!readable)
        {
            Outcome = RecordLoad.Unreadable;
            services.Log.Write($"The stored {Description} (\"{Key}\") could not be read and no backup holds it whole; a copy is kept under \"{KeptAsideUnder}\"; {WhatNext}.");
            services.RecordNotices.Add(new RecordNotice(Description, Partly: false, RestoredFrom: null));
            return null;
        }
        Outcome = RecordLoad.Repaired;
        loaded = record;
        services.Log.Write($"The stored {Description} (\"{Key}\") {damage} and no backup holds it whole; "
            + $"they keep usable values and the rest loaded; a copy of the text is kept under \"{KeptAsideUnder}\".");
        services.RecordNotices.Add(new RecordNotice(Description, Partly: true, RestoredFrom: null));
        return record;
    }

    /// <summary>When the record was restored from a backup (<see cref="RecordLoad.Restored"/>), the moment that backup was made.</summary>
    public DateTimeOffset? RestoredFrom { get; private set; }

    /// <summary>
    /// The record in the text with every field as stored: true only then. When the text is the record
    /// but some fields could not be used, <paramref name="record"/> is it with those fields repaired and
    /// named in <paramref name="bad"/>; it is null when the text is not the record at all.
    /// </summary>
    private bool ReadsWhole(string text, T fallback, List<string> bad, Action<T, T, ICollection<string>>? ownerRules, out T? record)
    {
        if (!TryRead(text, fallback, bad, out var read))
        {
            record = null;
            return false;
        }
        ownerRules?.Invoke(read, fallback, bad);
        record = read;
        return bad.Count == 0;
    }

    /// <summary>The newest backup's text of this key that reads whole, and the record in it; null when no backup has one.</summary>
    private (DateTimeOffset Taken, string Text, T Record)? NewestWholeBackup(Services services, T fallback, Action<T, T, ICollection<string>>? ownerRules)
    {
        var bad = new List<string>();
        foreach (var (taken, text) in services.RecordBackups.TextsOf(Key))
        {
            bad.Clear();
            if (ReadsWhole(text, fallback, bad, ownerRules, out var record))
            {
                return (taken, text, record!);
            }
        }
        return null;
    }

    /// <summary>
    /// Writes the record under its key, replacing what is stored. A write before the load (a prestige
    /// rewrites entries the player never opened) first keeps an unreadable stored text aside.
    /// </summary>
    public void Write(Services services, T record)
    {
        var store = services.Store;
        if (!HasLoaded && store.HasKey(Key))
        {
            string text = StoredText(store);
            var bad = new List<string>();
            if (!TryRead(text, new T(), bad, out _) || bad.Count > 0)
            {
                string aside = KeepAside(store, text);
                services.Log.Write($"The stored {Description} (\"{Key}\") could not be read; a copy is kept under \"{aside}\"; it is written over now.");
            }
        }
        store.SetString(Key, Records.Serialize(record, shape));
    }

    /// <summary>The record in the text, field by field and brought into range; false when the text is not the record at all.</summary>
    private bool TryRead(string text, T fallback, ICollection<string> repaired, out T record)
    {
        record = new T();
        if (!Records.TryRead(text, record, fallback, repaired, shape))
        {
            return false;
        }
        if (record is IKeptInRange<T> ranged)
        {
            ranged.BringIntoRange(fallback, repaired);
        }
        return true;
    }

    private string WhatNext => WhenUnreadable switch
    {
        WhenUnreadable.LeaveStored => "it is left as it is and nothing is written over it",
        _ => "the start values stay and the next save replaces it",
    };

    /// <summary>The stored text; a whole number where the record belongs is kept as its digits.</summary>
    private string StoredText(IKeyValueStore store)
    {
        string text = store.GetString(Key, fallback: null!);
        return text ?? store.GetLong(Key).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Copies the text aside, unless a copy of the very same text is there already (a record left
    /// stored is found again at every start). A copy of another text is never written over.
    /// </summary>
    private string KeepAside(IKeyValueStore store, string text)
    {
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? Key + UnreadableSuffix : $"{Key}{UnreadableSuffix}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (!store.HasKey(aside))
            {
                store.SetString(aside, text);
                return aside;
            }
            if (store.GetString(aside, fallback: null!) == text)
            {
                return aside;
            }
        }
    }
}
