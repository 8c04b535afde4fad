using System.Collections;

namespace Gloopfield.Platform;

/// <summary>
/// A timed routine: an iterator whose yields are waits. <c>yield return null</c> waits one frame,
/// <c>yield return someWaitForSeconds</c> waits game time, any <see cref="IWait"/> waits until it is over.
/// A routine takes at most one step per frame, so a long frame never bursts several steps at once.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator body;
    private IWait? wait;
    private double waitStartedAt;
    // A wait of game time, the kind nearly every routine makes, is told by the clock alone: no call to ask it.
    private double waitSeconds = -1;
    private long lastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal void Finish() => IsFinished = true;

    internal bool IsDue(Scene scene)
    {
        if (IsFinished || lastStepFrame == scene.FrameCount)
        {
            return false;
        }
        if (waitSeconds >= 0)
        {
            return WaitForSeconds.IsOver(scene.Time, waitStartedAt, waitSeconds);
        }
        return wait is null || wait.IsOver(scene, waitStartedAt);
    }

    internal void Step(Scene scene)
    {
        lastStepFrame = scene.FrameCount;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (!scene.RethrowErrors)
        {
            scene.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.gameObject.Name}' failed: {e}");
            more = false;
        }
        if (!more)
        {
            Finish();
            return;
        }
        wait = body.Current as IWait;
        waitSeconds = wait is WaitForSeconds timed ? timed.Seconds : -1;
        waitStartedAt = scene.Time;
    }
}

/// <summary>Something a routine can wait for.</summary>
public interface IWait
{
    /// <summary>Whether the wait that began at game time <paramref name="startedAt"/> is over.</summary>
    bool IsOver(Scene scene, double startedAt);
}

/// <summary>A wait of game time; one object can be reused for every step of a routine.</summary>
public sealed class WaitForSeconds : IWait
{
    // Frame times add up in binary fractions; without a little slack a 0.1 s wait would miss its frame.
    private const double Slack = 1e-6;

    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }

    public bool IsOver(Scene scene, double startedAt) => IsOver(scene.Time, startedAt, Seconds);

    internal static bool IsOver(double now, double startedAt, double seconds) => now - startedAt >= seconds - Slack;
}

/// <summary>Waits until a condition holds, tested once per frame.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    public bool IsOver(Scene scene, double startedAt) => condition();
}
