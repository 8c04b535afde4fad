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

    // Small windows still draw at a quarter of the logical size; very large or dense ones stop at twice it.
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
        // High DPI: the window follows the display's scale (twice the pixels on a display set to 200 %),
        // and its sizes and the pointer are counted in the display's units, not in its pixels.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupFailure("The window could not be opened: the display offers no usable OpenGL");
        }
        WindowIcon.Set();
        // The pointer in the window's pixels, as the picture is placed in them (see PointerScale).
        Raylib.SetMouseScale(1f, 1f);
        string? mouseNote = MouseButtons.Listen();
        // The game has its own way back from every menu; Escape must never end it.
        Raylib.SetExitKey(KeyboardKey.Null);
        int least = (int)MathF.Round(160 * CoordinatesPerUnit);
        Raylib.SetWindowMinSize(least, least);
        // The screen's size is known only once the window library runs; it is fitted in the units the window's size is in.
        int monitor = Raylib.GetCurrentMonitor();
        float perUnit = CoordinatesPerUnit;
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int warnings = settings.Warnings.Count;
        var (fitWidth, fitHeight) = settings.FitWindow((int)(monitorWidth / perUnit), (int)(monitorHeight / perUnit));
        if (fitWidth != width || fitHeight != height)
        {
            int across = (int)MathF.Round(fitWidth * perUnit), down = (int)MathF.Round(fitHeight * perUnit);
            Raylib.SetWindowSize(across, down);
            Raylib.SetWindowPosition((monitorWidth - across) / 2, (monitorHeight - down) / 2);
        }
        foreach (string warning in settings.Warnings.Skip(warnings))
        {
            warn(warning);
        }
        return new DesktopWindow(logicalWidth, logicalHeight) { MouseNote = mouseNote };
    }

    /// <summary>
    /// Real pixels per unit of the window's size: the display's scale, 1 on an ordinary display, 2 on
    /// one set to 200 % or a Retina screen. Sizes the player sets and the window remembers are in units,
    /// so the window looks as large on every display; the picture is drawn in real pixels.
    /// </summary>
    public static float Density => MathF.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>
    /// The window library's screen coordinates (window positions, monitor sizes, sizes it is asked
    /// for) per unit: pixels on Windows and X11, so the scale; macOS counts those in units itself.
    /// </summary>
    private static float CoordinatesPerUnit => OperatingSystem.IsMacOS() ? 1f : Density;

    /// <summary>
    /// The window's inside in real pixels. raylib's screen size mixes units and pixels on a scaled
    /// display once the window is resized; its render size is the framebuffer on Windows and X11, and
    /// macOS reports sizes in units, the framebuffer being the scale times that.
    /// </summary>
    public static (int Width, int Height) Pixels => OperatingSystem.IsMacOS()
        ? ((int)MathF.Round(Raylib.GetScreenWidth() * Density), (int)MathF.Round(Raylib.GetScreenHeight() * Density))
        : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Real pixels per unit of raylib's pointer position. On Windows and X11 raylib shrinks the
    /// pointer to units once, when the window opens, and not the sizes after a resize; the game takes
    /// the pointer in pixels there (see <see cref="Open"/>). macOS gives it in units.
    /// </summary>
    public static float PointerScale => OperatingSystem.IsMacOS() ? Density : 1f;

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
            var (width, height) = Pixels;
            float density = Density;
            return new WindowPlace((int)at.X, (int)at.Y, (int)MathF.Round(width / density), (int)MathF.Round(height / density));
        }
    }

    /// <summary>Puts the window back where it was left, when that still lies on the screen.</summary>
    public void MoveTo(WindowPlace place)
    {
        int monitor = Raylib.GetCurrentMonitor();
        float perUnit = CoordinatesPerUnit;
        var (width, height) = Pixels;
        var fitted = place with { Width = (int)(width / Density * perUnit), Height = (int)(height / Density * perUnit) };
        if (fitted.IsOnScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
    }

    /// <summary>Where the picture sits in the window, in the window's real pixels.</summary>
    public Letterbox View
    {
        get
        {
            var (width, height) = Pixels;
            return Letterbox.Fit(width, height, logicalWidth, logicalHeight);
        }
    }

    /// <summary>Starts drawing the logical screen at the size the window shows it, in the display's real pixels.</summary>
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
        // Placed in the framebuffer's own pixels, whatever scale raylib keeps for the screen: one texel a pixel.
        var (width, height) = Pixels;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Render textures are stored bottom-up; the negative source height turns it the right way.
        var source = new Rectangle(0, 0, screenWidth, -screenHeight);
        var target = new Rectangle(view.Left, view.Top, view.Width, view.Height);
        Raylib.DrawTexturePro(screen.Texture, source, target, Vector2.Zero, 0f, Color.White);
        if (screenshotPath is not null)
        {
            WriteScreenshot(screenshotPath, width, height);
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

    private static unsafe void WriteScreenshot(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        // The framebuffer as it is: raylib's own screenshot reads the screen's size times the scale, past the framebuffer once resized.
        var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Console.WriteLine(written ? $"Screenshot written to {full}" : $"Screenshot could not be written to {full}");
    }
}
