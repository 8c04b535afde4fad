/*
 * Drags a slime over the bottom panel (y 150) and the top panel (y 1800) and compares drawing
 * order during the drag and after the drop. Marks on the slime and both panels add their labels to
 * one shared list as they are drawn, so a later label lies on top.
 */
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.Tests.Platform.Drawing;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>A slime the player drags stays in sight, whatever it passes over.</summary>
public sealed class DragLookTests
{
    [Theory]
    [InlineData(150f)]
    [InlineData(1800f)]
    public void A_dragged_slime_is_drawn_above_the_panels_and_takes_its_place_again_when_dropped(float overY)
    {
        using var game = Field.Start();
        var slime = Field.Place(game, 2, 540, 900);
        game.Frame();
        var order = new List<string>();
        slime.GetChild(0).AddComponent(new DrawMark { into = order, label = "slime" });
        game.Find("TopPanel").AddComponent(new DrawMark { into = order, label = "top" });
        game.Find("BottomPanel").AddComponent(new DrawMark { into = order, label = "bottom" });

        var from = slime.WorldCenter;
        var to = new Vector2(540, overY);
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, from));
        game.Frame();
        // Ten moves with a frame each, so the game handles the drag step by step.
        for (int i = 1; i <= 10; i++)
        {
            game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, Vector2.Lerp(from, to, i / 10f)));
            game.Frame();
        }
        game.Draw();
        Assert.Equal(["top", "bottom", "slime"], order);

        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, to));
        game.Frame();
        // The list keeps growing with each draw, so the first pass must be cleared out.
        order.Clear();
        game.Draw();
        Assert.Equal(["slime", "top", "bottom"], order);
    }
}
