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
    private int appliedFrameRate;
    private long frames;

    private DesktopHost(CommandLine options, DesktopLog log)
    {
        this.options = options;
        this.log = log;
        tracer = options.TraceObject is { } name ? new SceneTracer(name) : null;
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

        // Opening the window takes a few hundred milliseconds; finding and rasterising the fonts and
        // building the scene need no window, so they happen meanwhile and the first frame comes sooner.
        var fontsReady = Task.Run(() => GameFonts.Prepare(SystemFonts.Find(), log));
        using var services = DesktopServices.Create(directory, settings, options.Seed, log);
        var sceneReady = Task.Run(() => GameBootstrap.Create(services.Services));
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(settings, DesktopDisplay.LogicalWidth, DesktopDisplay.LogicalHeight, warning =>
            {
                Console.Error.WriteLine(warning);
                log.Write(warning);
            });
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
            var scene = sceneReady.GetAwaiter().GetResult();
            services.Http.Bind(scene);
            scene.Load();
            using var fonts = GameFonts.Upload(fontsReady.GetAwaiter().GetResult(), log);
            try
            {
                RunFrames(scene, window, new RaylibCanvas(fonts, DesktopDisplay.LogicalHeight), services);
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
            Console.Error.WriteLine(failure);
            log.Error(failure);
            return 1;
        }
        Console.WriteLine($"Saved to {services.Store.FilePath}");
        log.Write($"Saved to {services.Store.FilePath}; {Rate()}.");
        return 0;
    }

    private void RunFrames(Scene scene, DesktopWindow window, RaylibCanvas canvas, DesktopServices services)
    {
        bool closing = false;
        while (!closing)
        {
            closing = Raylib.WindowShouldClose() || (options.ExitAfterSeconds is { } limit && clock.NowSeconds >= limit);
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
            ApplyFrameRate(services.Display.TargetFrameRate);
            float delta = clock.NextDelta(shown: focused && !minimized);
            // A break in a minimised window is not being watched: its countdown waits for the window.
            services.Breaks.Update(minimized ? 0 : delta);
            scene.RealTimeMs = clock.NowMilliseconds;
            scene.Step(delta);
            services.Audio.Update();

            string? screenshot = closing ? options.ScreenshotPath : null;
            // A minimized window shows nothing; drawing it would only burn the player's battery.
            if (!minimized || screenshot is not null)
            {
                window.BeginScene(view);
                canvas.PixelScale = window.RenderScale;
                scene.Draw(canvas);
                canvas.EndFrame();
                window.EndScene();
            }
            window.Present(view, screenshot);
            if (frames++ == 0)
            {
                ReportFirstFrame();
            }
            tracer?.Tick(scene, view, clock.NowSeconds);
        }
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
