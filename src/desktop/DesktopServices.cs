/*
 * Builds the objects that connect the game to the machine it runs on and releases those that need
 * it at the end. Create opens the save store first, then starts sound, network, display and
 * sponsored breaks, and gathers them in one Platform.Services for the game. The host reaches the
 * same instances through the typed properties here, so both sides share one state. Dispose ends
 * the run's network, sound and store.
 */
using System.Globalization;
using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>The real outside world of one run: the save file, the sound device, the network and the rest.</summary>
internal sealed class DesktopServices : IDisposable
{
    private DesktopServices(SqliteKeyValueStore store, HostSaveTransfer transfer, IHostAudio audio, NetworkHttp http, DesktopDisplay display, SponsoredBreaks breaks,
        Platform.Services services)
    {
        Store = store;
        Transfer = transfer;
        Audio = audio;
        Http = http;
        Display = display;
        Breaks = breaks;
        Services = services;
    }

    /// <summary>
    /// Also handed out as Store and SaveHealth in Services, and read by Transfer, so it has to stay
    /// open as long as any of them is in use.
    /// </summary>
    public SqliteKeyValueStore Store { get; }

    /// <summary>Exports into the data directory's "exports" folder; imports of files dropped on the window.</summary>
    public HostSaveTransfer Transfer { get; }

    public IHostAudio Audio { get; }

    public NetworkHttp Http { get; }

    public DesktopDisplay Display { get; }

    /// <summary>The sponsored breaks, which the host moves on with its frames.</summary>
    public SponsoredBreaks Breaks { get; }

    public Platform.Services Services { get; }

    public static DesktopServices Create(DataDirectory directory, GameSettings settings, int? seed, DesktopLog log)
    {
        SqliteKeyValueStore store;
        try
        {
            // Opened before sound and network start, so a save that is refused ends startup with
            // neither of them left to release.
            store = new SqliteKeyValueStore(directory.SaveFilePath, SavedGameKeys.Always);
        }
        catch (SaveFromNewerVersionException e)
        {
            // Turned into the startup's own failure type with the same message; the original stays
            // attached as the inner exception.
            throw new StartupFailure(e.Message, e);
        }
        if (store.RecoveryNote is { } note)
        {
            Console.WriteLine(note);
            log.Error(note);
        }
        // Startup carries on without saving; Error puts the reason on stderr as well as in the log
        // file.
        if (store.SavingOff is { } off)
        {
            log.Error(off);
        }
        var audio = RaylibAudio.Start(log);
        var http = new NetworkHttp(log);
        var display = new DesktopDisplay();
        var breaks = new SponsoredBreaks(
            new SponsoredBreakOptions { WatchSeconds = settings.SponsoredBreakSeconds, FailToLoad = settings.SponsoredBreakFailsToLoad }, log);
        // Without a seed the tick count is used and comes back in usedSeed, so the next line can
        // log it: a seed of 42 logs 42, none logs whatever the clock gave.
        var random = DesktopRandom.Create(seed, out int usedSeed);
        log.Write($"Random seed {usedSeed.ToString(CultureInfo.InvariantCulture)}; pass --seed to replay it.");
        var transfer = new HostSaveTransfer(store, Path.Combine(directory.Path, "exports"), static () => DateTimeOffset.Now);
        // Settings is filled here once as text, so a later change to the GameSettings object does
        // not reach the game through it.
        var services = new Platform.Services
        {
            SaveTransfer = transfer,
            Store = store,
            SaveHealth = store,
            RecordBackups = new BackupRecords(store.FilePath),
            Random = random,
            Clock = SystemClock.Instance,
            Audio = audio,
            Analytics = new LocalAnalytics(Path.Combine(directory.Path, LocalAnalytics.FileName), settings.AnalyticsEnabled, log),
            Log = log,
            Display = display,
            Http = http,
            Ads = breaks,
            WebPages = new DesktopWebPages(log),
            Settings = SettingsByName(settings),
        };
        return new DesktopServices(store, transfer, audio, http, display, breaks, services);
    }

    /// <summary>The settings the game reads, under the names of their <see cref="GameSettings"/> properties.</summary>
    private static Dictionary<string, string> SettingsByName(GameSettings settings) => new(StringComparer.Ordinal)
    {
        [nameof(GameSettings.TimeServerUrl)] = settings.TimeServerUrl,
        [nameof(GameSettings.LastServerTimeKey)] = settings.LastServerTimeKey,
        [nameof(GameSettings.RewardedUnitIdOfflineIncome)] = settings.RewardedUnitIdOfflineIncome,
        [nameof(GameSettings.RewardedUnitIdMoneyRain)] = settings.RewardedUnitIdMoneyRain,
        [nameof(GameSettings.RewardedUnitIdChest)] = settings.RewardedUnitIdChest,
        [nameof(GameSettings.PrivacyPolicyUrl)] = settings.PrivacyPolicyUrl,
        [nameof(GameSettings.RateUrl)] = settings.RateUrl,
        [nameof(GameSettings.AnalyticsEnabled)] = settings.AnalyticsEnabled ? "true" : "false",
        [nameof(GameSettings.ChestCoolDownSeconds)] = settings.ChestCoolDownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Runs in the reverse of the order Create made them, the store last. The log belongs to the
    /// caller and stays open.
    /// </summary>
    public void Dispose()
    {
        Http.Dispose();
        Audio.Dispose();
        Store.Dispose();
    }
}
