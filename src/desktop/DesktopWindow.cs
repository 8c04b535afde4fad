using System.Numerics;
using Gloopfield.Services;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The native window. The game draws its fixed logical screen into a texture each frame, at the size
/// the window shows it (the logical coordinates are scaled on the way in), so no pixel is filled that
/// the player never sees; the window shows that texture with bars in the colour of the game's panels
/// on the spare sides.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Gloopfield";

    /// <summary>The deep violet of the game's panels, so the bars read as part of the frame.</summary>
    private static readonly Color BarColor = new(0x24, 0x1D, 0x3D, 0xFF);

    // Small windows still draw at a quarter of the logical size; very large ones stop at twice it.
    private const float MinRenderScale = 0.25f;
    private const float MaxRenderScale = 2f;

    private readonly int logicalWidth;
    private readonly int logicalHeight;
    private RenderTexture2D screen;
    private int screenWidth;
    private int screenHeight;

    private DesktopWindow(int logicalWidth, int logicalHeight)
    {
        this.logicalWidth = logicalWidth;
        this.logicalHeight = logicalHeight;
    }

    /// <summary>Texture pixels per logical pixel in the frame being drawn.</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Opens the window at the settings' size, made to fit the screen, or explains in one line why there can be none.</summary>
    public static DesktopWindow Open(GameSettings settings, int logicalWidth, int logicalHeight, Action<string> warn)
    {
        int width = settings.WindowWidth;
        int height = settings.WindowHeight;
        EnsureDisplay();
        // Always-run keeps the game's clock and income going while the window is minimized or behind others.
        // No multisampling: everything is drawn into the screen texture, which raylib never multisamples,
        // so on the window it would only smooth the edges of one upright rectangle, and it cost a third
        // more time per frame under a software renderer. At the default size the texture is shown at
        // half size, which averages four texels into each pixel: that is the smoothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupFailure("The window could not be opened: the display offers no usable OpenGL");
        }
        WindowIcon.Set();
        string? mouseNote = MouseButtons.Listen();
        // The game has its own way back from every menu; Escape must never end it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
        // The screen's size is known only once the window library runs.
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor);
        int screenHeight = Raylib.GetMonitorHeight(monitor);
        int warnings = settings.Warnings.Count;
        var (fitWidth, fitHeight) = settings.FitWindow(screenWidth, screenHeight);
        if (fitWidth != width || fitHeight != height)
        {
            Raylib.SetWindowSize(fitWidth, fitHeight);
            Raylib.SetWindowPosition((screenWidth - fitWidth) / 2, (screenHeight - fitHeight) / 2);
        }
        foreach (string warning in settings.Warnings.Skip(warnings))
        {
            warn(warning);
        }
        return new DesktopWindow(logicalWidth, logicalHeight) { MouseNote = mouseNote };
    }

    /// <summary>Why the mouse's presses and releases are read only once a frame here; null when each one is heard.</summary>
    public string? MouseNote { get; private init; }

    /// <summary>Fails early, before anything else starts, where no window could ever appear.</summary>
    public static void EnsureDisplay()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new StartupFailure("No display found: set DISPLAY or run under xvfb-run");
        }
    }

    /// <summary>Whether the window covers the screen, without borders.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Into or out of full screen. Borderless rather than a change of the screen's mode: the desktop
    /// stays as it is, switching is instant, and the window comes back where it was.
    /// </summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Where the window's inside is on the screen, and its size.</summary>
    public WindowPlace Place
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Puts the window back where it was left, when that still lies on the screen.</summary>
    public void MoveTo(WindowPlace place)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = place with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        if (fitted.IsOnScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
    }

    public Letterbox View => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), logicalWidth, logicalHeight);

    /// <summary>Starts drawing the logical screen at the size the window shows it.</summary>
    public void BeginScene(Letterbox view)
    {
        RenderScale = Math.Clamp(view.Scale, MinRenderScale, MaxRenderScale);
        int width = Math.Max(1, (int)MathF.Round(logicalWidth * RenderScale));
        int height = Math.Max(1, (int)MathF.Round(logicalHeight * RenderScale));
        if (width != screenWidth || height != screenHeight)
        {
            if (screenWidth > 0)
            {
                Raylib.UnloadRenderTexture(screen);
            }
            screen = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(screen.Texture, TextureFilter.Bilinear);
            screenWidth = width;
            screenHeight = height;
        }
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(BarColor);
        // The game draws in logical pixels; one scale here maps them onto the texture's pixels.
        Rlgl.PushMatrix();
        Rlgl.Scalef(width / (float)logicalWidth, height / (float)logicalHeight, 1f);
        BlendAsTheScene();
    }

    /// <summary>Texture pixels per logical pixel on each axis, exactly, in the frame being drawn.</summary>
    public Vector2 TextureScale => new(screenWidth / (float)logicalWidth, screenHeight / (float)logicalHeight);

    /// <summary>How the scene is drawn into any texture; ends with <see cref="Raylib.EndBlendMode"/>.</summary>
    public static void BlendAsTheScene()
    {
        // Mirrored pictures flip the winding of their triangles; nothing the game draws has a back to hide.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual, but coverage adds up in alpha, so the finished screen stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndScene()
    {
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the last drawn logical screen in the window; with a path, also writes the window to it as PNG.</summary>
    public void Present(Letterbox view, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        // Render textures are stored bottom-up; the negative source height turns it the right way.
        var source = new Rectangle(0, 0, screenWidth, -screenHeight);
        var target = new Rectangle(view.Left, view.Top, view.Width, view.Height);
        Raylib.DrawTexturePro(screen.Texture, source, target, Vector2.Zero, 0f, Color.White);
        if (screenshotPath is not null)
        {
            WriteScreenshot(screenshotPath);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// A frame that shows nothing: raylib waits out a frame and reads the window's events only when one
    /// is shown, so here it is done by hand, or the loop would spin and the window would never hear
    /// that it is restored.
    /// </summary>
    public static void WaitForNextFrame(double seconds)
    {
        if (seconds > 0)
        {
            Raylib.WaitTime(seconds);
        }
        Raylib.PollInputEvents();
    }

    public void Dispose()
    {
        if (screenWidth > 0)
        {
            Raylib.UnloadRenderTexture(screen);
        }
        MouseButtons.Stop();
        Raylib.CloseWindow();
    }

    private static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Console.WriteLine(written ? $"Screenshot written to {full}" : $"Screenshot could not be written to {full}");
    }
}
