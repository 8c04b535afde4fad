using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gloopfield.Desktop;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Services;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Raylib_cs;

namespace Gloopfield.FillBench;

/// <summary>
/// Times the game's drawing in the real window against a bare raylib loop that draws the same
/// primitives, and both against the scene drawn whole as it was before anything was left out, in one
/// run: blocks of frames of each, taken in turn, so that whatever else the machine does weighs on all
/// alike. The scene is the real one, run headless beside the window: a field of 20 slimes, optionally
/// with the upgrades menu open. With <c>--compare</c> it instead draws one frame both ways and
/// compares the pixels.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        int frames = Option(args, "--frames", 120);
        int blocks = Option(args, "--blocks", 10);
        bool menu = args.Contains("--menu");
        string size = Value(args, "--window") ?? "540x960";
        var parts = size.Split('x');

        using var game = Field(menu);
        var settings = GameSettings.LoadFile(Path.Combine(Path.GetTempPath(), "gloopfield-fill-bench-none.json"));
        settings.Apply(new GameSettingsOverrides { WindowWidth = int.Parse(parts[0], CultureInfo.InvariantCulture), WindowHeight = int.Parse(parts[1], CultureInfo.InvariantCulture) });
        var prepared = GameFonts.Prepare(game.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = DesktopWindow.Open(settings, DesktopDisplay.LogicalWidth, DesktopDisplay.LogicalHeight, Console.Error.WriteLine);
        using var fonts = GameFonts.Upload(prepared, game.Log);
        // As fast as it goes: the frame time is the drawing, not a wait for the next frame.
        Raylib.SetTargetFPS(0);
        var canvas = new RaylibCanvas(fonts, DesktopDisplay.LogicalHeight);
        var tape = new PrimitiveTape(fonts.Bold, fonts.Regular, DesktopDisplay.LogicalHeight);

        if (args.Contains("--compare"))
        {
            return Compare(game, window, canvas, Value(args, "--compare-out") ?? Path.GetTempPath());
        }

        // In turn: the game's drawing, the bare loop of its primitives, the same two for the scene
        // drawn whole (nothing left out, no kept image, no bands), as it was drawn before, and a frame
        // with nothing drawn, which is what showing a frame costs whatever is in it.
        var modes = new[] { Mode.Game, Mode.Bare, Mode.Whole, Mode.BareWhole, Mode.Empty };
        var times = modes.ToDictionary(m => m, _ => new List<double>());
        var calls = modes.ToDictionary(m => m, _ => 0);
        // One block of each first, not counted: the JIT, the kept still images and the driver settle.
        foreach (var mode in modes)
        {
            Block(game, window, canvas, tape, frames, mode, null);
        }
        for (int b = 0; b < blocks; b++)
        {
            foreach (var mode in modes)
            {
                calls[mode] = Block(game, window, canvas, tape, frames, mode, times[mode]);
            }
        }
        canvas.ForgetStills();
        tape.Dispose();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(menu ? "menu open" : "field")}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {blocks} x {frames} frames of each, in turn"));
        foreach (var mode in modes)
        {
            string what = mode switch
            {
                Mode.Game => "game drawing          ",
                Mode.Bare => "bare loop of the same ",
                Mode.Whole => "drawn whole (before)  ",
                Mode.BareWhole => "bare loop of the whole",
                _ => "nothing drawn         ",
            };
            string line = string.Create(CultureInfo.InvariantCulture, $"  {what}: median {Median(times[mode]):0.00} ms, p90 {Percentile(times[mode], 0.9):0.00} ms");
            Console.WriteLine(calls[mode] > 0 ? string.Create(CultureInfo.InvariantCulture, $"{line} ({calls[mode]} raylib calls)") : line);
        }
        double drawn = Median(times[Mode.Game]), bare = Median(times[Mode.Bare]), whole = Median(times[Mode.Whole]);
        double bareWhole = Median(times[Mode.BareWhole]), empty = Median(times[Mode.Empty]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game / bare {drawn / bare:0.000}; whole / its bare {whole / bareWhole:0.000}; game / whole {drawn / whole:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  less the frame with nothing drawn: game / bare {(drawn - empty) / (bare - empty):0.000}; whole / its bare {(whole - empty) / (bareWhole - empty):0.000}; game / whole {(drawn - empty) / (whole - empty):0.000}"));
        return 0;
    }

    /// <summary>
    /// The same frame of the scene drawn the short way (what the game does) and the long way
    /// (<see cref="WholeDrawing"/>), both written as PNG files from the window and compared pixel by
    /// pixel; the short way is drawn a few times first, so that the meadow is shown from its kept image.
    /// </summary>
    private static int Compare(HeadlessGame game, DesktopWindow window, RaylibCanvas canvas, string folder)
    {
        string shortWay = Path.Combine(folder, "fill-short.png"), longWay = Path.Combine(folder, "fill-long.png");
        var view = window.View;
        for (int i = 0; i < 3; i++)
        {
            window.BeginScene(view);
            canvas.PixelScale = window.RenderScale;
            canvas.TextureScale = window.TextureScale;
            game.Scene.Draw(canvas);
            canvas.EndFrame();
            window.EndScene();
            canvas.BakeStills();
            window.Present(view, i == 2 ? shortWay : null);
        }
        window.BeginScene(view);
        WholeDrawing.Draw(game.Scene, canvas);
        canvas.EndFrame();
        window.EndScene();
        window.Present(view, longWay);

        var a = Raylib.LoadImage(shortWay);
        var b = Raylib.LoadImage(longWay);
        int differ = 0, most = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > 0)
                {
                    differ++;
                    most = Math.Max(most, d);
                }
            }
        }
        Console.WriteLine($"{a.Width}x{a.Height}: {differ} pixels differ between the game's drawing and the whole drawing (most by {most} in a channel)");
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differ == 0 ? 0 : 1;
    }

    /// <summary>
    /// Frames of one kind. Each steps the scene first (not timed), so every kind draws the same moving
    /// field; the time runs from the start of drawing to the frame shown. Returns the calls the bare
    /// loop replayed in its last frame.
    /// </summary>
    private static int Block(HeadlessGame game, DesktopWindow window, RaylibCanvas canvas, PrimitiveTape tape, int frames, Mode mode, List<double>? times)
    {
        bool bare = mode is Mode.Bare or Mode.BareWhole;
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            var view = window.View;
            if (bare)
            {
                tape.Clear();
                tape.PixelScale = window.RenderScale;
                tape.TextureScale = window.TextureScale;
                if (mode == Mode.Bare)
                {
                    game.Scene.Draw(tape);
                }
                else
                {
                    WholeDrawing.Draw(game.Scene, tape);
                }
            }
            long start = Stopwatch.GetTimestamp();
            window.BeginScene(view);
            if (bare)
            {
                tape.Play();
            }
            else
            {
                canvas.PixelScale = window.RenderScale;
                canvas.TextureScale = window.TextureScale;
                if (mode == Mode.Game)
                {
                    game.Scene.Draw(canvas);
                }
                else if (mode == Mode.Whole)
                {
                    WholeDrawing.Draw(game.Scene, canvas);
                }
                canvas.EndFrame();
            }
            window.EndScene();
            if (mode == Mode.Game)
            {
                canvas.BakeStills();
            }
            window.Present(view, null);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return bare ? tape.Count : 0;
    }

    /// <summary>The real scene past its tutorial with 20 slimes of twelve kinds spread over the field, and no new ones coming.</summary>
    private static HeadlessGame Field(bool menu)
    {
        var game = HeadlessGame.Start();
        game.Get<TutorialController>("Game").CloseTutorialPanel();
        game.Frame();
        PlayerStats.slimeSpawning = false;
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector3(150 + (i % 5) * 190, 520 + (i / 5) * 260, 0);
            game.Scene.Instantiate(SlimeList.Instance.Slimes[i % 12], Spawner.panel, at, 0f);
        }
        game.Advance(2);
        if (menu)
        {
            game.Tap(game.Find("UpgradeMenuButton"));
            game.Advance(1);
        }
        return game;
    }

    private enum Mode
    {
        Game,
        Bare,
        Whole,
        BareWhole,
        Empty,
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)(p * (sorted.Count - 1) + 0.5), 0, sorted.Count - 1)];
    }

    private static int Option(string[] args, string name, int fallback) =>
        Value(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
