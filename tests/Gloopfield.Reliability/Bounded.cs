namespace Gloopfield.Reliability;

/// <summary>Runs one attack run on a thread of its own, so that a run that never ends is reported as a hang instead of hanging the attack.</summary>
internal static class Bounded
{
    /// <summary>
    /// The result of <paramref name="run"/>, or false when it did not end within <paramref name="limit"/>.
    /// A run that did not end is left behind on its background thread: the game keeps its state in statics,
    /// so the caller must not start another run in this process after that.
    /// </summary>
    public static bool TryRun<T>(Func<T> run, TimeSpan limit, out T? result, out Exception? error)
    {
        T? value = default;
        Exception? thrown = null;
        // A large stack: deeply nested texts are part of the attack, and the failure sought is the game's, not the thread's.
        var thread = new Thread(() =>
        {
            try
            {
                value = run();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        }, maxStackSize: 256 * 1024 * 1024)
        { IsBackground = true, Name = "attack run" };
        thread.Start();
        bool ended = thread.Join(limit);
        result = value;
        error = thrown;
        return ended;
    }
}
