using System.Diagnostics;
using System.Globalization;
using Gloopfield.Platform;
using Gloopfield.SceneData;
using Gloopfield.Services;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// Runs the game in the window: boots the scene on the real services, then each frame feeds it the
/// clock, the mouse and the pause notifications, steps it and draws it, until the window is closed
/// or a frame fails (then <see cref="CrashSave"/> saves before the program stops). It knows the
/// engine and nothing of the game.
/// </summary>
internal sealed class DesktopHost
{
    private readonly CommandLine options;
    private readonly DesktopLog log;
    private readonly FrameClock clock = new();
    private readonly PauseTriggers pauses = new();
    private readonly MouseInput mouse = new();
    private readonly SceneTracer? tracer;
    private readonly FrameMeter? meter;
    private readonly YoungGeneration youngGeneration = new();
    private int appliedFrameRate;
    private Scene scene = null!;
    private long frames;
    private WindowPlace? place;
    private double placeReadAt = double.NegativeInfinity;

    private DesktopHost(CommandLine options, DesktopLog log)
    {
        this.options = options;
        this.log = log;
        tracer = options.TraceObject is { } name ? new SceneTracer(name) : null;
        meter = options.MeasureFrames is { } count ? new FrameMeter(count) : null;
    }

    public static int Run(CommandLine options, DataDirectory directory, DesktopLog log) =>
        new DesktopHost(options, log).Run(directory);

    private int Run(DataDirectory directory)
    {
        var settings = GameSettings.Load(directory);
        settings.Apply(options.SettingsOverrides);
        foreach (string warning in settings.Warnings)
        {
            Console.Error.WriteLine(warning);
            log.Write(warning);
        }
        DesktopWindow.EnsureDisplay();
        // raylib's own notes would drown the lines this program prints; its warnings still come through.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Opening the window takes a few hundred milliseconds; rasterising the fonts and
        // building the scene need no window, so they happen meanwhile and the first frame comes sooner.
        var fontsReady = Task.Run(() => GameFonts.Prepare(log));
        using var services = DesktopServices.Create(directory, settings, options.Seed, log);
        var sceneReady = Task.Run(() => GameBootstrap.Create(services.Services));
        // The window comes back as the player left it; a size on the command line is asked for on purpose and wins.
        var remembered = options.WindowWidth is null && options.WindowHeight is null ? WindowPlace.Load(services.Store) : null;
        if (remembered is { } left)
        {
            settings.Apply(new GameSettingsOverrides { WindowWidth = left.Width, WindowHeight = left.Height }, "the size the window was left at");
        }
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(settings, DesktopDisplay.LogicalWidth, DesktopDisplay.LogicalHeight, warning =>
            {
                Console.Error.WriteLine(warning);
                log.Write(warning);
            });
            if (remembered is { } at)
            {
                window.MoveTo(at);
            }
            if (window.MouseNote is { } note)
            {
                log.Write(note);
            }
        }
        catch
        {
            // The services go away with this failure; the build that uses them must be over first.
            ((IAsyncResult)sceneReady).AsyncWaitHandle.WaitOne();
            throw;
        }
        string? stopLine = null;
        using (window)
        {
            scene = sceneReady.GetAwaiter().GetResult();
            services.Http.Bind(scene);
            scene.Load();
            using var fonts = GameFonts.Upload(fontsReady.GetAwaiter().GetResult(), log);
            using var stopSignals = StopSignals.Listen();
            try
            {
                RunFrames(window, new RaylibCanvas(fonts, DesktopDisplay.LogicalHeight), services, stopSignals);
            }
            catch (Exception e)
            {
                stopLine = CrashSave.SaveAfter(e, scene, services.Store, log);
            }
        }

        services.Store.Dispose();
        if (stopLine is not null)
        {
            Console.Error.WriteLine(stopLine);
            return 1;
        }
        if (services.Store.LastError is { } failure)
        {
            // The player reads why in plain words; the log keeps what SQLite said.
            log.Error(failure);
            Console.Error.WriteLine($"gloopfield could not save before closing: {Reason(services.Store)}. "
                + $"What was played since the last save that got through is lost (details in {log.Path}).");
            return 1;
        }
        if (services.Store.SavingOff is { } off)
        {
            Console.Error.WriteLine($"{off} Nothing of this session was saved.");
            log.Error(off);
            return 1;
        }
        if (services.Store.KeptBeforeResuming is { } kept)
        {
            // Saving came back on after a lock or a full disk, over a file another program had changed meanwhile.
            string note = $"The save file as another program had left it was kept as {kept} before this game was saved over it.";
            Console.WriteLine(note);
            log.Write(note);
        }
        Console.WriteLine($"Saved to {services.Store.FilePath}");
        log.Write($"Saved to {services.Store.FilePath}; {Rate()}; {youngGeneration.Figures()}.");
        return 0;
    }

    private void RunFrames(DesktopWindow window, RaylibCanvas canvas, DesktopServices services, StopSignals stopSignals)
    {
        bool closing = false;
        while (!closing)
        {
            meter?.FrameStarts();
            closing = Raylib.WindowShouldClose() || stopSignals.Asked || (options.ExitAfterSeconds is { } limit && clock.NowSeconds >= limit)
                || meter?.Done == true;
            if (stopSignals.Asked)
            {
                log.Write($"Asked to stop ({stopSignals.Signal}): saving and closing.");
            }
            bool minimized = Raylib.IsWindowMinimized();
            bool focused = Raylib.IsWindowFocused();
            // The frame that delivers the pause of a close is the last one: the save happens inside it.
            var reason = pauses.Update(minimized, focused, clock.NowSeconds);
            if (reason != PauseReason.None || closing)
            {
                scene.RequestPause();
                if (reason is PauseReason.Minimized or PauseReason.FocusLost)
                {
                    log.Write($"Saving: {(reason == PauseReason.Minimized ? "window minimized" : "window lost the focus")}.");
                }
            }

            var view = window.View;
            mouse.Poll(scene.Pointer, view);
            KeyboardInput.Poll(scene.Keyboard);
            var plan = FramePacing.For(minimized, focused, services.Display.TargetFrameRate);
            ApplyFrameRate(plan.FramesPerSecond);
            float delta = clock.NextDelta(shown: focused && !minimized);
            // A break in a minimised window is not being watched: its countdown waits for the window.
            services.Breaks.Update(minimized ? 0 : delta);
            scene.RealTimeMs = clock.NowMilliseconds;
            OfferDroppedFile(services.Transfer);
            meter?.StepStarts();
            scene.Step(delta);
            meter?.StepEnds();
            mouse.ShowCursor(scene.Pointer);
            FollowFullScreen(window, services.Display);
            NotePlace(window, minimized, closing);
            services.Audio.Update();
            if (services.Transfer.TakeRestart())
            {
                StartNewRun(services);
            }

            string? screenshot = closing ? options.ScreenshotPath : null;
            // What nobody can see is neither drawn nor shown: it would only burn the player's battery.
            if (plan.Draws || screenshot is not null)
            {
                window.BeginScene(view);
                canvas.PixelScale = window.RenderScale;
                canvas.TextureScale = window.TextureScale;
                scene.Draw(canvas);
                canvas.EndFrame();
                window.EndScene();
                canvas.BakeStills();
            }
            meter?.DrawingEnds();
            if (plan.Presents || screenshot is not null)
            {
                window.Present(view, screenshot);
            }
            else
            {
                DesktopWindow.WaitForNextFrame(clock.SecondsUntilNextFrame(plan.FramesPerSecond));
            }
            if (frames++ == 0)
            {
                ReportFirstFrame();
            }
            tracer?.Tick(scene, view, clock.NowSeconds);
            youngGeneration.Tick(clock.NowSeconds);
        }
        if (meter is not null)
        {
            string report = meter.Report();
            Console.WriteLine(report);
            log.Write(report);
        }
        place?.Save(services.Store);
    }

    /// <summary>The game asks for full screen (or out of it) through its display; the window follows and says what it became.</summary>
    private static void FollowFullScreen(DesktopWindow window, DesktopDisplay display)
    {
        if (display.FullScreen != window.IsFullScreen)
        {
            window.ToggleFullScreen();
            display.FullScreen = window.IsFullScreen;
        }
    }

    /// <summary>
    /// Where the window is, read once a second and at the close (asking the window system costs a round
    /// trip to it): minimised or in full screen it is not where the player put it, so the last place stays.
    /// </summary>
    private void NotePlace(DesktopWindow window, bool minimized, bool closing)
    {
        if (minimized || window.IsFullScreen || (!closing && clock.NowSeconds - placeReadAt < 1.0))
        {
            return;
        }
        placeReadAt = clock.NowSeconds;
        place = window.Place;
    }

    /// <summary>The store's own words for why it cannot write, without their lead-in: "the disk is full".</summary>
    private static string Reason(SqliteKeyValueStore store)
    {
        string? words = store.SavingOff ?? store.SavingFailing;
        if (words is null)
        {
            return "the save file could not be written";
        }
        int colon = words.IndexOf(": ", StringComparison.Ordinal);
        int stop = words.IndexOf(". ", StringComparison.Ordinal);
        string reason = colon < 0 ? words : words[(colon + 2)..];
        return (stop > colon && colon >= 0 ? words[(colon + 2)..stop] : reason).TrimEnd('.');
    }

    /// <summary>A save file dropped on the window is offered for import; the game asks the player.</summary>
    private static void OfferDroppedFile(HostSaveTransfer transfer)
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }
        string[] files = Raylib.GetDroppedFiles();
        if (files.Length > 0)
        {
            transfer.Offer(files[0]);
        }
    }

    /// <summary>
    /// After an import the run that was playing ends without a pause (its state would be saved over the
    /// imported save) and a new run starts on the imported save, statics and all.
    /// </summary>
    private void StartNewRun(DesktopServices services)
    {
        services.Audio.StopAll();
        services.Services.RecordNotices.Clear();
        scene = GameBootstrap.Create(services.Services);
        services.Http.Bind(scene);
        scene.Load();
        log.Write("A new run started on the imported save.");
    }

    /// <summary>Follows the game's wish for a frame rate; zero or less means the usual 60.</summary>
    private void ApplyFrameRate(int wanted)
    {
        int rate = wanted > 0 ? wanted : DesktopDisplay.DefaultFrameRate;
        if (rate != appliedFrameRate)
        {
            appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }

    private void ReportFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        string line = $"First frame shown {ms.ToString("0", CultureInfo.InvariantCulture)} ms after start";
        Console.WriteLine(line);
        log.Write(line);
    }

    private string Rate()
    {
        double seconds = clock.NowSeconds;
        return string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {seconds:0.0} s, {frames / Math.Max(seconds, 1e-3):0.0} fps");
    }
}
