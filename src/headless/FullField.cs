using System.Numerics;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.Headless;

/// <summary>
/// The busiest steady game: past the tutorial, every one of the field's twenty places taken by slimes of
/// many kinds, each paying and showing its payment, with the spawner, the carrot, the chest, the level bar
/// and the top panel all running. The allocation test and the benchmarks measure their frames on it.
/// </summary>
public static class FullField
{
    /// <summary>Kinds spread over the catalog's first ones, as a field a few hours into a game holds them.</summary>
    private static readonly int[] Kinds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19];

    /// <summary>Seconds played before the field counts as steady: every routine has made its first steps.</summary>
    public const double SettleSeconds = 5;

    public static HeadlessGame Start(HeadlessOptions? options = null)
    {
        var game = HeadlessGame.Start(options);
        game.Get<TutorialController>("Game").CloseTutorialPanel();
        game.Frame();
        Fill(game);
        game.Advance(SettleSeconds);
        return game;
    }

    /// <summary>Places slimes on a grid over the open field until it holds as many as it can.</summary>
    public static void Fill(HeadlessGame game)
    {
        var panel = Spawner.panel;
        var size = game.Scene.ScreenSize;
        for (int i = 0; panel.ChildCount < Spawner.MaxSlimes; i++)
        {
            int column = i % 4;
            int row = i / 4;
            var at = new Vector3(size.X * (0.2f + 0.2f * column), size.Y * (0.25f + 0.1f * row), 0);
            var template = SlimeList.Instance.Slimes[Kinds[i % Kinds.Length]];
            game.Scene.Instantiate(template.gameObject, panel, at, 0f);
        }
    }
}
