/*
 * Checks what the scene's pointer reports while it rests without a press, and how a button
 * answers. Each test builds the same card, button and label through Setup, queues pointer input,
 * and steps frames so the scene takes it in. The results are then read from the scene's pointer
 * and from the button's image and scale.
 */
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Input;

/// <summary>The pointer resting over the screen: what lies under it, whether a press there would act, and how a button shows it.</summary>
public sealed class HoverTests
{
    /// <summary>
    /// Positions are centres, so the card spans 140 to 940 by 560 to 1360, the button 390 to 690 by
    /// 900 to 1020, and the label 440 to 640 by 930 to 990. The test points depend on these
    /// numbers.
    /// </summary>
    private static (EngineFixture f, Button button, GameObject card) Setup()
    {
        var f = new EngineFixture();
        var card = f.Scene.AddRoot("Card");
        card.Place(0, 0, 540, 960, 800, 800);
        card.AddComponent(new Image());
        var buttonObj = card.AddChild("Button");
        buttonObj.Place(0.5f, 0.5f, 0, 0, 300, 120);
        buttonObj.AddComponent(new Image());
        var label = buttonObj.AddChild("Label");
        label.Place(0.5f, 0.5f, 0, 0, 200, 60);
        label.AddComponent(new Image());
        var button = buttonObj.AddComponent(new Button());
        f.Scene.Load();
        f.Frame();
        return (f, button, card);
    }

    /// <summary>
    /// One move is queued however many frames follow, so in the later frames the pointer is at
    /// rest.
    /// </summary>
    private static void MoveTo(EngineFixture f, float x, float y, int frames = 1)
    {
        f.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Move, new Vector2(x, y)));
        f.Frame(frames);
    }

    [Theory]
    // On the button's label: the label is hovered, and the button above it acts.
    [InlineData(540, 960, "Label", true)]
    // On the card beside the button: nothing there taps or drags.
    [InlineData(250, 960, "Card", false)]
    // Off every element.
    [InlineData(1000, 100, null, false)]
    public void The_target_under_a_resting_pointer_is_found_and_says_whether_a_press_would_act(float x, float y, string? hovered, bool acts)
    {
        var (f, _, _) = Setup();

        MoveTo(f, x, y);

        Assert.Equal(hovered, f.Scene.Pointer.Hovered?.Name);
        Assert.Equal(acts, f.Scene.Pointer.HoverCanAct);
        Assert.False(f.Scene.Pointer.IsPressed);
    }

    [Fact]
    public void A_button_under_the_pointer_lights_up_and_lifts_and_settles_back_once_the_pointer_leaves()
    {
        var (f, button, _) = Setup();
        var face = button.gameObject.GetRequiredComponent<Image>();

        // Thirty frames are half a second, time for the highlight and scale to build up.
        MoveTo(f, 540, 960, frames: 30);
        Assert.True(face.highlight > 0.1f);
        Assert.True(button.gameObject.LocalScale.X > 1.01f);

        f.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Leave, Vector2.Zero));
        f.Frame(60);
        Assert.Null(f.Scene.Pointer.Hovered);
        // These are exact comparisons, so within the 60 frames the button must reach its resting
        // values and not merely come near them.
        Assert.Equal(0f, face.highlight);
        Assert.Equal(Vector2.One, button.gameObject.LocalScale);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_lights_up_nor_counts_as_a_place_to_act()
    {
        var (f, button, _) = Setup();
        button.interactable = false;

        MoveTo(f, 540, 960, frames: 30);

        Assert.False(f.Scene.Pointer.HoverCanAct);
        Assert.Equal(0f, button.gameObject.GetRequiredComponent<Image>().highlight);
    }

    /// <summary>
    /// No new move is queued after the button is hidden, so finding the card behind it shows that
    /// the search is repeated from the last known position.
    /// </summary>
    [Fact]
    public void What_comes_under_a_still_pointer_is_found_again_each_frame()
    {
        var (f, button, _) = Setup();
        MoveTo(f, 540, 960);

        button.gameObject.SetActive(false);
        f.Frame();

        Assert.Equal("Card", f.Scene.Pointer.Hovered?.Name);
    }
}
