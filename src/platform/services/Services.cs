namespace Gloopfield.Platform;

/// <summary>
/// The outside world as the game sees it. Each host fills this with its own implementations: the
/// desktop with the real store, audio and network, the headless host with recording stand-ins.
/// </summary>
public sealed class Services
{
    public required IKeyValueStore Store { get; init; }

    /// <summary>How the store's writes are going; a store that cannot fail need not say.</summary>
    public ISaveHealth SaveHealth { get; init; } = HealthySave.Instance;

    /// <summary>The save as one file, for the player to keep or to bring from elsewhere.</summary>
    public ISaveTransfer SaveTransfer { get; init; } = NoSaveTransfer.Instance;

    /// <summary>The backups of the save, where a damaged record finds a good copy of itself; none unless the host keeps them.</summary>
    public IRecordBackups RecordBackups { get; init; } = NoRecordBackups.Instance;

    /// <summary>What the records of this run found wrong as they loaded (restored, or set back), for the game to tell the player.</summary>
    public RecordNotices RecordNotices { get; } = new();

    public required IRandomSource Random { get; init; }

    /// <summary>The machine's calendar clock; frame time stays with the engine (<see cref="Scene.Time"/>).</summary>
    public required IWallClock Clock { get; init; }

    public required IAudioService Audio { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IDebugLog Log { get; init; }

    public required IDisplay Display { get; init; }

    public required IHttpClient Http { get; init; }

    public required IRewardedAds Ads { get; init; }

    public required IWebPages WebPages { get; init; }

    /// <summary>Configuration values (addresses, unit identifiers, keys) by name.</summary>
    public required IReadOnlyDictionary<string, string> Settings { get; init; }

    public string Setting(string name, string fallback) =>
        Settings.TryGetValue(name, out var value) && !string.IsNullOrEmpty(value) ? value : fallback;
}
