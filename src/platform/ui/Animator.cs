namespace Gloopfield.Platform;

/// <summary>
/// Drives small code-defined animations of its object from bool and trigger parameters, and calls
/// methods of its object's components at chosen points, as an animation event would. The tracks are
/// shared definitions; the animator keeps each track's progress, so copies animate on their own.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> bools = new();
    private HashSet<string> triggers = new();
    private List<AnimationTrack> tracks = new();
    private float[] progress = Array.Empty<float>();
    private bool[] running = Array.Empty<bool>();

    /// <summary>
    /// Whether parameters and progress survive the object being hidden. By default a hidden animator
    /// starts afresh when shown again, as a panel that was put away should.
    /// </summary>
    public bool keepStateOnHide;

    public Animator Add(AnimationTrack track)
    {
        tracks.Add(track);
        Array.Resize(ref progress, tracks.Count);
        Array.Resize(ref running, tracks.Count);
        progress[^1] = track.InitialProgress;
        return this;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; the track waiting for it consumes it at its next update.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    internal bool ConsumeTrigger(string name) => triggers.Remove(name);

    protected internal override void OnCopied(Component template)
    {
        var source = (Animator)template;
        bools = new Dictionary<string, bool>(source.bools);
        triggers = new HashSet<string>(source.triggers);
        tracks = new List<AnimationTrack>(source.tracks);
        progress = (float[])source.progress.Clone();
        running = (bool[])source.running.Clone();
    }

    protected internal override void OnHidden()
    {
        if (keepStateOnHide)
        {
            return;
        }
        bools.Clear();
        triggers.Clear();
        for (int i = 0; i < tracks.Count; i++)
        {
            progress[i] = tracks[i].InitialProgress;
            running[i] = false;
        }
    }

    protected internal override void OnShown()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Apply(gameObject, progress[i]);
        }
    }

    protected internal override void OnFrame()
    {
        float dt = Scene.DeltaTime;
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Update(this, dt, ref progress[i], ref running[i]);
        }
    }

    /// <summary>Calls a public method without parameters on the first component of this object that has it.</summary>
    internal void Fire(string method)
    {
        // Indexed rather than copied: the loop ends at the receiver, before anything the call changes.
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var m = AnimationEvents.Receiver(c, method);
            if (m is not null)
            {
                m.Invoke(c, null);
                return;
            }
        }
        Scene.Services.Log.Error($"Animation event '{method}' found no receiver on '{gameObject.Name}'.");
    }
}

/// <summary>One animation: how a progress value moves each frame, and what it does to the object.</summary>
public abstract class AnimationTrack
{
    internal virtual float InitialProgress => 0f;

    internal abstract void Update(Animator animator, float dt, ref float progress, ref bool running);

    internal abstract void Apply(GameObject target, float progress);

    protected static float EaseOutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);

    protected static float EaseInOut(float t) => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
}

/// <summary>Follows a bool parameter: moves toward fully on while it is true and back while it is false.</summary>
public sealed class BoolTrack : AnimationTrack
{
    private readonly string parameter;
    private readonly float duration;
    private readonly Action<GameObject, float> apply;

    /// <param name="parameter">The bool parameter it follows.</param>
    /// <param name="duration">Seconds from fully off to fully on.</param>
    /// <param name="apply">Receives the eased progress, 0 off and 1 on; must not capture scene parts.</param>
    public BoolTrack(string parameter, float duration, Action<GameObject, float> apply)
    {
        this.parameter = parameter;
        this.duration = duration;
        this.apply = apply;
    }

    internal override void Update(Animator animator, float dt, ref float progress, ref bool running)
    {
        float target = animator.GetBool(parameter) ? 1f : 0f;
        if (progress == target)
        {
            return;
        }
        float step = duration <= 0 ? 1f : dt / duration;
        progress = target > progress ? MathF.Min(target, progress + step) : MathF.Max(target, progress - step);
        Apply(animator.gameObject, progress);
    }

    internal override void Apply(GameObject target, float progress) => apply(target, EaseInOut(progress));
}

/// <summary>
/// A one-shot timeline of fixed length, started by a trigger (or at once when created without one),
/// with method calls at chosen times.
/// </summary>
public sealed class TimelineTrack : AnimationTrack
{
    private readonly string? trigger;
    private readonly float duration;
    private readonly Action<GameObject, float> apply;
    private readonly (float time, string method)[] events;

    /// <param name="trigger">The trigger that starts it; null plays it once when the object is created.</param>
    /// <param name="duration">Its length in seconds.</param>
    /// <param name="apply">Receives the linear progress 0 to 1; must not capture scene parts.</param>
    /// <param name="events">Public parameterless methods of the object's components to call at times in seconds.</param>
    public TimelineTrack(string? trigger, float duration, Action<GameObject, float> apply, params (float time, string method)[] events)
    {
        this.trigger = trigger;
        this.duration = MathF.Max(duration, 1e-4f);
        this.apply = apply;
        this.events = events;
    }

    internal override float InitialProgress => trigger is null ? -1f : 1f;

    internal override void Update(Animator animator, float dt, ref float progress, ref bool running)
    {
        if (trigger is null ? progress < 0f && !running : animator.ConsumeTrigger(trigger))
        {
            running = true;
            progress = 0f;
            Apply(animator.gameObject, 0f);
            FireBetween(animator, -1f, 0f);
            return;
        }
        if (!running)
        {
            return;
        }
        float before = progress * duration;
        progress = MathF.Min(1f, progress + dt / duration);
        Apply(animator.gameObject, progress);
        if (progress >= 1f)
        {
            running = false;
        }
        FireBetween(animator, before, progress * duration);
    }

    private void FireBetween(Animator animator, float after, float upTo)
    {
        foreach (var (time, method) in events)
        {
            if (time > after && time <= upTo)
            {
                animator.Fire(method);
            }
        }
    }

    internal override void Apply(GameObject target, float progress) => apply(target, MathF.Max(0f, progress));
}

/// <summary>A repeating animation with a period in seconds, running while a bool parameter holds (or always).</summary>
public sealed class LoopTrack : AnimationTrack
{
    private readonly string? whileParameter;
    private readonly float period;
    private readonly Action<GameObject, float> apply;

    public LoopTrack(string? whileParameter, float period, Action<GameObject, float> apply)
    {
        this.whileParameter = whileParameter;
        this.period = MathF.Max(period, 1e-3f);
        this.apply = apply;
    }

    internal override void Update(Animator animator, float dt, ref float progress, ref bool running)
    {
        if (whileParameter is not null && !animator.GetBool(whileParameter))
        {
            if (progress != 0f)
            {
                progress = 0f;
                Apply(animator.gameObject, 0f);
            }
            return;
        }
        // The fraction as the remainder of 1 would give it, exactly, without a call to the maths library.
        float p = progress + dt / period;
        progress = p - MathF.Floor(p);
        Apply(animator.gameObject, progress);
    }

    internal override void Apply(GameObject target, float progress) => apply(target, progress);
}
