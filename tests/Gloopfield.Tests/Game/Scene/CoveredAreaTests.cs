using Gloopfield.Headless;

namespace Gloopfield.Tests.Game.Scene;

/// <summary>
/// The pixels a frame fills, counted on the measuring canvas in screens (overlaps counted again): what
/// a software renderer spends its time on. They stay under a bound, so that drawing what nobody sees
/// again fails here; and never under one screen, since every pixel of it must be painted.
/// </summary>
public sealed class CoveredAreaTests
{
    // Measured at 1.79 screens with the field and 2.39 with the menu; before hidden shapes were left out,
    // the meadow kept as an image and the slimes drawn in bands, 2.66 and 5.01.
    [Theory]
    [InlineData(false, 1.9)]
    [InlineData(true, 2.5)]
    public void A_full_field_fills_at_most_its_bound_in_screens_and_at_least_the_whole_screen(bool menuOpen, double bound)
    {
        using var game = FullField();
        if (menuOpen)
        {
            game.Tap(game.Find("UpgradeMenuButton"));
            game.Advance(1);
            Assert.True(game.Find("UpgradePanel").ActiveInHierarchy);
        }
        var meter = new FillMeter(game.Scene.ScreenWidth, game.Scene.ScreenHeight);
        game.Canvas.Fill = meter;

        var canvas = game.Draw();

        Assert.InRange(meter.Screens, 1.0, bound);
        Assert.False(canvas.Unbalanced);
        // What is in sight is still drawn: the bottom panel's labels, and the menu's title when it is open.
        Assert.Contains("Goals", canvas.Texts);
        Assert.Equal(menuOpen, canvas.Texts.Contains("Upgrades") && canvas.Texts.Contains("Click Power"));
    }

    /// <summary>Twenty slimes of twelve kinds spread over the field, none arriving meanwhile.</summary>
    private static HeadlessGame FullField()
    {
        var game = Field.Start();
        for (int i = 0; i < 20; i++)
        {
            Field.Place(game, i % 12, 150 + (i % 5) * 190, 520 + (i / 5) * 260);
        }
        game.Advance(2);
        Assert.Equal(20, Field.Slimes(game).Count());
        return game;
    }
}
