/*
 * Checks how key presses queued on the scene's keyboard reach components, one frame at a time.
 * Setup builds a scene with two recorders on separate roots and runs one frame; each test then
 * queues keys, runs frames and compares what the recorders wrote. One string stands for each
 * frame, empty when nothing was pressed.
 */
using Gloopfield.Platform;
using Gloopfield.Tests.Platform.Core;

namespace Gloopfield.Tests.Platform.Input;

public sealed class KeyboardTests
{
    /// <summary>Writes down, each frame, the keys it is told were pressed.</summary>
    private sealed class KeyRecorder : Component
    {
        public List<string> frames = new();

        protected override void OnFrame() => frames.Add(string.Join(",", Scene.Keyboard.Pressed));
    }

    private static (EngineFixture f, KeyRecorder first, KeyRecorder second) Setup()
    {
        var f = new EngineFixture();
        var first = f.Scene.AddRoot("First").AddComponent(new KeyRecorder());
        var second = f.Scene.AddRoot("Second").AddComponent(new KeyRecorder());
        f.Scene.Load();
        f.Frame();
        // The frame in Setup has already added an entry to each list; clearing them makes the
        // first entry a test sees that of its own first frame.
        first.frames.Clear();
        second.frames.Clear();
        return (f, first, second);
    }

    [Fact]
    public void A_press_belongs_to_the_next_frame_alone_and_every_component_of_that_frame_hears_it()
    {
        var (f, first, second) = Setup();

        f.Scene.Keyboard.Enqueue(Key.M);
        f.Frame(2);

        Assert.Equal(new[] { "M", "" }, first.frames);
        Assert.Equal(new[] { "M", "" }, second.frames);
        Assert.False(f.Scene.Keyboard.WasPressed(Key.M));
    }

    [Fact]
    public void Presses_queued_between_two_frames_come_in_the_order_they_were_made_and_none_is_dropped()
    {
        var (f, first, _) = Setup();

        f.Scene.Keyboard.Enqueue(Key.Digit1);
        // Key.None is queued between real keys but must not show up in the frame's list.
        f.Scene.Keyboard.Enqueue(Key.None);
        f.Scene.Keyboard.Enqueue(Key.Escape);
        f.Scene.Keyboard.Enqueue(Key.Digit1);
        f.Frame();

        Assert.Equal(new[] { "Digit1,Escape,Digit1" }, first.frames);
    }
}
