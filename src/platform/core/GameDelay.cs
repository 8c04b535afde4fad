using System.Runtime.CompilerServices;

namespace Gloopfield.Platform;

/// <summary>
/// An awaitable delay of real milliseconds. The continuation runs on the game thread in the frame's
/// posted-work phase once the host's monotonic clock has passed the due time.
/// </summary>
public readonly struct GameDelay
{
    private readonly Scene scene;
    private readonly int milliseconds;

    internal GameDelay(Scene scene, int milliseconds)
    {
        this.scene = scene;
        this.milliseconds = milliseconds;
    }

    public Awaiter GetAwaiter() => new(scene, milliseconds);

    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly Scene scene;
        private readonly int milliseconds;

        internal Awaiter(Scene scene, int milliseconds)
        {
            this.scene = scene;
            this.milliseconds = milliseconds;
        }

        // Always yields, even for zero: the continuation never runs inside the caller's own step.
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) =>
            scene.ScheduleDelay(scene.RealTimeMs + Math.Max(0, milliseconds), continuation);

        public void GetResult() { }
    }
}
