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
/// primitives, in one run: blocks of frames of each, taken in turn, so that whatever else the machine
/// does weighs on both alike. The scene is the real one, run headless beside the window: a field of
/// 20 slimes, optionally with the upgrades menu open.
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
        var prepared = GameFonts.Prepare(SystemFonts.Find(), game.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = DesktopWindow.Open(settings, DesktopDisplay.LogicalWidth, DesktopDisplay.LogicalHeight, Console.Error.WriteLine);
        using var fonts = GameFonts.Upload(prepared, game.Log);
        // As fast as it goes: the frame time is the drawing, not a wait for the next frame.
        Raylib.SetTargetFPS(0);
        var canvas = new RaylibCanvas(fonts, DesktopDisplay.LogicalHeight);
        var tape = new PrimitiveTape(fonts.Bold, fonts.Regular, DesktopDisplay.LogicalHeight);

        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        // One block of each first, not counted: the JIT, the kept still images and the driver settle.
        Block(game, window, canvas, tape, frames, bare: false, null);
        Block(game, window, canvas, tape, frames, bare: true, null);
        for (int b = 0; b < blocks; b++)
        {
            Block(game, window, canvas, tape, frames, bare: false, gameTimes);
            Block(game, window, canvas, tape, frames, bare: true, bareTimes);
        }
        canvas.ForgetStills();
        tape.Dispose();

        double gameMedian = Median(gameTimes), bareMedian = Median(bareTimes);
        var view = window.View;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(menu ? "menu open" : "field")}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} (scene texture {view.Width:0}x{view.Height:0}), {tape.Count} raylib calls a frame, {blocks} x {frames} frames each, in turn"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game drawing: median {gameMedian:0.000} ms, p90 {Percentile(gameTimes, 0.9):0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bare loop:    median {bareMedian:0.000} ms, p90 {Percentile(bareTimes, 0.9):0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio game / bare: {gameMedian / bareMedian:0.000}"));
        return 0;
    }

    /// <summary>
    /// Frames of one kind. Each steps the scene first (not timed), so both kinds draw the same moving
    /// field; the time runs from the start of drawing to the frame shown.
    /// </summary>
    private static void Block(HeadlessGame game, DesktopWindow window, RaylibCanvas canvas, PrimitiveTape tape, int frames, bool bare, List<double>? times)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            var view = window.View;
            if (bare)
            {
                tape.Clear();
                tape.PixelScale = window.RenderScale;
                tape.TextureScale = window.TextureScale;
                game.Scene.Draw(tape);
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
                game.Scene.Draw(canvas);
                canvas.EndFrame();
            }
            window.EndScene();
            if (!bare)
            {
                canvas.BakeStills();
            }
            window.Present(view, null);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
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
