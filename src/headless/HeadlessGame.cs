using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData;
using Gloopfield.Services;

namespace Gloopfield.Headless;

public sealed class HeadlessOptions
{
    /// <summary>Seed of the random draws that a test has not scripted.</summary>
    public int Seed { get; init; } = 1;

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Game seconds per frame.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>The save file; a fresh temporary one (removed on dispose) when null.</summary>
    public string? StorePath { get; init; }

    /// <summary>Let component failures fail the test instead of being logged and survived.</summary>
    public bool RethrowErrors { get; init; } = true;

    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>What the store says of its saving, when a test wants to say it instead.</summary>
    public ISaveHealth? SaveHealth { get; init; }

    /// <summary>
    /// Whether a damaged record looks for a good copy of itself in the backups beside the save file, as
    /// on the desktop. Off, the game is given none, as on a host that keeps no backups: the backups the
    /// store makes by the hour are then left alone, and a test of a damaged record sees start values.
    /// </summary>
    public bool ReadsBackups { get; init; }

    /// <summary>Exports and imports, when a test wants to script them.</summary>
    public ISaveTransfer? SaveTransfer { get; init; }

    /// <summary>
    /// A time server on this machine (a test's own): the game then asks it over the real network client,
    /// which refuses every address off the machine. When null, the game's requests are answered by
    /// <see cref="HeadlessGame.Http"/>.
    /// </summary>
    public string? TimeServerUrl { get; init; }

    /// <summary>How the sponsored breaks load and play; they run on the virtual clock.</summary>
    public SponsoredBreakOptions SponsoredBreaks { get; init; } = new();

    /// <summary>The screen's safe area, when it is not the whole screen (a phone's notch).</summary>
    public RectF? SafeArea { get; init; }

    /// <summary>Where the machine's clock (<see cref="HeadlessGame.Clock"/>) stands at the first start: a fixed day unless a test names another.</summary>
    public DateTimeOffset? ClockStart { get; init; }
}

/// <summary>
/// The real game scene on a virtual clock: frames of a fixed step, scripted pointer input, a real
/// store on a temporary file, and services that record what the game asked of them. Tests drive it
/// the way a player would: advance time, tap, drag, pause, restart on the same store.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly HeadlessOptions options;
    private readonly string? ownedDirectory;
    private readonly NetworkHttp? network;
    private SqliteKeyValueStore store;
    private float frameStep;

    private HeadlessGame(HeadlessOptions options)
    {
        this.options = options;
        frameStep = options.FrameStep;
        if (options.StorePath is null)
        {
            ownedDirectory = Path.Combine(Path.GetTempPath(), "gloopfield-test-" + Path.GetRandomFileName());
            Directory.CreateDirectory(ownedDirectory);
            StorePath = Path.Combine(ownedDirectory, "save.db");
        }
        else
        {
            StorePath = options.StorePath;
        }
        store = new SqliteKeyValueStore(StorePath, SavedGameKeys.Always);
        Clock = new VirtualClock(options.ClockStart ?? VirtualClock.FixedDay);
        if (options.TimeServerUrl is not null)
        {
            network = new NetworkHttp(new RecordingLog(), loopbackOnly: true);
        }
        Scene = Boot();
    }

    public static HeadlessGame Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    public string StorePath { get; }

    public Scene Scene { get; private set; }

    public IKeyValueStore Store => store;

    /// <summary>What the store tells the game about the save (the same object the game reads through its services).</summary>
    public ISaveHealth SaveHealth => store;

    /// <summary>Every key the save holds now.</summary>
    public IReadOnlyCollection<string> StoredKeys => store.Keys;

    public RecordingAudio Audio { get; private set; } = null!;

    public RecordingAnalytics Analytics { get; private set; } = null!;

    public RecordingLog Log { get; private set; } = null!;

    public ScriptedRandom Random { get; private set; } = null!;

    /// <summary>Answers the game's requests, unless it asks a real time server (<see cref="HeadlessOptions.TimeServerUrl"/>).</summary>
    public ScriptedHttp Http { get; private set; } = null!;

    /// <summary>The real sponsored breaks, moved on by the virtual clock.</summary>
    public SponsoredBreaks Ads { get; private set; } = null!;

    public RecordingWebPages WebPages { get; private set; } = null!;

    public HeadlessDisplay Display { get; private set; } = null!;

    public HeadlessCanvas Canvas { get; } = new();

    public double Time => Scene.Time;

    /// <summary>
    /// Game seconds per frame from now on. A long run may take larger frames while nothing needs the fine
    /// ones: a timed wait then ends at the first frame past it, so waits round up to whole frames.
    /// </summary>
    public float FrameStep
    {
        get => frameStep;
        set => frameStep = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame must last some time.");
    }

    /// <summary>Number of program runs so far, the first one included.</summary>
    public int Runs { get; private set; }

    /// <summary>Export and import on this game's save, unless a test scripted them.</summary>
    public HostSaveTransfer? Transfer { get; private set; }

    /// <summary>
    /// The machine's clock the game reads: it runs with the frames and keeps its time across runs; a test
    /// jumps it for the time the program was closed, or sets it as a player sets theirs.
    /// </summary>
    public VirtualClock Clock { get; }

    /// <summary>The calendar time of the machine's clock.</summary>
    public DateTimeOffset VirtualNow => Clock.UtcNow;

    /// <summary>A file dropped on the window: offered for import until the player answers.</summary>
    public void DropFile(string path) => (Transfer ?? throw new InvalidOperationException("This game's transfers are scripted.")).Offer(path);

    private Scene Boot()
    {
        Runs++;
        Audio = new RecordingAudio();
        Analytics = new RecordingAnalytics();
        Log = new RecordingLog();
        Random = new ScriptedRandom(options.Seed + Runs - 1);
        Http = new ScriptedHttp();
        Ads = new SponsoredBreaks(options.SponsoredBreaks, Log, ReportAndWait);
        WebPages = new RecordingWebPages();
        Display = new HeadlessDisplay(options.ScreenWidth, options.ScreenHeight);
        if (options.SafeArea is { } safe)
        {
            Display.SafeArea = safe;
        }
        var settings = new Dictionary<string, string>(options.Settings ?? new Dictionary<string, string>());
        if (options.TimeServerUrl is { } url)
        {
            settings["TimeServerUrl"] = url;
        }
        var services = new Platform.Services
        {
            Store = store,
            SaveHealth = options.SaveHealth ?? store,
            RecordBackups = options.ReadsBackups ? new BackupRecords(StorePath) : NoRecordBackups.Instance,
            SaveTransfer = options.SaveTransfer ?? (Transfer = new HostSaveTransfer(store, Path.Combine(Path.GetDirectoryName(StorePath)!, "exports"), () => VirtualNow)),
            Random = Random,
            Clock = Clock,
            Audio = Audio,
            Analytics = Analytics,
            Log = Log,
            Display = Display,
            Http = network is null ? Http : network,
            Ads = Ads,
            WebPages = WebPages,
            Settings = settings,
        };
        var scene = GameBootstrap.Create(services);
        scene.RethrowErrors = options.RethrowErrors;
        Http.Bind(scene);
        network?.Bind(scene);
        Audio.Clock = () => scene.Time;
        scene.Load();
        return scene;
    }

    // ---- time --------------------------------------------------------------------------------

    /// <summary>
    /// Runs frames of the fixed step. Before each, replies of a real time server still under way are
    /// waited for (in real time, each bounded by its request's timeout), so a reply reaches the game in
    /// the frame after it was asked however long the network took, and virtual time never runs ahead of it.
    /// </summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            network?.WaitForReplies(ReplyPatience);
            Ads.Update(frameStep);
            Scene.RealTimeMs = (Scene.Time + frameStep) * 1000.0;
            Clock.Advance(frameStep);
            Scene.Step(frameStep);
            // An import replaced the save: the run that was playing ends without a pause, as on the desktop.
            if (Transfer?.TakeRestart() == true)
            {
                Restart();
            }
        }
    }

    /// <summary>One frame of <paramref name="seconds"/>, as a stall of the program would make it.</summary>
    public void Stall(float seconds)
    {
        Scene.RealTimeMs = (Scene.Time + seconds) * 1000.0;
        Clock.Advance(seconds);
        Scene.Step(seconds);
    }

    /// <summary>Longer than any timeout the game gives a request.</summary>
    private static readonly TimeSpan ReplyPatience = TimeSpan.FromSeconds(30);

    /// <summary>Reports a reward on a thread of its own, as a real service does, and waits until it has been handed over.</summary>
    private static void ReportAndWait(Action report)
    {
        var thread = new Thread(() => report()) { IsBackground = true, Name = "sponsored break reward" };
        thread.Start();
        thread.Join();
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of game time.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameStep - 1e-6);
        Frame(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Scene.Time + maxSeconds;
        while (!condition())
        {
            if (Scene.Time >= end)
            {
                return false;
            }
            Frame();
        }
        return true;
    }

    // ---- input -------------------------------------------------------------------------------

    /// <summary>A press and release at a screen position (origin bottom-left), delivered in one frame.</summary>
    public void Tap(float x, float y)
    {
        var p = new Vector2(x, y);
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, p));
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, p));
        Frame();
    }

    public void Tap(Vector2 p) => Tap(p.X, p.Y);

    /// <summary>Taps the centre of a shown object.</summary>
    public void Tap(GameObject obj) => Tap(obj.WorldCenter);

    // Where on an object a player's finger tries it: the middle first, then out towards its edges.
    private static readonly float[] TriedAcross = [0.5f, 0.3f, 0.7f];

    /// <summary>
    /// A point of the object that a tap there would reach (the topmost object under it is the object or one
    /// of its children), or null when all of it is covered: where a player who sees the object would tap.
    /// </summary>
    public Vector2? VisiblePoint(GameObject obj)
    {
        var rect = obj.WorldRect;
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.2f)
        {
            foreach (float fx in TriedAcross)
            {
                for (int side = 0; side < 2; side++)
                {
                    float y = rect.y + rect.height * (side == 0 ? fy : 1 - fy);
                    var p = new Vector2(rect.x + rect.width * fx, y);
                    for (var hit = Scene.Pointer.HitTest(p); hit is not null; hit = hit.Parent)
                    {
                        if (ReferenceEquals(hit, obj))
                        {
                            return p;
                        }
                    }
                }
            }
        }
        return null;
    }

    /// <summary>A press at one position, a move in steps (one frame each) to another, and a release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, from));
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps)));
            Frame();
        }
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, to));
        Frame();
    }

    /// <summary>Key presses, in order, delivered in one frame.</summary>
    public void PressKey(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Scene.Keyboard.Enqueue(key);
        }
        Frame();
    }

    /// <summary>Moves the pointer without a press (the mouse hovering), delivered in one frame.</summary>
    public void MovePointer(Vector2 to)
    {
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, to));
        Frame();
    }

    public void Scroll(Vector2 at, float steps)
    {
        Scene.Pointer.Enqueue(new PointerInput(PointerAction.Scroll, at, steps));
        Frame();
    }

    // ---- program lifecycle ---------------------------------------------------------------------

    /// <summary>Sends the pause notification (the app going to the background) and runs the frame that delivers it.</summary>
    public void Pause()
    {
        Scene.RequestPause();
        Frame();
    }

    /// <summary>
    /// Ends this run of the program without a pause, as a crash or a kill would, and starts a new one on
    /// the same save file: the file is closed and reopened and every static is back at its start value.
    /// </summary>
    public void Restart()
    {
        store.Dispose();
        store = new SqliteKeyValueStore(StorePath, SavedGameKeys.Always);
        Scene = Boot();
    }

    // ---- looking -----------------------------------------------------------------------------

    public GameObject Find(string name) =>
        Scene.Find(name) ?? throw new InvalidOperationException($"No object named '{name}' in the scene.");

    public GameObject? TryFind(string name) => Scene.Find(name);

    /// <summary>The component of a kind on the named object.</summary>
    public T Get<T>(string objectName) where T : class => Find(objectName).GetRequiredComponent<T>();

    /// <summary>Draws one frame on the measuring canvas, so drawing code runs in tests too.</summary>
    public HeadlessCanvas Draw()
    {
        Canvas.Reset();
        Scene.Draw(Canvas);
        return Canvas;
    }

    public void Dispose()
    {
        store.Dispose();
        network?.Dispose();
        if (ownedDirectory is not null)
        {
            try
            {
                Directory.Delete(ownedDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
