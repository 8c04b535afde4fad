/*
 * Runs a single scene, made from a title and a body, in a frame loop that holds the caller until
 * it ends. The services are built first, then the scene from them, then the window; fonts are
 * prepared before the window opens and uploaded after it. Each pass feeds the mouse to the scene's
 * pointer, steps the scene, draws it between BeginScene and EndScene, and presents the result.
 */
using Gloopfield.Platform;
using Gloopfield.SceneData;
using Gloopfield.Services;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// Shows one message in the game's own look, in a window of its own, until the player closes it: for a
/// game that must not start here. It reads the settings and fonts and writes nothing anywhere.
/// </summary>
internal static class MessageWindow
{
    public static void Show(CommandLine options, DataDirectory directory, string title, string body)
    {
        var log = new StderrLog();
        var settings = GameSettings.Load(directory);
        // Overrides from the command line go on top of the loaded settings, and must do so before
        // the window is opened with them.
        settings.Apply(options.SettingsOverrides);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var prepared = GameFonts.Prepare(log);
        using var audio = new SilentAudio();
        using var http = new NetworkHttp(log);
        var services = new Platform.Services
        {
            Store = new ScratchStore(),
            Random = DesktopRandom.Create(options.Seed, out _),
            Clock = SystemClock.Instance,
            Audio = audio,
            // Collection off: this run writes nothing.
            Analytics = new LocalAnalytics(Path.Combine(directory.Path, LocalAnalytics.FileName), false, log),
            Log = log,
            Display = new DesktopDisplay(),
            Http = http,
            Ads = new SponsoredBreaks(new SponsoredBreakOptions { FailToLoad = true }, log),
            WebPages = new DesktopWebPages(log),
            Settings = new Dictionary<string, string>(),
        };
        var (scene, screen) = GameBootstrap.CreateMessage(services, title, body);
        using var window = DesktopWindow.Open(settings, DesktopDisplay.LogicalWidth, DesktopDisplay.LogicalHeight, log.Error);
        // Disposal runs in reverse order of declaration, so the fonts are released while their
        // window is still open.
        using var fonts = GameFonts.Upload(prepared, log);
        var canvas = new RaylibCanvas(fonts, DesktopDisplay.LogicalHeight);
        var clock = new FrameClock();
        var mouse = new MouseInput();
        Raylib.SetTargetFPS(30);
        scene.Load();
        bool closing = false;
        while (!closing)
        {
            // Decided at the top of the pass, so the pass that sets it still steps, draws and
            // presents one last frame. With a limit of 0 seconds the loop shows exactly one frame;
            // with no limit set, time never ends it.
            closing = screen.closeRequested || Raylib.WindowShouldClose()
                || (options.ExitAfterSeconds is { } limit && clock.NowSeconds >= limit);
            var view = window.View;
            mouse.Poll(scene.Pointer, view);
            scene.RealTimeMs = clock.NowMilliseconds;
            scene.Step(clock.NextDelta(shown: true));
            window.BeginScene(view);
            canvas.PixelScale = window.RenderScale;
            canvas.TextureScale = window.TextureScale;
            scene.Draw(canvas);
            canvas.EndFrame();
            window.EndScene();
            canvas.BakeStills();
            // The screenshot path is handed over only on that last pass.
            window.Present(view, closing ? options.ScreenshotPath : null);
        }
    }
}
