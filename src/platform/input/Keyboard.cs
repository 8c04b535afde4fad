namespace Gloopfield.Platform;

/// <summary>
/// Key presses from a host. A host queues each press as it happens; the frame's input phase makes the
/// queued presses the frame's own, and every component may ask during that frame whether a key was
/// pressed. A press counts for exactly one frame, so a key is never acted on twice, nor lost to a
/// component that asks later in the same frame.
/// </summary>
public sealed class Keyboard
{
    private readonly Queue<Key> queue = new();
    private readonly List<Key> pressed = new();

    internal Keyboard()
    {
    }

    /// <summary>The keys pressed in this frame, in the order they were pressed.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    /// <summary>Queues a press; it belongs to the next frame.</summary>
    public void Enqueue(Key key)
    {
        if (key != Key.None)
        {
            queue.Enqueue(key);
        }
    }

    public bool WasPressed(Key key) => pressed.Contains(key);

    internal void BeginFrame()
    {
        pressed.Clear();
        while (queue.TryDequeue(out var key))
        {
            pressed.Add(key);
        }
    }
}
