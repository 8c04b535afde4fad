/*
 * Checks how the window's position and size go into a key-value store and come back, and when a
 * loaded place may be used. Loading gives null for a part that is missing, of the wrong type or
 * out of range, and a separate test against the screen size decides whether the window could still
 * be grabbed.
 */
using Gloopfield.Desktop;
using Gloopfield.Headless;

namespace Gloopfield.Tests.Desktop;

public sealed class WindowPlaceTests
{
    [Fact]
    public void A_place_saved_is_the_place_loaded()
    {
        var store = new MemoryStore();
        new WindowPlace(-20, 35, 610, 1000).Save(store);

        Assert.Equal(new WindowPlace(-20, 35, 610, 1000), WindowPlace.Load(store));
    }

    [Theory]
    [InlineData(WindowPlace.WidthKey, 99)]
    [InlineData(WindowPlace.HeightKey, 16385)]
    [InlineData(WindowPlace.WidthKey, -540)]
    public void A_stored_size_no_window_can_have_is_no_place_at_all(string key, int value)
    {
        // A valid place is saved first and one key overwritten, so only that value can cause the
        // refusal.
        var store = new MemoryStore();
        new WindowPlace(10, 10, 540, 960).Save(store);
        store.SetInt(key, value);

        Assert.Null(WindowPlace.Load(store));
    }

    [Theory]
    [InlineData(WindowPlace.XKey)]
    [InlineData(WindowPlace.HeightKey)]
    public void A_place_with_a_part_missing_or_not_a_number_is_no_place(string key)
    {
        var missing = new MemoryStore();
        new WindowPlace(10, 10, 540, 960).Save(missing);
        missing.DeleteKey(key);
        var text = new MemoryStore();
        new WindowPlace(10, 10, 540, 960).Save(text);
        text.SetString(key, "left");

        Assert.Null(WindowPlace.Load(missing));
        Assert.Null(WindowPlace.Load(text));
    }

    [Theory]
    [InlineData(100, 50, true)]
    // Partly off the left edge, its title bar still within reach.
    [InlineData(-400, 50, true)]
    [InlineData(-500, 50, false)]
    [InlineData(1250, 50, false)]
    // The title bar above the top of the screen cannot be taken hold of.
    [InlineData(100, -10, false)]
    [InlineData(100, 980, false)]
    public void A_place_is_used_only_while_enough_of_the_window_lies_on_the_screen_to_take_hold_of(int x, int y, bool used)
    {
        // On a 1280 by 1024 screen the 540 wide window at x -400 still shows 140 pixels, while
        // -500 leaves 40 and 1250 leaves 30. At y 980 just 44 rows remain.
        Assert.Equal(used, new WindowPlace(x, y, 540, 960).IsOnScreen(1280, 1024));
    }
}
