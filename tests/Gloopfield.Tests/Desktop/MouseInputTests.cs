using System.Numerics;
using Gloopfield.Desktop;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Desktop;

/// <summary>
/// The window's mouse, frame by frame, as the desktop host hands it to the real scene: the left
/// button's presses and releases in the order they were heard, each where it happened. The window is
/// wider than the picture, so there are bars on its sides.
/// </summary>
public sealed class MouseInputTests
{
    private static readonly Letterbox View = Letterbox.Fit(740, 960, 1080, 1920);

    /// <summary>
    /// Frames separated by "|", each the button's changes in order: "press A", "release B", "release A+6"
    /// (6 window pixels right of slime A), "press bar" (on the left bar); "-" is a frame of none.
    /// At the end of each frame the mouse is where its last change was, and held after a press.
    /// </summary>
    [Theory]
    [InlineData("press A, release A", 1, false)]
    [InlineData("press A | release A", 1, false)]
    [InlineData("press A, release A, press A, release A", 2, false)]
    [InlineData("press A, release A+6", 1, false)]
    [InlineData("press A, release A+40", 0, false)]
    [InlineData("press A, release B", 0, true)]
    [InlineData("press A | release B", 0, true)]
    [InlineData("press bar, release A", 0, false)]
    [InlineData("press A | -", 1, false)]
    public void A_click_is_a_press_and_a_release_whatever_the_time_between_and_a_drag_needs_the_pointer_to_travel(string script, int taps, bool merged)
    {
        using var game = Field.Start();
        var a = Field.Place(game, 0, 300, 900);
        var b = Field.Place(game, 0, 780, 900);
        game.Frame();
        var places = new Dictionary<string, Vector2>
        {
            ["A"] = View.ToWindow(a.WorldCenter),
            ["B"] = View.ToWindow(b.WorldCenter),
            ["bar"] = new Vector2(View.Left / 2, 480),
        };
        var mouse = new MouseInput();
        var at = places["A"];
        bool held = false;

        foreach (string frame in script.Split('|', StringSplitOptions.TrimEntries))
        {
            var changes = new List<ButtonChange>();
            foreach (string step in frame.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "-")
                {
                    continue;
                }
                var parts = step.Split(' ');
                var target = parts[1].Split('+');
                at = places[target[0]] + new Vector2(target.Length > 1 ? float.Parse(target[1], System.Globalization.CultureInfo.InvariantCulture) : 0, 0);
                held = parts[0] == "press";
                changes.Add(new ButtonChange(held, at));
            }
            if (frame == "-")
            {
                held = false;
            }
            mouse.Feed(game.Scene.Pointer, View, changes.ToArray(), new MouseFrame(at, held, OnScreen: true));
            game.Frame();
        }
        game.Frame();

        Assert.Equal(new BigNumber(taps), PlayerStats.clickCount);
        Assert.Equal(merged ? [1] : new[] { 0, 0 }, Field.Kinds(game));
    }
}
