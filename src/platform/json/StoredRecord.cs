using System.Globalization;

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

    /// <summary>The stored value is not the record; a copy of it is kept aside.</summary>
    Unreadable,
}

/// <summary>
/// The one way the game keeps a JSON record under a key of the store. It loads once, and a stored
/// text that is not the record is never lost: before anything can write over it, a copy goes under
/// "&lt;key&gt;.unreadable" (or "&lt;key&gt;.unreadable-2" and on, when an earlier copy of another text is
/// there), one line in the log says so and what happens next, and the owner follows its
/// <see cref="WhenUnreadable"/> rule.
/// </summary>
public sealed class StoredRecord<T> where T : class
{
    public const string UnreadableSuffix = ".unreadable";

    private T? loaded;

    public StoredRecord(string key, string description, WhenUnreadable whenUnreadable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        Key = key;
        Description = description;
        WhenUnreadable = whenUnreadable;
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

    /// <summary>
    /// Reads the record the first time it is called and returns it, or null when nothing readable is
    /// stored (<see cref="Outcome"/> says which). Later calls return what the first one found.
    /// </summary>
    public T? Load(Services services)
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
        if (Records.TryParse<T>(text, out var record))
        {
            loaded = record;
            Outcome = RecordLoad.Loaded;
            return record;
        }
        Outcome = RecordLoad.Unreadable;
        KeptAsideUnder = KeepAside(store, text);
        services.Log.Write($"The stored {Description} (\"{Key}\") could not be read; a copy is kept under \"{KeptAsideUnder}\"; {WhatNext}.");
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
            if (!Records.TryParse<T>(text, out _))
            {
                string aside = KeepAside(store, text);
                services.Log.Write($"The stored {Description} (\"{Key}\") could not be read; a copy is kept under \"{aside}\"; it is written over now.");
            }
        }
        store.SetString(Key, Records.Serialize(record));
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
        return text ?? store.GetInt(Key).ToString(CultureInfo.InvariantCulture);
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
